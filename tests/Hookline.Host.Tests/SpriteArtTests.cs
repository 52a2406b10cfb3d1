/*
 * Draws a fixed list of named sprites in a grid on the shared window, then counts in each cell the
 * pixels that differ from the background. Drawing and capture are one job on the window's thread;
 * the counting and the asserts run afterwards on the test's thread, from the returned Shot. Both
 * halves must use the same cell size and six columns, or a sprite would be judged by its
 * neighbour's pixels.
 */
using Hookline.Desktop;
using Hookline.Desktop.Ui;
using Raylib_cs;

namespace Hookline.Host.Tests;

[Collection("Window")]
public sealed class SpriteArtTests(WindowFixture window)
{
    private static readonly string[] Sprites =
    [
        "panel", "panel_round", "pill", "button", "button_gem", "button_gold", "ribbon", "star", "star_broken",
        "coin", "gem", "settings", "shop", "close", "back", "video", "hand_tap", "hand_point_right", "arrow_up",
        "hook_bg", "check", "lock", "toggle_bar_off", "toggle_bar_on", "toggle_knob_off", "toggle_knob_on",
        "quest_bird", "quest_bat", "quest_chick", "quest_egglet", "quest_vampirebat", "hook_0", "hook_13", "hook_29",
    ];

    [DisplayFact]
    public void EverySpriteTheHudNamesDrawsSomethingInItsOwnCell()
    {
        const int cell = 60;
        var shot = window.Run(w =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            for (var i = 0; i < Sprites.Length; i++)
            {
                // Sprite 8 falls in column 2, row 1: its cell starts at (120, 60) and its
                // rectangle at (124, 64), 52 pixels a side. Six cells of 60 just fill the window's
                // width of 360.
                var r = new Rectangle((i % 6 * cell) + 4, (i / 6 * cell) + 4, cell - 8, cell - 8);
                SpriteArt.Draw(Sprites[i], r, new Color(250, 190, 60, 255), w.Icons);
            }

            var rgba = w.CapturePixels(out var width, out var height);
            Directory.CreateDirectory(TestScenes.ScreensDir);
            w.SaveScreenshot(Path.Combine(TestScenes.ScreensDir, "sprites.png"));
            Raylib.EndDrawing();
            return new Shot(rgba, width, height);
        });

        for (var i = 0; i < Sprites.Length; i++)
        {
            var (x0, y0) = (i % 6 * cell, i / 6 * cell);
            var drawn = 0;
            for (var y = y0; y < y0 + cell; y++)
            {
                for (var x = x0; x < x0 + cell; x++)
                {
                    var (r, g, b) = shot[x, y];
                    // The three channel differences are summed: (60, 54, 70) is 20 + 10 + 10 = 40
                    // away and still counts as background.
                    drawn += Math.Abs(r - 40) + Math.Abs(g - 44) + Math.Abs(b - 60) > 40 ? 1 : 0;
                }
            }

            Assert.True(drawn > 80, $"sprite '{Sprites[i]}' drew only {drawn} pixels");
            Assert.True(SpriteArt.Knows(Sprites[i]), Sprites[i]);
        }

        Assert.False(SpriteArt.Knows("no_such_sprite"));
    }
}
