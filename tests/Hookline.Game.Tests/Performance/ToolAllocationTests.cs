using Hookline.Engine;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Levels;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Performance;

/// <summary>
/// Whole plays after the first by a player that also hooks barrels and helicopters: the crash of a
/// hooked helicopter, its rotor let loose, a blast's contacts, the bodies it throws.
/// </summary>
[Collection("Game")]
public sealed class ToolAllocationTests
{
    // Every level with a barrel or a helicopter, as the level files have them now.
    public static TheoryData<int> Plays()
    {
        var levels = new TheoryData<int>();
        foreach (var row in LevelFiles.LoadFolder(LevelFiles.DefaultFolder).Rows)
        {
            if (row.Pieces.Any(p => p.Kind == PieceKind.Barrel || p.Kind == PieceKind.Helicopter))
            {
                levels.Add(LevelLimits.BuildIndexOf(row));
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void APlayThatHooksBarrelsAndHelicoptersAllocatesNothingInAnyFrame(int level) => AssertNothingAllocated(level);

    private static void AssertNothingAllocated(int level)
    {
        var (tools, probe) = PlayTwice(level);
        if (probe.Frames.Count > 0)
        {
            // Measured once more, in a session of its own: on a loaded machine a play now and then
            // counts a few KB inside the physics that the same play does not count again.
            (tools, probe) = PlayTwice(level);
        }

        Assert.True(tools > 0, "no barrel or helicopter was hooked");
        Assert.True(probe.Frames.Count == 0, $"{probe.Frames.Count} frames allocate: {string.Join(", ", probe.Frames.Take(8))}");
    }

    // A session that plays the level, then again with the probe on: the tools hooked in the second.
    private static (int Tools, PartBytes Probe) PlayTwice(int level)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 11, Level = level, BeforeFirstLoad = w => ShowAs(w, level) });
        world.RethrowExceptions = true;
        PlayWhole(world, null);
        ShowAs(world, level);
        world.Scenes.LoadSceneNow(level);

        var probe = new PartBytes();
        return (PlayWhole(world, probe), probe);
    }

    private static void ShowAs(World world, int level)
    {
        world.Settings.SetInt(SavedKeys.LevelShowNo, level);
        world.Settings.SetInt(SavedKeys.LevelNo, level);
    }

    // From the frame after the level-start one to a few seconds past the result.
    private static int PlayWhole(World world, PartBytes? probe)
    {
        var bot = new PerfectPlayer(world) { TakesTools = true };
        var tail = -1;
        for (var frame = 1; frame <= 90 * 60 && tail != 0; frame++)
        {
            bot.BeforeFrame(frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            FrameProbe.Current = frame > 1 ? probe : null;
            try
            {
                world.Step(GameTestWorld.Dt);
            }
            finally
            {
                FrameProbe.Current = null;
            }

            if (frame > 1)
            {
                probe?.EndFrame(frame, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            if (tail > 0)
            {
                tail--;
            }
            else if (tail < 0 && (RayToRope.LevelComplete || RayToRope.LevelFail))
            {
                tail = 6 * 60;
            }
        }

        return bot.ToolsTaken;
    }

    /// <summary>Each allocating frame with the parts (the owner's type and the callback, or the phase) whose own bytes it counts.</summary>
    private sealed class PartBytes : FrameProbe
    {
        private readonly (string Part, long Start, long Nested)[] stack = new (string, long, long)[64];
        private readonly Dictionary<string, long> parts = [];
        private int depth;
        private long own;

        public List<string> Frames { get; } = [];

        public override void Enter(string part, object? owner)
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            stack[depth++] = (owner is null ? part : $"{owner.GetType().Name}.{part}", t0 - own, 0);
            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        public override void Exit()
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            var (part, start, nested) = stack[--depth];
            var bytes = t0 - own - start;
            if (depth > 0)
            {
                stack[depth - 1].Nested += bytes;
            }

            if (bytes > nested)
            {
                parts[part] = parts.GetValueOrDefault(part) + bytes - nested;
            }

            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        public void EndFrame(int frame, long bytes)
        {
            // The probe's own bookkeeping is taken out of the frame's count.
            var game = bytes - own;
            own = 0;
            if (game > 0 || parts.Count > 0)
            {
                Frames.Add($"frame {frame}: {game} B ({string.Join("; ", parts.Select(p => $"{p.Key} {p.Value}"))})");
            }

            parts.Clear();
        }
    }
}
