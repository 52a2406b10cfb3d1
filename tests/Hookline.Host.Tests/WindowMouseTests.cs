using Hookline.Game.Actors;
using Hookline.Game.Rope;
using Hookline.Window;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>The real mouse on the real window: X events through raylib's input, as a player's hand gives them.</summary>
[Collection("Window")]
public sealed class WindowMouseTests(WindowFixture window)
{
    [DisplayTheory]
    [InlineData(4)]
    [InlineData(0)]
    public void AReleaseOfTheRealMouseButtonAtAnOutlinedEnemyHooksIt(int framesHeld)
    {
        // Zero frames: down and up between two polls of the window, as a quick click or any
        // click during a slow frame gives them; raylib's per-frame state alone sees no click.
        var (outlined, hooked) = window.Run(w =>
        {
            var play = GameScreens.Start(w, 1);
            var view = play.View;
            var pos = Raylib.GetWindowPosition();
            Xdotool.Run("mousemove", ((int)pos.X + (w.Width / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)pos.Y + (w.Height / 2)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            GrabbableObject? target = null;
            for (var i = 0; i < 300 && target is null; i++)
            {
                Frame(view);
                target = play.World.FindObjectsOfType<GrabbableObject>().Find(g => g.outline is { Enabled: true } && !g.Refugee && !g.isDead);
            }

            if (target is null)
            {
                return ((GrabbableObject?)null, false);
            }

            // Held over a few frames, then let go: the press and the release reach the game through the window.
            Xdotool.Run("mousedown", "1");
            for (var i = 0; i < framesHeld; i++)
            {
                Frame(view);
            }

            Xdotool.Run("mouseup", "1");
            for (var i = 0; i < 90 && !target.isGrabbed; i++)
            {
                Frame(view);
            }

            play.Run(1, $"real-mouse-hook-{framesHeld}.png");
            return (target, target.isGrabbed);
        });

        Assert.NotNull(outlined);
        Assert.True(hooked, $"the rope did not hook {outlined!.GameObject.Name}, outlined when the button went up");
    }

    private static void Frame(GameView view)
    {
        view.FeedWindowInput();
        view.StepAndDraw(GameScreens.Dt);
        view.Present();
    }
}
