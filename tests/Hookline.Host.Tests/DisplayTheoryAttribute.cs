namespace Hookline.Host.Tests;

/// <summary>A table of cases that needs an X display; skipped where there is none.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available)
        {
            Skip = "no DISPLAY: window tests run under xvfb-run";
        }
    }
}
