/*
 * Pins down when a World calls its components: the order inside a frame, and when creation,
 * activation, destruction and errors take effect. Nearly all tests attach Probe components that
 * write "name:event" lines to the shared EventLog, run frames with world.Step and compare the
 * lines. Holder covers the creation hook, as it notes whether a reference set by its builder was
 * there in time. The constructor turns physics steps off, so a test that expects them has to set
 * FixedDeltaTime first.
 */
using System.Collections;

namespace Hookline.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly World world = new() { RethrowExceptions = true };
    private readonly EventLog log = new();

    public LifecycleTests()
    {
        // No physics steps unless a test asks for them, to keep the logs short.
        world.Time.FixedDeltaTime = 0f;
    }

    [Fact]
    public void OneFrameRunsStartPhysicsUpdateSequencesTweensThenLateWork()
    {
        var a = Add("A");
        var b = Add("B");
        // Starting runs each routine up to its first yield, which logs nothing, so its first line
        // falls in the sequence phase of the coming frame.
        a.StartCoroutine(Every(a));
        b.StartCoroutine(Every(b));
        // Ten seconds outlast both frames, so the tween logs one step in each.
        world.Tweens.To(() => 0f, _ => log.Add("tween:step"), 1f, 10f);
        world.Time.FixedDeltaTime = 0.02f;

        // One fixed physics step per frame.
        world.Step(0.02f);

        Assert.Equal(
            [
                "A:create", "A:enable", "B:create", "B:enable",
                "A:start", "B:start",
                "A:physics", "B:physics",
                "A:update", "B:update",
                "A:sequence", "B:sequence",
                "tween:step",
                "A:late", "B:late",
            ],
            log.Lines);

        log.Clear();
        world.Step(0.02f);
        // The same order again, but without start, which runs once per component.
        Assert.Equal(["A:physics", "B:physics", "A:update", "B:update", "A:sequence", "B:sequence", "tween:step", "A:late", "B:late"], log.Lines);
    }

    [Fact]
    public void UpdatesFollowCreationOrderNotHierarchy()
    {
        var parent = world.CreateObject("P");
        var child = world.CreateObject("C", parent.Transform);
        // The child gets its component before the parent does, and this order of adding decides,
        // not that of the objects or the tree.
        child.AddComponent<Probe>(p => p.Events = log);
        parent.AddComponent<Probe>(p => p.Events = log);
        var late = world.CreateObject("L");
        late.AddComponent<Probe>(p => p.Events = log);
        world.Step(1f / 60f);
        log.Clear();

        world.Step(1f / 60f);

        Assert.Equal(["C:update", "P:update", "L:update"], log.Lines.Where(l => l.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void CallbacksRunByUpdateOrderThenCreationOrderAndOneMadeMidFrameCallsNoneTwice()
    {
        world.Time.FixedDeltaTime = 1f / 60f;
        // Lower orders run first and equal ones by creation, hence B (-1), A and D (both 0), C
        // (1).
        var a = Ordered("A", 0);
        Ordered("B", -1);
        Ordered("C", 1);
        Ordered("D", 0);
        // E sorts ahead of everything, so making it during A's update shifts the places of those
        // already being called. No probe may then be called twice or left out, and E itself waits
        // for the next frame. The hook clears itself first, or every later frame would make
        // another E.
        a.DuringUpdate = p =>
        {
            p.DuringUpdate = null;
            Ordered("E", -5);
        };
        world.Step(1f / 60f);
        Assert.Equal(["B", "A", "D", "C"], Calls(":update"));

        log.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["E", "B", "A", "D", "C"], Calls(":physics"));
        Assert.Equal(["E", "B", "A", "D", "C"], Calls(":update"));
        Assert.Equal(["E", "B", "A", "D", "C"], Calls(":late"));
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var a = Add("A");
        var b = Add("B");
        // B is only marked here: it still gets this frame's update and late call, and its disable
        // and destroy come after them.
        a.DuringUpdate = _ => Component.Destroy(b.GameObject);
        world.Step(1f / 60f);

        var gone = b.GameObject;
        Assert.True(gone.IsDestroyed);
        Assert.Equal(["create", "enable", "start", "update", "late", "disable", "destroy"], log.Of("B"));
        Assert.DoesNotContain(gone, world.Objects);
        // The reference itself is still set; the comparison treats a destroyed component as null.
        Assert.True(b == null, "a destroyed component compares equal to null");

        log.Clear();
        world.Step(1f / 60f);
        Assert.Empty(log.Of("B"));
    }

    [Fact]
    public void DestroyAtOnceTakesEffectInsideTheCallback()
    {
        var a = Add("A");
        var b = Add("B");
        var seenAlive = true;
        a.DuringUpdate = _ =>
        {
            // B is gone before its turn comes, so it gets neither update nor late in this frame.
            Component.DestroyImmediate(b.GameObject);
            seenAlive = EngineObject.IsAlive(b);
        };

        world.Step(1f / 60f);

        Assert.False(seenAlive);
        // Skips the create, enable and start lines, which came before the update phase.
        Assert.Equal(["A:update", "B:disable", "B:destroy", "A:late"], log.Lines.SkipWhile(l => l != "A:update"));
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var a = Add("A");
        var extra = a.GameObject.AddComponent<Holder>();
        Component.Destroy(extra);
        // Still found, because the removal waits for the end of the frame.
        Assert.Same(extra, a.GameObject.GetComponent<Holder>());

        world.Step(1f / 60f);

        Assert.Null(a.GameObject.GetComponent<Holder>());
        Assert.False(a.GameObject.IsDestroyed);
        Assert.Contains("A:update", log.Lines);
    }

    [Fact]
    public void CreationHooksWaitUntilTheBuildIsDone()
    {
        Holder holder;
        // Inside the scope creation hooks are held back, so Other can be assigned after
        // AddComponent. Leaving the scope runs them, and Holder then sees the reference.
        using (world.BeginBuild())
        {
            var obj = world.CreateObject("built");
            holder = obj.AddComponent<Holder>();
            holder.Other = obj.AddComponent<Probe>(p => p.Events = log);
            Assert.Equal(0, holder.Creates);
        }

        Assert.Equal(1, holder.Creates);
        Assert.True(holder.SawOtherAtCreate);
        Assert.Equal(["create", "enable"], log.Of("built"));
    }

    [Fact]
    public void RunTimeAddRunsTheCreationHookAtOnce()
    {
        var obj = world.CreateObject("live");
        var holder = obj.AddComponent<Holder>();
        // Too late for the hook: with no build scope open, it ran inside the AddComponent call
        // above.
        holder.Other = obj.AddComponent<Probe>();

        Assert.Equal(1, holder.Creates);
        Assert.False(holder.SawOtherAtCreate);
    }

    [Fact]
    public void SpawningATemplateRunsEveryCreationHookBeforeReturning()
    {
        // The template's builder gets the same delay as a build scope: the hooks run once it has
        // finished, but before Instantiate returns.
        var template = new Prefab("Enemy", o =>
        {
            var h = o.AddComponent<Holder>();
            h.Other = o.AddComponent<Probe>(p => p.Events = log);
        });

        var copy = template.Instantiate(world, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        var holder = copy.GetComponent<Holder>()!;
        Assert.Equal(1, holder.Creates);
        Assert.True(holder.SawOtherAtCreate);
        Assert.Equal(["create", "enable"], log.Of("Enemy"));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeItsFirstUpdateOnTheNextFrame()
    {
        var a = Add("A");
        world.Step(1f / 60f);
        log.Clear();
        a.DuringUpdate = p =>
        {
            p.DuringUpdate = null;
            world.CreateObject("N").AddComponent<Probe>(n => n.Events = log);
        };

        world.Step(1f / 60f);
        // The new component is created and enabled on the spot, yet the late phase of the same
        // frame passes it over. Its start comes first in the next frame, ahead of A's update.
        Assert.Equal(["A:update", "N:create", "N:enable", "A:late"], log.Lines);

        log.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["N:start", "A:update", "N:update", "A:late", "N:late"], log.Lines);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectWaitsForActivation()
    {
        var obj = world.CreateObject("I");
        // On an inactive object even the creation hook waits, whereas a disabled component on an
        // active object is created at once.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>(p => p.Events = log);
        world.Step(1f / 60f);
        Assert.Empty(log.Lines);

        obj.SetActive(true);
        Assert.Equal(["create", "enable"], log.Of("I"));
        world.Step(1f / 60f);
        Assert.Equal(["create", "enable", "start", "update", "late"], log.Of("I"));
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void ActivationDuringABuildEnablesOnceTheBuildEnds()
    {
        var a = Add("A");
        a.GameObject.SetActive(false);
        log.Clear();

        using (world.BeginBuild())
        {
            // Activation inside the scope is held back like creation. Once it ends only enable is
            // logged, since A was created earlier.
            a.GameObject.SetActive(true);
            Assert.Empty(log.Lines);
        }

        Assert.Equal(["A:enable"], log.Lines);
        world.Step(1f / 60f);
        Assert.Contains("A:update", log.Lines);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotStartedUntilEnabled()
    {
        var obj = world.CreateObject("D");
        var probe = obj.AddComponent<Probe>(p =>
        {
            p.Events = log;
            p.Enabled = false;
        });
        world.Step(1f / 60f);
        Assert.Equal(["create"], log.Of("D"));

        // Enabling brings the enable call, and start follows only now, as it was withheld while
        // the component was disabled.
        probe.Enabled = true;
        world.Step(1f / 60f);
        Assert.Equal(["create", "enable", "start", "update", "late"], log.Of("D"));

        log.Clear();
        probe.Enabled = false;
        world.Step(1f / 60f);
        Assert.Equal(["disable"], log.Of("D"));
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        // With rethrowing on, the exception would leave Step and the frame would not go on.
        world.RethrowExceptions = false;
        var a = Add("A");
        Add("B");
        a.DuringUpdate = _ => throw new InvalidOperationException("boom");

        world.Step(1f / 60f);

        Assert.Contains("B:update", log.Lines);
        Assert.Contains("B:late", log.Lines);
        // The error entry has to carry both the exception's text and the quoted name of the object
        // it came from.
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal) && e.Message.Contains("'A'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Events is set in the setup callback because the creation hook runs right after it and
    /// already logs.
    /// </summary>
    private Probe Add(string name) => world.CreateObject(name).AddComponent<Probe>(p => p.Events = log);

    /// <summary>
    /// Yields before it logs, so starting it writes nothing and each resumption adds one line.
    /// </summary>
    private IEnumerator Every(Probe owner)
    {
        while (true)
        {
            yield return null;
            log.Add($"{owner.Name}:sequence");
        }
    }

    private OrderedProbe Ordered(string name, int order) =>
        world.CreateObject(name).AddComponent<OrderedProbe>(p =>
        {
            p.Events = log;
            p.Order = order;
        });

    /// <summary>
    /// Names of the objects that got the given callback, in call order: "A:update" becomes "A".
    /// </summary>
    private List<string> Calls(string callback) =>
        [.. log.Lines.Where(l => l.EndsWith(callback, StringComparison.Ordinal)).Select(l => l[..l.IndexOf(':', StringComparison.Ordinal)])];

    /// <summary>
    /// Takes its place in the frame from a settable Order, which the setup callback fills in before
    /// the creation hook runs.
    /// </summary>
    private sealed class OrderedProbe : Probe
    {
        public int Order { get; set; }

        public override int UpdateOrder => Order;
    }
}
