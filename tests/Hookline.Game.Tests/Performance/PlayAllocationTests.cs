using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Performance;

[Collection("Game")]
public sealed class PlayAllocationTests
{
    [Fact]
    public void A_second_hook_and_punch_allocates_nothing_in_the_engine_and_adds_no_component()
    {
        var f = LevelFixture.Yard();
        f.Play();
        var first = f.Enemies[0];
        var second = f.Enemies[1];

        // The first hook and punch of a process meet first calls.
        HookAndPunch(f, first);
        var engine = HookAndPunch(f, second);

        Assert.True(second.isDead);
        Assert.All(second.ragdolls, p => Assert.False(p.IsKinematic));
        // The hand-off the body was built with, switched on: none was added.
        Assert.True(Assert.Single(second.GameObject.Components.OfType<DragThrow>()).Enabled);
        Assert.Empty(engine);
    }

    // Hooked from the grab zone, pulled to the hand and punched; returns what the engine's own parts allocated.
    private static Dictionary<string, long> HookAndPunch(LevelFixture f, GrabbableObject enemy)
    {
        f.Stay(enemy.GameObject);
        var probe = new EngineBytes();
        FrameProbe.Current = probe;
        try
        {
            f.World.Input.ReleasePointer();
            f.Step(150);
        }
        finally
        {
            FrameProbe.Current = null;
        }

        return probe.Parts;
    }

    /// <summary>Bytes allocated by each engine part of a frame (a phase, the physics step), the game's callbacks within apart.</summary>
    private sealed class EngineBytes : FrameProbe
    {
        private readonly (string Part, bool Engine, long Start, long Nested)[] stack = new (string, bool, long, long)[64];
        private int depth;
        private long own;

        public Dictionary<string, long> Parts { get; } = [];

        public override void Enter(string part, object? owner)
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            stack[depth++] = (part, owner is null, t0 - own, 0);
            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        public override void Exit()
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            var (part, engine, start, nested) = stack[--depth];
            var bytes = t0 - own - start;
            if (depth > 0)
            {
                stack[depth - 1].Nested += bytes;
            }

            if (engine && bytes > nested)
            {
                Parts[part] = Parts.GetValueOrDefault(part) + bytes - nested;
            }

            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }
    }
}
