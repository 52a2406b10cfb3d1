using System.Diagnostics;
using System.Globalization;
using Hookline.Engine.Storage;

namespace Hookline.Host.Tests;

/// <summary>The game started a second time on a profile in use, as from the desktop menu: a small window says why.</summary>
[Collection("Window")]
public sealed class SecondCopyTests
{
    [DisplayFact]
    public void ASecondCopyOnOneProfileSaysSoInASmallWindowAndExits2OnceItIsClosed()
    {
        using var dir = new TempDir();
        using var running = ProfileLock.TryAcquire(dir.Path, out _, out _);
        Assert.NotNull(running);
        string? title = null;
        string? geometry = null;

        var run = GameProcess.Run(game =>
        {
            var pid = game.Id.ToString(CultureInfo.InvariantCulture);
            // Once it is shown: a window made but not yet mapped cannot be read back.
            var id = Output("xdotool", "search", "--sync", "--onlyvisible", "--all", "--pid", pid, "--name", "Hookline").Split('\n')[0].Trim();
            title = Output("xdotool", "getwindowname", id).Trim();
            geometry = Output("xdotool", "getwindowgeometry", id);
            Output("import", "-window", id, Path.Combine(TestScenes.ScreensDir, "second-copy.png"));
            // OK, pressed as a player's mouse presses it.
            string[] press = ["mousemove", "--window", id, "260", "195", "sleep", "0.2", "mousedown", "1", "sleep", "0.2", "mouseup", "1"];
            Output("xdotool", press);
            // Pressed again while the window is still open, as a player would, should a busy
            // machine's slow frame have swallowed the press (the window may be going: no exit code).
            var clock = Stopwatch.StartNew();
            while (!game.WaitForExit(2000))
            {
                Assert.True(clock.Elapsed < Guard.Hang, "the small window never closed");
                using var again = Process.Start("xdotool", press);
                again.WaitForExit(Guard.Hang);
            }
        }, "--profile", dir.Path, "--mute");

        Assert.True(run.Code == 2, run.Stderr);
        Assert.Contains("is in use by another Hookline", run.Stderr, StringComparison.Ordinal);
        Assert.Equal("Hookline", title);
        Assert.Contains("520x236", geometry, StringComparison.Ordinal);
        Assert.False(File.Exists(dir.File("settings.json")), "the second copy touched the profile");
    }

    private static string Output(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        Directory.CreateDirectory(TestScenes.ScreensDir);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(Guard.Hang), $"{program} hung");
        Assert.Equal(0, p.ExitCode);
        return text;
    }
}
