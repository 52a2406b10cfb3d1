/*
 * Checks that the settings file records the build that wrote it, and that this header is not taken
 * for a setting when the file is read again.
 */
using System.Text.Json;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsHeaderTests
{
    [Fact]
    public void TheFileNamesTheBuildThatWroteItAndReadsBackWithoutWarnings()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        using (var store = SettingsStore.OpenFolder(dir.Path, log))
        {
            // Set before the first value, so that the write which follows carries it.
            store.WrittenBy = "Hookline 0.1.0 (commit 1a2b3c4, linux-x64)";
            store.SetInt("levelno", 4);
        }

        using (var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(SettingsStore.FileName))))
        {
            Assert.Equal("Hookline 0.1.0 (commit 1a2b3c4, linux-x64)", doc.RootElement.GetProperty("writtenBy").GetString());
        }

        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(4, reopened.GetInt("levelno"));
        // Counts levelno alone; writtenBy is no key.
        Assert.Equal(1, reopened.Count);
        Assert.Empty(log.Entries);
    }
}
