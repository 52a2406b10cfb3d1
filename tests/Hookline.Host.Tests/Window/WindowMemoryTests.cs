using System.Diagnostics;
using System.Text.Json.Nodes;
using Hookline.Replays;

namespace Hookline.Host.Tests.Window;

/// <summary>The window's size is kept between runs: a session ended at one size starts the next at it.</summary>
[Collection("Window")]
public sealed class WindowMemoryTests
{
    [DisplayFact]
    public void ASessionStartsAtTheSizeTheLastOneEndedAt()
    {
        var profile = Directory.CreateTempSubdirectory("hookline-window");
        try
        {
            var first = GameProcess.Run(game => EndOnceShown(game, profile.FullName, []), "--profile", profile.FullName, "--mute", "--size", "420x760");
            Assert.True(first.Code == 0, first.Stderr);
            var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(profile.FullName, "settings.json")))!.ToJsonString();
            Assert.Contains("\"desktop_windowWidth\"", settings, StringComparison.Ordinal);

            // The second session, without --size, ends at the size it started at: the stored one, not the default.
            var firstSession = ReplaySessions.List(profile.FullName);
            var second = GameProcess.Run(game => EndOnceShown(game, profile.FullName, firstSession), "--profile", profile.FullName, "--mute");
            Assert.True(second.Code == 0, second.Stderr);
            var after = JsonNode.Parse(File.ReadAllText(Path.Combine(profile.FullName, "settings.json")))!["ints"]!;
            Assert.Equal((420, 760), (after["desktop_windowWidth"]!.GetValue<int>(), after["desktop_windowHeight"]!.GetValue<int>()));
        }
        finally
        {
            profile.Delete(true);
        }
    }

    // Once the session has recorded frames: its window is past its start, where a stored size is put back.
    private static void EndOnceShown(Process game, string profile, List<string> earlier)
    {
        Wait(game, () => HasFrames(ReplaySessions.List(profile).Except(earlier)), "frames of the session");
        Kill(game);
    }

    // As logging out ends a session: progress and the window kept.
    private static void Kill(Process game)
    {
        using var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.True(kill.WaitForExit(Guard.Hang));
    }

    private static bool HasFrames(IEnumerable<string> files) => files.Any(f =>
    {
        using var stream = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Contains("{\"t\":\"dt\"", StringComparison.Ordinal);
    });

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
}
