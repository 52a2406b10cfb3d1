/*
 * Throws the rope at bullets in a yard level. Each test puts a tagged object in the grab zone's
 * list with Stay(), fires with Release(), and follows isReset, which is true while the rope end
 * travels home.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Engine.Physics;
using Hookline.Game.Actors;
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Rope;

[Collection("Game")]
public sealed class BulletHookTests
{
    [Fact]
    public void AHookedBulletIsSentBackAndTheShooterWaitsWhileTheRopeIsOut()
    {
        var f = LevelFixture.Yard();
        var shooterBody = f.Enemies[3];
        var victim = f.Enemies[1];
        var mark = new GameObject(f.World, "AlertMark", shooterBody.Transform);
        var shooter = shooterBody.GameObject.AddComponent<EnemyShoot>(s =>
        {
            s.AlertMark = mark;
            s.BulletInstPos = shooterBody.Transform;
        });
        f.Isolate(shooterBody.GameObject, victim.GameObject);
        var bullet = f.Tagged("Bullet", new Vector3(0f, 1.5f, 6f));
        bullet.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var flight = bullet.AddComponent<BulletController>(b => b.bSpeed = 0.5f);
        f.Play();
        Assert.Same(shooter, EnemyShoot.instance);

        // The list is emptied first so that it holds just these two. The enemy is passed before
        // the bullet, yet the bullet must be the one taken.
        f.Zone.m_StayedObjs.Clear();
        f.Stay(victim.GameObject, bullet);
        f.Release();
        Assert.Same(bullet, f.RopeEnd.MoveToObject);
        Assert.True(shooter.ObjectGrabbed);

        f.StepUntil(() => f.RopeEnd.isReset);
        // Sent back means that it no longer heads for the player and that its target is one of the
        // kill counter's enemies.
        Assert.False(flight.MoveToPlayer);
        Assert.Contains(flight.ActiveEnemyPos, KillCounter.instance.Enemies);
        f.Step();
        Assert.False(shooter.ObjectGrabbed);
    }

    [Fact]
    public void ARopeEndWhoseTargetVanishesInFlightComesHomeEmpty()
    {
        var f = LevelFixture.Yard();
        f.Isolate();
        var bullet = f.Tagged("Bullet", new Vector3(0f, 1.5f, 12f));
        f.Play();
        f.Stay(bullet);
        f.Release();
        f.Step(3);
        // Three frames into the flight the target is destroyed, so the rope end has to turn round
        // without ever touching it.
        Component.Destroy(bullet);
        f.StepUntil(() => f.RopeEnd.isReset);
        f.StepUntil(() => !f.RopeEnd.isReset);
        // Yaw -20 is where the rig rests before play.
        Assert.Equal(-20f, f.RigYaw, 2);
    }
}
