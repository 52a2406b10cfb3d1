using System.Diagnostics;
using Hookline.Engine.Platform;

namespace Hookline;

/// <summary>
/// Opens a link with the desktop's own opener (xdg-open, open, explorer). The link goes to it as
/// one fixed argument, never through a shell, so nothing in it can become a command.
/// </summary>
public sealed class SystemUrlOpener : UrlOpener
{
    public override void Open(string url)
    {
        var start = StartInfo(url) ?? throw new ArgumentException($"'{url}' is not a web or store link", nameof(url));

        // Fire and forget: we do not wait for the browser or the store.
        using var process = Process.Start(start);
    }

    /// <summary>How the opener is started for <paramref name="url"/>; null for a link that may not be opened.</summary>
    internal static ProcessStartInfo? StartInfo(string url)
    {
        if (!Application.IsAllowedUrl(url))
        {
            return null;
        }

        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        return start;
    }
}
