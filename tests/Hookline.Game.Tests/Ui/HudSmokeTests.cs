/*
 * Checks that a level with the HUD waits in READY and that a click on the start button enters
 * PLAYING at once, without another frame, and hides the button and its animation. The shared
 * collection keeps tests that use PanelManager.instance from running in parallel.
 */
using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class HudSmokeTests
{
    [Fact]
    public void LevelWithHudRunsAndStartsOnTheTap()
    {
        var level = LevelFixture.Bare(s => s.SetInt("startIm", 2));
        level.Step(3);
        var hud = Assert.Single(level.World.FindObjectsOfType<PanelManager>());

        Assert.Same(hud, PanelManager.instance);
        Assert.Equal(GAME_STATE.READY, level.Game.m_GameState);
        Assert.True(hud.m_ButtonStartGame.GameObject.ActiveInHierarchy);
        Assert.True(level.Click("m_ButtonStartGame"));
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
        Assert.False(hud.m_ButtonStartGame.GameObject.ActiveInHierarchy);
        Assert.False(hud.m_AnimTaptoStart.GameObject.ActiveInHierarchy);
    }
}
