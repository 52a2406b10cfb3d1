/*
 * Checks how a world replaces one scene with another: when the old objects go, when the new ones
 * are created, what survives, and how bad requests are reported. The constructor registers two
 * scenes whose probes write to a shared log, and a SceneLoaded handler keeps a copy of that log
 * for each load. LoadScene queues the change for the end of a frame, while LoadSceneNow makes it
 * at once, even from inside a callback. Tests pick one of these, step the world and read the log.
 */
using Hookline.Engine.Tweening;

namespace Hookline.Engine.Tests.Core;

public class SceneLoadTests
{
    private const float Dt = 1f / 60f;
    private readonly World world = new() { RethrowExceptions = true };
    private readonly EventLog log = new();
    private readonly List<(string Scene, List<string> LogAtLoad)> loads = [];

    public SceneLoadTests()
    {
        // A fixed step of zero turns physics steps off, which keeps "physics" lines out of the
        // expected lists.
        world.Time.FixedDeltaTime = 0f;
        // The order of adding sets the build index: Loading is 0 and Level1 is 1.
        world.Scenes.Add("Loading", w => w.CreateObject("L").AddComponent<Probe>(p => p.Events = log));
        world.Scenes.Add("Level1", w =>
        {
            var root = w.CreateObject("E");
            root.AddComponent<Probe>(p => p.Events = log);
            w.CreateObject("E.child", root.Transform).AddComponent<Probe>(p => p.Events = log);
        });
        // The lines are copied at the moment of the event. A plain reference to the list would
        // also show what was logged or cleared later.
        world.Scenes.SceneLoaded += s => loads.Add((s.Name, [.. log.Lines]));
    }

    [Fact]
    public void LoadIsDeferredToTheEndOfTheFrameAndRaisesTheNotificationAfterCreationHooks()
    {
        world.Scenes.LoadSceneNow(0);
        world.Step(Dt);
        log.Clear();
        loads.Clear();
        // The probe asks for the load in its update, but it belongs to the scene being replaced
        // and goes with it, so the request is made only once.
        var trigger = world.CreateObject("trigger").AddComponent<Probe>(p => p.DuringUpdate = _ => world.Scenes.LoadScene("Level1"));

        world.Step(Dt);

        // The old scene finishes its frame, late pass included, before it is torn down.
        Assert.Equal(["update", "late", "disable", "destroy"], log.Of("L"));
        Assert.Equal(["create", "enable"], log.Of("E"));
        var (scene, seen) = Assert.Single(loads);
        Assert.Equal("Level1", scene);
        // The copy taken in the handler already holds these lines, so handlers can rely on created
        // and enabled objects.
        Assert.Contains("E:create", seen);
        Assert.Contains("E.child:enable", seen);
        Assert.Equal("Level1", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal([0, 1], world.Scenes.LoadHistory);
        Assert.True(trigger == null, "objects created outside any load belong to the scene that was active");

        log.Clear();
        world.Step(Dt);
        Assert.Equal(["start", "update", "late"], log.Of("E"));
    }

    [Fact]
    public void ObjectsMarkedToSurviveAreKeptUntouchedAndOthersAreDestroyed()
    {
        world.Scenes.LoadSceneNow(0);
        var keeper = world.CreateObject("K");
        keeper.AddComponent<Probe>(p => p.Events = log);
        var keptChild = world.CreateObject("K.child", keeper.Transform);
        // Only the child is marked, yet the parent is kept too and moves to the Survivors scene.
        world.Scenes.DontDestroyOnLoad(keptChild);
        var runs = 0;
        // The callback counts completions. The count must stay 0, because the load neither
        // finishes nor restarts a survivor's tween.
        keeper.Transform.TweenMoveX(10f, 100f).OnComplete(() => runs++);
        var doomed = world.Find("L")!;
        doomed.Transform.TweenMoveX(10f, 100f);
        world.Step(Dt);
        log.Clear();

        world.Scenes.LoadScene(1);
        world.Step(Dt);
        world.Step(Dt);

        Assert.False(keeper.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Same(world.Scenes.Survivors, keeper.Scene);
        Assert.True(doomed.IsDestroyed);
        // Two plain frames and nothing else: a survivor is not disabled, enabled or created again
        // by the load.
        Assert.Equal(["update", "late", "update", "late"], log.Of("K"));
        Assert.True(world.Tweens.IsTweening(keeper.Transform));
        // The tween of the destroyed object is gone, which leaves only the keeper's.
        Assert.Equal(1, world.Tweens.Count);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void ASurvivorAskedToBeDestroyedBeforeALoadIsStillDestroyed()
    {
        var keeper = world.CreateObject("K");
        world.Scenes.DontDestroyOnLoad(keeper);
        // The destruction is still pending when the scene changes. Surviving the load must not
        // cancel it.
        Component.Destroy(keeper);

        world.Scenes.LoadSceneNow(1);
        world.Step(Dt);

        Assert.True(keeper.IsDestroyed);
    }

    [Fact]
    public void LoadingAtOnceInsideAFrameLetsTheFrameFinish()
    {
        world.Scenes.LoadSceneNow(0);
        world.Step(Dt);
        world.Find("L")!.GetComponent<Probe>()!.DuringUpdate = _ => world.Scenes.LoadSceneNow(1);
        // More callbacks queued than the new scene brings, so a shrunken list would be walked past its end.
        world.CreateObject("after").AddComponent<Probe>(p => p.Events = log);
        world.CreateObject("after2").AddComponent<Probe>(p => p.Events = log);
        log.Clear();

        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal("Level1", world.Scenes.ActiveScene.Name);
        // Over two frames the new object updates once: it is created during the first and joins in
        // the second.
        Assert.Equal(["create", "enable", "start", "update", "late"], log.Of("E"));
        // L replaces its own scene from its update, so it is destroyed there and gets no late
        // callback.
        Assert.Equal(["update", "disable", "destroy"], log.Of("L"));
    }

    [Fact]
    public void AFailingSceneBuildIsReportedAndTheGameRunsOnWithWhatWasBuilt()
    {
        world.RethrowExceptions = false;
        world.Scenes.Add("Broken", w =>
        {
            // This object is built before the exception, so it stays in the scene and runs as
            // usual.
            w.CreateObject("B").AddComponent<Probe>(p => p.Events = log);
            throw new InvalidOperationException("bad level data");
        });
        world.Scenes.LoadSceneNow(0);
        world.Scenes.LoadScene("Broken");

        world.Step(Dt);
        world.Step(Dt);

        Assert.Equal("Broken", world.Scenes.ActiveScene.Name);
        Assert.Equal(["create", "enable", "start", "update", "late"], log.Of("B"));
        var error = Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Scene 'Broken' failed to build: InvalidOperationException: bad level data", error.Message, StringComparison.Ordinal);

        world.RethrowExceptions = true;
        world.Scenes.LoadScene("Broken");
        // With rethrowing on, the build's exception leaves Step itself, since the queued load runs
        // inside the frame.
        Assert.Throws<InvalidOperationException>(() => world.Step(Dt));
    }

    [Fact]
    public void UnknownScenesAreReportedAndNothingIsLoaded()
    {
        world.RethrowExceptions = false;
        world.Scenes.LoadScene(7);
        world.Scenes.LoadScene("Nowhere");
        world.Step(Dt);

        Assert.Empty(loads);
        // One error comes from the index outside the two scenes and one from the unknown name.
        Assert.Equal(2, world.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(2, world.Scenes.SceneCount);
    }
}
