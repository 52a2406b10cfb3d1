using Hookline.Game.Actors;

namespace Hookline.Host.Tests;

/// <summary>A shooter's warning as drawn: a sight line on the player before the shot, a trail behind the bullet.</summary>
[Collection("Window")]
public sealed class ThreatScreenTests(WindowFixture window)
{
    [DisplayFact]
    public void TheShooterHoldsASightLineOnThePlayerBeforeItFiresAndItsBulletLeavesATrail()
    {
        var (sightBeforeShot, trailInFlight, framesAiming) = window.Run(w =>
        {
            // Level 6 past the tutorial: no release, so the shooter fires at the player.
            var play = GameScreens.Start(w, 6, world =>
            {
                world.Settings.SetInt("startIm", 2);
                world.Settings.SetInt("levelshowno", 8);
            });
            play.Run(40);
            play.ClickOnScreen("m_ButtonStartGame");
            var sight = false;
            var trail = false;
            var aiming = 0;
            for (var i = 0; i < 700 && !Game.Rope.RayToRope.LevelFail; i++)
            {
                play.View.StepAndDraw(GameScreens.Dt);
                play.View.Present();
                var frame = play.View.LastFrame;
                var shooter = EnemyShoot.instance;
                var flying = ShootController.instance.bullets.Any(b => b.ActiveInHierarchy);
                var red = frame.Lines.Any(l => l.ColorStart is { R: > 200, G: < 80, B: < 80, A: > 100 });
                if (shooter?.AC?.GetBool("isShoot") == true && !flying)
                {
                    aiming++;
                    sight |= red;
                }

                // The bullet's bright core runs from clear at its tail to opaque at its head.
                trail |= flying && frame.Lines.Any(l => l.Count > 2 && l.ColorStart.A == 0 && l.ColorEnd is { R: > 240, G: > 220, A: 255 });
                if (flying && i % 20 == 0)
                {
                    play.Run(1, $"bullet-{i:D3}.png");
                }
            }

            return (sight, trail, aiming);
        });

        Assert.True(framesAiming > 20, $"the shooter aimed for only {framesAiming} frames");
        Assert.True(sightBeforeShot, "no sight line while the shooter aimed");
        Assert.True(trailInFlight, "no trail behind the bullet");
    }
}
