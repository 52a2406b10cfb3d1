using System.Diagnostics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Core;

/// <summary>
/// Plays the level the loading screen is about to open, unseen, in a world of its own, a slice
/// after each frame of the loading screen: hooks, punches, blasts, the win and its panels. The
/// code those take is then compiled before the player's first frame of play instead of during
/// it (a first level otherwise runs several times slower than later ones, with stalls at the
/// first hook, punch and blast). After the first play it plays the level again for as long as
/// the loading screen lasts: the runtime only starts counting calls for its optimised
/// recompilation once no new code has been compiled for a while, so the hot paths need calls
/// after that. The game's statics are swapped around every slice, and the engine's current
/// world handed back after it, so the live world never sees the other one.
/// </summary>
public sealed class LevelWarmup
{
    /// <summary>Set to "0" to leave the warm-up out (to measure without it).</summary>
    public const string Variable = "HOOKLINE_WARMUP";

    /// <summary>Frame time of the unseen play: coarser than the game's, the same code in fewer frames.</summary>
    private const float Dt = 1f / 30f;

    private const int MaxPlayFrames = 40 * 30;
    private const int TailFrames = 5 * 30;

    // A long loading screen (a slow machine) needs no more than this.
    private const int MaxPlays = 4;

    private readonly int buildIndex;
    private readonly int shownLevel;
    private readonly bool atLoadingScreen;
    private readonly Action<World>? registerScenes;
    private StaticState? own;
    private World? world;
    private PerfectPlayer? bot;
    private int frame;
    private int tail = -1;

    private LevelWarmup(int buildIndex, int shownLevel, bool atLoadingScreen, Action<World>? registerScenes = null)
    {
        this.buildIndex = buildIndex;
        this.shownLevel = shownLevel;
        this.atLoadingScreen = atLoadingScreen;
        this.registerScenes = registerScenes;
    }

    public bool Done { get; private set; }

    /// <summary>Frames of the unseen plays so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Unseen plays finished so far.</summary>
    public int Plays { get; private set; }

    /// <summary>A warm-up of the level <paramref name="live"/> will load from its loading screen, or null when it is turned off.</summary>
    public static LevelWarmup? For(World live)
    {
        if (Environment.GetEnvironmentVariable(Variable) == "0")
        {
            return null;
        }

        var count = live.Scenes.SceneCount;
        var level = live.Settings.GetInt(SavedKeys.LevelNo, SavedKeys.LevelDefault);
        return new LevelWarmup(level >= 1 && level < count ? level : 1, live.Settings.GetInt(SavedKeys.LevelShowNo, SavedKeys.LevelDefault), atLoadingScreen: true);
    }

    /// <summary>
    /// A start straight on a level (<c>--level N</c>: tests, bots, replays, the editor's play-test)
    /// has no loading screen to warm up behind: the level <paramref name="live"/> has just opened is
    /// played unseen once, to its end and its panels, before its first frame. Nothing when it is
    /// turned off or <paramref name="live"/> shows the loading screen (which warms up by itself).
    /// <paramref name="registerScenes"/> is the build list the live world was given, if not the game's.
    /// </summary>
    /// <returns>Frames of the unseen play.</returns>
    public static int BeforeFirstFrame(World live, Action<World>? registerScenes = null)
    {
        var scene = live.Scenes.ActiveScene;
        if (Environment.GetEnvironmentVariable(Variable) == "0" || scene.Name == LoadingScene.Name)
        {
            return 0;
        }

        var warmup = new LevelWarmup(scene.BuildIndex, live.Settings.GetInt(SavedKeys.LevelShowNo, SavedKeys.LevelDefault), atLoadingScreen: false, registerScenes);
        warmup.Run(live, () => true);
        warmup.Run(live, () => warmup.Plays == 0);
        warmup.Finish();
        return warmup.Frames;
    }

    /// <summary>
    /// Runs the unseen play for about <paramref name="budget"/> while <paramref name="live"/> still shows
    /// its loading screen; once the live world has moved on, or the play is over, lets it go.
    /// </summary>
    public void AfterFrame(World live, TimeSpan budget)
    {
        var clock = Stopwatch.StartNew();
        Run(live, () => clock.Elapsed < budget);
    }

    /// <summary>As <see cref="AfterFrame(World, TimeSpan)"/>, for at most <paramref name="frames"/> frames of the unseen play.</summary>
    public void AfterFrame(World live, int frames)
    {
        var left = frames;
        Run(live, () => left-- > 0);
    }

    private void Run(World live, Func<bool> more)
    {
        if (Done)
        {
            return;
        }

        if (atLoadingScreen && live.Scenes.ActiveScene.Name != LoadingScene.Name)
        {
            Finish();
            return;
        }

        if (Plays >= MaxPlays)
        {
            return;
        }

        var theirs = StaticState.Capture();
        own?.Restore();
        try
        {
            if (world is null)
            {
                // Building the unseen level is a slice of its own.
                world = Start();
                return;
            }

            while (!Done && Plays < MaxPlays && more())
            {
                Step();
            }
        }
        catch (Exception e)
        {
            // Only a warm-up: a fault here must not cost the player the game.
            live.Log.Machine($"Warm-up stopped: {e.GetType().Name}: {e.Message}");
            Done = true;
        }
        finally
        {
            own = Done ? null : StaticState.Capture();
            theirs.Restore();

            // The engine's ambient world is no game static: the unseen world took it when it was
            // made and at each step, and a click read between frames must find the live one.
#pragma warning disable RS0030 // the one place that hands the ambient world back
            live.MakeCurrent();
#pragma warning restore RS0030
            if (Done)
            {
                world = null;
                bot = null;
            }
        }
    }

    private void Finish()
    {
        Done = true;
        world = null;
        bot = null;
        own = null;
    }

    private World Start()
    {
        var w = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = buildIndex,
            RegisterScenes = registerScenes,
            BeforeFirstLoad = x => x.Settings.SetInt(SavedKeys.LevelShowNo, shownLevel),
        });
        bot = new PerfectPlayer(w);
        return w;
    }

    private void Step()
    {
        frame++;
        Frames++;
        bot!.BeforeFrame(frame);
        world!.Step(Dt);
        if (tail < 0 && (RayToRope.LevelComplete || RayToRope.LevelFail || frame >= MaxPlayFrames))
        {
            // The barrels the bot leaves alone, and the win or lose panels.
            foreach (var barrel in world.FindObjectsOfType<Explode>())
            {
                barrel.StartExplosion();
            }

            // The result panel this play will not end on, shown beside the other, so a player's
            // first win or loss both find their panel's code compiled and its parts' types met
            // (a component type's first creation in the process allocates). A play the bot could
            // not finish at this frame time goes through the win's sequence all the same.
            if (EngineObject.IsAlive(PanelManager.instance))
            {
                var panels = PanelManager.instance;
                if (!RayToRope.LevelComplete && !RayToRope.LevelFail)
                {
                    panels.ShowPanelWin();
                }

                panels.OpenResultPanel(RayToRope.LevelFail ? panels.WinPanel : panels.LosePanel);
            }

            tail = TailFrames;
        }
        else if (tail > 0 && --tail == 0)
        {
            Plays++;
            if (!atLoadingScreen)
            {
                // A direct start needs the one play: no level loaded again for a next one.
                Done = true;
                return;
            }

            frame = 0;
            tail = -1;
            world.Settings.SetInt(SavedKeys.LevelShowNo, shownLevel);
            world.Scenes.LoadSceneNow(buildIndex);
            bot = new PerfectPlayer(world);
        }
    }
}
