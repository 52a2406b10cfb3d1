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
    public void A_windowed_session_records_itself_and_replays_headless_to_the_same_end()
    {
        var profile = Directory.CreateTempSubdirectory("hookline-session");
        try
        {
            var run = GameProcess.Run(PlayWithTheMouse, "--profile", profile.FullName, "--mute");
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
    public void A_replay_plays_in_a_window_and_leaves_the_players_folder_alone()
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

    // Presses held over several frames, as a finger would; then the session is ended as logging out ends it.
    private static void PlayWithTheMouse(Process game)
    {
        var pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var args = new List<string> { "search", "--sync", "--pid", pid, "--name", "Hookline", "sleep", "1" };
        for (var i = 0; i < 3; i++)
        {
            args.AddRange(["mousemove", "--window", "%1", "270", "500", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.7"]);
        }

        Assert.True(Tool("xdotool", args), "xdotool played");
        Assert.True(Tool("kill", ["-TERM", pid]), "the game was asked to end");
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
