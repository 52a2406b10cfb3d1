/*
 * Runs whole levels frame by frame and watches which instruction texts the HUD shows while a
 * bullet flies, while the tutorial picks a target and after enough throws. Settings are preset in
 * BeforeFirstLoad, so they are in place when the first level loads; after that the tests step the
 * world by 1/60 s and read the texts between steps. The loops end early on the static result flags
 * of RayToRope, and the HUD is reached through a static instance too, so the class belongs to the
 * Game collection, whose tests xUnit does not run in parallel with each other.
 */
using Hookline.Engine.Ui;
using Hookline.Game.Actors;
using Hookline.Game.Bots;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class InstructionLineTests
{
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    public void TheFirstLevelWithAShooterSaysAFlyingBulletCanBeHookedBack(int level, bool tells)
    {
        // Shown past the tutorial, so the standing line is up while the shooter fires (no release).
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            Level = level,
            BeforeFirstLoad = static w =>
            {
                w.Settings.SetInt("levelshowno", 8);
                // With startIm at 2 the level waits for the start tap, which the click below
                // supplies.
                w.Settings.SetInt("startIm", 2);
            },
        });
        var hud = PanelManager.instance;
        world.Step(1f / 60f);
        hud.m_ButtonStartGame.Click();
        var text = hud.InstrPanel.Transform.Find("InstrText")!.Find("Text")!.GameObject.GetComponent<UiText>()!;
        // Taken before the first frame of play, this is the wording the line has to return to
        // between bullets.
        var standing = text.Text;
        var told = false;
        // 900 frames are 15 seconds of play, cut short by a loss.
        for (var frame = 1; frame <= 900 && !RayToRope.LevelFail; frame++)
        {
            world.Step(1f / 60f);
            var flying = ShootController.instance.bullets.Any(b => b.ActiveInHierarchy);
            // Latched: one frame with a bullet in the air and the bullet text up is enough, so on
            // level 7 a single such frame fails the row.
            told |= flying && text.Text == InstructionLine.BulletText;
            // The line goes away with the loss; while it shows it is back to its own words once no bullet flies.
            if (!flying && hud.InstrPanel.ActiveInHierarchy)
            {
                Assert.Equal(standing, text.Text);
            }
        }

        Assert.Equal(tells, told);
    }

    [Fact]
    public void ATutorialLevelShowsOneLineAtATimeAndWarnsWhileThePickIsTheHostage()
    {
        // Build index 3 brings the first hostage; shown as level 1 it has the tutorial's hints.
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 3,
            Level = 3,
            BeforeFirstLoad = static w => w.Settings.SetInt("levelshowno", 1),
        });
        var hud = PanelManager.instance;
        var bot = new PerfectPlayer(world);
        var seen = new HashSet<string>();
        var warned = false;
        for (var frame = 1; frame <= 1800 && !RayToRope.LevelComplete && !RayToRope.LevelFail; frame++)
        {
            // The bot acts before the step, so its input is there for the frame about to run.
            bot.BeforeFrame(frame);
            world.Step(1f / 60f);
            var shown = new List<string>();
            if (Drawn(hud.InstrPanel.Transform.Find("InstrText")!.GameObject))
            {
                shown.Add("instruction");
            }

            if (Drawn(hud.m_TutorialTapToGrab.Transform.Find("Text")!.GameObject))
            {
                shown.Add("tap");
                var text = hud.m_TutorialTapToGrab.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.Text;
                // With no target, or one without a GrabbableObject, the pattern gives false and
                // the ordinary fire text is expected.
                var hostage = RayToRope.instance.GetCurrentTarget()?.GetComponent<GrabbableObject>() is { Refugee: true };
                Assert.Equal(hostage ? InstructionLine.HostageText : InstructionLine.FireText, text);
                warned |= hostage;
            }

            if (Drawn(hud.m_DragToThrow.Transform.Find("Text")!.GameObject))
            {
                shown.Add("drag");
            }

            // A frame without a hint is fine; two hints at once are not.
            Assert.True(shown.Count <= 1, $"frame {frame}: {string.Join(" and ", shown)} at once");
            seen.UnionWith(shown);
        }

        // Sorting makes the order in which the hints appeared irrelevant, while a hint that never
        // showed still fails the comparison.
        Assert.Equal(["drag", "instruction", "tap"], seen.Order());
        Assert.True(warned, "the sweep passes the hostage with a body in the zone, so the warning shows");
    }

    [Theory]
    [InlineData(2, 0, true)] // a newcomer keeps it until a few throws
    [InlineData(4, 0, false)] // past the first levels it is gone from the start
    [InlineData(1, 1, false)] // learned before, on this profile
    public void TheStandingInstructionLeavesOnceTheThrowIsLearned(int shown, int learned, bool showsAtFirst)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 5,
            Level = 11,
            BeforeFirstLoad = w =>
            {
                w.Settings.SetInt("levelshowno", shown);
                w.Settings.SetInt("startIm", 2);
                w.Settings.SetInt("hintsLearned", learned);
            },
        });
        var hud = PanelManager.instance;
        world.Step(1f / 60f);
        hud.m_ButtonStartGame.Click();
        var line = hud.InstrPanel.Transform.Find("InstrText")!.GameObject;
        var throws = 0;
        var shownAtFirst = false;
        // Ends one throw past ThrowsToLearn, after 3000 frames (50 s), or with the level,
        // whichever comes first.
        for (var frame = 1; frame <= 3000 && !RayToRope.LevelComplete && !RayToRope.LevelFail && throws < InstructionLine.ThrowsToLearn + 1; frame++)
        {
            // A release whenever the rope is home, and nothing else: each one a throw.
            if (frame % 30 == 0 && RayToRope.instance.line is { Enabled: true })
            {
                world.Input.ReleasePointer();
                throws++;
            }

            world.Step(1f / 60f);
            // The earliest release falls on frame 30 and is counted before this check, so at least
            // frames 1 to 29 are looked at here.
            shownAtFirst |= throws == 0 && line.ActiveInHierarchy;
        }

        Assert.Equal(showsAtFirst, shownAtFirst);
        // Reached only when the level lasted long enough for the throws. The stored value must be
        // 1 for a profile that had learned before, whatever its level, 1 for a shown level up to
        // LevelsToLearn, and otherwise still the preset 0.
        if (throws > InstructionLine.ThrowsToLearn)
        {
            // Stored when the throws taught it; past the first levels nothing needs storing.
            Assert.Equal(learned == 1 || shown <= InstructionLine.LevelsToLearn ? 1 : 0, world.Settings.GetInt("hintsLearned", 0));
            for (var frame = 0; frame < 30; frame++)
            {
                world.Step(1f / 60f);
                // The same line also carries the bullet text, so it may be active again while a
                // bullet is in the air.
                Assert.False(line.ActiveInHierarchy && ShootController.instance.bullets.All(b => !b.ActiveInHierarchy), "the standing line is back after it was learned");
            }
        }
    }

    /// <summary>
    /// Looks at the whole hierarchy: a text that is active itself but sits under a hidden panel
    /// does not count as drawn.
    /// </summary>
    private static bool Drawn(Engine.GameObject o) => o.ActiveInHierarchy;
}
