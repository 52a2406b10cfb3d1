/*
 * Plays through the shop on a 1280 by 720 window, driving it with xdotool so that wheel, drag and
 * click arrive as real window events. The test opens the shop, scrolls with the wheel, drags the
 * grid further, then clicks the cell of hook 29, which starts out of view. Frames must run after
 * each pointer action for the game to take it in. The measured values leave window.Run as a tuple
 * and are asserted once the shared window has its old size and place back.
 */
using System.Globalization;
using System.Numerics;
using Hookline.Engine.Ui;
using Hookline.Game.Core;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>The shop's grid on a short landscape window, moved with the real wheel and a real drag, then clicked.</summary>
[Collection("Window")]
public sealed class ShopScrollTests(WindowFixture window)
{
    private const int Width = 1280;
    private const int Height = 720;

    [DisplayFact]
    public void TheShopScrollsByWheelAndDragAndACellScrolledIntoViewTakesARealClick()
    {
        var r = window.Run(w =>
        {
            Raylib.SetWindowSize(Width, Height);
            // The whole window on the screen, so the pointer can reach every pixel of it.
            var before = Raylib.GetWindowPosition();
            Raylib.SetWindowPosition(0, 0);
            try
            {
                // Hook 29 is already owned, so clicking its cell can equip it without a purchase.
                var play = GameScreens.Start(w, 3, world =>
                {
                    world.Settings.SetInt(SavedKeys.StartImmediately, 2);
                    world.Settings.SetInt(SavedKeys.LevelShowNo, 200);
                    world.Settings.SetString(SavedKeys.OwnedHooks, "0,29");
                });
                play.Run(30);
                play.ClickOnScreen("m_ButtonShop");
                play.Run(40, "shop-scroll-top.png");
                var view = play.World.Objects.First(o => o.Name == "GridView" && o.ActiveInHierarchy).GetComponent<UiScrollView>()!;
                var canvas = view.GetComponentInParent<Canvas>()!;
                var canScroll = view.CanScroll;
                var cell = play.World.Objects.First(o => o.Name == "SelectHook29" && o.ActiveInHierarchy);
                var hiddenAtFirst = !view.Contains(CellCentre(cell));

                var pos = Raylib.GetWindowPosition();
                var x = (int)pos.X + (Width / 2);
                var y = (int)pos.Y + (Height / 2);
                Xdotool.Run("mousemove", Num(x), Num(y));
                // The pointer move has to be taken in before its position is read back below.
                Frames(play, 2);
                // Where the window really sits on the screen (a resize can move it).
                var seen = Raylib.GetMousePosition();
                // Aimed position minus the position seen inside the window gives the window's
                // origin. Aimed at 640 and seen at 630, the origin is 10, and window pixel 300 is
                // then reached at screen 310.
                var originX = x - (int)seen.X;
                var originY = y - (int)seen.Y;
                for (var i = 0; i < 3; i++)
                {
                    // Button 5 is one wheel notch downwards under X11.
                    Xdotool.Run("click", "5");
                    Frames(play, 2);
                }

                var afterWheel = view.Offset;

                // A drag upwards by a third of the window: pressed over a cell, yet it buys or equips nothing.
                Xdotool.Run("mousedown", "1");
                // The press gets its own frames before the pointer moves, so the drag starts from
                // the pressed cell.
                Frames(play, 2);
                for (var k = 1; k <= 6; k++)
                {
                    // Each step is 40 pixels (720 / 18), so six go up 240, with a frame between
                    // them so the grid sees a moving pointer and not one jump.
                    Xdotool.Run("mousemove", Num(x), Num(y - (k * Height / 18)));
                    Frames(play, 1);
                }

                Xdotool.Run("mouseup", "1");
                Frames(play, 2);
                var afterDrag = view.Offset;
                // Hook 0 is the default when nothing is saved, so any other value means the drag
                // was taken as a click.
                var equippedAfterDrag = play.World.Settings.GetInt(SavedKeys.EquippedHook, 0);
                play.Run(2, "shop-scroll-bottom.png");

                // The last row is in view now: a real click on it equips that hook.
                var centre = CellCentre(cell);
                // The centre was read again after the drag, because scrolling moves the cell and
                // the earlier position would be stale.
                var shownNow = view.Contains(centre);
                var pixel = canvas.CanvasToScreen(centre);
                // CanvasToScreen gives a pixel within the window, while xdotool moves over the
                // whole screen, so the origin is added.
                Xdotool.Run("mousemove", Num(originX + (int)pixel.X), Num(originY + (int)pixel.Y));
                Frames(play, 2);
                // The hit and the mouse position decide nothing; they go into the last assertion's
                // message to show where a failed click landed.
                var hit = UiInput.HitTestScreen(play.World, pixel).Button?.GameObject.Name;
                var mouse = Raylib.GetMousePosition();
                Xdotool.Run("mousedown", "1");
                Frames(play, 2);
                Xdotool.Run("mouseup", "1");
                Frames(play, 3);
                return (canScroll, hiddenAtFirst, afterWheel, afterDrag, view.MaxOffset, equippedAfterDrag, shownNow, hit, pixel, mouse,
                    Equipped: play.World.Settings.GetInt(SavedKeys.EquippedHook, 0));
            }
            finally
            {
                // Other tests use this window, so it is restored even when a step throws. The
                // empty frame lets raylib process the pending window events before the next test
                // draws.
                Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                Raylib.SetWindowPosition((int)before.X, (int)before.Y);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
        });

        Assert.True(r.canScroll, "the grid should not fit a short landscape window");
        Assert.True(r.hiddenAtFirst, "the last row shows before any scroll");
        Assert.True(r.afterWheel > 100f, $"three wheel notches scrolled {r.afterWheel}");
        Assert.True(r.afterDrag > r.afterWheel + 100f, $"the drag moved the grid from {r.afterWheel} to {r.afterDrag}");
        // The drag may reach the end of the grid but not pass it; 0.01 allows for float rounding.
        Assert.True(r.afterDrag <= r.MaxOffset + 0.01f);
        Assert.Equal(0, r.equippedAfterDrag);
        Assert.True(r.shownNow, "the last row is still out of view");
        Assert.True(r.Equipped == 29, $"hit {r.hit} at {r.pixel}, mouse {r.mouse}");
    }

    /// <summary>
    /// The result is in canvas units and holds only until the next scroll, so call it again after
    /// the grid moves.
    /// </summary>
    private static Vector2 CellCentre(Engine.GameObject cell) => cell.GetComponent<UiRect>()!.GetCanvasRect().Center;

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Frames(GameScreens play, int n)
    {
        // Window input is fed before the step, so the frame drawn already reflects it.
        for (var i = 0; i < n; i++)
        {
            play.View.FeedWindowInput();
            play.View.StepAndDraw(GameScreens.Dt);
            play.View.Present();
        }
    }
}
