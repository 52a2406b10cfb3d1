/*
 * Renders small test scenes in the shared window and checks the pixels of the resulting shots for
 * sky, ground, yaw direction, orientation and outline. Each test draws through window.Run, gets a
 * Shot back, and uses Find with a colour test to learn how many pixels match and where they lie.
 * The checks use broad margins instead of comparing with stored images.
 */
using System.Numerics;

namespace Hookline.Host.Tests;

[Collection("Window")]
public sealed class SceneRenderingTests(WindowFixture window)
{
    [DisplayFact]
    public void ALitSceneIsNotBlankAndShowsSkyAndGround()
    {
        var shot = window.Run(w => TestScenes.Render(w, TestScenes.Showcase(w), "showcase.png"));
        // A frame of one flat colour has variance zero, so this rules out a blank picture before
        // single colours are examined.
        Assert.True(shot.Variance() > 200, $"variance {shot.Variance():F0}");
        var top = shot[shot.Width / 2, 2];
        Assert.True(top.B > top.R && top.B > 150, $"sky at the top should be blue, got {top}");
        // The sums are computed as int, so a bright red or blue cannot wrap round and pass: with r
        // at 240, green would need to exceed 260.
        var ground = shot.Find((r, g, b) => g > r + 20 && g > b + 20);
        Assert.True(ground.Count > shot.Width * shot.Height / 20, "green ground should fill the lower part");
        Assert.True(ground.Y > shot.Height / 2, "the ground should be below the horizon");
    }

    /// <summary>
    /// Yaw 0 takes neither branch below, so that case checks only that the box is visible and right
    /// of centre.
    /// </summary>
    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-6f)]
    public void PositiveYawTurnsTheViewRight(float yaw)
    {
        // A box to the right of straight ahead: turning right brings it towards the middle.
        var box = new Vector3(1.5f, 0, 6f);
        var straight = window.Run(w => TestScenes.Render(w, TestScenes.RedBox(w, box, 0f))).Find(IsRed);
        var turned = window.Run(w => TestScenes.Render(w, TestScenes.RedBox(w, box, yaw))).Find(IsRed);
        Assert.True(straight.X > WindowFixture.Width / 2, "a box at +x is right of the centre");
        Assert.True(turned.Count > 0);
        if (yaw > 0)
        {
            // Ten pixels of margin keep a rounding difference at the box's edges from counting as
            // a turn.
            Assert.True(turned.X < straight.X - 10, $"turning right by {yaw} should move the box left on screen ({straight.X:F0} -> {turned.X:F0})");
        }
        else if (yaw < 0)
        {
            Assert.True(turned.X > straight.X + 10, $"turning left should move the box right on screen ({straight.X:F0} -> {turned.X:F0})");
        }
    }

    [DisplayFact]
    public void UpIsUpAndFacesAreNotInsideOut()
    {
        // A box above eye level appears in the upper half; its lit top face is hidden and its
        // camera-facing side is the one drawn (no inside-out culling).
        var shot = window.Run(w => TestScenes.Render(w, TestScenes.RedBox(w, new Vector3(0, 1.2f, 6f), 0f)));
        var red = shot.Find(IsRed);
        Assert.True(red.Y < WindowFixture.Height / 2, "a box above the eye is drawn above the centre");
        // The box sits at x 0 with no yaw, so it must be centred; six pixels either side allow for
        // rasterisation.
        Assert.InRange(red.X, (WindowFixture.Width / 2) - 6, (WindowFixture.Width / 2) + 6);
        Assert.True(red.Count > 500, $"a 1-unit box at 6 units should be big on screen, got {red.Count} px");
    }

    [DisplayFact]
    public void OutlineDrawsACyanRimOnlyWhenOn()
    {
        var plain = window.Run(w => TestScenes.Render(w, TestScenes.Showcase(w)));
        var outlined = window.Run(w => TestScenes.Render(w, TestScenes.Showcase(w, outline: true), "outline.png"));
        var cyanPlain = plain.Find(IsCyan).Count;
        var cyanOutlined = outlined.Find(IsCyan).Count;
        Assert.True(cyanOutlined > 150, $"outlined enemy shows a cyan rim ({cyanOutlined} px)");
        // The limit is relative: with 200 cyan pixels in the outlined shot, the plain one must
        // have fewer than 20.
        Assert.True(cyanPlain < cyanOutlined / 10, $"no rim without the outline ({cyanPlain} px)");
    }

    /// <summary>
    /// Dark reds pass from 91 up, so shaded sides of the box still count, while grey or white fails
    /// on green and blue.
    /// </summary>
    private static bool IsRed(byte r, byte g, byte b) => r > 90 && g < 60 && b < 60;

    private static bool IsCyan(byte r, byte g, byte b) => r < 60 && g > 200 && b > 200;
}
