/*
 * Plays the first level for 90 frames in the shared test window and requires the captured picture
 * to vary, so a flat frame fails.
 */
namespace Hookline.Host.Tests;

[Collection("Window")]
public sealed class GameWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void TheFirstLevelDrawsItsWorldAndHud()
    {
        var shot = window.Run(w => GameScreens.Start(w).Run(90, "level1.png"));
        Assert.True(shot.Variance() > 300, $"variance {shot.Variance():F0}");
    }
}
