/*
 * Checks that a settings store stays whole when the process writing it is killed at an arbitrary
 * moment. Each round runs SettingsWriterProgram in a child process, follows the progress it
 * prints, kills it, and then opens the same folder here to compare the contents with the reported
 * count. The rounds share one folder and build on each other, so they depend on their order.
 */
using System.Diagnostics;
using System.Globalization;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsCrashTests
{
    [Fact]
    public void AWriterKilledMidWriteLeavesAWholeReadableStore()
    {
        using var dir = new TempFolder();
        var expectedAtLeast = 0;
        foreach (var writes in new[] { 3, 8, 5, 13, 2, 9, 4, 7, 1, 6, 11, 3 })
        {
            // Each round continues the count of the last, so every kill lands on a store that already has contents.
            expectedAtLeast += writes;
            RunWriterAndKillAfter(dir.Path, expectedAtLeast);

            var log = new Logger();
            using var store = SettingsStore.OpenFolder(dir.Path, log);
            var counter = store.GetInt("counter");
            // The writer goes on between its report and the kill, so the store may hold more than
            // was reported. Holding less would mean that a finished write was lost.
            Assert.True(counter >= expectedAtLeast, $"reported {expectedAtLeast} writes, store holds {counter}");
            // The payload is computed from the counter, so a match shows that both values come
            // from the same write.
            Assert.Equal(SettingsWriterProgram.Payload(counter), store.GetString("payload"));
            Assert.Empty(log.Entries);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
            // A killed writer can leave its temporary file behind; none may remain once the store
            // has been opened.
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
            // The next round must count from what the store really holds, which can be past the
            // number waited for.
            expectedAtLeast = counter;
        }
    }

    /// <summary>Starts the writer, waits until it reports at least <paramref name="atLeast"/> finished writes, then SIGKILLs it.</summary>
    private static void RunWriterAndKillAfter(string dir, int atLeast)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SettingsWriterProgram).Assembly.Location);
        start.ArgumentList.Add(SettingsWriterProgram.Mode);
        start.ArgumentList.Add(dir);

        using var child = Process.Start(start)!;
        // Redirected error output has to be drained, or a full pipe would block the child and it
        // would stop reporting.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        try
        {
            while (true)
            {
                var line = child.StandardOutput.ReadLine();
                // A null line means that the output has ended, so the writer stopped by itself and
                // there is nothing left to kill mid-write.
                Assert.True(line is not null, "the writer stopped before it was killed");
                // The prefix is six characters long, so "wrote 12" is parsed from index 6 as 12.
                // Other lines are skipped.
                if (line.StartsWith("wrote ", StringComparison.Ordinal)
                    && int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture) >= atLeast)
                {
                    break;
                }
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix: no handler, no flush, the write in progress is cut off.
            child.Kill(entireProcessTree: true);
            // The child must be gone before the caller opens the folder, or it could still be
            // writing there.
            child.WaitForExit();
        }
    }

    /// <summary>
    /// Finds a dotnet host that can run "exec": first the one named by the environment, if that
    /// file exists, then the current process if it is dotnet itself, and last whatever the search
    /// path offers. The name is checked because tests may run inside another executable, which
    /// would not understand the arguments.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return "dotnet";
    }
}
