/*
 * Covers the typed values of SettingsStore: defaults, type changes, deletion, allocation, and when
 * a set counts as a change. Most tests use the in-memory store in the field, while the last opens
 * a folder because it detects writes by the file's timestamp.
 */
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsValueTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// store.
    /// </summary>
    private readonly SettingsStore store = new();

    [Fact]
    public void AbsentKeysGiveTheDefault()
    {
        Assert.Equal(1, store.GetInt("key_sound", 1));
        Assert.Equal(0, store.GetInt("key_gold"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("0", store.GetString("key_ownedHook", "0"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.False(store.HasKey("key_sound"));
    }

    [Fact]
    public void AKeyHoldingAnotherTypeGivesTheDefault()
    {
        store.SetInt("n", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "7");

        // Values aren't converted between types: the int 5 isn't read as a float, nor the string
        // "7" as an int. The key still counts as present.
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.True(store.HasKey("n"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        store.SetInt("k", 5);
        store.SetString("k", "five");

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveKeys()
    {
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting an absent key does nothing and doesn't throw.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();

        Assert.Equal(0, store.Count);
        Assert.Equal(3, store.GetInt("b", 3));
    }

    [Fact]
    public void AStoreInMemoryNeverTouchesTheDisk()
    {
        store.SetInt("a", 1);
        // Without a file path, both calls must return without failing and leave the values in
        // place.
        store.Save();
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void ChangingANumberBuildsNothingAndEachValueKeepsItsType()
    {
        // Each key is set twice before measuring, so adding it and changing it have both run once
        // and their first-time costs stay out of the count.
        store.SetInt("gold", 1);
        store.SetFloat("volume", 0.5f);
        store.SetInt("gold", 2);
        store.SetFloat("volume", 0.25f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("gold", i * 37);
            store.SetFloat("volume", i / 100f);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The last round leaves 99 * 37 = 3663 as an int and 0.99 as a float; comparing boxed
        // objects checks the type as well as the number.
        Assert.Equal([new("gold", 99 * 37), new KeyValuePair<string, object>("volume", 0.99f)], store.Snapshot());
    }

    [Fact]
    public void NaNAndMinusZeroCountAsUnchangedButAnotherTypeDoesNot()
    {
        using var dir = new TempFolder();
        using var saved = SettingsStore.OpenFolder(dir.Path);
        saved.SetFloat("f", float.NaN);
        saved.SetFloat("z", 0f);
        saved.SetInt("i", 0);
        var written = File.GetLastWriteTimeUtc(dir.File(SettingsStore.FileName));
        // Dating the file back a day makes any rewrite visible, however coarse the file system's
        // clock.
        File.SetLastWriteTimeUtc(dir.File(SettingsStore.FileName), written.AddDays(-1));

        // NaN is unequal to itself under ==, so a plain comparison would see a change here and
        // write the file again.
        saved.SetFloat("f", float.NaN);
        saved.SetFloat("z", -0f);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(dir.File(SettingsStore.FileName)));

        // The number is still zero, but going from int to float must be saved, or a reload would
        // bring back the old type.
        saved.SetFloat("i", 0f);
        Assert.NotEqual(written.AddDays(-1), File.GetLastWriteTimeUtc(dir.File(SettingsStore.FileName)));
        Assert.Equal(0f, saved.GetFloat("i", 1f));
        Assert.Equal(-1, saved.GetInt("i", -1));
    }
}
