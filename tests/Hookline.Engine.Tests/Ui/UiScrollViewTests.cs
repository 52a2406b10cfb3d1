/*
 * Checks how UiScrollView scales its content to the viewport, limits the offset and hides what is
 * scrolled away from the pointer. Column builds the shared setup, and a test then calls Apply
 * before it reads the scale, the range or the positions of the buttons. After that it moves the
 * content through Offset or ScrollBy.
 */
using System.Numerics;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public class UiScrollViewTests
{
    // A 1000 x 600 viewport in the middle of the canvas over a 500 x 1000 column of two buttons.
    private static (UiFixture Ui, UiScrollView View, UiButton Top, UiButton Bottom, List<string> Clicks) Column(float maxFill)
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var viewport = ui.Element("View", Vector2.Zero, new Vector2(1000, 600));
        viewport.AddComponent<UiImage>(i => i.Color = Engine.Rendering.Color.Clear);
        var content = ui.Element("Content", Vector2.Zero, new Vector2(500, 1000), viewport.Transform);
        // Top's centre lies 100 below the upper edge of the 1000 high content and Bottom's lies
        // 900 below it, so a 600 high viewport cannot show both centres at scale 1.
        var top = ui.Button("Top", new Vector2(0, 400), new Vector2(400, 150), () => clicks.Add("top"), content.Transform);
        var bottom = ui.Button("Bottom", new Vector2(0, -400), new Vector2(400, 150), () => clicks.Add("bottom"), content.Transform);
        var view = viewport.AddComponent<UiScrollView>(v =>
        {
            v.Content = content.GetComponent<UiRect>();
            v.MaxFill = maxFill;
        });
        return (ui, view, top, bottom, clicks);
    }

    private static Vector2 CentreOf(UiButton b) => b.GetComponent<UiRect>()!.GetCanvasRect().Center;

    [Theory]
    [InlineData(1f, 1f, 400f)]
    [InlineData(1.5f, 1.5f, 900f)]
    [InlineData(4f, 2f, 1400f)]
    public void TheContentFillsTheWidthUpToItsLimitAndScrollsOverWhatDoesNotFit(float maxFill, float scale, float maxOffset)
    {
        var (_, view, _, _, _) = Column(maxFill);
        view.Apply();
        // The width would allow a scale of 1000 / 500 = 2, and maxFill caps it, so 1.5 stays 1.5
        // and 4 becomes 2. The range is the scaled height less the viewport: 1000 x 1.5 - 600 =
        // 900.
        Assert.Equal(scale, view.ContentScale, 3);
        Assert.Equal(maxOffset, view.MaxOffset, 1);
        Assert.True(view.CanScroll);

        view.ScrollBy(-50f);
        Assert.Equal(0f, view.Offset);
        view.ScrollBy(1e6f);
        Assert.Equal(maxOffset, view.Offset, 1);
        // NaN is ignored and the last good offset stays; it does not fall back to zero.
        view.Offset = float.NaN;
        Assert.Equal(maxOffset, view.Offset, 1);
    }

    [Fact]
    public void OnlyWhatIsScrolledIntoTheViewportCanBeHitAndClicked()
    {
        var (ui, view, top, bottom, clicks) = Column(1f);
        view.Apply();
        var bottomAt = CentreOf(bottom);
        Assert.False(view.Contains(bottomAt));
        Assert.False(UiInput.ClickAt(ui.World, bottomAt));
        Assert.Same(view, UiScrollView.Around(bottom.GameObject));

        view.Offset = view.MaxOffset;
        // Scrolling moves the button, so its centre has to be read again. At the full offset of
        // 400 the viewport shows 400 to 1000 of the content, which takes in Bottom at 900 and
        // leaves out Top at 100.
        bottomAt = CentreOf(bottom);
        Assert.True(view.Contains(bottomAt));
        Assert.True(UiInput.ClickAt(ui.World, bottomAt));
        Assert.False(UiInput.ClickAt(ui.World, CentreOf(top)));
        Assert.Equal(["bottom"], clicks);
        Assert.Same(view, UiInput.ScrollViewAtScreen(ui.World, ui.Canvas.CanvasToScreen(ui.Canvas.Size / 2f)));
    }

    [Fact]
    public void ContentThatFitsDoesNotScroll()
    {
        var (_, view, _, _, _) = Column(1f);
        // 500 high content at scale 1 is lower than the 600 high viewport, so there is no range,
        // and ScrollBy has to leave the offset at zero.
        view.Content!.Size = new Vector2(500, 500);
        view.Apply();
        Assert.False(view.CanScroll);
        view.ScrollBy(300f);
        Assert.Equal(0f, view.Offset);
    }
}
