/*
 * Wins levels in a LevelFixture and checks what the win panel pays, stores, logs and animates, and
 * which level follows. The tests go through Won, apart from one that needs the play event first:
 * it adds the rewards, declares the win and steps until the panel is active. The panel pays and
 * stores progression only in a later frame than the one that opens it, so Won normally runs on
 * until the entrance is over, and settle: false stops at the opening for tests that watch it. From
 * there Next, or a tripled reward that was watched to its end, loads the level stored in levelno.
 */
using Hookline.Engine.Ads;
using Hookline.Engine.Storage;
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>The win panel's payout, progression, entrance and tripled reward.</summary>
[Collection("Game")]
public sealed class PanelWinTests
{
    [Fact]
    public void PanelPaysStoresProgressionAndLogsTheWin()
    {
        var level = Won(s => s.SetInt("EndlessLevel", 5), gold: 400, gem: 40);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;

        Assert.Equal(400, level.Settings.GetInt("key_gold"));
        Assert.Equal(40, level.Settings.GetInt("key_gem"));
        Assert.Equal(2, level.Settings.GetInt("levelno"));
        Assert.Equal(2, level.Settings.GetInt("levelshowno"));
        // The counter goes up before the win is logged, so the preset 5 becomes 6 and the event
        // carries 6 as well.
        Assert.Equal(6, level.Settings.GetInt("EndlessLevel"));
        Assert.Equal("6", level.LastParam("log_win_level", "level"));
        Assert.Contains("log_win_level_6", level.EventNames);
        Assert.True(level.World.Log.Contains("LogWinLevel"));

        Assert.Equal(GAME_STATE.OVER, level.Game.m_GameState);
        Assert.True(GameManager.instance.IsEnableShowRating);
        Assert.Contains("Won", level.Sounds);
        Assert.Equal("Level 1", win.levelText.Text);
        Assert.Equal("400", win.goldText.Text);
        Assert.Equal("40", win.gemText.Text);
        // The tripled labels show the whole sum, 3 x 400, though claiming adds only the missing
        // two thirds.
        Assert.Equal("1200", win.goldTextx3.Text);
        Assert.Equal("120", win.gemTextx3.Text);
        // The panel's fields already hold the next level, while its label above still names the
        // level just won.
        Assert.Equal(2, win.levelNo);
        Assert.Equal(2, win.levelShowNo);
        Assert.False(win.m_PanelTextRewardSuccess.ActiveSelf);
    }

    [Fact]
    public void WinEventCarriesOneMoreThanThePlayEventOfAFreshInstall()
    {
        // Nothing is preset, so EndlessLevel is missing and reads as its default 1; the win then
        // stores 2 and logs that.
        var level = LevelFixture.Bare();
        Game.Services.AnalysticManager.Instance.LogPlayLevel(level.Settings.GetInt("EndlessLevel", 1));
        level.StepSeconds(2f);
        level.Hud.ShowPanelWin();
        level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        // One more frame after the opening, because the payout and the win event come only then.
        level.Step();

        Assert.Equal("1", level.LastParam("log_play_level", "level"));
        Assert.Equal("2", level.LastParam("log_win_level", "level"));
        Assert.Equal(2, level.Settings.GetInt("EndlessLevel"));
    }

    /// <summary>
    /// The scene and the shown number advance separately: scene 20 shown as level 7 leads to scene
    /// 21 shown as level 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(33, 33, 34, 34)]
    [InlineData(20, 7, 21, 8)]
    public void NextLevelFollowsTheBuildOrderUpToLevel34(int scene, int shown, int nextScene, int nextShown)
    {
        var level = Won(s => s.SetInt("levelshowno", shown), scene: scene);
        Assert.Equal(nextScene, level.Settings.GetInt("levelno"));
        Assert.Equal(nextShown, level.Settings.GetInt("levelshowno"));
    }

    [Theory]
    [InlineData(34)]
    [InlineData(120)]
    public void FromShownLevel34TheNextLevelIsDrawnAmongTheLevelScenes(int shown)
    {
        // Past the last scene there is no successor to expect, so the next scene is only held to
        // the range 1 to 34, while the shown number keeps counting.
        var level = Won(s => s.SetInt("levelshowno", shown), scene: 34);
        var next = level.Settings.GetInt("levelno");
        Assert.InRange(next, 1, 34);
        Assert.Equal(shown + 1, level.Settings.GetInt("levelshowno"));
    }

    /// <summary>
    /// Values below 1 are read as 1, so the next shown level is 2. Adding 1 to int.MaxValue would
    /// wrap to a negative number; the stored value has to stay at the maximum instead.
    /// </summary>
    [Theory]
    [InlineData(-3, "Level 1", 2)]
    [InlineData(0, "Level 1", 2)]
    [InlineData(int.MinValue, "Level 1", 2)]
    [InlineData(int.MaxValue, "Level 2147483647", int.MaxValue)]
    public void ShownLevelIsReadAsAtLeast1AndNeverWrapsPastTheLargest(int stored, string shownText, int nextShown)
    {
        var level = Won(s => s.SetInt("levelshowno", stored), scene: 5);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;

        Assert.Equal(shownText, win.levelText.Text);
        Assert.Equal(nextShown, level.Settings.GetInt("levelshowno"));
        // Whatever the shown number was, the next scene must be one that can be loaded.
        Assert.InRange(level.Settings.GetInt("levelno"), 1, 34);
    }

    [Fact]
    public void NextShowsTheLoadingOverlayAndLoadsTheStoredLevel()
    {
        var level = Won();
        // Drops what the win itself recorded, so the list checked below holds just the buzz of the
        // click.
        level.Vibrations.Clear();
        Assert.True(level.Click("Next"));
        Assert.True(level.Hud.m_PanelLoading.ActiveSelf);
        Assert.Equal([[50L]], level.Vibrations);
        // The click puts up the overlay, and the scene has changed once the next frame has run.
        level.Step();
        Assert.Equal(2, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void EntranceGrowsTheButtonsLast()
    {
        var level = Won(settle: false);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;
        level.Step();
        Assert.Equal(0f, win.m_AnimRibbon.LocalScale.X);
        Assert.Equal(0f, win.m_AnimNext.LocalScale.X);

        level.StepSeconds(0.3f);
        Assert.Equal(1f, win.m_AnimRibbon.LocalScale.X, 3);

        // This brings the entrance to 1.0 s: the ribbon was full size by 0.3 s, yet the buttons
        // must not have started.
        level.StepSeconds(0.7f);
        Assert.Equal(0f, win.m_AnimNext.LocalScale.X);
        Assert.Equal(0f, win.m_Animx3ButtonReward.LocalScale.X);

        level.StepSeconds(0.35f);
        Assert.Equal(1f, win.m_AnimNext.LocalScale.X, 3);
        Assert.Equal(1f, win.m_Animx3ButtonReward.LocalScale.X, 3);
        // Compared to one decimal only, unlike the three decimals used for the buttons.
        Assert.Equal(1f, win.m_AnimStar3.LocalScale.X, 1);
    }

    /// <summary>
    /// The first row shows the panel again after the entrance has finished, the second 0.1 s in,
    /// while its tweens are still running.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.1f)]
    public void ShowingAgainGrowsThePartsFromNothingAgainAlsoWhileTheFirstEntranceRuns(float after)
    {
        var level = Won(settle: false);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;
        level.Step();
        level.StepSeconds(after);

        // The scales are zero right after this call, without a step, so the reset has to come
        // before the coroutine's first wait.
        win.RunCoroutine(win.Show());
        Assert.Equal(0f, win.m_AnimRibbon.LocalScale.X);
        Assert.Equal(0f, win.m_AnimNext.LocalScale.X);
        level.StepSeconds(0.3f);
        Assert.Equal(1f, win.m_AnimRibbon.LocalScale.X, 3);
        // Tweens left over from the first entrance would make the buttons grow too early here.
        Assert.Equal(0f, win.m_AnimNext.LocalScale.X);

        level.StepSeconds(2f);
        Assert.All([win.m_AnimRibbon, win.m_AnimStar1, win.m_AnimStar3, win.m_AnimGemReward, win.m_AnimNext], t => Assert.Equal(1f, t.LocalScale.X, 3));
    }

    [Fact]
    public void TheFrameThePanelOpensItsButtonsAreHiddenUntilItHasPaidOut()
    {
        // The panel opens during a frame and starts in the next: nothing of it may be drawn or hit in between.
        var level = Won(settle: false);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;
        Assert.Equal(0f, win.m_AnimNext.LocalScale.X);
        Assert.Equal(0f, win.m_Animx3ButtonReward.LocalScale.X);
        // The key is still missing and falls back to 1: the progression has not been stored yet.
        Assert.Equal(1, level.Settings.GetInt("levelno", 1));

        level.StepSeconds(1.5f);
        Assert.Equal(2, level.Settings.GetInt("levelno"));
        Assert.True(level.Click("Next"));
        level.Step();
        Assert.Equal(2, level.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void TripledRewardPaysTwiceMoreAndLoadsTheNextLevelTwoSecondsLater()
    {
        var level = Won(gold: 100, gem: 10);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;
        Assert.Equal(100, level.Settings.GetInt("key_gold"));

        Assert.True(level.Click("NextClaimX3"));
        // Hidden at the first press, so the reward cannot be claimed a second time.
        Assert.False(win.NextClaimX3.GameObject.ActiveSelf);
        Assert.Equal(AdCard.RewardedVideo, level.Ads.Showing);
        level.WatchVideo();

        // StepUntil returns the number of frames it needed. The total is 300 because the win
        // already paid 100 and the video adds 200.
        var paid = level.StepUntil(() => level.Settings.GetInt("key_gold") == 300);
        Assert.Equal(30, level.Settings.GetInt("key_gem"));
        Assert.False(win.Next.GameObject.ActiveSelf);
        Assert.True(win.m_PanelTextRewardSuccess.ActiveSelf);
        Assert.InRange(paid, 1, 3);

        var loads = level.World.Scenes.LoadHistory.Count;
        var loadedAfter = level.StepUntil(() => level.World.Scenes.LoadHistory.Count > loads);
        // 120 frames of 1/60 s are the two seconds in which the success text stays up.
        Assert.Equal(120, loadedAfter);
        Assert.Equal(2, level.World.Scenes.ActiveScene.BuildIndex);
        // The balance survives the level change and is not paid again by it.
        Assert.Equal(300, level.Settings.GetInt("key_gold"));
    }

    [Fact]
    public void TripledRewardWithoutAVideoRequestsOneAndLeavesNext()
    {
        // With AdFill.Never no video is ready when the claim is pressed, which leads to a request
        // instead of a reward.
        var level = Won(fill: AdFill.Never, gold: 100);
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;

        Assert.True(level.Click("NextClaimX3"));
        // Longer than the two seconds a paid claim waits before loading, so a load started by
        // mistake would show up in the scene check.
        level.StepSeconds(3f);

        Assert.False(win.NextClaimX3.GameObject.ActiveSelf);
        Assert.True(level.World.Log.Contains("############################### Request Reward GetX3ThenNext"));
        Assert.Equal(100, level.Settings.GetInt("key_gold"));
        Assert.Equal(1, level.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(level.Click("Next"));
    }

    [Fact]
    public void SkippedVideoPaysNothingAndNextStays()
    {
        var level = Won(gold: 100);
        level.Click("NextClaimX3");
        // Lets the video run for half a second before it is skipped.
        level.Step(30);
        level.Ads.SkipVideo();
        level.StepSeconds(3f);

        Assert.Equal(100, level.Settings.GetInt("key_gold"));
        Assert.Equal(1, level.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(level.Click("Next"));
    }

    /// <summary>A level won by kills, the win panel open and its entrance over.</summary>
    internal static LevelFixture Won(Action<SettingsStore>? preset = null, int scene = 1, int gold = 0, int gem = 0, AdFill? fill = null, bool settle = true)
    {
        var level = LevelFixture.Bare(preset, fill, scene);
        // The level runs for two seconds before the win is declared; gold and gems are added after
        // that, so they count as earned in this level.
        level.StepSeconds(2f);
        level.Game.AddGold(gold);
        level.Game.AddGem(gem);
        level.Hud.SetResultType(ResultType.WIN);
        level.Hud.ShowPanelWin();
        level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        level.Ads.CloseInterstitial();
        if (settle)
        {
            // 90 frames are 1.5 s, past the 1.35 s by which the entrance test finds the buttons at
            // full size.
            level.Step(90);
        }
        return level;
    }
}
