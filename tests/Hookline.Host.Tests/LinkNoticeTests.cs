using Hookline.Engine;
using Hookline.Engine.Platform;
using Hookline.Game.Core;
using Hookline.Game.Ui;
using Hookline.Window;

namespace Hookline.Host.Tests;

/// <summary>"LOVE IT!" on a machine that cannot open the store link: the window says so.</summary>
[Collection("Window")]
public sealed class LinkNoticeTests(WindowFixture window)
{
    // No opener at all, and an opener that says no program takes the link (exit code 1).
    [DisplayTheory]
    [InlineData("/nonexistent/xdg-open")]
    [InlineData("false")]
    public void AStoreLinkThatCannotBeOpenedShowsAShortNoticeInTheWindow(string opener)
    {
        var (before, during, after, warned) = window.Run(w =>
        {
            var links = new LinkNotice();
            var play = GameScreens.Start(w, 6, world =>
            {
                world.Settings.SetInt("levelshowno", 6);
                world.Settings.SetInt("startIm", 2);
                GameManager.instance.IsEnableShowRating = true;
                UrlLog.Of(world).Opener = new SystemUrlOpener { Program = opener, CouldNotOpen = links.Post };
            }, links: links);
            play.Run(20);
            var shownBefore = links.IsShowing(Raylib_cs.Raylib.GetTime());
            play.ClickOnScreen("m_BtnHigh");

            // The opener answers when it ends, a moment later.
            var frames = 0;
            while (!links.IsShowing(Raylib_cs.Raylib.GetTime()) && frames++ < 600)
            {
                play.Run(1);
            }

            play.Run(5, "link-notice.png");
            var shown = links.IsShowing(Raylib_cs.Raylib.GetTime());
            var clock = Raylib_cs.Raylib.GetTime();
            while (Raylib_cs.Raylib.GetTime() - clock < LinkNotice.Seconds + 0.2)
            {
                play.Run(1);
            }

            return (shownBefore, shown, links.IsShowing(Raylib_cs.Raylib.GetTime()), play.World.Log.Entries.Any(e => e.FromMachine));
        });

        Assert.False(before);
        Assert.True(during, "no notice after the link failed");
        Assert.False(after, "the notice stays up");
        Assert.Equal(opener.StartsWith('/'), warned);
    }
}
