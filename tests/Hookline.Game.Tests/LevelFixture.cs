using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Analytics;
using Hookline.Engine.Animation;
using Hookline.Engine.Storage;
using Hookline.Engine.Ui;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Game.Tests.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests;

/// <summary>
/// A level loaded headless with the run-long services, a recorded analytics SDK and ad network,
/// and the sounds and vibrations it asked for. Three kinds: <see cref="Yard"/> (the test yard of
/// the game), <see cref="Placed"/> (a small level around what the test places) and
/// <see cref="Bare"/> (34 bare levels with the HUD). Frames are <see cref="GameTestWorld.Dt"/> long.
/// </summary>
internal sealed class LevelFixture
{
    /// <summary>Level scenes at build indexes 1 to 34 in <see cref="Bare"/>, as in the game.</summary>
    public const int LevelScenes = 34;

    private LevelFixture(int seed, Action<SettingsStore> preset, AdFill fill)
    {
        World = new World(seed) { RethrowExceptions = true };
        preset(World.Settings);
        Analytics = new LocalAnalyticsSdk(null, World.Log);
        AnalyticsSdk.Install(World, Analytics);
        Ads = new SimulatedAdNetwork(World, AdNetworkOptions.Default with { Fill = fill });
        AdSdk.Install(World, Ads);
        Haptics.Requested += r => Vibrations.Add(r.Pattern ?? [r.Milliseconds]);
        GameBootstrap.CreatePersistentServices(World);
        AudioManager.instance.Played += Sounds.Add;

        // The SDK's dependency check answers on a worker thread; tests do not wait for it.
        AnalyticsBackend.Instance!.InitializeBackend();
    }

    public World World { get; }

    public LocalAnalyticsSdk Analytics { get; }

    public SimulatedAdNetwork Ads { get; }

    public List<string> Sounds { get; } = [];

    /// <summary>Every vibration asked for, as its pattern; a plain one is its length alone.</summary>
    public List<long[]> Vibrations { get; } = [];

    public SettingsStore Settings => World.Settings;

    public PanelManager Hud => PanelManager.instance;

    public InGameManager Game => InGameManager.instance;

    public ResultType Result => Hud.m_PanelText.m_Type;

    public RayToRope Rig => RayToRope.instance;

    public MoveRope RopeEnd => Rig.moveRope[0];

    public Raycaster Zone => Rig.raycaster;

    public Vector3 Eye => Engine.Rendering.Camera.GetMain(World)!.Transform.Position;

    public List<GrabbableObject> Enemies =>
        [.. KillCounter.instance.Transform.Children.Select(c => c.GameObject.GetComponent<GrabbableObject>()!)];

    public GrabbableObject Refugee => Bodies().Single(g => g.Refugee);

    public GrabbableObject Crate => Bodies().Single(g => g.GameProps);

    public ItemQuest[] Creatures => ItemQuestManager.instance.m_ItemQuests!;

    public float RigYaw => MathUtil.WrapSigned(Rig.m_HandRotator.EulerAngles.Y);

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>
    /// The game's test yard at build index 1, one frame in. Shown level 11 is past the tutorial
    /// slow motion and carries no bonus quest.
    /// </summary>
    public static LevelFixture Yard(int seed = 7, int shownLevel = 11)
    {
        var f = new LevelFixture(seed, s => PastFirstStarts(s, shownLevel), AdFill.Always);
        // The yard at build index 1, as the rope and actor tests were written against it.
        f.World.Scenes.Add(LoadingScene.Definition);
        f.World.Scenes.Add("Test yard", TestYard.Build);
        f.World.Scenes.LoadSceneNow(1);
        f.Step();
        return f;
    }

    /// <summary>
    /// A small level one frame in: ground, game state, the player's rig and camera (with its "Player"
    /// trigger), the HUD, the shooter registry, the quest catalogue and spawner, and whatever
    /// <paramref name="place"/> puts under the kill counter; <paramref name="frame"/> may set the
    /// camera up otherwise before anything starts.
    /// </summary>
    public static LevelFixture Placed(Action<World, Transform> place, int shownLevel = 1, int seed = 7, int ropeEnds = 1, Action<Engine.Rendering.Camera>? frame = null)
    {
        var f = new LevelFixture(seed, s => PastFirstStarts(s, shownLevel), AdFill.Always);
        f.World.Scenes.Add("Loading", static _ => { });
        f.World.Scenes.Add("Level", w =>
        {
            BuildPlaced(w, place, ropeEnds);
            frame?.Invoke(w.FindObjectOfType<Engine.Rendering.Camera>()!);
        });
        f.World.Scenes.LoadSceneNow(1);
        f.Step();
        return f;
    }

    /// <summary>
    /// Level <paramref name="level"/> of 34 bare levels (game state, a camera with confetti, the HUD),
    /// not yet stepped; <paramref name="preset"/> fills the store before anything starts.
    /// </summary>
    public static LevelFixture Bare(Action<SettingsStore>? preset = null, AdFill? fill = null, int level = 1)
    {
        var f = new LevelFixture(7, preset ?? (static _ => { }), fill ?? AdFill.Always);
        f.World.Scenes.Add("Loading", static _ => { });
        for (var i = 1; i <= LevelScenes; i++)
        {
            f.World.Scenes.Add("Level" + i, BuildHudLevel);
        }

        f.World.Scenes.LoadSceneNow(level);
        return f;
    }

    public static void BuildHudLevel(World world)
    {
        world.CreateObject("Game").AddComponent<InGameManager>();
        var camera = world.CreateObject("Main Camera");
        var shake = camera.AddComponent<CameraShake>();
        shake.Enabled = false;
        var confetti = world.CreateObject("Confetti", camera.Transform);
        confetti.SetActive(false);
        camera.AddComponent<CameraController>(c =>
        {
            c.cameraShake = shake;
            c.m_EffectWin = confetti;
            c.m_EffectPunch = new Prefab("Punch", static _ => { });
        });
        HudBuilder.Build(world);
    }

    public static Animator AnimatorOf(GameObject body) => body.GetComponent<GrabbableObject>()!.AC!;


    public void Play()
    {
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        Step();
    }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / GameTestWorld.Dt));

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames taken; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 3600, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }

            World.Step(GameTestWorld.Dt);
            eachFrame?.Invoke();
        }

        Assert.Fail($"condition not reached in {maxFrames} frames");
        return maxFrames;
    }

    public void Release()
    {
        World.Input.ReleasePointer();
        Step();
    }

    /// <summary>Marks the level as won the way the win check does, so later lose requests are ignored.</summary>
    public void WinNow()
    {
        RayToRope.LevelComplete = true;
        Hud.SetResultType(ResultType.WIN);
        Hud.ShowPanelWin();
    }

    /// <summary>Takes every hookable thing but <paramref name="keep"/> out of the level.</summary>
    public void Isolate(params GameObject[] keep)
    {
        foreach (var tag in new[] { "Grab", "Explosive", "Chopper" })
        {
            foreach (var obj in World.FindAllWithTag(tag))
            {
                if (!keep.Contains(obj))
                {
                    obj.SetActive(false);
                }
            }
        }

        Zone.m_StayedObjs.RemoveAll(o => !keep.Contains(o));
    }

    /// <summary>Puts objects into the grab zone's list as if they had entered it in this order.</summary>
    public void Stay(params GameObject[] objects) => Zone.m_StayedObjs.AddRange(objects);

    public GameObject Tagged(string tag, Vector3 position)
    {
        var obj = World.CreateObject(tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj;
    }

    public List<GrabbableObject> Bodies() => World.FindObjectsOfType<GrabbableObject>();

    public bool Click(string name) => UiInput.TryClick(World, name, out _);

    public GameObject Object(string name) => World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public bool Active(string name) => World.Objects.Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    public int LogCount(string line) => World.Log.Entries.Count(e => e.Message == line);

    /// <summary>Watches the rewarded video to its end and closes it.</summary>
    public void WatchVideo()
    {
        StepUntil(() => Ads.VideoFinished);
        Ads.CloseVideo();
    }

    public int Count(string eventName) => EventNames.Count(n => n == eventName);

    public string? LastParam(string eventName, string param) =>
        Analytics.Events.Last(e => e.Name == eventName).Param(param);

    // Past the first starts of an install, so play waits for the start button or the test.
    private static void PastFirstStarts(SettingsStore s, int shownLevel)
    {
        s.SetInt(SavedKeys.LevelShowNo, shownLevel);
        s.SetInt(SavedKeys.StartImmediately, 5);
    }

    private static void BuildPlaced(World world, Action<World, Transform> place, int ropeEnds)
    {
        var ground = world.CreateObject("Ground");
        ground.Tag = "Floor";
        ground.Transform.Position = new Vector3(0f, -0.25f, 20f);
        ground.AddComponent<Engine.Physics.BoxCollider>(c => c.Size = new Vector3(80f, 0.5f, 80f));

        world.CreateObject("GameState").AddComponent<InGameManager>();
        world.CreateObject("LevelManager").AddComponent<LevelManager>();
        world.CreateObject("GrabbedObjects").AddComponent<GrabbedObjects>();
        var kills = world.CreateObject("KillCounter");
        place(world, kills.Transform);
        kills.AddComponent<KillCounter>();
        ShooterBuilder.AddController(world);
        QuestCreatureBuilder.Build(world);
        LevelRig.Build(world, ropeEnds);
        HudBuilder.Build(world);
    }
}
