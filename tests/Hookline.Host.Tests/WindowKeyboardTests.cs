/*
 * Sends real key events to the window with xdotool and checks that Space hooks an enemy, Escape
 * pauses and Enter resumes. The whole play is one job on the window's thread; it returns three
 * flags, which are asserted on the test's thread. A key reaches the game only when Frame polls the
 * window, so frames must follow each one.
 */
using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Window;

namespace Hookline.Host.Tests;

/// <summary>The real keyboard on the real window: level 1 played with Space, paused with Escape, resumed with Enter.</summary>
[Collection("Window")]
public sealed class WindowKeyboardTests(WindowFixture window)
{
    [DisplayFact]
    public void Level1IsPlayedWithTheKeyboardAndEscapePausesIt()
    {
        var (hooked, paused, resumed) = window.Run(w =>
        {
            var play = GameScreens.Start(w, 1);
            var view = play.View;
            GrabbableObject? target = null;
            // Waits up to 300 frames for a living enemy that is outlined and no refugee.
            for (var i = 0; i < 300 && target is null; i++)
            {
                Frame(view);
                target = play.World.FindObjectsOfType<GrabbableObject>().Find(g => g.outline is { Enabled: true } && !g.Refugee && !g.isDead);
            }

            if (target is null)
            {
                // Without a target the first assert fails, and its message speaks of the hook.
                return (false, false, false);
            }

            // Two frames pass with the key down, so the game sees a hold before the release that
            // throws.
            Xdotool.Run("keydown", "space");
            Frame(view);
            Frame(view);
            Xdotool.Run("keyup", "space");
            // The rope needs time to arrive: up to 90 frames, fewer once the target is grabbed.
            for (var i = 0; i < 90 && !target.isGrabbed; i++)
            {
                Frame(view);
            }

            // Read before Escape, so that the result belongs to the throw alone.
            var grabbed = target.isGrabbed;
            Xdotool.Run("key", "Escape");
            Frame(view);
            Frame(view);
            var wasPaused = play.World.Paused;
            play.Run(1, "keyboard-pause.png");

            // The menu's focus starts on Resume: Enter presses it.
            Xdotool.Run("key", "Return");
            Frame(view);
            Frame(view);
            return (grabbed, wasPaused, !play.World.Paused);
        });

        Assert.True(hooked, "Space did not throw the hook at the outlined enemy");
        Assert.True(paused, "Escape did not pause");
        Assert.True(resumed, "Enter on the pause menu did not resume");
    }

    /// <summary>
    /// One turn of the game loop; input is fed first so that the step after it acts on the newest
    /// keys.
    /// </summary>
    private static void Frame(GameView view)
    {
        view.FeedWindowInput();
        view.StepAndDraw(GameScreens.Dt);
        view.Present();
    }
}
