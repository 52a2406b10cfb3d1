using System.Diagnostics;
using Hookline.Headless;
using Hookline.Replays;

namespace Hookline.Host.Tests.Replays;

/// <summary>
/// A real windowed session, played with the mouse under Xvfb, records itself into the profile
/// folder with its frame times; replayed headless it ends the same.
/// </summary>
/// <remarks>
/// In the window collection: nothing else starts or ends an X client meanwhile, and the shared
/// window keeps the display from resetting when the game's window closes.
/// </remarks>
[Collection("Window")]
public sealed class WindowedSessionReplayTests
{
    [DisplayFact]
    public void AWindowedSessionRecordsItselfAndReplaysHeadlessToTheSameEnd()
    {
        var profile = Directory.CreateTempSubdirectory("hookline-session");
        try
        {
            var run = GameProcess.Run(game => PlayWithTheMouse(game, profile.FullName), "--profile", profile.FullName, "--mute");
            Assert.True(run.Code == 0, run.Stderr);
            var file = Assert.Single(ReplaySessions.List(profile.FullName));
            var lines = File.ReadAllLines(file);
            Assert.Contains("\"host\":\"window\"", lines[0], StringComparison.Ordinal);
            Assert.Contains(lines, l => l.StartsWith("{\"t\":\"dt\"", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("{\"t\":\"release\"", StringComparison.Ordinal) && l.Contains("\"x\":", StringComparison.Ordinal));
            Assert.StartsWith("{\"t\":\"end\"", lines[^1], StringComparison.Ordinal);

            var settings = File.ReadAllText(Path.Combine(profile.FullName, "settings.json"));
            var stderr = new StringWriter();
            var code = new HeadlessHost(HostOptions.Parse(["--headless", "--replay", file]), TextWriter.Null, stderr).Run();
            Assert.True(code == 0, stderr.ToString());
            Assert.Contains("the same end as the recording", stderr.ToString(), StringComparison.Ordinal);
            Assert.Equal(settings, File.ReadAllText(Path.Combine(profile.FullName, "settings.json")));
        }
        finally
        {
            profile.Delete(true);
        }
    }

    [DisplayFact]
    public void AReplayPlaysInAWindowAndLeavesThePlayersFolderAlone()
    {
        var home = Directory.CreateTempSubdirectory("hookline-home");
        try
        {
            var file = Path.Combine(home.FullName, "short.jsonl");
            var recorded = GameProcess.Run("--headless", "--level", "1", "--frames", "90", "--release-at", "40", "--record", file);
            Assert.True(recorded.Code == 0, recorded.Stderr);

            var data = Path.Combine(home.FullName, "data");
            var replayed = GameProcess.Run(null, new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data }, "--replay", file, "--mute");
            Assert.True(replayed.Code == 0, replayed.Stderr);
            Assert.Contains("90 frames, the same end as the recording", replayed.Stderr, StringComparison.Ordinal);
            Assert.False(Directory.Exists(data), "nothing written where the player's profile would be");
        }
        finally
        {
            home.Delete(true);
        }
    }

    // Presses held over a stretch of frames, as a finger would; then the session is ended as logging
    // out ends it. Each step waits for the game's own record of frames going by, not for the clock.
    private static void PlayWithTheMouse(Process game, string profile)
    {
        var pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string? file = null;
        Wait(game, () => (file = ReplaySessions.List(profile).SingleOrDefault()) is not null, "session file");
        var flushes = 0;
        flushes = MoreFrames(game, file!, flushes);
        for (var i = 0; i < 3; i++)
        {
            Xdotool.Run("search", "--sync", "--pid", pid, "--name", "Hookline", "mousemove", "--window", "%1", "270", "500", "mousedown", "1");
            flushes = MoreFrames(game, file!, flushes);
            Xdotool.Run("mouseup", "1");
            flushes = MoreFrames(game, file!, flushes);
        }

        Wait(game, () => Count(file!, "release") > 0, "release in the session file");
        Assert.True(Tool("kill", ["-TERM", pid]), "the game was asked to end");
    }

    // Frame times are written and flushed once a second of frames: one more line is that many frames more.
    private static int MoreFrames(Process game, string file, int flushes)
    {
        var now = flushes;
        Wait(game, () => (now = Count(file, "dt")) > flushes, "more frames");
        return now;
    }

    private static int Count(string file, string kind)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var prefix = $"{{\"t\":\"{kind}\"";
        var count = 0;
        while (reader.ReadLine() is { } line)
        {
            count += line.StartsWith(prefix, StringComparison.Ordinal) && line.EndsWith('}') ? 1 : 0;
        }

        return count;
    }

    private static void Wait(Process game, Func<bool> seen, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!seen())
        {
            Assert.False(game.HasExited, $"the game ended before any {what}");
            Assert.True(clock.Elapsed < Guard.Hang, $"the game hung: no {what}");
            Thread.Sleep(20);
        }
    }

    private static bool Tool(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var tool = Process.Start(psi)!;
        return tool.WaitForExit(Guard.Hang) && tool.ExitCode == 0;
    }
}
