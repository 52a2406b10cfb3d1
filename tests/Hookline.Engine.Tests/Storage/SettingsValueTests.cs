/*
 * Checks how the in-memory settings store behaves at its edges: absent keys, keys read as another
 * type, overwriting, deletion and saving without a folder. xUnit builds a new instance of the
 * class for each test method, so the tests share no keys and the store starts empty each time.
 */
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsValueTests
{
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

        // The int 5 is not converted to 5f: a read through another type's getter counts as a miss
        // and yields the caller's default.
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        // The text "7" is not parsed as a number either, so the default -1 comes back.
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
        // Deleting an unknown key must pass quietly and leave "b" in place.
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
        store.Save();
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }
}
