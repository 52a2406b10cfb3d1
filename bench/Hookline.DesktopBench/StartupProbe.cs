/*
 * Starts the game executable in a child process and takes its start-up times from the lines it
 * writes to standard error. Run gives the child a temporary profile folder, reads its output
 * through asynchronous handlers, waits for it to exit and deletes the folder. The child reports
 * its own times, while a stopwatch here notes when the presented line arrives. A missing
 * executable, a timeout or a missing line becomes a Problem in the returned StartupRun.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Hookline.Desktop;
using Hookline.Window;

namespace Hookline.DesktopBench;

/// <summary>
/// Launches the real game executable as a player would (a fresh settings folder, the loading
/// scene first), with the variable that closes it once its first frame is on screen, and reads
/// the start-up times it prints.
/// </summary>
internal static partial class StartupProbe
{
    /// <summary>
    /// Longest wait for one launch before the child is killed.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The Hookline executable next to this program (the project reference puts it there).</summary>
    public static string DefaultExecutable() =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Hookline.exe" : "Hookline");

    public static StartupRun Run(string executable, IReadOnlyList<string> extraArgs)
    {
        if (!File.Exists(executable))
        {
            return new StartupRun(null, null, null, null, null, $"no executable at '{executable}'");
        }

        // A new folder for each launch, so settings saved by one run cannot change the next.
        var profile = Directory.CreateTempSubdirectory("hookline-startup-");
        try
        {
            var info = new ProcessStartInfo(executable)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // ArgumentList passes each entry as one argument, so a folder path with spaces needs
            // no quoting.
            info.ArgumentList.Add("--profile");
            info.ArgumentList.Add(profile.FullName);
            foreach (var a in extraArgs)
            {
                info.ArgumentList.Add(a);
            }

            info.Environment[DesktopHost.ExitAfterFirstFrameVariable] = "1";
            double? drawn = null, presented = null, inHost = null, outside = null;
            var tail = new List<string>();
            // Started before the process, so the outside time includes creating it.
            var clock = Stopwatch.StartNew();
            using var process = new Process { StartInfo = info };
            process.ErrorDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream.
                if (e.Data is not { } line)
                {
                    return;
                }

                // Read before taking the lock, so waiting for it does not add to the measured
                // time.
                var at = clock.Elapsed.TotalMilliseconds;
                // The handler runs on another thread than Run, so the lock guards the times as
                // well as the list.
                lock (tail)
                {
                    // For "First frame presented after 310 ms (420 ms since the process started)",
                    // inHost becomes 310 and presented 420. The Drawn pattern cannot match this
                    // line, because "presented" stands between "frame" and "after".
                    if (Presented().Match(line) is { Success: true } p)
                    {
                        outside = at;
                        inHost = Ms(p.Groups[1].Value);
                        presented = Ms(p.Groups[2].Value);
                    }
                    else if (Drawn().Match(line) is { Success: true } d)
                    {
                        drawn = Ms(d.Groups[2].Value);
                    }
                    else if (tail.Count < 20)
                    {
                        tail.Add(line);
                    }
                }
            };
            // Standard output is read and dropped; left unread, a full pipe would block the child.
            process.OutputDataReceived += (_, _) => { };
            process.Start();
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                process.WaitForExit();
                // Returns whatever times arrived before the kill, with no exit code.
                return new StartupRun(drawn, presented, inHost, outside, null, $"no exit within {Timeout.TotalSeconds:F0} s");
            }

            // The wait with a timeout can return before the handlers have had the last lines; this
            // one also waits for the redirected streams to end.
            process.WaitForExit();
            lock (tail)
            {
                // Only a missing presented line counts as a problem; a non-zero exit code alone
                // does not.
                var problem = presented is null
                    ? $"no start-up line printed (exit code {process.ExitCode}): {string.Join(" | ", tail)}"
                    : null;
                return new StartupRun(drawn, presented, inHost, outside, process.ExitCode, problem);
            }
        }
        finally
        {
            try
            {
                profile.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is no reason to lose the figures.
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps parsing independent of the machine's regional settings.
    /// </summary>
    private static double Ms(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"First frame after (\d+) ms \((\d+) ms since the process started\)")]
    private static partial Regex Drawn();

    [GeneratedRegex(@"First frame presented after (\d+) ms \((\d+) ms since the process started\)")]
    private static partial Regex Presented();
}
