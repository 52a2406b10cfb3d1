using Raylib_cs;

namespace Hookline.Window;

/// <summary>
/// A short notice high in the window, below the counters and the level number, when a link could not be opened: the game's popup
/// closes either way, and without it a press on "LOVE IT!" would seem to do nothing.
/// </summary>
internal sealed class LinkNotice
{
    /// <summary>What the notice says.</summary>
    public const string Text = "The store page could not be opened on this computer";

    /// <summary>How long it shows, seconds.</summary>
    public const double Seconds = 3.5;

    private double shownAt = double.NegativeInfinity;

    // Posted from the opener's thread, taken up by the window's.
    private volatile bool posted;

    /// <summary>Whether the notice is up at <paramref name="now"/> (seconds of the window's clock).</summary>
    public bool IsShowing(double now) => now - shownAt < Seconds;

    /// <summary>Asks for the notice; safe from any thread.</summary>
    public void Post(string url) => posted = true;

    /// <summary>Draws the notice, if it is up, over a window of the given size.</summary>
    public void Draw(int width, int height, double now)
    {
        if (posted)
        {
            posted = false;
            shownAt = now;
        }

        var t = now - shownAt;
        if (t >= Seconds)
        {
            return;
        }

        // Fades out over its last half second.
        var fade = Math.Clamp((Seconds - t) / 0.5, 0, 1);
        var size = Math.Clamp(width / 30, 12, 28);
        var textWidth = Raylib.MeasureText(Text, size);
        while (textWidth > width - (size * 2) && size > 10)
        {
            size--;
            textWidth = Raylib.MeasureText(Text, size);
        }

        var boxWidth = textWidth + (size * 2);
        var boxHeight = size * 2;
        var x = (width - boxWidth) / 2;
        var y = (height * 22) / 100;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, boxWidth, boxHeight), 0.5f, 8, new Color(20, 24, 34, (int)(225 * fade)));
        Raylib.DrawText(Text, x + size, y + (size / 2), size, new Color(255, 240, 210, (int)(255 * fade)));
    }
}
