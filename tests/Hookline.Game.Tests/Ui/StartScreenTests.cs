/*
 * Checks the HUD before play begins: the automatic first starts, the start tap, the shop button
 * and its pointer, the rating popup, the settings switches, the tutorial hints and the counters.
 * Tests preset the store through LevelFixture.Bare, run a frame so the HUD sets itself up from it,
 * then click by name or by position. The startIm key counts level starts up to 2; below that the
 * level begins on its own, so tests that need the start screen preset it, usually through Started.
 */
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Hookline.Game.Scenes;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

/// <summary>Start screen, shop gating, rating schedule and the settings toggles.</summary>
[Collection("Game")]
public sealed class StartScreenTests
{
    [Fact]
    public void TheFirstTwoLevelStartsAfterInstallationBeginWithoutTheTap()
    {
        // Without a preset startIm is missing, as on a new installation, so this load is the first
        // start.
        var level = LevelFixture.Bare();
        level.Step();
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
        Assert.False(level.Hud.m_ButtonStartGame.GameObject.ActiveSelf);
        Assert.False(level.Hud.m_AnimTaptoStart.GameObject.ActiveSelf);
        Assert.Contains("StartGame", level.Sounds);
        // No button was pressed, so nothing buzzes; the tap further down does.
        Assert.Empty(level.Vibrations);

        // A retry counts as a level start too.
        level.World.Scenes.LoadScene(1);
        level.Step(2);
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
        // Both automatic starts are used up now, so the next load has to wait for the tap.
        Assert.Equal(2, level.Settings.GetInt("startIm"));

        level.World.Scenes.LoadScene(2);
        level.Step(2);
        Assert.Equal(GAME_STATE.READY, level.Game.m_GameState);
        Assert.True(level.Hud.m_ButtonStartGame.GameObject.ActiveSelf);

        Assert.True(level.Click("m_ButtonStartGame"));
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
        Assert.Equal([[50L]], level.Vibrations);
        // The button has gone with the first tap, so a second click finds nothing to press.
        Assert.False(level.Click("m_ButtonStartGame"));
    }

    [Fact]
    public void StartTapSlidesTheStartScreenOut()
    {
        var level = LevelFixture.Bare(s => s.SetInt("startIm", 2));
        level.Step();
        var hud = level.Hud;
        // Read before the tap, because the slide is checked as an offset from wherever each part
        // stood.
        var stat = hud.m_AnimStat.Position.X;
        var shop = hud.m_AnimShop.Position.X;
        var setting = hud.m_ButtonOpenSetting.Transform.Position.X;

        level.Click("m_ButtonStartGame");
        // An enemy already in the grab zone on a tutorial level slows every tween but the HUD's.
        level.World.Tweens.GlobalTimeScale = 0.05f;
        // Slowed to 0.05, a quarter of a second would move a tween by only 0.0125 s, so reaching
        // the full offset shows that these run at normal speed.
        level.StepSeconds(0.25f);

        Assert.Equal(stat + 1500f, hud.m_AnimStat.Position.X, 3);
        Assert.Equal(shop + 500f, hud.m_AnimShop.Position.X, 3);
        Assert.Equal(setting + 500f, hud.m_ButtonOpenSetting.Transform.Position.X, 3);
        Assert.Equal("1", hud.m_TextLevel.Text);

        // Read after the slide; ShowComponent is then expected to move the bar 500 down from here.
        var y = hud.m_AnimStat.Position.Y;
        hud.ShowComponent();
        level.StepSeconds(0.5f);
        Assert.Equal(y - 500f, hud.m_AnimStat.Position.Y, 3);
    }

    [Fact]
    public void TapsOnTheStartScreenGoThroughItsDecorationToTheButtons()
    {
        var level = LevelFixture.Bare(s => Started(s, 6));
        level.Step();
        var hud = level.Hud;

        // A click by position goes to whatever lies there, so it fails if decoration above the
        // button catches it; a click by name would not notice.
        Assert.True(UiInput.ClickAt(level.World, hud.m_ButtonShop.GetComponent<UiImage>()!.GetCanvasRect().Center));
        Assert.True(hud.m_PanelShop.ActiveSelf);
        level.Step();
        var locked = hud.m_PanelShop.GetComponent<Game.Profile.ShopManager>()!.m_ItemHooks[20];
        // The lock over an item takes no click, and neither does anything beneath it.
        Assert.False(UiInput.ClickAt(level.World, locked.m_LockPanel.GetComponent<UiImage>()!.GetCanvasRect().Center));
        Assert.True(level.Click("m_ButtonBack"));
        Assert.False(hud.m_PanelShop.ActiveSelf);

        // The level text lies over the start button and lets the tap through, which starts the
        // game.
        Assert.True(UiInput.ClickAt(level.World, hud.m_TextLevel.GetCanvasRect().Center));
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
    }

    /// <summary>
    /// Level 6 is the first with the shop button and the only one of these with the pointer; on
    /// level 7 the button stays without it.
    /// </summary>
    [Theory]
    [InlineData(5, false, false)]
    [InlineData(6, true, true)]
    [InlineData(7, true, false)]
    public void ShopButtonFromLevelSixAndItsPointerOnlyOnceOnSix(int shown, bool shopButton, bool pointer)
    {
        var level = LevelFixture.Bare(s => Started(s, shown));
        level.Step();
        Assert.Equal(shopButton, level.Hud.m_ButtonShop.GameObject.ActiveSelf);
        Assert.Equal(pointer, level.Hud.m_TutShop.ActiveSelf);

        // The shown level is unchanged by this reload, so on the row for 6 the pointer stays away
        // because it was shown once.
        level.World.Scenes.LoadScene(1);
        level.Step(2);
        Assert.False(level.Hud.m_TutShop.ActiveSelf);
    }

    [Fact]
    public void ShopButtonOpensTheShopAndHidesThePointer()
    {
        var level = LevelFixture.Bare(s => Started(s, 6));
        level.Step();
        Assert.True(level.Click("m_ButtonShop"));
        Assert.True(level.Hud.m_PanelShop.ActiveSelf);
        Assert.False(level.Hud.m_TutShop.ActiveSelf);
        Assert.Equal([[50L]], level.Vibrations);
    }

    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, true, true)]
    [InlineData(10, true, true)]
    [InlineData(10, false, false)]
    [InlineData(11, true, false)]
    [InlineData(15, true, true)]
    [InlineData(35, true, true)]
    public void RatingPopupComesOnItsLevelsAfterAWin(int shown, bool afterWin, bool popup)
    {
        var level = LevelFixture.Bare(s => Started(s, shown));
        GameManager.instance.IsEnableShowRating = afterWin;
        level.Step();

        Assert.Equal(popup, level.Hud.m_PanelRating.ActiveSelf);
        // The flag is used up at the level start even when no popup came, as for level 11, so a
        // win cannot bring the popup up at some later start.
        Assert.False(GameManager.instance.IsEnableShowRating);
    }

    [Fact]
    public void SoundToggleFlipsTheStoredStateAndTheLook()
    {
        var level = LevelFixture.Bare(s => Started(s, 1));
        level.Step();
        var hud = level.Hud;
        Assert.True(level.Click("m_ButtonOpenSetting"));
        level.Step();

        Assert.True(level.Click("m_ButtonSound"));
        level.StepSeconds(0.25f);
        // Reading with default 1 means a missing key would count as on, so a 0 here must have been
        // stored by the click.
        Assert.Equal(0, level.Settings.GetInt("key_sound", 1));
        Assert.Equal(PanelSettingBuilder.ToggleBars[0], hud.m_ImageSoundBar.Sprite);
        Assert.Equal(PanelSettingBuilder.ToggleKnobs[0], hud.m_ImageSoundButton.Sprite);
        // The knob sits at -41 when off and at 41 when on; 0.25 s is enough for it to get there.
        Assert.Equal(-41f, hud.m_ImageSoundButton.Transform.LocalPosition.X, 3);

        Assert.True(level.Click("m_ButtonSound"));
        level.StepSeconds(0.25f);
        Assert.Equal(1, level.Settings.GetInt("key_sound", 1));
        Assert.Equal(PanelSettingBuilder.ToggleBars[1], hud.m_ImageSoundBar.Sprite);
        Assert.Equal(41f, hud.m_ImageSoundButton.Transform.LocalPosition.X, 3);

        Assert.True(level.Click("m_ButtonCloseSetting"));
        Assert.False(hud.m_PanelSetting.ActiveSelf);
    }

    [Fact]
    public void HapticTogglePressBuzzesUnderTheOldState()
    {
        var level = LevelFixture.Bare(s => Started(s, 1));
        level.Step();
        level.Hud.OpenSettingPanel();
        // Clears whatever opening the panel may have recorded, leaving just the toggle presses.
        level.Vibrations.Clear();

        level.Click("m_ButtonHaptic");
        Assert.Equal([[50L]], level.Vibrations);
        Assert.Equal(0, level.Settings.GetInt("key_haptic", 1));

        level.Click("m_ButtonHaptic");
        // Still one buzz: the first press buzzed because haptics were on before it, the second did
        // not because they were off before it.
        Assert.Equal([[50L]], level.Vibrations);
        Assert.Equal(1, level.Settings.GetInt("key_haptic", 1));
        level.StepSeconds(0.25f);
        Assert.Equal(41f, level.Hud.m_ImageHapticButton.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AStoredStateOtherThanZeroOrOneCountsAsOnAndSwitchesOff()
    {
        var level = LevelFixture.Bare(s =>
        {
            Started(s, 1);
            // Neither 0 nor 1, yet it counts as on, so one press has to store 0 and not 6, 8 or 1.
            s.SetInt("key_sound", 7);
        });
        level.Step();
        var knob = level.Hud.m_ImageSoundButton;
        var sprite = knob.Sprite;

        level.Hud.OnPressSoundButton();
        level.StepSeconds(0.5f);

        Assert.Equal(0, level.Settings.GetInt("key_sound", 1));
        Assert.NotEqual(sprite, knob.Sprite);
    }

    [Fact]
    public void TutorialHintsFollowTheirSwitches()
    {
        var level = LevelFixture.Bare();
        level.Step();
        var hud = level.Hud;

        // The first argument picks the hint, tap or drag, and the second switches it on or off.
        hud.ShowTapToGrab(true, true);
        Assert.True(hud.m_TutorialTapToGrab.ActiveSelf);
        hud.ShowTapToGrab(false, true);
        Assert.True(hud.m_DragToThrow.ActiveSelf);
        Assert.True(hud.m_Arrow!.ActiveSelf);
        hud.ShowTapToGrab(false, false);
        Assert.False(hud.m_DragToThrow.ActiveSelf);
        Assert.False(hud.m_Arrow.ActiveSelf);

        // A HUD without an arrow must still show the drag hint and not fail on the null.
        hud.m_Arrow = null;
        hud.ShowTapToGrab(false, true);
        Assert.True(hud.m_DragToThrow.ActiveSelf);
    }

    [Fact]
    public void CountersShowTheProfileBalances()
    {
        var level = LevelFixture.Bare(s =>
        {
            Started(s, 1);
            s.SetInt("key_gold", 12345);
            s.SetInt("key_gem", 67);
        });
        level.Step();
        Assert.Equal("12345", level.Hud.m_TextGold.Text);
        Assert.Equal("67", level.Hud.m_TextGem.Text);
    }

    /// <summary>
    /// Puts the store past the two automatic starts, so the level stays on its start screen, and
    /// sets the shown level that decides about shop and rating.
    /// </summary>
    private static void Started(Engine.Storage.SettingsStore s, int shown)
    {
        s.SetInt("startIm", 2);
        s.SetInt("levelshowno", shown);
    }
}
