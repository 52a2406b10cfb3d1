using System.Globalization;
using System.Text.Json.Nodes;
using Hookline.Engine;
using Hookline.Engine.Storage;

namespace Hookline.Host.Tests.Headless;

/// <summary>
/// The real game executable on one profile folder: two at once, and one killed at random moments
/// while it plays and saves. The game skips level after level with the debug Space key, so
/// every few frames it stores a higher shown level.
/// </summary>
public sealed class ProfileProcessTests
{
    /// <summary>Kill rounds in the suite; set HOOKLINE_KILL_ROUNDS (300 for the long run) for more.</summary>
    private const int DefaultKillRounds = 50;

    private const int DefaultKillSeed = 9;

    [Fact]
    public void TwoGamesOnOneProfileLoseNoUpdateTheSecondIsRefusedOrRunsAfter()
    {
        using var dir = new TempDir();
        string[] args = ["--headless", "--json", "--profile", dir.Path, "--frames", "1200", "--keys", Skips(150, 40, 20)];

        using var first = GameProcess.Start(args);
        using var second = GameProcess.Start(args);
        var runs = new[] { first.Finish(), second.Finish() };

        var played = runs.Where(r => r.Code == 0).ToList();
        Assert.NotEmpty(played);
        foreach (var refused in runs.Where(r => r.Code != 0))
        {
            Assert.Equal(2, refused.Code);
            Assert.Contains("is in use by another Hookline", refused.Stderr, StringComparison.Ordinal);
            Assert.Equal("", refused.Stdout);
        }

        // Every level load after the first level of a run is one skip, stored as one more shown level.
        var skips = played.Sum(r => JsonNode.Parse(r.Stdout)!["scenesLoaded"]!.AsArray().Count - 2);
        Assert.True(skips > 0);
        using var store = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal(1 + skips, store.GetInt("levelshowno"));
    }

    [Fact]
    public void AGameKilledAtRandomMomentsWhileSavingNeverLosesSavedProgress()
    {
        var rounds = EnvironmentNumber("HOOKLINE_KILL_ROUNDS", DefaultKillRounds);
        var seed = EnvironmentNumber("HOOKLINE_KILL_SEED", DefaultKillSeed);
        var random = new Random(seed);
        using var dir = new TempDir(inMemory: true);
        var settings = dir.File(SettingsStore.FileName);
        string[] args = ["--headless", "--profile", dir.Path, "--frames", "3000", "--keys", Skips(3, 3, 900)];
        var saved = 1;
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(dir.Path) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite };
        watcher.Created += (_, _) => changed.Set();
        watcher.Changed += (_, _) => changed.Set();
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;

        for (var round = 1; round <= rounds; round++)
        {
            var where = $"seed {seed}, round {round}";
            var target = saved + random.Next(1, 4);
            using (var game = GameProcess.Start(args))
            {
                // Killed as soon as the target level is seen on disk: wherever the game is in its next write.
                while (!game.HasExited)
                {
                    var onDisk = ShownLevelOnDisk(settings, where);
                    Assert.True(onDisk >= saved, $"{where}: the file went back from level {saved} to {onDisk}");
                    saved = onDisk;
                    if (saved >= target)
                    {
                        break;
                    }

                    Assert.True(changed.WaitOne(Guard.Hang), $"{where}: the game hung: no save");
                }

                game.Kill();
            }

            // The next start reads what was last saved, from a whole file, with nothing left over.
            var log = new Logger();
            using (var store = SettingsStore.OpenFolder(dir.Path, log))
            {
                var read = store.GetInt("levelshowno", 1);
                Assert.True(read >= saved, $"{where}: saw level {saved} saved, the next start reads {read}");
                saved = read;
            }

            Assert.True(log.Entries.Count == 0, $"{where}: {string.Join(" | ", log.Entries.Select(e => e.Message))}");
            Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path, SettingsStore.FileName + "*").Select(Path.GetFileName));
        }

        Assert.True(saved > rounds, $"seed {seed}: only {saved} levels after {rounds} rounds");
    }

    /// <summary>The stored shown level, read as the game's next start would find the file now (1 before the first save).</summary>
    private static int ShownLevelOnDisk(string path, string where)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return 1;
        }

        // Renamed into place whole, the file is never seen half written.
        var node = JsonNode.Parse(bytes);
        Assert.True(node is JsonObject, $"{where}: unreadable settings file: {System.Text.Encoding.UTF8.GetString(bytes)}");
        return (int?)node["ints"]?["levelshowno"] ?? 1;
    }

    /// <summary>Space in <paramref name="count"/> frames, from <paramref name="first"/> every <paramref name="every"/>.</summary>
    private static string Skips(int first, int every, int count) =>
        string.Join(",", Enumerable.Range(0, count).Select(i => (first + (i * every)).ToString(CultureInfo.InvariantCulture) + ":Space"));

    private static int EnvironmentNumber(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
