namespace Hookline.Host.Tests;

/// <summary>Runs only when asked to write the documentation screenshots, and only with a display.</summary>
public sealed class DocScreenshotsFactAttribute : FactAttribute
{
    public DocScreenshotsFactAttribute()
    {
        if (!Display.Available)
        {
            Skip = "no DISPLAY: window tests run under xvfb-run";
        }
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DocScreenshots.FolderVariable)))
        {
            Skip = $"set {DocScreenshots.FolderVariable} to a folder to write the documentation screenshots";
        }
    }
}
