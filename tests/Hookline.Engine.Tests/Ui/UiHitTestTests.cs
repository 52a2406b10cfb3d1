/*
 * Builds small canvases through UiFixture and checks which element a pointer position reaches and
 * whether a button's callback then runs. Each test places elements, sends a point through UiInput
 * and compares the returned hit or the recorded clicks. ClickAt and HitTest take canvas units with
 * y growing upward, while ClickAtScreen and HitTestScreen take window pixels with y growing
 * downward, so a point must go to the matching pair. HitTest only reports what is there; ClickAt
 * also runs the callback.
 */
using System.Numerics;
using Hookline.Engine.Ui;

namespace Hookline.Engine.Tests.Ui;

public class UiHitTestTests
{
    // The canvas is 1080 x 1920 canvas units; its centre is (540, 960).
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void TheLastDrawnOfTwoOverlappingButtonsTakesTheClick()
    {
        var ui = new UiFixture();
        var hits = new List<string>();
        ui.Button("Under", Vector2.Zero, new Vector2(300, 300), () => hits.Add("under"));
        ui.Button("Over", new Vector2(100, 0), new Vector2(300, 300), () => hits.Add("over"));

        // Under spans x 390 to 690 and Over 490 to 790. The click at x 640 lies in both and goes
        // to Over, x 440 lies in Under alone, and (540, 1360) is above both, so nothing takes it.
        Assert.True(UiInput.ClickAt(ui.World, Centre + new Vector2(100, 0)));
        Assert.True(UiInput.ClickAt(ui.World, Centre - new Vector2(100, 0)));
        Assert.False(UiInput.ClickAt(ui.World, Centre + new Vector2(0, 400)));
        Assert.Equal(["over", "under"], hits);
    }

    [Fact]
    public void AButtonSlidOutOfAClippedColumnTakesNoClickInTheBarBesideIt()
    {
        var ui = new UiFixture();
        ui.Canvas.MaxAspect = 0.9f;
        ui.Canvas.ScreenSize = new Vector2(1920, 1080);
        var clicked = 0;
        // Right of the column (about 972 pixels wide, centred), where the window shows a dark bar.
        var button = ui.Button("Settings", new Vector2(900, 0), new Vector2(200, 200), () => clicked++);
        var rect = UiLayout.RectOf(button.GameObject);
        // The button keeps its layout rect outside the column, so this point is inside the rect
        // and only the clipping can refuse it.
        var inBar = ui.Canvas.CanvasToScreen(new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));

        // A column of 1080 x 0.9 = 972 pixels centred in 1920 ends at 960 + 486 = 1446. Checking
        // this first shows that the misses below happen in the bar and not at some other point.
        Assert.True(inBar.X > 1446);
        Assert.Null(UiInput.HitTestScreen(ui.World, inBar).Button);
        Assert.False(UiInput.ClickAtScreen(ui.World, inBar));
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void ALabelOnAButtonPassesTheClickToIt()
    {
        var ui = new UiFixture();
        var clicked = 0;
        var button = ui.Button("Play", Vector2.Zero, new Vector2(300, 100), () => clicked++);
        var label = ui.Element("Label", Vector2.Zero, new Vector2(200, 50), button.Transform);
        label.AddComponent<UiText>(t => t.Text = "PLAY");

        var hit = UiInput.HitTest(ui.World, Centre);

        // Target is the topmost element under the point, while Button is the one that would take
        // the click, here the label's parent.
        Assert.Same(label, hit.Target);
        Assert.Same(button, hit.Button);
        Assert.True(UiInput.ClickAt(ui.World, Centre));
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void AnOverlayBlocksTheButtonsUnderItUnlessItIgnoresThePointer()
    {
        var ui = new UiFixture();
        var clicked = 0;
        ui.Button("Start", Vector2.Zero, new Vector2(300, 100), () => clicked++);
        var overlay = ui.Element("Loading", Vector2.Zero, Vector2.Zero);
        // Stretched over the whole canvas and drawn after the button, the overlay takes the
        // pointer even though it is half transparent and has no button of its own.
        overlay.GetComponent<UiRect>()!.Stretch();
        var image = overlay.AddComponent<UiImage>(i => i.Color = new(0, 0, 0, 0.5f));

        Assert.False(UiInput.ClickAt(ui.World, Centre));
        Assert.Same(overlay, UiInput.HitTest(ui.World, Centre).Target);

        image.RaycastTarget = false;
        Assert.True(UiInput.ClickAt(ui.World, Centre));

        // RaycastTarget goes back on first, so the next click can only get through because the
        // overlay is inactive.
        image.RaycastTarget = true;
        overlay.SetActive(false);
        Assert.True(UiInput.ClickAt(ui.World, Centre));
        Assert.Equal(2, clicked);
    }

    [Fact]
    public void ANonInteractableButtonIsHitButNotClicked()
    {
        var ui = new UiFixture();
        var clicked = 0;
        var button = ui.Button("Buy", Vector2.Zero, new Vector2(300, 100), () => clicked++);
        button.Interactable = false;

        var hit = UiInput.HitTest(ui.World, Centre);

        Assert.Same(button.GameObject, hit.Target);
        // A disabled button still stops the pointer as Target, but Button is null, so a caller
        // must look at Button to know whether a click will do anything.
        Assert.Null(hit.Button);
        Assert.False(UiInput.ClickAt(ui.World, Centre));
        Assert.Equal(0, clicked);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTop()
    {
        var ui = new UiFixture();
        var hits = new List<string>();
        var popup = ui.World.CreateObject("Popup").AddComponent<Canvas>(c => c.SortOrder = 5);
        // The popup's button is made before the HUD's, so creation order alone would put the HUD
        // on top; the sort order has to outrank it.
        ui.Button("OnPopup", Vector2.Zero, new Vector2(300, 300), () => hits.Add("popup"), popup.Transform);
        ui.Button("OnHud", Vector2.Zero, new Vector2(300, 300), () => hits.Add("hud"));

        UiInput.ClickAt(ui.World, Centre);

        Assert.Equal(["popup"], hits);
        // DrawList runs from back to front: the last name is drawn on top and is the first to be
        // hit.
        Assert.Equal(["OnHud", "OnPopup"], UiInput.DrawList(ui.World).Select(g => g.Name));
    }

    [Fact]
    public void MouseCoordinatesFromTheTopLeftMapOntoTheScaledCanvas()
    {
        var ui = new UiFixture();
        ui.Canvas.ScreenSize = new Vector2(540, 960);
        var clicked = 0;
        var button = ui.Button("Top", Vector2.Zero, new Vector2(200, 100), () => clicked++);
        var rect = button.GetComponent<UiRect>()!;
        rect.SetAnchor(new Vector2(0.5f, 1f));
        rect.AnchoredPosition = new Vector2(0, -100);

        // Centre of the button: canvas (540, 1820), half scale, y flipped: pixel (270, 50).
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(540, 1820), ui.Canvas.ScreenToCanvas(new Vector2(270, 50)));
        Assert.True(UiInput.ClickAtScreen(ui.World, new Vector2(270, 50)));
        // Pixel y 910 mirrors 50 (960 - 50) and maps to canvas y 1920 - 910 / 0.5 = 100, far below
        // the button. It would be a hit if the y flip were lost.
        Assert.False(UiInput.ClickAtScreen(ui.World, new Vector2(270, 910)));
        Assert.Equal(1, clicked);
    }
}
