/*
 * Writes one valid settings file, then for each case mutates its bytes, opens the result with
 * SettingsStore and compares the outcome with SettingsOracle, which reads the same bytes
 * separately. A file the oracle reads whole must stay untouched; any other must be kept aside with
 * a single warning. In both cases the store then backs a game world whose profile must return
 * values within range. Each case has its own folder under a root that is deleted at the end, even
 * after a failure.
 */
using System.Globalization;
using Hookline.Engine;
using Hookline.Engine.Storage;
using Hookline.Game.Core;
using Hookline.Game.Profile;
using Hookline.Game.Tests.Core;

namespace Hookline.Game.Tests.Storage;

/// <summary>
/// Mutated versions of a real settings file loaded through the real store and read by the game's
/// profile. Set HOOKLINE_FUZZ_SEED and HOOKLINE_FUZZ_CASES to replay a failure or to run longer.
/// </summary>
[Collection("Game")]
public sealed class SettingsFuzzTests
{
    /// <summary>
    /// Case i uses seed + i, so a default run covers the seeds 1224 to 2223.
    /// </summary>
    private const int DefaultSeed = 1224;
    private const int DefaultCases = 1000;

    [Fact]
    public void DamagedFilesNeverThrowReadBackAsUsableValuesAndAreKeptAsideUnlessReadWhole()
    {
        var seed = EnvironmentNumber("HOOKLINE_FUZZ_SEED", DefaultSeed);
        var cases = EnvironmentNumber("HOOKLINE_FUZZ_CASES", DefaultCases);
        // In memory where the system offers it: a thousand flushed writes to a busy disk take long.
        var root = Directory.Exists("/dev/shm")
            ? Directory.CreateDirectory(Path.Combine("/dev/shm", "hookline-fuzz-" + Guid.NewGuid().ToString("N")))
            : Directory.CreateTempSubdirectory("hookline-fuzz-");
        try
        {
            var original = RealSettingsFile(Path.Combine(root.FullName, "original"));
            // Checked against a range at the end, so that the mutations neither miss nearly always
            // nor damage every file. For 1000 cases the range is 500 to 950; for a replay of one
            // case it is 0 to 1, which either outcome meets.
            var keptAside = 0;
            for (var i = 0; i < cases; i++)
            {
                // Each case has its own seed so that it can be replayed alone: if case 5 of a run
                // from 1224 fails, the message gives seed 1229 with one case, and that run builds
                // the same mutation as its case 0.
                var caseSeed = seed + i;
                // Declared outside the try so that the failure message can name the mutation; it
                // stays empty if Mutate itself throws.
                var what = "";
                var dir = Path.Combine(root.FullName, caseSeed.ToString(CultureInfo.InvariantCulture));
                try
                {
                    (var bytes, what) = SettingsMutations.Mutate(original, new Random(caseSeed));
                    Directory.CreateDirectory(dir);
                    File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), bytes);
                    keptAside += LoadAndCheck(dir, bytes) ? 1 : 0;
                }
                catch (Exception e)
                {
                    throw new Xunit.Sdk.XunitException($"HOOKLINE_FUZZ_SEED={caseSeed} HOOKLINE_FUZZ_CASES=1 ({what}): {e.Message}", e);
                }

                // The store is disposed by the time LoadAndCheck returns, so the folder can go at
                // once and the cases do not pile up.
                Directory.Delete(dir, recursive: true);
            }

            // Most mutations damage the file; some leave it whole (a changed digit, a new valid value).
            Assert.InRange(keptAside, cases / 2, cases - (cases / 20));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>Loads one mutated file; returns whether it was kept aside.</summary>
    private static bool LoadAndCheck(string dir, byte[] bytes)
    {
        var path = Path.Combine(dir, SettingsStore.FileName);
        var whole = SettingsOracle.ReadWhole(bytes);
        var log = new Logger();
        using var store = SettingsStore.OpenFolder(dir, log);
        // Matches names that follow the settings file's name with a dot and some text containing a
        // hyphen, so the settings file itself is not matched.
        var aside = Directory.GetFileSystemEntries(dir, SettingsStore.FileName + ".*-*");
        // Taken right after opening, before the game world can log anything. Entries of any level
        // count.
        var startupWarnings = log.Entries.Count;

        if (whole is not null)
        {
            Assert.Empty(aside);
            Assert.Equal(0, startupWarnings);
            // Opening a whole file must not rewrite it, not even with equal content in another
            // layout.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // The snapshot comes in ordinal key order, so the oracle's pairs are sorted the same
            // way before comparing.
            Assert.Equal(whole.OrderBy(kv => kv.Key, StringComparer.Ordinal), store.Snapshot());
        }
        else
        {
            // Exactly one copy is kept, byte for byte, and the single log entry must name both
            // that copy and the settings path.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            var warning = Assert.Single(log.Entries);
            Assert.Contains(aside[0], warning.Message, StringComparison.Ordinal);
            Assert.Contains(path, warning.Message, StringComparison.Ordinal);
            // With no values kept, nothing is asked of the file at the settings path, so it is not
            // read.
            if (store.Count > 0)
            {
                // What was kept is saved again, as a file that reads whole.
                Assert.Equal(store.Snapshot(), SettingsOracle.ReadWhole(File.ReadAllBytes(path))!.OrderBy(kv => kv.Key, StringComparer.Ordinal));
            }
        }

        // Comes last so that nothing the game writes to the store can disturb the comparisons
        // above.
        CheckProfile(store);
        return whole is null;
    }

    /// <summary>Whatever the file held, the game reads only values it can use.</summary>
    private static void CheckProfile(SettingsStore store)
    {
        var world = GameTestWorld.Create(settings: store);
        var p = world.CreateObject("Profile").AddComponent<ProfileManager>();
        world.StepFrames(1);

        Assert.InRange(p.GetTotalGold(), 0, int.MaxValue);
        Assert.InRange(p.GetTotalGem(), 0, int.MaxValue);
        Assert.InRange(p.GetSoundState(), 0, 1);
        Assert.InRange(p.GetHapticState(), 0, 1);
        Assert.InRange(p.GetRatingStatus(), 0, 2);
        // Either answer is accepted; the call only has to return without throwing.
        _ = p.IsGoodToStartImmediatly();
        Assert.InRange(LevelProgression.ReadShownLevel(store), 1, int.MaxValue);
        Assert.InRange(LevelProgression.ReadEndlessLevel(store), 1, int.MaxValue);
        // Hook 0 must be owned and come first whatever the file said, so the list is never empty.
        Assert.Equal(0, p.m_ownedHook[0]);
        Assert.All(p.m_ownedHook, id => Assert.InRange(id, 0, ShopManager.HookCount - 1));
        Assert.Equal(p.m_ownedHook.Count, p.m_ownedHook.Distinct().Count());
        var equipped = p.GetEquippedHook();
        Assert.InRange(equipped, 0, ShopManager.HookCount - 1);
        // Warnings are allowed here, errors are not.
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The file the store writes for a player some levels in.</summary>
    private static byte[] RealSettingsFile(string dir)
    {
        // The block disposes the store before the file is read back, so the bytes are those it
        // leaves when closed.
        using (var store = SettingsStore.OpenFolder(dir))
        {
            // Fixed values keep the file the same from run to run. Replaying a seed depends on
            // that, since the same random numbers applied to other bytes would give another
            // mutation.
            store.WrittenBy = "Hookline 0.1.0 (commit 1a2b3c4, linux-x64)";
            store.SetInt(SavedKeys.LevelNo, 7);
            store.SetInt(SavedKeys.LevelShowNo, 12);
            store.SetInt(SavedKeys.EndlessLevel, 14);
            store.SetInt(SavedKeys.Gold, 5300);
            store.SetInt(SavedKeys.Gem, 240);
            store.SetString(SavedKeys.OwnedHooks, "0,3,12");
            store.SetInt(SavedKeys.EquippedHook, 3);
            store.SetInt(SavedKeys.Rating, 2);
            store.SetInt(SavedKeys.StartImmediately, 2);
            store.SetInt(SavedKeys.Sound, 1);
            store.SetInt(SavedKeys.Haptic, 0);
            store.SetInt(SavedKeys.FirstTimeAddHook, 1);
            store.SetInt(SavedKeys.ShowTutShop, 1);
            store.SetFloat("volume", 0.75f);
        }

        return File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName));
    }

    /// <summary>
    /// A variable that is missing, not a whole number or too large for an int gives the fallback,
    /// without an error.
    /// </summary>
    private static int EnvironmentNumber(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;
}
