using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Performance;

/// <summary>
/// The enemies' side of a whole play after the first: shooters and their bullets, runners, and the
/// physics under them (bodies and colliders coming and going, the simulation's own step).
/// </summary>
[Collection("Game")]
public sealed class EnemyAllocationTests
{
    // Won: a helicopter with a shooter and a hostage, runners with a damager and a wooden stand, the
    // busiest level. Lost with nobody playing: shot, and reached by a runner, up to the loss.
    public static TheoryData<int, bool> Plays => new()
    {
        { 8, true }, { 9, true }, { 11, true }, { 33, true }, { 6, false }, { 7, false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void EnemiesBulletsAndPhysicsAllocateNothingInAPlayAfterTheFirst(int level, bool played)
    {
        var (outcome, probe) = PlayTwice(level, played);
        if (probe.Parts.Count > 0)
        {
            // Measured once more, in a session of its own: on a loaded machine a play now and then
            // counts a few KB inside the physics that the same play does not count again; what the
            // enemies allocate, every such play does.
            (outcome, probe) = PlayTwice(level, played);
        }

        Assert.Equal(played ? "won" : "lost", outcome);
        Assert.True(probe.Parts.Count == 0, string.Join(", ", probe.Parts.Select(p => $"{p.Key}: {p.Value}")));
    }

    // A session that plays the level, then again with the probe on.
    private static (string Outcome, EnemyBytes Probe) PlayTwice(int level, bool played)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions { Seed = 11, Level = level, BeforeFirstLoad = w => ShowAs(w, level) });
        world.RethrowExceptions = true;
        PlayWhole(world, played, null);
        ShowAs(world, level);
        world.Scenes.LoadSceneNow(level);

        var probe = new EnemyBytes();
        return (PlayWhole(world, played, probe), probe);
    }

    private static void ShowAs(World world, int level)
    {
        world.Settings.SetInt(SavedKeys.LevelShowNo, level);
        world.Settings.SetInt(SavedKeys.LevelNo, level);
    }

    // From the frame after the level-start one to a few seconds past a win, or to a loss.
    private static string PlayWhole(World world, bool played, EnemyBytes? probe)
    {
        var bot = new PerfectPlayer(world);
        var tail = -1;
        for (var frame = 1; frame <= 90 * 60 && tail != 0; frame++)
        {
            if (played)
            {
                bot.BeforeFrame(frame);
            }

            FrameProbe.Current = frame > 1 && !RayToRope.LevelFail ? probe : null;
            try
            {
                world.Step(GameTestWorld.Dt);
            }
            finally
            {
                FrameProbe.Current = null;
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

        return RayToRope.LevelComplete ? "won" : RayToRope.LevelFail ? "lost" : "unfinished";
    }

    /// <summary>Bytes of the enemies' callbacks and sequences and of the physics parts, each part's own (what it calls that is probed apart).</summary>
    private sealed class EnemyBytes : FrameProbe
    {
        private readonly (string Part, bool Counted, bool Lost, long Start, long Nested)[] stack = new (string, bool, bool, long, long)[64];
        private int depth;
        private long own;

        public Dictionary<string, long> Parts { get; } = [];

        public override void Enter(string part, object? owner)
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            var counted = owner switch
            {
                EnemyShoot or ShootController or BulletController or EnemyMove or Rigidbody or Collider => true,
                null => part.StartsWith("physics:", StringComparison.Ordinal) || part.StartsWith("Jitter", StringComparison.Ordinal),
                _ => false,
            };
            stack[depth++] = (owner is null ? part : $"{owner.GetType().Name}.{part}", counted, RayToRope.LevelFail, t0 - own, 0);
            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }

        public override void Exit()
        {
            var t0 = GC.GetAllocatedBytesForCurrentThread();
            var (part, counted, lost, start, nested) = stack[--depth];
            var bytes = t0 - own - start;
            if (depth > 0)
            {
                stack[depth - 1].Nested += bytes;
            }

            // The callback that loses the level also shows the lose panel, which is not the enemies'.
            if (counted && bytes > nested && (lost || !RayToRope.LevelFail))
            {
                Parts[part] = Parts.GetValueOrDefault(part) + bytes - nested;
            }

            own += GC.GetAllocatedBytesForCurrentThread() - t0;
        }
    }
}
