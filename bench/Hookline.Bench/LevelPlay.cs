using System.Diagnostics;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Bench;

/// <summary>
/// One whole play of a level by the perfect player, from the scene load to a few seconds past
/// the win or loss (so the result banner and the panels are in it too). Only <c>World.Step</c>
/// is timed and counted; the bot's own looking runs outside the measured part.
/// </summary>
public sealed class LevelPlay
{
    public const float Dt = 1f / 60f;

    /// <summary>The world's seed for every play: the same play each time, so rounds differ only in timing.</summary>
    public const int Seed = 11;

    /// <summary>Frames played past the end: the win panel opens 4 s after the last kill, the lose panel 3 s after the loss.</summary>
    public const int TailFrames = 6 * 60;

    /// <summary>A start screen still up after this many frames gets its button pressed.</summary>
    public const int StartAfter = 30;

    /// <summary>Two minutes of play at most.</summary>
    public const int MaxFrames = 120 * 60;

    /// <summary>An idle play ends unfinished after this many frames if nothing has lost it.</summary>
    public const int MaxIdleFrames = 45 * 60;

    private LevelPlay(int buildIndex, World world, bool idle = false)
    {
        BuildIndex = buildIndex;
        World = world;
        Idle = idle;
    }

    /// <summary>
    /// When set, this many bytes are read and written between frames, as drawing a frame does to the
    /// caches in the window (the scene pass, the rasteriser threads): a headless step then meets
    /// the caches the desktop's does.
    /// </summary>
    public static int EvictBytes { get; set; }

    private static byte[] evictBuffer = [];

    /// <summary>Told true just before each counted <c>World.Step</c>, false after it: a probe's switch.</summary>
    public static Action<bool>? Measuring { get; set; }

    public int BuildIndex { get; }

    /// <summary>Nobody plays: the level is left to be lost (by a shot, a runner reaching the player, ...), for the lose path's figures.</summary>
    public bool Idle { get; }

    public World World { get; }

    /// <summary>Per played frame after the level-start frame: <c>World.Step</c> in stopwatch ticks.</summary>
    public List<long> Ticks { get; } = new(4096);

    /// <summary>Per measured frame: bytes allocated on this thread by <c>World.Step</c>.</summary>
    public List<long> Bytes { get; } = new(4096);

    public string Outcome { get; private set; } = "unfinished";

    public int EndFrame { get; private set; }

    public int Releases { get; private set; }

    /// <summary>The level-start frame (the scene's start hooks run in it): its ticks and bytes, apart from the played frames.</summary>
    public long StartTicks { get; private set; }

    public long StartBytes { get; private set; }

    /// <summary>A fresh game on build index <paramref name="buildIndex"/>, shown as level <paramref name="buildIndex"/>, as the desktop host starts it but with the settings in memory.</summary>
    public static World Start(int buildIndex, int seed = Seed) =>
        GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = seed,
            Level = buildIndex,
            BeforeFirstLoad = w => ShowAsItself(w, buildIndex),
        });

    /// <summary>Plays build index <paramref name="buildIndex"/> once in a fresh world: the first level of a session.</summary>
    public static LevelPlay Play(int buildIndex) => new LevelPlay(buildIndex, Start(buildIndex)).Run();

    /// <summary>
    /// Starts straight on build index <paramref name="buildIndex"/> in a fresh world, as <c>--level N</c>
    /// does (the unseen warm-up play before the first frame included, unless it is turned off), and plays it.
    /// </summary>
    public static LevelPlay PlayDirect(int buildIndex, out int warmupFrames, out double warmupMs)
    {
        var world = Start(buildIndex);
        var clock = Stopwatch.StartNew();
        warmupFrames = LevelWarmup.BeforeFirstFrame(world);
        warmupMs = clock.Elapsed.TotalMilliseconds;
        return new LevelPlay(buildIndex, world).Run();
    }

    /// <summary>
    /// Loads build index <paramref name="buildIndex"/> again in <paramref name="session"/> and plays it, as a
    /// player going on to another level (or retrying) does: same world, same physics tables.
    /// </summary>
    public static LevelPlay PlayAgain(World session, int buildIndex, bool idle = false)
    {
        ShowAsItself(session, buildIndex);
        session.Scenes.LoadSceneNow(buildIndex);
        return new LevelPlay(buildIndex, session, idle).Run();
    }

    /// <summary>
    /// A fresh game opened on the loading screen, as a player starts it, with build index
    /// <paramref name="buildIndex"/> stored as the level to load; the loading screen runs in real
    /// time at 60 frames per second (with the level warm-up after each frame, as the desktop host
    /// runs it, unless <paramref name="warmup"/> is false), then the level is played.
    /// </summary>
    public static LevelPlay PlayFromLoadingScreen(int buildIndex, bool warmup, out int warmupFrames)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = Seed, BeforeFirstLoad = w => ShowAsItself(w, buildIndex) });
        var warm = warmup ? LevelWarmup.For(world) : null;
        var frameTicks = Stopwatch.Frequency / 60;
        while (world.Scenes.ActiveScene.Name == LoadingScene.Name)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step(Dt);
            warm?.AfterFrame(world, TimeSpan.FromMilliseconds(8));
            while (Stopwatch.GetTimestamp() - start < frameTicks)
            {
                Thread.Sleep(1);
            }
        }

        warmupFrames = warm?.Frames ?? 0;
        return new LevelPlay(buildIndex, world).Run();
    }

    /// <summary>Plays the level <paramref name="world"/> has just loaded.</summary>
    public static LevelPlay PlayLoaded(World world, int buildIndex) => new LevelPlay(buildIndex, world).Run();

    private static void ShowAsItself(World w, int buildIndex)
    {
        w.Settings.SetInt(SavedKeys.LevelShowNo, buildIndex);
        w.Settings.SetInt(SavedKeys.LevelNo, buildIndex);
    }

    private static void Evict()
    {
        if (EvictBytes <= 0)
        {
            return;
        }

        if (evictBuffer.Length != EvictBytes)
        {
            evictBuffer = new byte[EvictBytes];
        }

        for (var i = 0; i < evictBuffer.Length; i += 64)
        {
            evictBuffer[i]++;
        }
    }

    private LevelPlay Run()
    {
        var bot = new PerfectPlayer(World);
        var tail = -1;
        var maxFrames = Idle ? MaxIdleFrames : MaxFrames;
        for (var frame = 1; frame <= maxFrames && tail != 0; frame++)
        {
            if (!Idle)
            {
                bot.BeforeFrame(frame);
            }

            Evict();
            Measuring?.Invoke(frame > 1);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            World.Step(Dt);
            var ticks = Stopwatch.GetTimestamp() - start;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Measuring?.Invoke(false);
            if (frame == 1)
            {
                (StartTicks, StartBytes) = (ticks, bytes);
            }
            else
            {
                Bytes.Add(bytes);
                Ticks.Add(ticks);
            }

            if (frame == StartAfter && EngineObject.IsAlive(InGameManager.instance) && InGameManager.instance.m_GameState == GAME_STATE.READY
                && EngineObject.IsAlive(PanelManager.instance))
            {
                // From the third start of a profile the start screen waits for the button: press it, as a player does.
                PanelManager.instance.StartGame();
            }

            if (tail > 0)
            {
                tail--;
            }
            else if (tail < 0 && (RayToRope.LevelComplete || RayToRope.LevelFail))
            {
                Outcome = RayToRope.LevelComplete ? "won" : "lost";
                EndFrame = frame;
                tail = TailFrames;
            }
        }

        Releases = bot.Releases.Count;
        return this;
    }
}
