/*
 * Times the same 30 seconds of play on fields of growing size and prints one row per enemy count.
 * Run goes through the counts, and for each one Play builds a fresh world with Build, lets the bot
 * act and times each step. Nothing is shared between rounds but the process itself, which is why a
 * warm-up round comes before the measured ones.
 */
using System.Globalization;
using System.Numerics;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;

namespace Hookline.Bench;

/// <summary>
/// How the frame grows with the number of enemies: a field of N standing enemies and N / 10
/// barrels in front of the rig, played by the perfect player (hooks and punches, the thrown
/// bodies knocking others down) while a barrel goes off every 3 s, for 30 s of play.
/// </summary>
public static class ScaleBench
{
    private const int Frames = 30 * 60;
    private const int BlastEvery = 3 * 60;

    public static void Run(string[] args)
    {
        var rounds = 3;
        // The option is recognised only as the first argument; whatever follows it is read as
        // enemy counts.
        if (args is ["--rounds", var given, ..])
        {
            rounds = Math.Max(1, int.Parse(given, CultureInfo.InvariantCulture));
            args = args[2..];
        }

        int[] counts = args.Length > 0 ? [.. args.Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [10, 50, 200, 1000];
        Machine.Describe("scale");
        Console.WriteLine($"  {Frames} frames of play per round ({Frames / 60} s), a barrel set off every {BlastEvery / 60} s, {(rounds > 1 ? 1 : 0)} warm-up round and {rounds} measured per size");
        Console.WriteLine("  enemies  bodies  median us            p99 us                 mean us  bytes/frame  dead at the end  limp bodies awake");
        foreach (var n in counts)
        {
            // A run with one round skips the warm-up, so its figures include the cost of the first
            // execution.
            if (rounds > 1)
            {
                Play(n, 0, out _);
            }

            var stats = new List<FrameStats>();
            var info = "";
            for (var r = 0; r < rounds; r++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // Seeds 1, 2, 3 and so on repeat for each size, and the warm-up uses 0. info is
                // overwritten each round, so the row shows the end state of the last one.
                stats.Add(Play(n, r + 1, out info));
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  {n,7}  {info}  {FrameStats.Spread(stats.Select(s => s.MedianUs)),-20} {FrameStats.Spread(stats.Select(s => s.P99Us)),-22} {FrameStats.Median(stats.Select(s => s.MeanUs)),7:F0}  {FrameStats.Median(stats.Select(s => s.BytesPerFrame)),11:F1}"));
        }

        Console.WriteLine($"  load average at the end {Machine.LoadAverage()}");
    }

    private static FrameStats Play(int enemies, int seed, out string info)
    {
        var world = Build(enemies, seed);
        var bot = new Hookline.Game.Bots.PerfectPlayer(world);
        // The full capacity is reserved up front. The ticks are added before the second allocation
        // reading, so a growing list would be counted as the game's own bytes.
        var ticks = new List<long>(Frames);
        var bytes = new List<long>(Frames);
        var barrels = world.FindObjectsOfType<Explode>();
        var nextBarrel = 0;
        for (var frame = 1; frame <= Frames; frame++)
        {
            bot.BeforeFrame(frame);
            // Fires at frames 180, 360 and so on up to 1800, at most ten times, and stops early
            // when the field has fewer barrels.
            if (frame % BlastEvery == 0 && nextBarrel < barrels.Count)
            {
                barrels[nextBarrel++].StartExplosion();
            }

            // Read after the bot and the blast have acted, so their direct calls are not counted,
            // only the step that follows.
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(LevelPlay.Dt);
            ticks.Add(System.Diagnostics.Stopwatch.GetTimestamp() - t);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - b);
        }

        var bodies = world.FindObjectsOfType<GrabbableObject>();
        var dead = bodies.Count(g => g.isDead);
        // Counts after the last step, over each non-kinematic body in the world.
        var awake = world.FindObjectsOfType<Hookline.Engine.Physics.Rigidbody>().Count(r => !r.IsKinematic && !r.IsSleeping);
        info = string.Create(CultureInfo.InvariantCulture, $"{world.Physics.BodyCount,6}").PadRight(6) + $"|{dead,4} dead, {awake,5} awake{(RayToRope.LevelFail ? ", LOST" : "")}";
        return FrameStats.Of(ticks, bytes);
    }

    private static World Build(int enemies, int seed)
    {
        var world = new World(seed);
        world.Settings.SetInt(SavedKeys.LevelShowNo, 11);
        GameBootstrap.CreatePersistentServices(world);
        var spots = new List<Vector3>();
        var barrels = new List<Vector3>();
        // Rows of enemies across the sweep, a little over a body apart, from 9 units out.
        var perRow = Math.Clamp(enemies / 4, 6, 40);
        for (var i = 0; i < enemies; i++)
        {
            var row = i / perRow;
            var col = i % perRow;
            // Spreads a row over 62 degrees from yaw -16 and shifts odd rows by half a slot. With
            // 10 enemies there are 6 per row: the first stands at -16 and 9 units out, the seventh
            // opens row 1 at about -10.8 and 10.6 units out.
            var yaw = -16f + (62f * (col + (0.5f * (row % 2))) / perRow);
            spots.Add(Placement.Ahead(yaw, 9f + (row * 1.6f)));
        }

        for (var i = 0; i < Math.Max(1, enemies / 10); i++)
        {
            // The fractional part of i * 0.618 scatters the barrels without random numbers: yaw
            // -14, then about 21.8, then about -0.3, always below 44. The distance cycles through
            // six values from 10 to 20.5.
            var yaw = -14f + (58f * ((i * 0.618f) % 1f));
            barrels.Add(Placement.Ahead(yaw, 10f + ((i % 6) * 2.1f)) + Placement.BarrelLift);
        }

        world.Scenes.Add("Scale", w => TestYard.Build(w, spots, barrels, withExtras: false));
        world.Scenes.LoadSceneNow(0);
        return world;
    }
}
