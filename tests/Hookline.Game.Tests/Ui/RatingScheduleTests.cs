/*
 * Checks when the rating popup appears at a level start and what a high rating does. The popup
 * needs two things together: a shown level on the schedule and the IsEnableShowRating flag, which
 * a win sets. The first tests set up or leave out that flag by hand; the last one plays the whole
 * path from a win on level 5 through Next to the popup on level 6.
 */
using Hookline.Engine.Platform;
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class RatingScheduleTests
{
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(15, true)]
    [InlineData(35, true)]
    public void AfterAWinThePopupComesOnlyOnTheRatingLevels(int shown, bool expected)
    {
        // Whatever was answered before: "LOVE IT!" on level 6 does not keep it from level 10.
        var level = LevelFixture.Bare(s =>
        {
            s.SetInt(SavedKeys.LevelShowNo, shown);
            // 2 is what a high rating stores, so rows past level 6 start with a rating already
            // given.
            s.SetInt("rating", shown > 6 ? 2 : 0);
        });
        // Stands in for a win, since the fixture starts directly on the level.
        GameManager.instance.IsEnableShowRating = true;
        level.Step(2);

        Assert.Equal(expected, level.Active("m_PanelRating"));
        // Counted, not just looked for: two frames have run and the event may be logged only once.
        Assert.Equal(expected ? 1 : 0, level.EventNames.Count(n => n == "log_show_rating"));
    }

    [Fact]
    public void WithoutAWinInBetweenTheRatingLevelShowsNoPopup()
    {
        var level = LevelFixture.Bare(s => s.SetInt(SavedKeys.LevelShowNo, 10));
        level.Step(2);

        Assert.False(level.Active("m_PanelRating"));
        Assert.DoesNotContain("log_show_rating", level.EventNames);
    }

    [Fact]
    public void WinningShownLevelFiveBringsThePopupOnSixAndAHighRatingOpensTheStore()
    {
        var level = LevelFixture.Bare(s =>
        {
            s.SetInt(SavedKeys.LevelShowNo, 5);
            s.SetInt("startIm", 2);
        });
        level.Step(2);
        Assert.False(level.Active("m_PanelRating"));

        level.Hud.ShowPanelWin();
        level.StepUntil(() => level.Active("Next"));
        level.Step(2);
        Assert.True(level.Click("Next"));
        // The fixture's own level is the first load in the history, the one started by Next the
        // second.
        level.StepUntil(() => level.World.Scenes.LoadHistory.Count == 2);
        level.Step(2);

        Assert.Equal(6, level.Settings.GetInt(SavedKeys.LevelShowNo, 1));
        Assert.True(level.Active("m_PanelRating"));
        Assert.True(level.Click("m_BtnHigh"));
        Assert.False(level.Active("m_PanelRating"));
        Assert.Equal(2, level.Settings.GetInt("rating", 0));
        Assert.Equal([PanelRating.StoreLink], UrlLog.Of(level.World).Opened);
        // The filter keeps the order of logging, so the popup's event has to come before the one
        // for the high rating.
        Assert.Equal(["log_show_rating", "log_sure_5star"], level.EventNames.Where(n => n.Contains("rating") || n.Contains("5star")));
    }
}
