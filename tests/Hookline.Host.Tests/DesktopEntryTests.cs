/*
 * Runs desktop-file-validate over the shipped menu entry and over a copy with a quoted absolute
 * path on its Exec line.
 */
using System.Diagnostics;

namespace Hookline.Host.Tests;

/// <summary>The Linux menu entry, as shipped and as the install script writes it, passes the freedesktop validator.</summary>
public sealed class DesktopEntryTests
{
    [Fact]
    public void TheDesktopEntryPassesDesktopFileValidate()
    {
        using var dir = new TempDir();
        var shipped = File.ReadAllText(Path.Combine(Repo.Root, "packaging", "linux", "hookline.desktop"));
        var installed = dir.File("installed.desktop");
        // The match is ordinal and includes the line feed. If it found nothing, the copy would
        // equal the shipped file and the second pass would check nothing new.
        File.WriteAllText(installed, shipped.Replace("Exec=Hookline\n", "Exec=\"/home/player/.local/lib/hookline/Hookline\"\n", StringComparison.Ordinal));
        foreach (var entry in new[] { Path.Combine(Repo.Root, "packaging", "linux", "hookline.desktop"), installed })
        {
            var run = Process.Start(new ProcessStartInfo("desktop-file-validate", [entry]) { RedirectStandardOutput = true, RedirectStandardError = true })
                ?? throw new InvalidOperationException("desktop-file-validate did not start (package desktop-file-utils)");
            var output = run.StandardOutput.ReadToEnd() + run.StandardError.ReadToEnd();
            run.WaitForExit();
            // Printed text fails an entry even when the exit code is 0, so a mere warning counts
            // too.
            Assert.True(run.ExitCode == 0 && output.Length == 0, $"{Path.GetFileName(entry)}: {output}");
        }
    }
}
