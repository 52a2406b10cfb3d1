/*
 * Exercises pooling of prefab copies through three routes: a particle effect that ends by itself,
 * copies lost with their scene or destroyed, and copies handed back through their Pooled
 * component. Tests build their own World, so pools start empty, while the static Burst prefab is
 * shared as a template. Spawn takes a listed copy if there is one and builds another if not, which
 * the tests tell apart by object identity.
 */
using System.Numerics;
using Hookline.Engine.Particles;

namespace Hookline.Engine.Tests.Particles;

public class PooledEffectTests
{
    private const float Dt = 1f / 60f;

    private static readonly Prefab Burst = new("Burst", root => root.AddComponent<ParticleEffect>(p =>
    {
        p.Duration = 0.2f;
        p.Burst = 12;
        p.MaxParticles = 12;
        p.EmissionRate = 0f;
        p.StartLifetime = 0.3f;
        // With pooling this ends in the copy being switched off and listed again, not destroyed;
        // the first test checks both.
        p.DestroyOnFinish = true;
    }));

    [Fact]
    public void ASpawnedCopyPlaysItsBurstGoesBackToThePoolAndIsReusedWithoutAllocating()
    {
        var world = new World { RethrowExceptions = true };
        Burst.Prewarm(world, 1);
        world.Step(Dt);
        var copy = world.Objects.Single(o => o.Name == "Burst");
        Assert.False(copy.ActiveSelf);

        var seen = new int[5];
        var before = 0L;
        for (var round = 0; round < seen.Length; round++)
        {
            // The first two rounds set up what any first use does (the pool's stack, the shared array pool's buckets).
            before = round == 2 ? GC.GetAllocatedBytesForCurrentThread() : before;
            var spawned = Burst.Spawn(world, new Vector3(round, 1f, 0f), Quaternion.Identity);
            Assert.Same(copy, spawned);
            world.Step(Dt);
            seen[round] = copy.GetComponent<ParticleEffect>()!.ParticleCount;
            // Forty steps are about 0.67 s, longer than the 0.2 s duration plus the 0.3 s
            // lifetime, so the burst can finish; the bound stops a copy that stays active from
            // hanging the test.
            for (var i = 0; i < 40 && copy.ActiveSelf; i++)
            {
                world.Step(Dt);
            }
        }

        // Read before the asserts, whose own allocations would otherwise count. The span covers
        // rounds 2, 3 and 4.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([12, 12, 12, 12, 12], seen);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(0, allocated);
        Assert.Equal(1, world.Objects.Count(o => o.Name == "Burst"));
    }

    [Fact]
    public void CopiesThatDiedWithTheirSceneLeaveThePoolsSoLevelAfterLevelHoldsNoMore()
    {
        // One template kept for the whole run, one made by each level (as the game's levels do).
        var world = new World { RethrowExceptions = true };
        world.Scenes.Add("Level", w =>
        {
            Burst.Prewarm(w, 3);
            // A new Prefab per load means a new pool key per load, the case where stale pools
            // could pile up.
            new Prefab("Shot", _ => { }).Prewarm(w, 2);
        });
        var dead = new List<WeakReference>();
        for (var load = 0; load < 50; load++)
        {
            world.Scenes.LoadSceneNow(0);
            world.Step(Dt);
            // Weak references let the list watch the copies without keeping them alive itself.
            dead.AddRange(world.Objects.Where(o => o.Name == "Shot").Select(o => new WeakReference(o)));
        }

        // Three Burst and two Shot copies from the last load; keeping those of 50 loads would give
        // 250.
        Assert.Equal(5, world.PooledCopies);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(dead.Count(w => w.IsAlive) <= 2, "the copies of earlier levels are let go");
    }

    [Fact]
    public void AnEmptyPoolBuildsANewCopyAndACopyThatDiedWithItsSceneIsNotReused()
    {
        var world = new World { RethrowExceptions = true };
        Burst.Prewarm(world, 1);
        var first = world.Objects.Single(o => o.Name == "Burst");
        // Destroyed while still listed in the pool, so the next Spawn has to pass over a dead
        // entry.
        world.DestroyImmediate(first);

        var a = Burst.Spawn(world, Vector3.Zero, Quaternion.Identity);
        var b = Burst.Spawn(world, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, a);
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.NotNull(a.GetComponent<Pooled>());
    }

    [Fact]
    public void ACopySwitchedOffWithoutReleaseIsReclaimedOnceAndAStaleReleaseCannotListItTwice()
    {
        var world = new World { RethrowExceptions = true };
        var shot = new Prefab("Shot", _ => { });
        var copy = shot.Spawn(world, Vector3.Zero, Quaternion.Identity);
        var pooled = copy.GetComponent<Pooled>()!;

        // Switched off by someone else, then handed back twice (and released by a stale holder).
        copy.SetActive(false);
        pooled.Reclaim();
        pooled.Reclaim();
        pooled.Release();
        Assert.Single(world.PoolOf(shot));

        // The single listed copy goes to the first Spawn, which empties the pool and forces the
        // second to build.
        var again = shot.Spawn(world, Vector3.One, Quaternion.Identity);
        var other = shot.Spawn(world, Vector3.One, Quaternion.Identity);
        Assert.Same(copy, again);
        Assert.NotSame(copy, other);
        Assert.True(copy.ActiveSelf && other.ActiveSelf);

        // An active copy cannot be reclaimed, and one in use again is handed back like any other.
        pooled.Reclaim();
        Assert.NotSame(copy, shot.Spawn(world, Vector3.Zero, Quaternion.Identity));
        pooled.Release();
        Assert.Same(copy, shot.Spawn(world, Vector3.Zero, Quaternion.Identity));
    }
}
