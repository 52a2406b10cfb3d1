/*
 * Drives shooting enemies and their bullets through simulated levels and checks timing, selection,
 * and who wins or loses. A test builds a LevelFixture, mostly through Level, calls Play, steps
 * frames and then reads what EnemyShoot, BulletController, ShootController.instance and RayToRope
 * have become. Some tests wait for a shooter to fire by itself; others place a bullet by hand so
 * that its distance and speed are known. That state is static, so the class sits in the "Game"
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Hookline.Engine;
using Hookline.Game.Actors;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Scenes;
using Hookline.Game.Tests.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Actors;

[Collection("Game")]
public sealed class ShooterTests
{
    private static readonly Vector3 ShooterFeet = new(1f, 0f, 12f);

    /// <summary>
    /// Shooters and others are placed under the enemies parent, which puts them on the kill
    /// counter's list. The bullet speed is handed to each shooter and does not touch bullets that a
    /// test places itself.
    /// </summary>
    private static LevelFixture Level(int shooters = 1, int others = 0, bool outsider = false, float bulletSpeed = ShooterBuilder.BulletSpeed) =>
        LevelFixture.Placed((w, enemies) =>
        {
            for (var i = 0; i < shooters; i++)
            {
                // Shooters stand 3 units apart along x: the first at x = 1, a second at x = 4.
                ShooterBuilder.PlaceShooter(w, ShooterFeet + new Vector3(i * 3f, 0f, 0f), enemies, bulletSpeed);
            }

            for (var i = 0; i < others; i++)
            {
                // Plain enemies stand at x = -4, -2, 0 and so on, with z = 14, two units further
                // along z than the shooters.
                Templates.Enemy.Instantiate(w, new Vector3(-4f + (i * 2f), 0f, 14f), Quaternion.Identity, enemies);
            }

            if (outsider)
            {
                // Not among the kill counter's enemies, so never selected.
                ShooterBuilder.PlaceShooter(w, new Vector3(-3f, 0f, 12f), null, bulletSpeed);
            }
        });

    /// <summary>
    /// Searches the whole world rather than the kill counter's list, so an outsider is returned
    /// too.
    /// </summary>
    private static List<EnemyShoot> Shooters(LevelFixture f) => f.World.FindObjectsOfType<EnemyShoot>();

    /// <summary>
    /// Takes the "isShoot" flag as the sign that the gun is up. AC must be set by then, as a null
    /// there throws.
    /// </summary>
    private static bool Raised(EnemyShoot s) => s.AC!.GetBool("isShoot");

    [Fact]
    public void ShooterWarnsAfter4SFillsItsMarkOver3SThenRaisesItsGunAndFiresHalfASecondLater()
    {
        var f = Level();
        var shooter = Shooters(f).Single();
        // Two seconds without play must leave the shooter unstarted. They must not count towards
        // the delays either, so t0 is taken only after Play.
        f.StepSeconds(2f);
        Assert.False(shooter.isStarted);

        f.Play();
        float? markAt = null, raisedAt = null, firedAt = null;
        var fills = new List<float>();
        var t0 = f.World.Time.Clock;
        // The callback samples each frame on the way to the shot. It has to run for the frame in
        // which the first bullet appears as well, or firedAt stays null and the check below
        // throws.
        f.StepUntil(() => ShootController.instance.bullets.Count > 0, eachFrame: () =>
        {
            var now = f.World.Time.Clock - t0;
            if (shooter.AlertMark.ActiveSelf)
            {
                // The ??= keeps only the first time the mark was seen, while the fill is recorded
                // in every frame in which the mark is up.
                markAt ??= now;
                fills.Add(shooter.FillerMark!.FillAmount);
            }

            if (Raised(shooter))
            {
                raisedAt ??= now;
            }

            if (ShootController.instance.bullets.Count > 0)
            {
                firedAt = now;
            }
        });

        // The delays add up: 4 s to the mark, 4 + 3 = 7 s to the raised gun, 7 + 0.5 = 7.5 s to
        // the shot. The allowed lateness grows from 0.1 to 0.2 s, because each phase can end a
        // frame or more late.
        Assert.InRange(markAt!.Value, 4f, 4.1f);
        Assert.InRange(raisedAt!.Value, 7f, 7.15f);
        Assert.InRange(firedAt!.Value, 7.5f, 7.7f);
        // The mark fills from empty to full, then comes down when the gun goes up.
        Assert.InRange(fills[0], 0f, 0.02f);
        Assert.InRange(fills.Max(), 0.98f, 1f);
        Assert.False(shooter.AlertMark.ActiveSelf);
        // By the time the bullet is in the list the gun is down again, and the selection checked
        // further on is used up as well.
        Assert.False(Raised(shooter));

        var bullet = ShootController.instance.bullets.Single();
        Assert.Equal("Bullet", bullet.Tag);
        // A distance that rounds to 0 at three decimals shows that the new bullet has not yet left
        // the muzzle.
        Assert.Equal(0f, Vector3.Distance(bullet.Transform.Position, shooter.BulletInstPos.Position), 3);
        Assert.Contains("GunFire", f.Sounds);
        Assert.True(ShootController.instance.BulletFired);
        Assert.False(shooter.shooterSelected);

        // The living shooter clears the flag in the next frame and starts a new warning after that.
        f.Step();
        Assert.False(ShootController.instance.BulletFired);
        f.Step();
        Assert.True(shooter.TimerRunning);
        Assert.Single(ShootController.instance.bullets);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABulletReachingThePlayerLosesWithLOSE1AtTheFirstFrameUnderATenth(bool wonBefore)
    {
        var f = Level(others: 1, bulletSpeed: 7f);
        f.Play();
        if (wonBefore)
        {
            f.WinNow();
        }

        // The start is about 6.03 units from the eye. Less the tenth at which the bullet arrives,
        // some 5.93 units remain, which take about 0.85 s at 7 units per second, or 51 frames.
        var bullet = ShooterBuilder.Bullet(7f).Instantiate(f.World, f.Eye + new Vector3(0.5f, -0.3f, 6f), MathUtil.Euler(90f, 0f, 0f));
        // A bullet placed by hand is not known to the controller. Listing it and raising the flag
        // copies the state after a real shot, so the test can see the hit clear both.
        ShootController.instance.bullets.Add(bullet);
        ShootController.instance.BulletFired = true;
        f.Hud.InstrPanel.SetActive(true);
        var frames = f.StepUntil(() => f.LogCount("LOSE 1") > 0);

        // 6 units at 7 units per second.
        Assert.InRange(frames * GameTestWorld.Dt, 0.85f, 0.9f);
        Assert.Equal(1, f.LogCount("LOSE 1"));
        Assert.False(f.Hud.InstrPanel.ActiveSelf);
        Assert.False(ShootController.instance.BulletFired);
        // The bullet's end is checked one frame after the log entry, so it need not be gone in the
        // very frame of the hit.
        f.Step();
        Assert.False(EngineObject.IsAlive(bullet));

        // After a win the bullet is only logged: the win stands.
        Assert.Equal(wonBefore ? ResultType.WIN : ResultType.LOSE_1, f.Result);
        Assert.Equal(!wonBefore, RayToRope.LevelFail);
        // The pattern matches a vibration with exactly one entry, 100. It must occur on a loss and
        // be absent when the level was already won.
        Assert.Equal(!wonBefore, f.Vibrations.Any(v => v is [100]));
        Assert.Equal(!wonBefore, f.Hud.showLose);
        if (!wonBefore)
        {
            Assert.Empty(ShootController.instance.bullets);
        }
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.0999f, true)]
    public void TheBulletArrivesUnderATenthOfAUnit(float distance, bool arrives)
    {
        var f = Level(others: 1);
        f.Play();
        // Speed 0 keeps the bullet where it is put, so the starting distance alone decides. At
        // 0.0999 it arrives in the first frame; at 0.1 it has still not arrived after 31 frames,
        // which shows that the limit itself is excluded.
        var bullet = ShooterBuilder.Bullet(0f).Instantiate(f.World, f.Eye + new Vector3(0f, 0f, distance), Quaternion.Identity);

        f.Step();
        Assert.Equal(arrives, RayToRope.LevelFail);
        f.Step(30);
        Assert.Equal(arrives, RayToRope.LevelFail);
        Assert.Equal(!arrives, EngineObject.IsAlive(bullet));
    }

    /// <summary>
    /// Killing the only enemy completes the level, while killing one of three leaves two alive and
    /// the level open.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void ASentBackBulletKillsARandomEnemyAndPaysTheHumanReward(int enemies, bool wins)
    {
        var f = Level(shooters: 0, others: enemies);
        f.Play();
        var bullet = ShooterBuilder.Bullet(3f).Instantiate(f.World, f.Eye + new Vector3(0f, 0f, 4f), MathUtil.Euler(90f, 0f, 0f));
        ShootController.instance.bullets.Add(bullet);
        var control = bullet.GetComponent<BulletController>()!;
        f.Step();

        // ForceBack chooses the victim at once and keeps it in ActiveEnemyPos, which holds the
        // enemy's game object and not a position. Reading it here lets the test follow that one
        // body.
        control.ForceBack();
        var target = control.ActiveEnemyPos!;
        Assert.Contains(target, f.Enemies.Select(e => e.GameObject));
        var body = target.GetComponent<GrabbableObject>()!;
        var gold = InGameManager.instance.collectedGold;
        // The bullet returns at 10 x 3 = 30 units per second, half a unit per frame, so the 15 to
        // 24 frames accepted below stand for 7.5 to 12 units of flight.
        var frames = f.StepUntil(() => body.isDead);

        // Ten times the bullet's speed: about 10 units in a third of a second.
        Assert.InRange(frames, 15, 24);
        Assert.Contains("EnemyDeath", f.Sounds);
        Assert.True(InGameManager.instance.collectedGold > gold);
        Assert.Empty(ShootController.instance.bullets);
        Assert.Single(f.Enemies, e => e.isDead);
        f.Step(2);
        Assert.False(EngineObject.IsAlive(bullet));
        Assert.Equal(wins, RayToRope.LevelComplete);
    }

    [Fact]
    public void AFiredBulletCaughtByTheRopeGoesBackAndKillsAnEnemy()
    {
        var f = Level(others: 2);
        f.Play();
        f.StepUntil(() => ShootController.instance.bullets.Count > 0);
        // The reference is taken now because the list may no longer hold the bullet once it has
        // been caught.
        var bullet = ShootController.instance.bullets[0];
        var zone = RayToRope.instance.raycaster;
        // The rope can only catch what is inside its zone, so the pointer is released only after
        // the bullet is seen there. The limit of 120 frames is two seconds.
        f.StepUntil(() => zone.m_StayedObjs.Contains(bullet), maxFrames: 120);

        f.World.Input.ReleasePointer();
        f.StepUntil(() => f.Enemies.Any(e => e.isDead), maxFrames: 120);

        Assert.False(RayToRope.LevelFail);
        // The wait ends at the enemy's death, when the bullet object may still exist. If it does,
        // it must at least no longer be heading for the player.
        Assert.False(EngineObject.IsAlive(bullet) && bullet.GetComponent<BulletController>()!.MoveToPlayer);
        Assert.Contains("EnemyDeath", f.Sounds);
        Assert.True(InGameManager.instance.collectedGold > 0);
    }

    [Fact]
    public void TwoShootersBothFillTheirMarksAndOnlyASelectedOneRaisesItsGun()
    {
        var f = Level(shooters: 1, outsider: true);
        var shooters = Shooters(f);
        // The two shooters are told apart by whether their game object is on the enemy list, not
        // by where they stand.
        var listed = shooters.Single(s => f.Enemies.Any(e => e.GameObject == s.GameObject));
        var outsider = shooters.Single(s => s != listed);
        f.Play();

        var raised = new HashSet<EnemyShoot>();
        f.StepUntil(() => ShootController.instance.bullets.Count > 0, eachFrame: () =>
        {
            foreach (var s in shooters.Where(Raised))
            {
                // A gun only goes up on a shooter that stays selected until it fires.
                Assert.True(s.shooterSelected);
                raised.Add(s);
            }
        });

        // The set has gathered every shooter seen with a raised gun up to the first shot, so
        // equality also rules out the outsider having raised its gun for a moment.
        Assert.Equal([listed], raised);
        Assert.False(outsider.shooterSelected);
        // The outsider filled its mark too, and keeps it up: nothing selected it, so nothing stopped it.
        Assert.True(outsider.AlertMark.ActiveSelf);
        Assert.InRange(outsider.FillerMark!.FillAmount, 0.98f, 1f);
    }

    [Fact]
    public void AShooterKilledWhileItsMarkFillsHidesTheMarkAndNeverFires()
    {
        // The second enemy keeps the level running after the shooter dies. Without it the level
        // would be won, and the missing shot would prove nothing.
        var f = Level(others: 1);
        var shooter = Shooters(f).Single();
        f.Play();
        f.StepUntil(() => shooter.FillerMark!.FillAmount > 0.5f && shooter.AlertMark.ActiveSelf);

        shooter.GetComponent<GrabbableObject>()!.isDead = true;
        f.Step();
        Assert.False(shooter.AlertMark.ActiveSelf);

        // Ten seconds is longer than the 7.5 s that a full warning and shot take, so a timer that
        // was still running would show up as a bullet.
        f.StepSeconds(10f);
        Assert.Empty(ShootController.instance.bullets);
        Assert.False(Raised(shooter));
        Assert.DoesNotContain("GunFire", f.Sounds);
    }

    [Fact]
    public void HookingSomethingPausesTheRegisteredShooterUntilTheRopeReturns()
    {
        var f = Level(others: 1);
        var shooter = Shooters(f).Single();
        // With one shooter in the level, the registered instance must be that shooter; this is the
        // one the pause is tried on.
        Assert.Same(shooter, EnemyShoot.instance);
        f.Play();
        f.StepUntil(() => shooter.AlertMark.ActiveSelf);

        shooter.ObjectGrabbed = true;
        f.Step();
        Assert.False(shooter.AlertMark.ActiveSelf);
        Assert.False(shooter.TimerRunning);
        // Eight seconds would be enough for a whole cycle of 7.5 s, so an empty list means the
        // shooter is really held.
        f.StepSeconds(8f);
        Assert.Empty(ShootController.instance.bullets);

        shooter.ObjectGrabbed = false;
        var frames = f.StepUntil(() => ShootController.instance.bullets.Count > 0);
        // The pause throws away the progress made: after the rope returns, the full 4 + 3 + 0.5 s
        // pass again instead of only the rest of the warning.
        Assert.InRange(frames * GameTestWorld.Dt, 7.4f, 7.8f);
    }

    /// <summary>
    /// The second array holds positions in the enemy list, which follows the order of kinds: for
    /// enemy, shooter, enemy, shooter the shooters are at 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "enemy" }, new int[0])]
    [InlineData(new[] { "shooter" }, new[] { 0 })]
    [InlineData(new[] { "enemy", "shooter", "enemy", "shooter" }, new[] { 1, 3 })]
    public void SwitchingPicksOnlyListedShootersAndSelectionsAddUp(string[] kinds, int[] pickable)
    {
        var f = LevelFixture.Placed((w, enemies) =>
        {
            foreach (var k in kinds)
            {
                if (k == "shooter")
                {
                    ShooterBuilder.PlaceShooter(w, ShooterFeet, enemies);
                }
                else
                {
                    Templates.Enemy.Instantiate(w, ShooterFeet, Quaternion.Identity, enemies);
                }
            }
        });

        var list = KillCounter.instance.Enemies;
        // No frame is stepped between the draws, so no shooter can fire and give up its selection,
        // and the draws pile up.
        for (var i = 0; i < 20; i++)
        {
            ShootController.instance.SwitchShooter();
        }

        // A plain enemy has no EnemyShoot, so the comparison is null == true, which is false, and
        // it counts as not selected.
        var selected = Enumerable.Range(0, list.Count).Where(i => list[i].GetComponent<EnemyShoot>()?.shooterSelected == true).ToArray();
        // Twenty draws between two shooters select both; one shooter is always the one selected.
        Assert.Equal(pickable, selected);
    }
}
