using System.ComponentModel;
using System.Diagnostics;
using Hookline.Engine.Platform;

namespace Hookline;

/// <summary>
/// Opens a link with the desktop's own opener (xdg-open, open, explorer). The link goes to it as
/// one fixed argument, never through a shell, so nothing in it can become a command. A link the
/// machine cannot open (no opener, or one that says no program takes it) is told to
/// <see cref="CouldNotOpen"/>, possibly from another thread, a moment later.
/// </summary>
public sealed class SystemUrlOpener : UrlOpener
{
    /// <summary>Told the link that could not be opened; called on any thread.</summary>
    public Action<string>? CouldNotOpen { get; init; }

    /// <summary>The opener program; the desktop's own unless a test says otherwise.</summary>
    internal string? Program { get; init; }

    public override void Open(string url)
    {
        var start = StartInfo(url, Program) ?? throw new ArgumentException($"'{url}' is not a web or store link", nameof(url));
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception)
        {
            // No opener on this machine at all; the caller logs why.
            CouldNotOpen?.Invoke(url);
            throw;
        }

        if (process is null)
        {
            CouldNotOpen?.Invoke(url);
            return;
        }

        // Fire and forget: the game does not wait for the browser or the store. Explorer's exit
        // code says nothing; xdg-open and open say whether anything took the link.
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            return;
        }

        _ = WatchAsync(process, url);
    }

    /// <summary>How the opener is started for <paramref name="url"/>; null for a link that may not be opened.</summary>
    internal static ProcessStartInfo? StartInfo(string url, string? program = null)
    {
        if (!Application.IsAllowedUrl(url))
        {
            return null;
        }

        program ??= OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(url);
        return start;
    }

    private async Task WatchAsync(Process process, string url)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                CouldNotOpen?.Invoke(url);
            }
        }
    }
}
