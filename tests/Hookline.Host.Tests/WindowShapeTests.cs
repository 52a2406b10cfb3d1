/*
 * Puts the shared test window into each shape, starts a game in it and measures the start screen's
 * pieces in screen pixels. The window work runs inside the fixture's callback, which returns only
 * measured values, so the assertions come after the usual size is restored. ScreenRect converts
 * canvas rectangles to pixels and Overlap compares two of them.
 */
using Hookline.Engine.Rendering;
using Hookline.Engine.Ui;
using Hookline.Game.Ui;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>The view and the HUD at the window shapes a player meets: tall portrait to 16:9 fullscreen.</summary>
[Collection("Window")]
public sealed class WindowShapeTests(WindowFixture window)
{
    private static readonly string[] StartScreen = ["GoldCounter", "GemCounter", "m_TextLevel", "m_ButtonOpenSetting", "m_ButtonShop"];

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(1920, 1080)]
    public void StartScreenPiecesStayWholeAndApartAndPlayHidesThemAndKeepsTheViewNarrow(int width, int height)
    {
        var (rects, columnLeft, columnRight, aspect, leftInView) = window.Run(w =>
        {
            Raylib.SetWindowSize(width, height);
            try
            {
                var play = GameScreens.Start(w, 3, world =>
                {
                    world.Settings.SetInt("startIm", 2);
                    world.Settings.SetInt("levelshowno", 7);
                });
                play.Run(30, $"shape-{width}x{height}-start.png");
                var hud = PanelManager.instance;
                var canvas = hud.GetComponent<Canvas>()!;
                // First throws when a named piece is missing or inactive, so a hidden piece fails
                // the test too. ToList measures here, before the click below changes the screen.
                var found = StartScreen.Select(n => (n, ScreenRect(canvas, play.World.Objects.First(o => o.Name == n && o.ActiveInHierarchy).GetComponent<UiRect>()!))).ToList();
                var left = canvas.ScreenLeft;
                var right = canvas.ScreenSize.X - canvas.ScreenLeft;
                play.ClickOnScreen("m_ButtonStartGame");
                play.Run(40, $"shape-{width}x{height}-play.png");
                var stats = ScreenRect(canvas, hud.m_AnimStat.GameObject.GetComponent<UiRect>()!);
                return (found, left, right, Camera.GetMain(play.World)!.Aspect, stats.X < right);
            }
            finally
            {
                // Other tests share this window, so its size goes back even after a failure. The
                // empty frame lets raylib process the resize events.
                Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
        });

        foreach (var (name, r) in rects)
        {
            // Sideways the limit is the canvas column, vertically the whole window, each with half
            // a pixel for rounding.
            Assert.True(r.X >= columnLeft - 0.5f && r.X + r.Width <= columnRight + 0.5f && r.Y >= -0.5f && r.Y + r.Height <= height + 0.5f, $"{name} is cut off at {width}x{height}: {r}");
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no piece with itself: five pieces give
            // ten pairs.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(Overlap(rects[i].Item2, rects[j].Item2), $"{rects[i].Item1} and {rects[j].Item1} overlap at {width}x{height}");
            }
        }

        // A view filling 1920x1080 would have aspect 1.78 and fail.
        Assert.True(aspect <= 1.25f + 1e-3f, $"the 3D view is {aspect:F2} wide at {width}x{height}: the ends of the level would show");
        Assert.False(leftInView, "the stats slid out but still show");
    }

    private static (float X, float Y, float Width, float Height) ScreenRect(Canvas canvas, UiRect rect)
    {
        var r = rect.GetCanvasRect();
        // The canvas's Y grows upwards, so the top edge is Y plus height.
        var topLeft = canvas.CanvasToScreen(new System.Numerics.Vector2(r.X, r.Y + r.Height));
        var s = canvas.ScaleFactor;
        return (topLeft.X, topLeft.Y, r.Width * s, r.Height * s);
    }

    /// <summary>
    /// Strict comparisons let pieces touch: one ending at X 10 does not overlap one starting there.
    /// </summary>
    private static bool Overlap((float X, float Y, float Width, float Height) a, (float X, float Y, float Width, float Height) b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
