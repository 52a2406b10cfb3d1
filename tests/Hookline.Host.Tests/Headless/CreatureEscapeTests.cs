using Hookline.Game;
using Hookline.Game.Core;
using Hookline.Game.Rope;
using Hookline.Game.Ui;

namespace Hookline.Host.Tests.Headless;

/// <summary>The shipped level 5 left alone, in windows of the shapes the desktop gives: tall, square, the widest column and wider.</summary>
[Collection("Headless")]
public sealed class CreatureEscapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 960)]
    [InlineData(1200, 960)]
    [InlineData(1920, 1080)]
    public void Level5LeftAloneIsLostByTheCreatureEscaping(int width, int height)
    {
        var world = GameBootstrap.Create(new GameBootstrapOptions
        {
            Seed = 1,
            Level = 5,
            WorldCreated = static w =>
            {
                w.Settings.SetInt("levelno", 5);
                w.Settings.SetInt("levelshowno", 5);
            },
        });
        var input = new FrameInput(world);

        // The tutorial slow motion holds the flight back while the creature is in the grab zone.
        for (var frame = 1; frame <= 60 * 120 && !RayToRope.LevelFail; frame++)
        {
            input.Frame = frame;
            input.Resize(width, height);
            world.Step(1f / 60f);
        }

        Assert.True(RayToRope.LevelFail, $"level 5 is still {InGameManager.instance.m_GameState} after two minutes at {width}x{height}");
        Assert.Equal(ResultType.LOSE_4, PanelManager.instance.m_PanelText.m_Type);
    }
}
