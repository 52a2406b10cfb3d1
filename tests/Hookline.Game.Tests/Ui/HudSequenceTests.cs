/*
 * Pins the timeline from the end of play to the result panel by counting frames between visible
 * events. Each StepUntil starts where the previous one stopped, so its counts add up. Playing
 * supplies a level two seconds in; a test then requests a panel and steps. Win, lose and pass each
 * have their own timing, and only the first two show an interstitial.
 */
using Hookline.Engine.Ads;
using Hookline.Engine.Ui;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>The hand-over from the end of play to the win and lose panels.</summary>
[Collection("Game")]
public sealed class HudSequenceTests
{
    [Fact]
    public void WinShowsConfettiBannerInterstitialAndThePanelFourSecondsAfterTheKill()
    {
        var level = Playing();
        level.Hud.SetResultType(ResultType.WIN);
        level.Hud.ShowPanelWin();
        // Logged by the request itself, before a frame is stepped.
        Assert.Equal("1", level.LastParam("log_should_showInter", "level"));

        var confetti = level.StepUntil(() => level.Active("Confetti"));
        Assert.Equal(1, confetti);
        Assert.Contains("Confetti", level.Sounds);

        var banner = level.StepUntil(() => level.Active("m_Win"));
        Assert.Equal(60, banner);

        var interstitial = level.StepUntil(() => level.Ads.Showing == AdCard.Interstitial);
        Assert.Equal(120, interstitial);
        Assert.False(level.Hud.WinPanel.ActiveSelf);

        var panel = level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        Assert.Equal(60, panel);
        // 241 frames: one to start the sequence, then one, two and one seconds at 60 frames a
        // second.
        Assert.Equal(1 + 60 + 120 + 60, confetti + banner + interstitial + panel);
        Assert.False(level.Hud.LosePanel.ActiveSelf);
    }

    [Fact]
    public void LoseShowsTheCauseBannerAndThePanelThreeSecondsAfterTheCause()
    {
        var level = Playing();
        level.Hud.SetResultType(ResultType.LOSE_2);
        level.Hud.ShowPanelLose();

        // A loss has no confetti second, so its banner comes on the first frame and the panel
        // after 1 + 120 + 60 = 181 frames.
        var banner = level.StepUntil(() => level.Active("m_LOSE2"));
        Assert.Equal(1, banner);
        Assert.False(level.Active("m_Win"));
        Assert.False(level.Active("Confetti"));

        var interstitial = level.StepUntil(() => level.Ads.Showing == AdCard.Interstitial);
        Assert.Equal(120, interstitial);

        var panel = level.StepUntil(() => level.Hud.LosePanel.ActiveSelf);
        Assert.Equal(60, panel);
        Assert.False(level.Hud.WinPanel.ActiveSelf);
        Assert.Equal(1, level.Count("log_should_showInter"));
    }

    [Fact]
    public void WithoutALoadedInterstitialTheSequenceRequestsOneAndGoesOn()
    {
        var level = Playing(AdFill.Never);
        // Loads made while the level was starting are counted first, so that the check sees just
        // the one added by the sequence.
        var loadsBefore = level.Ads.Calls.Count(c => c == "LoadInterstitial");
        level.Hud.ShowPanelLose();

        // 186 frames, a little past the 181 a lose sequence takes, so a missing ad must not delay
        // the panel.
        level.StepSeconds(3.1f);

        Assert.True(level.Hud.LosePanel.ActiveSelf);
        Assert.Equal(AdCard.None, level.Ads.Showing);
        Assert.Equal(loadsBefore + 1, level.Ads.Calls.Count(c => c == "LoadInterstitial"));
        Assert.True(level.World.Log.Contains("############################### Request Intersitial ShowLose"));
    }

    [Theory]
    [InlineData("win,win", true, false)]
    [InlineData("lose,lose", false, true)]
    [InlineData("win,lose", true, false)]
    [InlineData("lose,win", false, true)]
    public void OnlyTheFirstRequestOfALevelCounts(string requests, bool winPanel, bool losePanel)
    {
        var level = Playing();
        foreach (var r in requests.Split(','))
        {
            if (r == "win")
            {
                level.Hud.ShowPanelWin();
            }
            else
            {
                level.Hud.ShowPanelLose();
            }

            // Half a second puts the second request inside the running sequence. The six seconds
            // afterwards would be enough for a second sequence to open its panel too, so the
            // closed panel shows that the request was ignored.
            level.Step(30);
        }

        level.StepSeconds(6f);

        Assert.Equal(winPanel, level.Hud.WinPanel.ActiveSelf);
        Assert.Equal(losePanel, level.Hud.LosePanel.ActiveSelf);
        Assert.Equal(1, level.Count("log_should_showInter"));
    }

    [Fact]
    public void PassAfterTheLoseSequenceRunsThePassTimingWithoutAnInterstitial()
    {
        var level = Playing();
        level.Hud.SetResultType(ResultType.LOSE_1);
        level.Hud.ShowPanelLose();
        level.StepUntil(() => level.Hud.LosePanel.ActiveSelf);
        level.Ads.CloseInterstitial();
        level.Step(90);
        // Taken after the lose sequence has shown its interstitial, so an equal count at the end
        // means the pass showed none.
        var shows = level.Ads.Calls.Count(c => c == "ShowInterstitial");
        var banner = level.Object("m_LOSE1").Transform;

        level.Hud.LosePanel.SetActive(false);
        level.Hud.ShowPanelWinFromVideoPass();

        var confetti = level.StepUntil(() => level.Active("Confetti"));
        Assert.Equal(30, confetti);
        // The scale of 1 is a marker: it must survive 119 frames and become 5 on the 120th, which
        // is the frame the banner's animation starts. With 30 frames before and 120 after, a pass
        // takes 270 frames.
        banner.LocalScale = System.Numerics.Vector3.One;
        level.Step(119);
        Assert.Equal(1f, banner.LocalScale.X);
        level.Step(1);
        Assert.Equal(5f, banner.LocalScale.X, 3);

        var panel = level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        Assert.Equal(120, panel);
        Assert.Equal(shows, level.Ads.Calls.Count(c => c == "ShowInterstitial"));
        // One from the loss and one from the pass: the event is logged again although no
        // interstitial follows.
        Assert.Equal(2, level.Count("log_should_showInter"));
        Assert.Equal(ResultType.LOSE_1, level.Hud.m_PanelText.m_Type);
    }

    private static LevelFixture Playing(AdFill? fill = null)
    {
        // The ads need a second to load; play for a few before the level ends.
        var level = LevelFixture.Bare(fill: fill);
        level.StepSeconds(2f);
        return level;
    }
}
