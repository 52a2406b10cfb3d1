using Hookline.Engine;
using Hookline.Game.Core;

namespace Hookline.Game.Actors;

/// <summary>
/// One per level scene, also without shooters: picks the next shooter and tracks the bullets in
/// flight (the kill counter clears them when the enemies are all dead or the level is lost).
/// </summary>
public sealed class ShootController : Component
{
    /// <summary>The first controller created while none is registered.</summary>
    public static ShootController instance = null!;

    /// <summary>Bullets in flight, in spawn order.</summary>
    public List<GameObject> bullets = [];

    /// <summary>A bullet is in flight; no new warning cycle starts and no sequence acts meanwhile.</summary>
    public bool BulletFired;

    private readonly List<EnemyShoot> candidates = [];
    private int expected;

    /// <summary>Selects one of the living enemies that can shoot, uniformly at random; selections add up.</summary>
    public void SwitchShooter()
    {
        candidates.Clear();
        if (IsAlive(KillCounter.instance))
        {
            foreach (var enemy in KillCounter.instance.Enemies)
            {
                if (IsAlive(enemy) && enemy.GetComponent<EnemyShoot>() is { } shooter)
                {
                    candidates.Add(shooter);
                }
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var pick = candidates.Count == 1 ? 0 : Random.Range(0, candidates.Count);
        candidates[pick].shooterSelected = true;
        candidates.Clear();
    }

    /// <summary>
    /// Room for <paramref name="shooters"/> more shooters, each running up to <paramref name="sequences"/>
    /// timed sequences at once, and their bullets: made at level start, so play grows no list.
    /// </summary>
    public void Expect(int shooters, int sequences)
    {
        expected += shooters;
        candidates.EnsureCapacity(expected);
        bullets.EnsureCapacity(expected);
        World.Coroutines.Reserve(expected * sequences);
    }

    [ResetOnWorldStart]
    private static void ResetStatics() => instance = null!;

    protected override void OnCreate()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart() => BulletFired = false;
}
