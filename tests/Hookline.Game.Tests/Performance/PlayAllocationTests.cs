using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Performance;

[Collection("Game")]
public sealed class PlayAllocationTests
{
    /// <summary>Frames played past the result: the win panel opens 4 s after the last kill and grows in for about 1.3 s.</summary>
    private const int TailFrames = 6 * 60;

    // Won: the tutorial, a barrel, a bonus creature (shown as level 5), a helicopter with a shooter
    // and a hostage, runners with a damager and a wooden stand, a walking hostage, bodies thrown
    // into a damager's spikes and a stand (where the collision step once allocated), the busiest level.
    // Lost with nobody playing: shot, and reached by a runner.
    public static TheoryData<int, bool> Plays => new()
    {
        { 1, true }, { 4, true }, { 5, true }, { 8, true }, { 9, true }, { 11, true }, { 24, true }, { 33, true },
        { 6, false }, { 7, false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void AWholePlayAfterTheFirstAllocatesNothingFromTheFirstFrameToThePanelShown(int level, bool played)
    {
        var (outcome, allocating) = PlayTwice(level, played);
        if (allocating.Count > 0)
        {
            // Measured once more, in a session of its own: on a loaded machine a play now and then
            // counts a few KB inside the physics that the same play does not count again; what the
            // game allocates, every such play does.
            (outcome, allocating) = PlayTwice(level, played);
        }

        Assert.Equal(played ? "won" : "lost", outcome);
        Assert.True(allocating.Count == 0, $"{allocating.Sum(f => f.Bytes)} bytes in {allocating.Count} frames: {string.Join(", ", allocating.Take(12).Select(f => $"frame {f.Frame}: {f.Bytes}"))}");
    }

    // A session that plays the level, then again: the frames of the second play that allocate.
    private static (string Outcome, List<(int Frame, long Bytes)> Allocating) PlayTwice(int level, bool played)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 11, Level = level, BeforeFirstLoad = w => ShowAs(w, level) });
        world.RethrowExceptions = true;
        // The first play of a session grows its tables and meets first calls.
        PlayWhole(world, played);
        ShowAs(world, level);
        world.Scenes.LoadSceneNow(level);

        var (outcome, frames) = PlayWhole(world, played);
        return (outcome, frames.Where(f => f.Bytes > 0).ToList());
    }

    [Fact]
    public void ASecondHookAndPunchAllocatesNothingInTheEngineAndAddsNoComponent()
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

    private static void ShowAs(World world, int level)
    {
        world.Settings.SetInt(SavedKeys.LevelShowNo, level);
        world.Settings.SetInt(SavedKeys.LevelNo, level);
    }

    // From the level-start frame (not counted: the scene's start hooks run in it) to a few seconds past the result.
    private static (string Outcome, List<(int Frame, long Bytes)> Frames) PlayWhole(World world, bool played)
    {
        var bot = new PerfectPlayer(world);
        var frames = new List<(int, long)>(8192);
        var tail = -1;
        for (var frame = 1; frame <= 90 * 60 && tail != 0; frame++)
        {
            if (played)
            {
                bot.BeforeFrame(frame);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(GameTestWorld.Dt);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame > 1)
            {
                frames.Add((frame, bytes));
            }

            if (tail > 0)
            {
                tail--;
            }
            else if (tail < 0 && (RayToRope.LevelComplete || RayToRope.LevelFail))
            {
                tail = TailFrames;
            }
        }

        return (RayToRope.LevelComplete ? "won" : RayToRope.LevelFail ? "lost" : "unfinished", frames);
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
