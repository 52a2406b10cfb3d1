using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Engine.Rendering;
using Hookline.Game.Catalogue;
using Hookline.Game.Rope;
using Hookline.Game.Services;
using Hookline.Game.Ui;

namespace Hookline.Game.Actors;

/// <summary>
/// A shooter's bullet: flies at the camera and loses the level when it gets there. Sent back
/// (<see cref="ForceBack"/>) it flies ten times faster into a random enemy, which dies.
/// </summary>
public sealed class BulletController : Component
{
    /// <summary>Distance at which the bullet has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>A deflected bullet flies this many times faster.</summary>
    public const float DeflectSpeedFactor = 10f;

    /// <summary>Flight speed towards the player, units per second.</summary>
    public float bSpeed;

    /// <summary>The main camera's transform, taken when the bullet is created.</summary>
    public Transform PlayerPos = null!;

    /// <summary>The enemy a deflected bullet flies into.</summary>
    public GameObject? ActiveEnemyPos;

    /// <summary>Set when the bullet is created; while false the bullet does nothing.</summary>
    public bool BulletActive;

    /// <summary>true: flying at the player; false: deflected.</summary>
    public bool MoveToPlayer;

    /// <summary>Turns the bullet back at a random living enemy (any enemy, even the shooter).</summary>
    public void ForceBack()
    {
        var kills = Core.KillCounter.instance;
        if (IsAlive(kills) && kills.Enemies.Count > 0)
        {
            ActiveEnemyPos = kills.Enemies[Random.Range(0, kills.Enemies.Count)];
        }

        MoveToPlayer = false;
    }

    // A pooled bullet is fired again by being activated, so each shot starts here.
    protected override void OnEnable()
    {
        PlayerPos = Camera.GetMain(World)?.Transform!;
        BulletActive = true;
        MoveToPlayer = true;
        ActiveEnemyPos = null;
        if (GetComponent<Rigidbody>() is { } body)
        {
            // A blast may have left the last shot dynamic.
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
        }
    }

    // The kill counter switches off the bullets in flight when play ends; handed back, the next
    // shot takes this copy instead of building another.
    protected override void OnDisable() => GetComponent<Pooled>()?.Reclaim();

    protected override void OnUpdate()
    {
        if (!BulletActive)
        {
            return;
        }

        if (MoveToPlayer)
        {
            FlyAtPlayer();
        }
        else
        {
            FlyAtEnemy();
        }
    }

    private void FlyAtPlayer()
    {
        if (PlayerPos is null || !IsAlive(PlayerPos.GameObject))
        {
            return;
        }

        var target = PlayerPos.Position;
        if (Vector3.Distance(Transform.Position, target) >= ArriveDistance)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, target, bSpeed * Time.DeltaTime);
            Transform.LookAt(target);
            return;
        }

        var hud = LevelState.Hud;
        if (hud is not null && IsAlive(hud.InstrPanel))
        {
            hud.InstrPanel.SetActive(false);
        }

        LoseCause.Raise(World, ResultType.LOSE_1);
        End();
    }

    private void FlyAtEnemy()
    {
        if (!IsAlive(ActiveEnemyPos) || ActiveEnemyPos!.GetComponent<GrabbableObject>() is not { } target)
        {
            return;
        }

        var aim = target.hangPos is { } hang && IsAlive(hang.GameObject) ? hang.Position : target.Transform.Position;
        if (Vector3.Distance(Transform.Position, aim) >= ArriveDistance)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, aim, bSpeed * DeflectSpeedFactor * Time.DeltaTime);
            Transform.LookAt(aim);
            return;
        }

        target.isDead = true;
        target.ActiveRagdoll(Vector3.Zero);
        if (IsAlive(AudioManager.instance))
        {
            AudioManager.instance.Play(GameSounds.EnemyDeath);
        }

        var at = Transform.Position;
        End();
        if (IsAlive(RayToRope.instance))
        {
            RayToRope.instance.AddEffect(true, at);
        }
    }

    // The bullet is done: the controller forgets it and it goes back to its shooter's pool.
    private void End()
    {
        var sc = ShootController.instance;
        if (IsAlive(sc))
        {
            sc.BulletFired = false;
            sc.bullets.Remove(GameObject);
        }

        Pooled.ReleaseOrDestroy(GameObject);
    }
}
