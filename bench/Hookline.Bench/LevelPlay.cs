using System.Diagnostics;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;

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

    /// <summary>Two minutes of play at most.</summary>
    public const int MaxFrames = 120 * 60;

    private LevelPlay(int buildIndex, World world)
    {
        BuildIndex = buildIndex;
        World = world;
    }

    public int BuildIndex { get; }

    public World World { get; }

    /// <summary>Per measured frame: <c>World.Step</c> in stopwatch ticks.</summary>
    public List<long> Ticks { get; } = new(4096);

    /// <summary>Per measured frame: bytes allocated on this thread by <c>World.Step</c>.</summary>
    public List<long> Bytes { get; } = new(4096);

    public string Outcome { get; private set; } = "unfinished";

    public int EndFrame { get; private set; }

    public int Releases { get; private set; }

    /// <summary>A fresh game on build index <paramref name="buildIndex"/>, shown as level <paramref name="buildIndex"/>, as the desktop host starts it but with the settings in memory.</summary>
    public static World Start(int buildIndex, int seed = Seed) =>
        GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = seed,
            Level = buildIndex,
            BeforeFirstLoad = w =>
            {
                w.Settings.SetInt(SavedKeys.LevelShowNo, buildIndex);
                w.Settings.SetInt(SavedKeys.LevelNo, buildIndex);
            },
        });

    /// <summary>Plays build index <paramref name="buildIndex"/> once in a fresh world.</summary>
    public static LevelPlay Play(int buildIndex, int seed = Seed) => Play(buildIndex, Start(buildIndex, seed));

    /// <summary>Plays the level <paramref name="world"/> has loaded.</summary>
    public static LevelPlay Play(int buildIndex, World world)
    {
        var play = new LevelPlay(buildIndex, world);
        play.Run();
        return play;
    }

    private void Run()
    {
        var bot = new PerfectPlayer(World);
        var tail = -1;
        for (var frame = 1; frame <= MaxFrames && tail != 0; frame++)
        {
            bot.BeforeFrame(frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            World.Step(Dt);
            var ticks = Stopwatch.GetTimestamp() - start;
            Bytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
            Ticks.Add(ticks);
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
    }
}
