/*
 * Puts symbolic links where the profile's analytics, lock and settings files belong, runs the code
 * that uses those files, and looks at what happened on both sides of the link. Each test takes two
 * temporary folders, one as the profile and one outside it that holds the link's target. The
 * target is then read by its own path, so a write that followed the link would show there.
 */
using Hookline.Engine.Analytics;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

/// <summary>
/// A profile file that is a symbolic link is never written through: not to the file it points to,
/// and a dangling one never gets its target made outside the profile.
/// </summary>
public class ProfileLinkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnalyticsLinesAreNotAppendedThroughALink(bool dangling)
    {
        using var profile = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("elsewhere.jsonl");
        if (!dangling)
        {
            File.WriteAllText(target, "theirs\n");
        }

        // The link must exist before the SDK is made and logs its first event. Creating one can
        // need extra rights on Windows.
        File.CreateSymbolicLink(profile.File(LocalAnalyticsSdk.FileName), target);
        var log = new Logger();
        var sdk = new LocalAnalyticsSdk(profile.File(LocalAnalyticsSdk.FileName), log);
        sdk.LogEvent("log_play_level", "level", "1");
        sdk.LogEvent("log_win_level", "level", "2");

        // Null stands for a missing file, so the dangling case also proves that no target was
        // created.
        Assert.Equal(dangling ? null : "theirs\n", File.Exists(target) ? File.ReadAllText(target) : null);
        // Two events are logged but one warning is expected, so the refusal is reported once and
        // not per event.
        var warning = Assert.Single(log.Entries);
        Assert.Contains("symbolic link", warning.Message, StringComparison.Ordinal);
        // Refusing the file doesn't lose the events in memory.
        Assert.Equal(2, sdk.Events.Count);
        Assert.Contains("symbolic link", ProfileCheck.Problem(profile.Path), StringComparison.Ordinal);
    }

    [Fact]
    public void ADanglingLockLinkIsRefusedAndItsTargetNeverMade()
    {
        using var profile = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("made-by-the-game");
        File.CreateSymbolicLink(profile.File(ProfileLock.FileName), target);

        using var held = ProfileLock.TryAcquire(profile.Path, out var elsewhere, out var problem);

        // A refusal gives no lock and explains itself in problem; elsewhere stays false, which
        // keeps it apart from a lock held by someone else.
        Assert.Null(held);
        Assert.False(elsewhere);
        Assert.Contains("symbolic link", problem, StringComparison.Ordinal);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void ALinkedSettingsFileIsSetAsideAsALinkAndWhatItPointsToIsLeftAlone()
    {
        using var profile = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("settings.json");
        var theirs = "{\"format\":\"hookline-settings\",\"version\":1,\"ints\":{\"levelno\":9},\"floats\":{},\"strings\":{}}";
        File.WriteAllText(target, theirs);
        File.CreateSymbolicLink(profile.File(SettingsStore.FileName), target);
        // Unlike a linked analytics file, a linked settings file is no problem for the profile
        // check, as the store deals with it on opening.
        Assert.Null(ProfileCheck.Problem(profile.Path));

        var log = new Logger();
        using (var store = SettingsStore.OpenFolder(profile.Path, log))
        {
            // The target holds 9 for this key, so 0 shows that its content wasn't read through the
            // link.
            Assert.Equal(0, store.GetInt("levelno"));
            store.SetInt("levelno", 3);
        }

        Assert.Equal(theirs, File.ReadAllText(target));
        // The link itself was renamed within the profile: the entry set aside still points to the
        // same target.
        var aside = Assert.Single(Directory.GetFileSystemEntries(profile.Path, "settings.json.not-a-file-*"));
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        // LinkTarget is null for a regular file, so the save didn't put a link back under the
        // settings name.
        Assert.Null(new FileInfo(profile.File(SettingsStore.FileName)).LinkTarget);
        var warning = Assert.Single(log.Entries);
        Assert.Contains("symbolic link", warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveNeverWritesThroughALinkLeftUnderItsTemporaryName()
    {
        using var profile = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("victim");
        File.WriteAllText(target, "keep me");
        // The temporary name contains the process id, which matches because the store runs in the
        // test's own process. The block closes the store before the files are checked.
        using (var store = SettingsStore.OpenFolder(profile.Path))
        {
            // Made after the store cleared its own leftovers at open.
            File.CreateSymbolicLink($"{profile.File(SettingsStore.FileName)}.{Environment.ProcessId}.tmp", target);
            store.SetInt("levelno", 4);
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        using var again = SettingsStore.OpenFolder(profile.Path);
        // The blocked temporary name must not cost the save: the value is there after reopening.
        Assert.Equal(4, again.GetInt("levelno"));
    }
}
