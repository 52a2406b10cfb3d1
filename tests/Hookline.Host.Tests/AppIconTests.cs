/*
 * Checks the application icon twice: as AppIcon renders it now, and as the PNG files packaged for
 * the Linux desktop entry. The first test renders each size inside the window fixture, copies the
 * pixels out and judges them by transparency and colour. The second needs no window, and reads
 * only the file headers and the desktop entry's text.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Hookline.Desktop.Ui;
using Raylib_cs;

namespace Hookline.Host.Tests;

/// <summary>
/// The application icon, rendered from the hook model. With HOOKLINE_ICONS set to a folder the
/// test also writes hookline-N.png there: that is how packaging/linux/icons is made.
/// </summary>
[Collection("Window")]
public sealed class AppIconTests(WindowFixture window)
{
    [DisplayFact]
    public void TheIconIsARoundBadgeWithTheHookOnAClearBackgroundAtEverySize()
    {
        var folder = Environment.GetEnvironmentVariable("HOOKLINE_ICONS");
        foreach (var size in AppIcon.Sizes)
        {
            var (rgba, width, height) = window.Run(w =>
            {
                var image = AppIcon.Render(w.Icons, size);
                try
                {
                    if (!string.IsNullOrEmpty(folder))
                    {
                        Directory.CreateDirectory(folder);
                        Assert.True(Raylib.ExportImage(image, Path.Combine(folder, $"hookline-{size}.png")));
                    }

                    // The pixels live in native memory that UnloadImage frees, so they are copied
                    // to a managed array before the finally block runs. Four bytes a pixel assumes
                    // 8-bit RGBA.
                    var bytes = new byte[image.Width * image.Height * 4];
                    unsafe
                    {
                        Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
                    }

                    return (bytes, image.Width, image.Height);
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            });

            Assert.Equal((size, size), (width, height));
            byte Alpha(int x, int y) => rgba[(((y * width) + x) * 4) + 3];
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            // Half way from the centre to the bottom edge, which must be solid badge or hook: (32,
            // 48) for a size of 64.
            Assert.Equal(255, Alpha(size / 2, size / 2 + (size / 4)));

            // The hook stands out from the dark badge over a good share of the middle.
            var hook = 0;
            var inner = 0;
            for (var y = size / 4; y < size * 3 / 4; y++)
            {
                for (var x = size / 4; x < size * 3 / 4; x++)
                {
                    var i = ((y * width) + x) * 4;
                    inner++;
                    // The three channel differences from the badge colour (31, 34, 53) are summed
                    // before the comparison, so a pixel counts as hook when the total exceeds 90.
                    hook += Math.Abs(rgba[i] - 31) + Math.Abs(rgba[i + 1] - 34) + Math.Abs(rgba[i + 2] - 53) > 90 ? 1 : 0;
                }
            }

            // At a size of 64 the inner square is 32 by 32, 1024 pixels, and 1024 / 12 is 85, so
            // at least 86 must differ from the badge.
            Assert.True(hook > inner / 12, $"{size} px: only {hook} of {inner} inner pixels show the hook");
        }
    }

    [Fact]
    public void TheDesktopEntryShipsTheIconAtEverySize()
    {
        var icons = Path.Combine(Repo.Root, "packaging", "linux", "icons");
        foreach (var size in AppIcon.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(icons, $"hookline-{size}.png"));
            // A PNG starts with these four signature bytes, and its header chunk holds width and
            // height as big-endian integers at offsets 16 and 20.
            Assert.Equal(0x89504E47u, BinaryPrimitives.ReadUInt32BigEndian(png));
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        var entry = File.ReadAllText(Path.Combine(Repo.Root, "packaging", "linux", "hookline.desktop"));
        // The newline is part of the match, so a longer value such as hookline-64 fails.
        Assert.Contains("Icon=hookline\n", entry, StringComparison.Ordinal);
        Assert.Contains("StartupWMClass=Hookline\n", entry, StringComparison.Ordinal);
    }
}
