/*
 * Measures World.Step on a level built in code, without a window. Playing builds a fresh world
 * through BuildLevel, puts the game in its playing state and may set off the barrels; FrameMeter
 * then times the steps, and Check confirms that the level was still running. The second after a
 * blast changes from frame to frame, so BlastSecond averages it over many new levels instead. Game
 * state is reached through statics such as InGameManager.instance, so each world is finished with
 * before the next is built.
 */
using System.Diagnostics;
using System.Numerics;
using Hookline.Engine;
using Hookline.Game;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;

namespace Hookline.Bench;

/// <summary>
/// A played level of 10 enemies (40 ragdoll limbs, 60 ragdoll bodies) and 2 barrels, with the
/// game's own components, the rig sweeping and the grab zone sliding over the bodies; measured
/// in steady play, with the device vibration log on, once the bodies of a blast have settled,
/// and over the second after a blast.
/// </summary>
public static class LevelBench
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// 50 seconds of game time, which in the blast case is also the time the bodies get to settle
    /// before measuring starts.
    /// </summary>
    private const int WarmFrames = 3000;

    public static void Run(int frames)
    {
        frames = frames > 0 ? frames : 20000;
        Console.WriteLine("Level: 10 enemies, 2 barrels, 40 ragdoll limbs (60 ragdoll bodies), 60 frames/s, one thread");

        var world = Playing(haptics: false, blast: false);
        FrameMeter.Measure("level, steady play", WarmFrames, frames, () => world.Step(Dt));
        Check(world);

        world = Playing(haptics: true, blast: false);
        FrameMeter.Measure("level, haptics on (the device stand-in logs each vibration)", WarmFrames, frames, () => world.Step(Dt));
        Check(world);

        world = Playing(haptics: false, blast: true);
        FrameMeter.Measure("level, after a blast, limp bodies settled", WarmFrames, frames, () => world.Step(Dt));
        Check(world);

        var (ms, bytes) = BlastSecond();
        Console.WriteLine("level, the second after a blast (bodies flying, dying, paying, effects spawning)");
        Console.WriteLine($"  mean   {ms * 1000.0:F2} us/frame ({ms:F4} ms), alloc {bytes:F1} bytes/frame");
    }

    private static World Playing(bool haptics, bool blast)
    {
        var world = BuildLevel(haptics);
        // Set only after BuildLevel, which loads the scene, and before the first step, so all the
        // steps run in play.
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        if (blast)
        {
            Blast(world);
        }

        return world;
    }

    private static void Blast(World world)
    {
        foreach (var barrel in world.FindObjectsOfType<Explode>())
        {
            barrel.StartExplosion();
        }
    }

    /// <summary>
    /// Runs after the figures are printed: a level that was won or lost would have been timed
    /// partly in its end state, so the run stops with an exception. The counts show how much the
    /// world held.
    /// </summary>
    private static void Check(World world)
    {
        if (RayToRope.LevelComplete || RayToRope.LevelFail)
        {
            throw new InvalidOperationException("the bench level ended while it was measured");
        }

        var limp = world.FindObjectsOfType<GrabbableObject>().Count(g => g.isDead);
        Console.WriteLine($"  bodies {world.Physics.BodyCount}, dead enemies {limp}, objects {world.Objects.Count}");
    }

    // Not a steady state; averaged over fresh levels.
    private static (double Ms, double Bytes) BlastSecond()
    {
        const int rounds = 20;
        const int frames = 60;
        var ticks = 0L;
        var bytes = 0L;
        for (var r = 0; r < rounds; r++)
        {
            // Building the level and its first five steps stay outside the clock and the byte
            // count; the blast itself is inside both.
            var world = Playing(haptics: false, blast: false);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            Blast(world);
            for (var i = 0; i < frames; i++)
            {
                world.Step(Dt);
            }

            // Elapsed.Ticks are TimeSpan ticks of 100 ns, not raw Stopwatch ticks, which is why
            // TimeSpan.FromTicks can turn the sum back into milliseconds.
            ticks += watch.Elapsed.Ticks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Both sums are divided by 20 x 60 = 1200 frames, so the results are per frame and not per
        // second of play.
        return (TimeSpan.FromTicks(ticks).TotalMilliseconds / (rounds * frames), bytes / (double)(rounds * frames));
    }

    private static World BuildLevel(bool haptics)
    {
        var world = new World(11);
        // The settings are written before the services are created and the scene is loaded, so
        // both start with these values.
        world.Settings.SetInt(SavedKeys.Haptic, haptics ? 1 : 0);
        // Past the tutorial slow motion and off the quest levels, whose creature would escape.
        world.Settings.SetInt(SavedKeys.LevelShowNo, 11);
        world.Settings.SetInt(SavedKeys.StartImmediately, 5);
        GameBootstrap.CreatePersistentServices(world);
        var enemies = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            // Enemies stand 2.4 apart along x, in three staggered rows at z = 9, 13 and 17: i = 4
            // stands at x = 3.6, z = 13.
            enemies.Add(new Vector3(-6f + (i * 2.4f), 0f, 9f + ((i % 3) * 4f)));
        }

        Vector3[] barrels = [new(-2f, 0.6f, 12f), new(4f, 0.6f, 14f)];
        world.Scenes.Add("Bench", w => TestYard.Build(w, enemies, barrels, withExtras: false));
        // The world is new and has had just this one scene added, so index 0 is the bench level.
        world.Scenes.LoadSceneNow(0);
        return world;
    }
}
