using Hookline.Game.Core;
using Hookline.Game.Ui;

namespace Hookline.Game.Tests.Ui;

[Collection("Game")]
public sealed class HudSmokeTests
{
    [Fact]
    public void LevelWithHudRunsAndStartsOnTheTap()
    {
        var level = HudLevel.Create(s => s.SetInt("startIm", 2));
        level.Step(3);

        Assert.Equal(GAME_STATE.READY, level.Game.m_GameState);
        Assert.True(level.Click("m_ButtonStartGame"));
        Assert.Equal(GAME_STATE.PLAYING, level.Game.m_GameState);
        Assert.IsType<PanelManager>(PanelManager.instance);
    }
}
