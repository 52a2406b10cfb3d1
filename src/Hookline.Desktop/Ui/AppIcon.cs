using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>
/// The application icon: the gilded J hook of the shop, rendered from its model side on (so its
/// shape reads even at 16 pixels) over a round badge in the loading screen's colours. The window gets it at start; the
/// Linux desktop entry ships the same picture at the usual sizes (packaging/linux/icons).
/// </summary>
internal static class AppIcon
{
    public const string Model = "Hook:18";

    /// <summary>The sizes desktop icon themes look for.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Color Badge = new(31, 34, 53, 255);
    private static readonly Color Rim = new(236, 239, 246, 255);
    private const float Yaw = (MathF.PI * 1.5f) + 0.35f;
    private const float Tilt = -0.2f;

    /// <summary>The icon at <paramref name="size"/> pixels, drawn large and scaled down so small sizes stay smooth.</summary>
    public static Image Render(IconCache icons, int size)
    {
        var big = Math.Max(256, size);
        var image = Raylib.GenImageColor(big, big, new Color(0, 0, 0, 0));
        var centre = big / 2;
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(big * 0.48f), Rim);
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(big * 0.44f), Badge);
        var hook = icons.RenderImage(Model, big, fill: 0.85f, Yaw, Tilt);
        Raylib.ImageDraw(ref image, hook, new Rectangle(0, 0, big, big), new Rectangle(0, 0, big, big), Color.White);
        Raylib.UnloadImage(hook);
        if (size != big)
        {
            Raylib.ImageResize(ref image, size, size);
        }

        return image;
    }

    private static Image Scaled(Image image, int size)
    {
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageResize(ref copy, size, size);
        return copy;
    }

    /// <summary>Sets the icon of the open window (the title bar, the task switcher).</summary>
    public static unsafe void SetOnWindow(IconCache icons)
    {
        var large = Render(icons, 128);
        var images = new[] { Scaled(large, 32), Scaled(large, 64), large };
        try
        {
            fixed (Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
