/*
 * Steps a level through its end and checks which named HUD objects are active at each stage. Tests
 * set a result type, request the win or lose panel, then step until the banner or panel appears.
 * PanelOpen does this for the tests that begin at an open panel, with a video available or not.
 */
using Hookline.Engine.Ads;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>What the player sees around the end of a level: hints, banner, panels and the no-video notice.</summary>
[Collection("Game")]
public sealed class HudPresentationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HintsGoWhenTheSequenceStartsAndTheBannerGoesWhenThePanelOpens(bool win)
    {
        var level = LevelFixture.Bare();
        level.StepSeconds(2f);
        // Both hints are requested before the end sequence, so the checks below cover the two of
        // them and the arrow.
        level.Hud.ShowTapToGrab(true, true);
        level.Hud.ShowTapToGrab(false, true);
        level.Step();

        if (win)
        {
            level.Hud.SetResultType(ResultType.WIN);
            level.Hud.ShowPanelWin();
        }
        else
        {
            level.Hud.SetResultType(ResultType.LOSE_1);
            level.Hud.ShowPanelLose();
        }

        level.Step();
        Assert.False(level.Active("m_TutorialTapToGrab"));
        Assert.False(level.Active("m_DragToThrow"));
        Assert.False(level.Active("m_Arrow"));

        var banner = win ? "m_Win" : "m_LOSE1";
        // The banner must be seen first; otherwise the final check that it is gone would also hold
        // if it had never shown.
        level.StepUntil(() => level.Active(banner));
        var panel = win ? level.Hud.WinPanel : level.Hud.LosePanel;
        level.StepUntil(() => panel.ActiveSelf);
        Assert.False(level.Active(banner));
    }

    [Fact]
    public void APassAfterTheLosePanelDropsTheBannerAgain()
    {
        var level = LevelFixture.Bare();
        level.StepSeconds(2f);
        level.Hud.SetResultType(ResultType.LOSE_2);
        level.Hud.ShowPanelLose();
        level.StepUntil(() => level.Hud.LosePanel.ActiveSelf);
        Assert.False(level.Active("m_LOSE2"));

        // The result type is still LOSE_2, so the pass brings back the losing banner although the
        // win panel follows it.
        level.Hud.LosePanel.SetActive(false);
        level.Hud.ShowPanelWinFromVideoPass();
        level.StepUntil(() => level.Active("m_LOSE2"));
        level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        Assert.False(level.Active("m_LOSE2"));
    }

    [Fact]
    public void PassWithoutAVideoShowsTheNoticeForTwoSecondsAndAPressRestartsIt()
    {
        var level = PanelOpen(lose: true, AdFill.Never);
        Assert.False(level.Active("m_ToastNoVideo"));

        Assert.True(level.Click("Pass"));
        level.Step();
        Assert.True(level.Active("m_ToastNoVideo"));

        // The second press comes 1.5 s after the first. One second later the first notice would
        // have run out at 2 s, so it is still visible only because the press restarted it; 2.1 s
        // after the second press it is gone.
        level.StepSeconds(1.5f);
        Assert.True(level.Click("Pass"));
        level.StepSeconds(1f);
        Assert.True(level.Active("m_ToastNoVideo"));
        level.StepSeconds(1.1f);
        Assert.False(level.Active("m_ToastNoVideo"));
    }

    [Theory]
    [InlineData(false, "NextClaimX3")]
    [InlineData(true, "Pass")]
    public void NoNoticeWhenAVideoIsReady(bool lose, string button)
    {
        var level = PanelOpen(lose, AdFill.Always);
        Assert.True(level.Click(button));
        level.Step();
        Assert.False(level.Active("m_ToastNoVideo"));
        Assert.Equal(AdCard.RewardedVideo, level.Ads.Showing);
    }

    [Fact]
    public void ClaimX3WithoutAVideoShowsTheNoticeAndLeavesNext()
    {
        var level = PanelOpen(lose: false, AdFill.Never);
        Assert.True(level.Click("NextClaimX3"));
        level.Step();

        Assert.True(level.Active("m_ToastNoVideo"));
        // The claim button goes even though no video played, and Next stays as the way on.
        Assert.False(level.Active("NextClaimX3"));
        Assert.True(level.Active("Next"));
    }

    private static LevelFixture PanelOpen(bool lose, AdFill fill)
    {
        var level = LevelFixture.Bare(fill: fill);
        level.StepSeconds(2f);
        level.Hud.SetResultType(lose ? ResultType.LOSE_3 : ResultType.WIN);
        if (lose)
        {
            level.Hud.ShowPanelLose();
        }
        else
        {
            level.Hud.ShowPanelWin();
        }

        var panel = lose ? level.Hud.LosePanel : level.Hud.WinPanel;
        level.StepUntil(() => panel.ActiveSelf);
        // The interstitial opens before the panel, so it is closed here; left open, it would still
        // be the card showing when a test expects the rewarded video.
        level.Ads.CloseInterstitial();
        // Longer than the lose panel's entrance, whose buttons are at full size after about 0.8 s.
        level.StepSeconds(1.5f);
        return level;
    }
}
