/*
 * Exercises the open lose panel: what it shows, how its buttons enter, and where Retry and Pass
 * lead. Lost brings a level to that point, by default with the interstitial closed and the
 * entrance finished. Retry reloads the scene and leaves the saved level keys alone. Pass needs a
 * rewarded video watched to its end, after which the win sequence runs and its panel pays out and
 * advances the level.
 */
using Hookline.Engine.Ads;
using Hookline.Engine.Storage;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>The lose panel's retry and its pass by video.</summary>
[Collection("Game")]
public sealed class PanelLoseTests
{
    [Theory]
    [InlineData(400, 40, "1400", "140")]
    [InlineData(0, 0, "1000", "100")]
    public void PanelShowsWhatAPassPaysAndPaysNothingItself(int gold, int gem, string goldShown, string gemShown)
    {
        var level = Lost(s => s.SetInt("EndlessLevel", 4), gold: gold, gem: gem);
        var lose = level.Hud.LosePanel.GetComponent<PanelLose>()!;

        // The panel adds 1000 gold and 100 gems to what the level earned, so 400 and 40 show as
        // 1400 and 140, while the stored gold stays 0.
        Assert.Equal(goldShown, lose.goldText.Text);
        Assert.Equal(gemShown, lose.gemText.Text);
        Assert.Equal("Level 1", lose.levelText.Text);
        Assert.Equal(0, level.Settings.GetInt("key_gold"));
        Assert.Equal(GAME_STATE.OVER, level.Game.m_GameState);
        Assert.Contains("LevelFail", level.Sounds);
        // The event carries the 4 from EndlessLevel while the label reads "Level 1", so the two
        // numbers come from different places.
        Assert.Equal("4", level.LastParam("log_lose_level", "level"));
        Assert.Contains("log_lose_level_4", level.EventNames);
        Assert.Equal(4, level.Settings.GetInt("EndlessLevel"));
    }

    [Fact]
    public void TheFrameThePanelOpensItsButtonsAreHidden()
    {
        var lose = Lost(settle: false).Hud.LosePanel.GetComponent<PanelLose>()!;
        Assert.Equal(0f, lose.m_AnimButtonRetry.LocalScale.X);
        Assert.Equal(0f, lose.m_AnimButtonPass.LocalScale.X);
        Assert.Equal(0f, lose.m_AnimRibbon.LocalScale.X);
    }

    [Fact]
    public void RetryReloadsTheSameLevelWithTheKeysUnchanged()
    {
        var level = Lost(s =>
        {
            s.SetInt("levelno", 3);
            s.SetInt("levelshowno", 3);
            s.SetInt("EndlessLevel", 3);
        }, scene: 3);

        Assert.True(level.Click("Retry"));
        // The loading panel shows within the click; the scene itself changes on the next step.
        Assert.True(level.Hud.m_PanelLoading.ActiveSelf);
        level.Step();

        Assert.Equal(3, level.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(3, level.Settings.GetInt("levelno"));
        Assert.Equal(3, level.Settings.GetInt("levelshowno"));
        Assert.Equal(3, level.Settings.GetInt("EndlessLevel"));
        Assert.False(level.Hud.LosePanel.ActiveSelf);

        // Losing a second time logs 3 again, which shows that neither the loss nor the retry moved
        // the level number.
        level.StepSeconds(2f);
        level.Hud.ShowPanelLose();
        level.StepUntil(() => level.Hud.LosePanel.ActiveSelf);
        level.Step();
        var loses = level.Analytics.Events.Where(e => e.Name == "log_lose_level").Select(e => e.Param("level"));
        Assert.Equal(["3", "3"], loses);
    }

    [Fact]
    public void EntranceGrowsTheButtonsAfterThreeQuarterSeconds()
    {
        var level = Lost(settle: false);
        var lose = level.Hud.LosePanel.GetComponent<PanelLose>()!;
        level.Step();
        Assert.Equal(0f, lose.m_AnimButtonPass.LocalScale.X);

        // The buttons are still at zero after 31 frames, about 0.52 s, and at full size after 49,
        // about 0.82 s, so they grow in between.
        level.StepSeconds(0.5f);
        Assert.Equal(0f, lose.m_AnimButtonRetry.LocalScale.X);

        level.StepSeconds(0.3f);
        Assert.Equal(1f, lose.m_AnimButtonRetry.LocalScale.X, 3);
        Assert.Equal(1f, lose.m_AnimButtonPass.LocalScale.X, 3);
        Assert.Equal(1f, lose.m_AnimStar.LocalScale.X, 3);
    }

    [Fact]
    public void PassWithoutAVideoSendsOneRequestPerPressAndStays()
    {
        var level = Lost(fill: AdFill.Never);
        // Earlier requests are counted first; each of the two presses must then add exactly one.
        var requests = level.Ads.Calls.Count(c => c == "Init rewardedvideo");

        Assert.True(level.Click("Pass"));
        Assert.True(level.Click("Pass"));
        level.Step(10);

        Assert.Equal(requests + 2, level.Ads.Calls.Count(c => c == "Init rewardedvideo"));
        Assert.Equal(2, level.World.Log.Entries.Count(e => e.Message == "############################### Request Reward PassLevel"));
        Assert.True(level.Hud.LosePanel.ActiveSelf);
        Assert.False(RayToRope.LevelComplete);
    }

    [Fact]
    public void PassByVideoRunsThePassTimingAndTheWinPanelPaysTheConsolation()
    {
        var level = Lost(gold: 400, gem: 40);
        var interstitials = level.Ads.Calls.Count(c => c == "ShowInterstitial");
        // Cleared so that the list holds only what the press on Pass causes, one vibration of 50
        // ms.
        level.Vibrations.Clear();

        Assert.True(level.Click("Pass"));
        Assert.Equal([[50L]], level.Vibrations);
        level.WatchVideo();
        // The panel closes in a step after the video is closed, not in the call that closes it.
        level.StepUntil(() => !level.Hud.LosePanel.ActiveSelf);

        Assert.True(RayToRope.LevelComplete);
        Assert.False(level.Hud.InstrPanel.ActiveSelf);
        var shown = level.StepUntil(() => level.Hud.WinPanel.ActiveSelf);
        // The pass timing: 30 frames to the confetti, 120 to the banner and 120 to the panel, 270
        // in all.
        Assert.Equal(30 + 120 + 120, shown);
        level.Step();

        Assert.Equal(interstitials, level.Ads.Calls.Count(c => c == "ShowInterstitial"));
        Assert.False(level.World.Log.Contains("############################### Request Intersitial ShowPanelWin"));
        // The 400 earned plus the 1000 consolation are stored when the win panel opens, before a
        // button is pressed. The x3 texts offer three times that sum, 4200 gold and 420 gems.
        Assert.Equal(1400, level.Settings.GetInt("key_gold"));
        Assert.Equal(140, level.Settings.GetInt("key_gem"));
        var win = level.Hud.WinPanel.GetComponent<PanelWin>()!;
        Assert.Equal("4200", win.goldTextx3.Text);
        Assert.Equal("420", win.gemTextx3.Text);
        Assert.Equal(2, level.Settings.GetInt("levelno"));
        // The result type remains that of the loss, even though the level now counts as passed.
        Assert.Equal(ResultType.LOSE_3, level.Hud.m_PanelText.m_Type);
    }

    [Fact]
    public void AVideoThatEndsAfterARetryDoesNotPassTheNewLevel()
    {
        var level = Lost();
        Assert.True(level.Click("Pass"));
        // Retry is pressed while the video is still running, so the video's end reaches a level
        // that did not ask for it.
        Assert.True(level.Click("Retry"));
        level.WatchVideo();
        // A pass would open the win panel after 270 frames, or 4.5 s, so six seconds are enough to
        // notice one.
        level.StepSeconds(6f);

        Assert.False(level.Hud.showWin);
        Assert.False(level.Hud.WinPanel.ActiveSelf);
        Assert.Equal(1, level.Settings.GetInt("levelshowno", 1));
    }

    /// <summary>A level lost to a blast, the lose panel open.</summary>
    private static LevelFixture Lost(Action<SettingsStore>? preset = null, int scene = 1, int gold = 0, int gem = 0, AdFill? fill = null, bool settle = true)
    {
        var level = LevelFixture.Bare(preset, fill, scene);
        level.StepSeconds(2f);
        // Added before the panel opens, so that the amounts it shows include them.
        level.Game.AddGold(gold);
        level.Game.AddGem(gem);
        level.Hud.SetResultType(ResultType.LOSE_3);
        level.Hud.ShowPanelLose();
        // No blast is played out here, so the flag is set by hand.
        RayToRope.LevelFail = true;
        level.StepUntil(() => level.Hud.LosePanel.ActiveSelf);
        // The interstitial opened a second before the panel and would otherwise still be showing.
        level.Ads.CloseInterstitial();
        if (settle)
        {
            // Sixty frames cover the entrance; tests of the entrance itself pass settle as false.
            level.Step(60);
        }

        return level;
    }
}
