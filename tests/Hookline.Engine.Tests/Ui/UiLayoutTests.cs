/*
 * Checks the canvas rectangles that UiRect works out from anchor, pivot, size, parent scale and
 * screen shape, and the values that UiImage and UiText keep. Elements from UiFixture are placed
 * from their parent's centre unless a test changes the anchor, and a rect is given by its lower
 * left corner with y growing upward. Tweens advance only through World.Step, so the tween tests
 * step the exact number of frames that the duration needs.
 */
using System.Numerics;
using Hookline.Engine.Tweening;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public class UiLayoutTests
{
    [Fact]
    public void AStretchedElementCoversItsParentAndFollowsTheScreenShape()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Panel", Vector2.Zero, Vector2.Zero);
        panel.GetComponent<UiRect>()!.Stretch();

        Assert.Equal(new CanvasRect(0, 0, 1080, 1920), panel.GetComponent<UiRect>()!.GetCanvasRect());

        ui.Canvas.ScreenSize = new Vector2(1280, 720);
        var r = panel.GetComponent<UiRect>()!.GetCanvasRect();
        // The canvas size is read back from the canvas because it changes with the window's shape;
        // the ratio check below ties it to the 1280 x 720 window.
        Assert.Equal(ui.Canvas.Size.X, r.Width, 3);
        Assert.Equal(ui.Canvas.Size.Y, r.Height, 3);
        Assert.Equal(1280f / 720f, r.Width / r.Height, 3);
    }

    [Fact]
    public void ACornerAnchorAndPivotPlaceTheElementFromThatCorner()
    {
        var ui = new UiFixture();
        var badge = ui.Element("Gold", new Vector2(-20, -30), new Vector2(200, 80));
        var rect = badge.GetComponent<UiRect>()!;
        rect.SetAnchor(Vector2.One);
        rect.Pivot = Vector2.One;

        // Anchor and pivot are both the top right corner, so the offset (-20, -30) puts the
        // badge's own top right corner at (1060, 1890). Taking off its size gives the lower left
        // corner (860, 1810).
        Assert.Equal(new CanvasRect(1080 - 20 - 200, 1920 - 30 - 80, 200, 80), rect.GetCanvasRect());
    }

    [Fact]
    public void AParentsScaleShrinksItsChildrenAboutItsPivot()
    {
        var ui = new UiFixture();
        var panel = ui.Element("Panel", Vector2.Zero, new Vector2(400, 400));
        var child = ui.Element("Child", new Vector2(100, 0), new Vector2(100, 100), panel.Transform);

        panel.Transform.LocalScale = new Vector3(0.5f);

        Assert.Equal(new CanvasRect(440, 860, 200, 200), panel.GetComponent<UiRect>()!.GetCanvasRect());
        // The parent's scale halves the child's offset as well as its size: 100 becomes 50, so its
        // centre is at x 590, and a width of 50 puts the left edge at 565.
        Assert.Equal(new CanvasRect(540 + 50 - 25, 960 - 25, 50, 50), child.GetComponent<UiRect>()!.GetCanvasRect());
    }

    [Fact]
    public void ALocalMoveTweenSlidesTheElement()
    {
        var ui = new UiFixture();
        var stat = ui.Element("Stats", Vector2.Zero, new Vector2(100, 100));
        stat.Transform.TweenLocalMoveX(1500f, 0.25f).SetEase(Ease.InQuad);

        // 15 frames of 1/60 s make up the 0.25 s of the tween. At its end the ease no longer
        // matters, and the left edge is the centre 540 + 1500 less half the width.
        for (var i = 0; i < 15; i++)
        {
            ui.World.Step(1f / 60f);
        }

        Assert.Equal(540 + 1500 - 50, stat.GetComponent<UiRect>()!.GetCanvasRect().X, 2);
    }

    [Fact]
    public void ImageFadeAndFillTweensReachTheirTargets()
    {
        var ui = new UiFixture();
        var obj = ui.Element("Progress", Vector2.Zero, new Vector2(600, 40));
        var bar = obj.AddComponent<UiImage>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillAmount = 0.2f;
            i.Alpha = 0f;
        });
        bar.TweenFillAmount(1f, 1.25f);
        bar.TweenFade(1f, 1f);

        // 75 frames are 1.25 s, the length of the fill. The fade ends after 60 of them, so its
        // value must also hold for the last 15.
        for (var i = 0; i < 75; i++)
        {
            ui.World.Step(1f / 60f);
        }

        Assert.Equal(1f, bar.FillAmount, 4);
        Assert.Equal(1f, bar.Alpha, 4);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountStaysWithinZeroAndOne(float set, float expected)
    {
        var ui = new UiFixture();
        var image = ui.Element("Mark", Vector2.Zero, Vector2.One).AddComponent<UiImage>();

        // NaN needs its own case, since it fails both comparisons of an ordinary clamp and would
        // pass through unchanged.
        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData("<b>Level</b> <color=#ff0>5</color>", true, "Level 5")]
    [InlineData("<b>Level</b>", false, "<b>Level</b>")]
    [InlineData("3 < 4 and <size=40>big</size>", true, "3 < 4 and big")]
    public void RichTextTagsAreLeftOutOfThePlainText(string text, bool rich, string plain)
    {
        var ui = new UiFixture();
        var label = ui.Element("Label", Vector2.Zero, Vector2.One).AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.RichText = rich;
        });

        // Only real tags are dropped, and only with RichText on: the lone "<" in "3 < 4" stays,
        // and with RichText off the tags count as text.
        Assert.Equal(plain, label.PlainText);
    }
}
