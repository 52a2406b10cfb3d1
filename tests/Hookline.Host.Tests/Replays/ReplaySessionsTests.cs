/*
 * Checks the pruning of old session files and the naming of new ones inside a temporary profile,
 * which is deleted at the end.
 */
using Hookline.Replays;

namespace Hookline.Host.Tests.Replays;

/// <summary>The profile folder keeps the last few recorded sessions.</summary>
public sealed class ReplaySessionsTests
{
    [Fact]
    public void Only_the_last_few_sessions_are_kept()
    {
        var profile = Directory.CreateTempSubdirectory("hookline-sessions");
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(profile.FullName, ReplaySessions.FolderName));
            for (var day = 1; day <= 7; day++)
            {
                // Days 1 to 7 give session-20261201-120000.jsonl up to
                // session-20261207-120000.jsonl; the two-digit day keeps name order the same as
                // date order.
                File.WriteAllText(Path.Combine(folder.FullName, $"session-202612{day:00}-120000.jsonl"), "");
            }

            File.WriteAllText(Path.Combine(folder.FullName, "notes.txt"), "");
            var started = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            var path = ReplaySessions.NewFile(profile.FullName, started, _ => Assert.Fail("no warning"));
            // Asking for a path does not create the file. Writing it here takes the name, so the
            // second call with the same start time must add "-2".
            File.WriteAllText(path!, "");
            var again = ReplaySessions.NewFile(profile.FullName, started, _ => Assert.Fail("no warning"));

            Assert.EndsWith("session-20261224-120000-2.jsonl", again, StringComparison.Ordinal);
            Assert.Equal(
                ["session-20261205-120000.jsonl", "session-20261206-120000.jsonl", "session-20261207-120000.jsonl", "session-20261224-120000.jsonl"],
                ReplaySessions.List(profile.FullName).Select(Path.GetFileName));
            Assert.True(File.Exists(Path.Combine(folder.FullName, "notes.txt")), "only session files are removed");
        }
        finally
        {
            profile.Delete(true);
        }
    }
}
