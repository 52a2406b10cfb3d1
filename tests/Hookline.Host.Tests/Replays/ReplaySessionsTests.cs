/*
 * Runs ReplaySessions.NewFile and List against real temporary folders and checks which recordings
 * survive. The first test mixes old sessions with look-alike names and a link, asks for a new file
 * and compares what is left. The second makes the replays folder itself a link and expects a
 * refusal with one warning. Each test builds its own profile in a TempDir, so they share only the
 * header text.
 */
using Hookline.Replays;

namespace Hookline.Host.Tests.Replays;

/// <summary>
/// The profile folder keeps the last few recorded sessions, and only the game's own files are
/// ever removed: never a player's file, never anything through a link.
/// </summary>
public sealed class ReplaySessionsTests
{
    /// <summary>
    /// The name alone does not make a file prunable: the sessions meant to be removed need this
    /// first line too.
    /// </summary>
    private const string Header = "{\"format\":\"hookline-replay\",\"version\":1}\n";

    [Fact]
    public void OnlyTheGamesOwnOlderSessionsAreRemovedAndTheNewestFiveAreKept()
    {
        using var profile = new TempDir();
        var folder = Directory.CreateDirectory(Path.Combine(profile.Path, ReplaySessions.FolderName)).FullName;
        for (var day = 1; day <= 7; day++)
        {
            File.WriteAllText(Path.Combine(folder, $"session-202612{day:00}-120000.jsonl"), Header);
        }

        // Two in one second, numbered: the tenth is newer than the second.
        File.WriteAllText(Path.Combine(folder, "session-20261208-120000-10.jsonl"), Header);
        // Text order would put "-10" before "-2", so this pair shows that the suffix is compared
        // as a number.
        File.WriteAllText(Path.Combine(folder, "session-20261208-120000-2.jsonl"), Header);
        // These carry the real header, so only their names, each slightly off the session pattern,
        // keep them from being removed.
        string[] players = ["session-2019-0.jsonl", "session-99999999-999999.jsonl", "session-20261201-120000-x.jsonl", "notes.txt"];
        foreach (var name in players)
        {
            File.WriteAllText(Path.Combine(folder, name), Header);
        }

        // The game's name, not the game's file.
        File.WriteAllText(Path.Combine(folder, "session-20200101-000000.jsonl"), "my own notes\n");
        using var outside = new TempDir();
        var theirs = outside.File("theirs.jsonl");
        File.WriteAllText(theirs, Header);
        File.CreateSymbolicLink(Path.Combine(folder, "session-20000101-000000.jsonl"), theirs);

        var started = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // Nine sessions are prunable here: seven days plus two on the 8th. Four must remain, so
        // that the file written next makes five.
        var path = ReplaySessions.NewFile(profile.Path, started, _ => Assert.Fail("no warning"));
        File.WriteAllText(path!, Header);

        Assert.Equal(
            ["session-20261206-120000.jsonl", "session-20261207-120000.jsonl", "session-20261208-120000-2.jsonl", "session-20261208-120000-10.jsonl", "session-20261224-120000.jsonl"],
            ReplaySessions.List(profile.Path).Select(Path.GetFileName));
        foreach (var name in players.Append("session-20200101-000000.jsonl").Append("session-20000101-000000.jsonl"))
        {
            Assert.True(Path.Exists(Path.Combine(folder, name)), $"{name} is not the game's to remove");
        }

        Assert.Equal(Header, File.ReadAllText(theirs));
        // The start time is the same and its file now exists, so the new name takes the suffix -2.
        var again = ReplaySessions.NewFile(profile.Path, started, _ => Assert.Fail("no warning"));
        Assert.EndsWith("session-20261224-120000-2.jsonl", again, StringComparison.Ordinal);
    }

    [Fact]
    public void AReplaysFolderThatIsALinkIsNeitherPrunedNorWrittenTo()
    {
        using var profile = new TempDir();
        using var outside = new TempDir();
        // Seven is more than the five kept, so pruning through the link would lower the count
        // checked below.
        for (var day = 1; day <= 7; day++)
        {
            File.WriteAllText(outside.File($"session-202612{day:00}-120000.jsonl"), Header);
        }

        Directory.CreateSymbolicLink(Path.Combine(profile.Path, ReplaySessions.FolderName), outside.Path);
        var warnings = new List<string>();

        var path = ReplaySessions.NewFile(profile.Path, DateTime.UtcNow, warnings.Add);

        Assert.Null(path);
        Assert.Contains("symbolic link", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(7, Directory.GetFiles(outside.Path).Length);
        Assert.Empty(ReplaySessions.List(profile.Path));
    }
}
