/*
 * Checks what SettingsStore does when its file or folder cannot be used as it stands. A file that
 * is damaged, foreign, too large or not a regular file ends up aside under a name that gives the
 * reason, with one warning logged, and the store starts with whatever it could read. The tests
 * then write and reopen to show that the new file is good and brings no further warning. A folder
 * that cannot be used leaves the store working in memory.
 */
using System.Diagnostics;
using System.Text;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsDamageTests
{
    private const string Valid = """
        {
          "format": "hookline-settings",
          "version": 1,
          "ints": { "levelno": 12, "key_gold": 900 },
          "floats": {},
          "strings": { "key_ownedHook": "0,3" }
        }
        """;

    /// <summary>
    /// Each row holds a label, the file's bytes, the reason expected in the backup's name, and the
    /// number of entries kept. In the row with a duplicated section, levelno stays 3 from the first
    /// "ints" and key_gold is added from the second, so two are kept. A newer version counts as
    /// foreign, yet its readable entry is still taken over. The last row is padded with
    /// MaxFileBytes spaces, so its size alone rules it out and nothing is read.
    /// </summary>
    public static TheoryData<string, byte[], string, int> DamagedFiles() => new()
    {
        { "empty", [], "damaged", 0 },
        { "torn in half", Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]), "damaged", 0 },
        { "not json", Encoding.UTF8.GetBytes("levelno=12\n"), "damaged", 0 },
        { "binary junk", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x00, 0x80], "damaged", 0 },
        { "a section of the wrong kind", Encoding.UTF8.GetBytes("""{ "ints": [12] }"""), "damaged", 0 },
        { "invalid UTF-8 in a key", [.. "{\"ints\":{\"a"u8, 0xFF, .. "\":1,\"levelno\":3}}"u8], "damaged", 1 },
        { "invalid UTF-8 in a string", [.. "{\"strings\":{\"key_ownedHook\":\"0,"u8, 0xC3, .. "\"},\"ints\":{\"levelno\":3}}"u8], "damaged", 1 },
        { "a lone surrogate", Encoding.UTF8.GetBytes("""{ "strings": { "key_ownedHook": "\ud800" }, "ints": { "levelno": 3 } }"""), "damaged", 1 },
        { "a duplicated section", Encoding.UTF8.GetBytes("""{ "ints": { "levelno": 3 }, "ints": { "levelno": 9, "key_gold": 5 } }"""), "damaged", 2 },
        { "a header that is not text", Encoding.UTF8.GetBytes("""{ "writtenBy": 7, "ints": { "levelno": 3 } }"""), "damaged", 1 },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]"), "foreign", 0 },
        { "another program's file", Encoding.UTF8.GetBytes("""{ "format": "something-else", "ints": { "levelno": 3 } }"""), "foreign", 0 },
        { "a flat object", Encoding.UTF8.GetBytes("""{ "levelno": 7 }"""), "foreign", 0 },
        { "a newer version", Encoding.UTF8.GetBytes("""{ "format": "hookline-settings", "version": 2, "ints": { "levelno": 3 } }"""), "foreign", 1 },
        { "too large", Encoding.UTF8.GetBytes("{ \"ints\": { \"levelno\": 3 }" + new string(' ', SettingsStore.MaxFileBytes) + "}"), "too-large", 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AFileNotReadWholeIsKeptAsideAndTheStoreKeepsWhatItCouldRead(string what, byte[] contents, string why, int kept)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllBytes(path, contents);
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(dir.Path, log);

        Assert.Equal(kept, store.Count);
        // Every row that keeps anything keeps levelno as 3; the other rows must give back the
        // default of 1.
        Assert.Equal(kept > 0 ? 3 : 1, store.GetInt("levelno", 1));
        // The pattern asks for a further dot and a dash after the file name, so it finds the
        // backup but not the settings file itself.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, $"{SettingsStore.FileName}.*-*"));
        Assert.StartsWith($"{path}.{why}-", aside, StringComparison.Ordinal);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // When entries were kept, the file is back in place as soon as the store is open.
        // Otherwise the path stays empty until the next write.
        Assert.Equal(kept > 0, File.Exists(path));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        // The game goes on and saves a fresh, readable file.
        store.SetInt("levelno", 2);
        // The first store is still open here, so the value is read from what SetInt wrote and not
        // from a save on closing.
        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(2, reopened.GetInt("levelno"));
        // The log still holds only the first warning, so the new file was read without complaint.
        Assert.Single(log.Entries);
        // Setting levelno replaces a kept entry or adds the first one: 2 kept stay 2, and 0 kept
        // become 1. The label is the message, to tell which row failed.
        Assert.True(reopened.Count == Math.Max(kept, 1), what);
    }

    public static TheoryData<string> NotRegularFiles() => ["a named pipe", "a link to an endless device", "a folder"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void WhatIsNotARegularFileIsMovedAsideUnopenedAndTheGameStarts(string what)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        switch (what)
        {
            case "a named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the store is opened, and a failed mkfifo must
                    // fail the test, since otherwise the store would just find no file.
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // The folder gets a child so that the check below can tell a folder moved whole
                // from one made anew.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }

        var log = new Logger();

        // A pipe opened for reading would wait for a writer forever; the device would fill memory.
        using var store = SettingsStore.OpenFolder(dir.Path, log);
        // This write needs the path to be free, so it also shows that the odd entry was moved and
        // not merely skipped.
        store.SetInt("levelno", 2);

        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, $"{SettingsStore.FileName}.not-a-file-*"));
        Assert.Contains(aside, Assert.Single(log.Entries).Message, StringComparison.Ordinal);
        // The link itself must have been moved, still pointing at the device. LinkTarget is null
        // for the pipe and the folder, which are not links.
        Assert.Equal(what == "a link to an endless device" ? "/dev/zero" : null, new FileInfo(aside).LinkTarget);
        Assert.Equal(what == "a folder", Directory.Exists(Path.Combine(aside, "inside")));
        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(2, reopened.GetInt("levelno"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void ReadableEntriesOfAPartlyDamagedFileAreKept()
    {
        using var dir = new TempFolder();
        // Four entries do not fit their section: text and a number above the int limit of
        // 2147483647 among the ints, a boolean among the floats, and a number among the strings.
        // The other three are good, which gives the counts checked below.
        File.WriteAllText(dir.File(SettingsStore.FileName), """
            { "ints": { "levelno": 12, "key_gold": "lots", "big": 99999999999 },
              "floats": { "volume": 0.5, "bad": true },
              "strings": { "key_ownedHook": "0,3", "n": 4 } }
            """);
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(dir.Path, log);

        Assert.Equal(12, store.GetInt("levelno"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("0,3", store.GetString("key_ownedHook"));
        Assert.Equal(3, store.Count);
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*"));
        Assert.Contains("4 unreadable entries", Assert.Single(log.Entries).Message);
        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        // The file now holds just the three good entries, so opening it again neither warns nor
        // loses anything.
        Assert.Equal(3, reopened.Count);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierBackup()
    {
        using var dir = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            // Each round puts new garbage at the path that the last round's move left free. The
            // backups follow each other quickly, so their names must differ even then.
            File.WriteAllText(dir.File(SettingsStore.FileName), $"garbage {i}");
            using var store = SettingsStore.OpenFolder(dir.Path);
        }

        // The contents are sorted because GetFiles promises no order.
        var backups = Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["garbage 0", "garbage 1", "garbage 2"], backups);
    }

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndTheGameGoesOnInMemory()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("not-a-folder");
        // A plain file stands where a parent folder would be needed, so creating the folder fails
        // whatever rights the user has.
        File.WriteAllText(blocker, "");
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(Path.Combine(blocker, "hookline"), log);
        store.SetInt("levelno", 3);
        store.SetInt("key_gold", 50);
        // Two changes and this explicit save all fail to reach the disk, yet only one warning may
        // be logged.
        store.Save();

        Assert.Equal(3, store.GetInt("levelno"));
        Assert.Equal(50, store.GetInt("key_gold"));
        // The changes count as unsaved as long as they are held in memory only.
        Assert.True(store.HasUnsavedChanges);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("in memory only", warning.Message);
    }

    [Fact]
    public void AFolderThatIsMissingIsCreatedOnTheFirstWrite()
    {
        using var dir = new TempFolder();
        var nested = Path.Combine(dir.Path, "a", "b", "hookline");

        using (var store = SettingsStore.OpenFolder(nested))
        {
            // Opening a store must not create folders; the first change does that, with all the
            // missing parents.
            Assert.False(Directory.Exists(nested));
            store.SetInt("levelno", 8);
        }

        using var reopened = SettingsStore.OpenFolder(nested);
        Assert.Equal(8, reopened.GetInt("levelno"));
    }

    /// <summary>
    /// An empty name, a blank one, and one with a null character, which no path may contain.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0path")]
    public void AnUnusableFolderNameWarnsAndKeepsSettingsInMemory(string dir)
    {
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(dir, log);
        store.SetInt("levelno", 4);

        // A null FilePath marks a store that has no place on disk.
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("levelno"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }
}
