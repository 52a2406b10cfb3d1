using Hookline.Engine;
using Hookline.Engine.Ads;
using Hookline.Engine.Analytics;
using Hookline.Engine.Storage;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Scenes;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>
/// A small level world for HUD tests: the run-long services, a recorded analytics SDK and a
/// simulated ad network, and a build list of a loading scene and 34 levels, each holding
/// a game state, a camera with confetti and the HUD.
/// </summary>
internal sealed class HudLevel
{
    public const float Dt = 1f / 60f;

    /// <summary>Level scenes at build indexes 1 to 34, as in the game.</summary>
    public const int LevelScenes = 34;

    private HudLevel(World world, LocalAnalyticsSdk analytics, SimulatedAdNetwork ads)
    {
        World = world;
        Analytics = analytics;
        Ads = ads;
    }

    public World World { get; }

    public LocalAnalyticsSdk Analytics { get; }

    public SimulatedAdNetwork Ads { get; }

    public List<long> Vibrations { get; } = [];

    public List<string> Sounds { get; } = [];

    public PanelManager Hud => PanelManager.instance;

    public InGameManager Game => InGameManager.instance;

    public SettingsStore Settings => World.Settings;

    public IEnumerable<string> EventNames => Analytics.Events.Select(e => e.Name);

    /// <summary>A level world; <paramref name="preset"/> fills the store before anything starts.</summary>
    public static HudLevel Create(Action<SettingsStore>? preset = null, AdFill? fill = null, int level = 1)
    {
        var world = new World(7) { RethrowExceptions = true };
        preset?.Invoke(world.Settings);
        var analytics = new LocalAnalyticsSdk(null, world.Log);
        AnalyticsSdk.Install(world, analytics);
        var ads = new SimulatedAdNetwork(world, AdNetworkOptions.Default with { Fill = fill ?? AdFill.Always });
        AdSdk.Install(world, ads);
        var rig = new HudLevel(world, analytics, ads);
        Haptics.Requested += r => rig.Vibrations.Add(r.Milliseconds);

        GameBootstrap.CreatePersistentServices(world);
        AudioManager.instance.Played += rig.Sounds.Add;

        // The SDK's dependency check answers on a worker thread; tests do not wait for it.
        AnalyticsBackend.Instance!.InitializeBackend();
        world.Scenes.Add("Loading", static _ => { });
        for (var i = 1; i <= LevelScenes; i++)
        {
            world.Scenes.Add("Level" + i, BuildLevel);
        }

        world.Scenes.LoadSceneNow(level);
        return rig;
    }

    public static void BuildLevel(World world)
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

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the frames taken.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 3600)
    {
        for (var f = 1; f <= maxFrames; f++)
        {
            World.Step(Dt);
            if (done())
            {
                return f;
            }
        }

        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    public bool Click(string name) => UiInput.TryClick(World, name, out _);

    public GameObject Object(string name) =>
        World.Objects.First(o => o.Name == name && !o.IsDestroyed);

    public bool Active(string name) => World.Objects.Any(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy);

    /// <summary>Watches the rewarded video to its end and closes it.</summary>
    public void WatchVideo()
    {
        StepUntil(() => Ads.VideoFinished);
        Ads.CloseVideo();
    }

    public int Count(string eventName) => EventNames.Count(n => n == eventName);

    public string? LastParam(string eventName, string param) =>
        Analytics.Events.Last(e => e.Name == eventName).Param(param);
}
