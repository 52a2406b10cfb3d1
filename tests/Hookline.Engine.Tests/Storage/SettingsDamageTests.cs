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

    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "torn in half", Encoding.UTF8.GetBytes(Valid[..(Valid.Length / 2)]) },
        { "not json", Encoding.UTF8.GetBytes("levelno=12\n") },
        { "binary junk", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x00, 0x80] },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "another program's file", Encoding.UTF8.GetBytes("""{ "format": "something-else", "ints": { "levelno": 3 } }""") },
        { "a section of the wrong kind", Encoding.UTF8.GetBytes("""{ "ints": [12] }""") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsFromDefaults(string what, byte[] contents)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllBytes(path, contents);
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(dir.Path, log);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("levelno", 1));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path), what);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Contains(aside, warning.Message);

        // The game goes on and saves a fresh, readable file.
        store.SetInt("levelno", 2);
        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(2, reopened.GetInt("levelno"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void ReadableEntriesOfAPartlyDamagedFileAreKept()
    {
        using var dir = new TempFolder();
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
        Assert.Equal(3, reopened.Count);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void RepeatedDamageNeverOverwritesAnEarlierBackup()
    {
        using var dir = new TempFolder();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(dir.File(SettingsStore.FileName), $"garbage {i}");
            using var store = SettingsStore.OpenFolder(dir.Path);
        }

        var backups = Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["garbage 0", "garbage 1", "garbage 2"], backups);
    }

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndTheGameGoesOnInMemory()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(Path.Combine(blocker, "hookline"), log);
        store.SetInt("levelno", 3);
        store.SetInt("key_gold", 50);
        store.Save();

        Assert.Equal(3, store.GetInt("levelno"));
        Assert.Equal(50, store.GetInt("key_gold"));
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
            Assert.False(Directory.Exists(nested));
            store.SetInt("levelno", 8);
        }

        using var reopened = SettingsStore.OpenFolder(nested);
        Assert.Equal(8, reopened.GetInt("levelno"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("bad\0path")]
    public void AnUnusableFolderNameWarnsAndKeepsSettingsInMemory(string dir)
    {
        var log = new Logger();

        using var store = SettingsStore.OpenFolder(dir, log);
        store.SetInt("levelno", 4);

        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("levelno"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }
}
