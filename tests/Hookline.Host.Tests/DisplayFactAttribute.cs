namespace Hookline.Host.Tests;

/// <summary>A test that needs an X display; skipped (not failed) where there is none.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available)
        {
            Skip = "no DISPLAY: window tests run under xvfb-run";
        }
    }
}
