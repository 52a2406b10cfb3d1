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
/// A level of 10 enemies (40 ragdoll limbs, 60 ragdoll bodies) and 2 barrels played headless at
/// 60 frames per second: time and managed allocation per frame once the level has settled,
/// with the rig sweeping and the grab zone sliding over the bodies, and again after a blast
/// has thrown the bodies about.
/// </summary>
public static class LevelBench
{
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 6000;

    public static void Run(TextWriter output)
    {
        // A throwaway round, so the measured ones run fully compiled code.
        Measure(blast: false, haptics: false);
        var sweep = Measure(blast: false, haptics: false);
        var buzzing = Measure(blast: false, haptics: true);
        var thrown = Measure(blast: true, haptics: false);
        output.WriteLine("Level: 10 enemies, 2 barrels, 40 ragdoll limbs (60 ragdoll bodies), 60 frames/s, one thread");
        output.WriteLine($"  steady play, rig sweeping:            {sweep.Ms:F4} ms/frame, {sweep.Bytes:F1} B/frame allocated");
        output.WriteLine($"  same, haptics on (device log entries): {buzzing.Ms:F4} ms/frame, {buzzing.Bytes:F1} B/frame allocated");
        output.WriteLine($"  after a blast, limp bodies settled:   {thrown.Ms:F4} ms/frame, {thrown.Bytes:F1} B/frame allocated");
        var flight = MeasureBlastSecond();
        output.WriteLine($"  the second after a blast (in flight): {flight.Ms:F4} ms/frame, {flight.Bytes:F1} B/frame allocated (deaths, rewards, effects)");
    }

    private static (double Ms, double Bytes) Measure(bool blast, bool haptics)
    {
        var world = BuildLevel(haptics);
        InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
        for (var i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }

        if (blast)
        {
            foreach (var barrel in world.FindObjectsOfType<Explode>())
            {
                barrel.StartExplosion();
            }
        }

        for (var i = 0; i < WarmFrames; i++)
        {
            world.Step(Dt);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            world.Step(Dt);
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (RayToRope.LevelComplete)
        {
            throw new InvalidOperationException("the bench level ended early");
        }

        return (watch.Elapsed.TotalMilliseconds / MeasuredFrames, bytes / (double)MeasuredFrames);
    }

    // Not a steady state: bodies fly, die, pay and spawn their effects.
    private static (double Ms, double Bytes) MeasureBlastSecond()
    {
        const int rounds = 20;
        const int frames = 60;
        var ticks = 0L;
        var bytes = 0L;
        for (var r = 0; r < rounds; r++)
        {
            var world = BuildLevel(haptics: false);
            InGameManager.instance.m_GameState = GAME_STATE.PLAYING;
            for (var i = 0; i < 5; i++)
            {
                world.Step(Dt);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            foreach (var barrel in world.FindObjectsOfType<Explode>())
            {
                barrel.StartExplosion();
            }

            for (var i = 0; i < frames; i++)
            {
                world.Step(Dt);
            }

            ticks += watch.Elapsed.Ticks;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (TimeSpan.FromTicks(ticks).TotalMilliseconds / (rounds * frames), bytes / (double)(rounds * frames));
    }

    private static World BuildLevel(bool haptics)
    {
        var world = new World(11);
        world.Settings.SetInt("key_haptic", haptics ? 1 : 0);
        world.Settings.SetInt("levelshowno", 10);
        world.Settings.SetInt("startIm", 5);
        GameBootstrap.CreatePersistentServices(world);
        var enemies = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            var x = -6f + (i * 2.4f);
            enemies.Add(new Vector3(x, 0f, 9f + ((i % 3) * 4f)));
        }

        Vector3[] barrels = [new(-2f, 0.6f, 12f), new(4f, 0.6f, 14f)];
        world.Scenes.Add("Bench", w => TestLevel.Build(w, enemies, barrels, withExtras: false));
        world.Scenes.LoadSceneNow(0);
        return world;
    }
}
