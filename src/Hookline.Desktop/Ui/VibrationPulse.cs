using Hookline.Engine;
using Hookline.Engine.Platform;
using Raylib_cs;

namespace Hookline.Desktop.Ui;

/// <summary>
/// Shows the game's vibration requests, which a desktop has no motor for, as a brief soft glow
/// along the window edges: longer and stronger for longer buzzes.
/// </summary>
internal sealed class VibrationPulse
{
    private double startedAt = double.NegativeInfinity;
    private double seconds;
    private float strength;

    public bool Enabled { get; set; } = true;

    public int Count { get; private set; }

    public void Attach(World world) => VibrationLog.Of(world).Requested += OnRequested;

    /// <summary>Draws the glow as it is at <paramref name="now"/>, the world's unscaled clock.</summary>
    public void Draw(int width, int height, double now)
    {
        if (!Enabled)
        {
            return;
        }

        var t = (now - startedAt) / seconds;
        if (t is < 0 or >= 1)
        {
            return;
        }

        // On at once, then a soft fade.
        var k = 1 - (t * t);
        var alpha = (int)(110 * strength * k);
        var edge = new Color(255, 255, 255, alpha);
        var clear = new Color(255, 255, 255, 0);
        var band = Math.Max(6, Math.Min(width, height) / 40);
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }

    private void OnRequested(VibrationRequest request)
    {
        if (request.Kind == VibrationKind.Cancel)
        {
            startedAt = double.NegativeInfinity;
            return;
        }

        var ms = Math.Clamp(request.PulseMilliseconds, 30, 600);
        Count++;
        startedAt = request.UnscaledTime;
        seconds = Math.Max(0.18, ms / 1000.0 * 1.6);
        strength = (float)Math.Clamp(0.45 + (ms / 400.0), 0.45, 1.0);
    }
}
