using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Animation;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Quests;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Actors;

/// <summary>
/// A small level loaded headless: game state, the player's rig and camera (with its "Player"
/// trigger), the HUD, the shooter registry, the quest catalogue and spawner, and whatever
/// <c>place</c> puts under the kill counter. Play waits until <see cref="Play"/>.
/// </summary>
internal sealed class EnemyLevel
{
    public const float Dt = 1f / 60f;

    public EnemyLevel(Action<World, Transform> place, int shownLevel = 1, int seed = 7)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Settings.SetInt("levelshowno", shownLevel);
        // Past the first starts of an install, so play waits for the test.
        World.Settings.SetInt("startIm", 5);
        GameBootstrap.CreatePersistentServices(World);
        World.Scenes.Add("Loading", static _ => { });
        World.Scenes.Add("Level", w => Build(w, place));
        World.Scenes.LoadSceneNow(1);
        AudioManager.instance.Played += Sounds.Add;
        Haptics.Requested += r => Vibrations.Add(r.Milliseconds);
        Step();
    }

    public World World { get; }

    public List<string> Sounds { get; } = [];

    public List<long> Vibrations { get; } = [];

    public PanelManager Hud => PanelManager.instance;

    public ResultType Result => Hud.m_PanelText.m_Type;

    public Vector3 Eye => Engine.Rendering.Camera.GetMain(World)!.Transform.Position;

    public List<GameObject> Enemies => [.. KillCounter.instance.Transform.Children.Select(c => c.GameObject)];

    public ItemQuest[] Creatures => ItemQuestManager.instance.m_ItemQuests!;

    public int LogCount(string line) => World.Log.Entries.Count(e => e.Message == line);

    public void Play()
    {
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames taken; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 3600, Action? eachFrame = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return i;
            }

            World.Step(Dt);
            eachFrame?.Invoke();
        }

        Assert.Fail($"condition not reached in {maxFrames} frames");
        return maxFrames;
    }

    /// <summary>Marks the level as won the way the win check does, so later lose requests are ignored.</summary>
    public void WinNow()
    {
        RayToRope.LevelComplete = true;
        Hud.SetResultType(ResultType.WIN);
        Hud.ShowPanelWin();
    }

    public GameObject Object(string name) => World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public static Animator AnimatorOf(GameObject body) => body.GetComponent<GrabbableObject>()!.AC!;

    private static void Build(World world, Action<World, Transform> place)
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
        LevelRig.Build(world);
        HudBuilder.Build(world);
    }
}
