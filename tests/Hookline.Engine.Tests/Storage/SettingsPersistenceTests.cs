/*
 * Checks that settings written through one SettingsStore are read back by another on the same
 * folder, and at what moment they reach the disk. A store on its own writes at each change, one
 * handed to a World holds its changes until the frame ends, and Dispose writes what is left. The
 * tests open a second store or parse the file to see what was really saved.
 */
using System.Text.Json;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsPersistenceTests
{
    [Fact]
    public void ValuesOfEveryTypeSurviveARestartOfTheStore()
    {
        using var dir = new TempFolder();
        var log = new Logger();
        using (var store = SettingsStore.OpenFolder(dir.Path, log))
        {
            store.SetInt("levelno", 7);
            store.SetInt("key_gold", -250);
            store.SetFloat("volume", 1f / 3f);
            store.SetString("key_ownedHook", "0,3,12");
            // Quotes, a line break, letters outside ASCII and a control character all need correct
            // escaping or encoding, in keys as well as in values.
            store.SetString("quote \"odd\" key\n", "ünïcødé ✓ \u0001");
        }

        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(7, reopened.GetInt("levelno"));
        Assert.Equal(-250, reopened.GetInt("key_gold"));
        Assert.Equal(1f / 3f, reopened.GetFloat("volume"));
        Assert.Equal("0,3,12", reopened.GetString("key_ownedHook"));
        Assert.Equal("ünïcødé ✓ \u0001", reopened.GetString("quote \"odd\" key\n"));
        Assert.Equal(5, reopened.Count);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The rows include values that are easily lost in text: negative zero, the smallest float
    /// above zero, and NaN and the infinities, for which JSON has no number.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1e-30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackBitForBit(float value)
    {
        using var dir = new TempFolder();
        using (var store = SettingsStore.OpenFolder(dir.Path))
        {
            store.SetFloat("f", value);
        }

        using var reopened = SettingsStore.OpenFolder(dir.Path);
        // The bits are compared because -0 and 0 are equal as floats. The default of 42 makes a
        // value that was not stored show up as a difference.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 42f)));
    }

    [Fact]
    public void DeletionsAreSavedToo()
    {
        using var dir = new TempFolder();
        using (var store = SettingsStore.OpenFolder(dir.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "x");
            store.DeleteKey("b");
        }

        using (var store = SettingsStore.OpenFolder(dir.Path))
        {
            Assert.True(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            // Emptying the store is a change too and must reach the file, or the next store would
            // find "a" and "c" again.
            store.DeleteAll();
        }

        using var reopened = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal(0, reopened.Count);
        Assert.Equal(1, reopened.GetInt("levelno", 1));
    }

    [Fact]
    public void TheFileIsReadableJsonThatKeepsTypesApart()
    {
        using var dir = new TempFolder();
        using (var store = SettingsStore.OpenFolder(dir.Path))
        {
            store.SetInt("n", 3);
            store.SetFloat("f", 3f);
            store.SetString("s", "3");
        }

        using var doc = JsonDocument.Parse(File.ReadAllBytes(dir.File(SettingsStore.FileName)));
        var root = doc.RootElement;
        // The three values look alike as text, so it is their section that keeps an int 3, a float
        // 3 and a string "3" apart.
        Assert.Equal(3, root.GetProperty("ints").GetProperty("n").GetInt32());
        Assert.Equal(3f, root.GetProperty("floats").GetProperty("f").GetSingle());
        Assert.Equal("3", root.GetProperty("strings").GetProperty("s").GetString());
        // The settings file is the only one left: no temporary file and no backup.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void AStoreAloneWritesEveryChangeAtOnce()
    {
        using var dir = new TempFolder();
        using var store = SettingsStore.OpenFolder(dir.Path);

        store.SetInt("levelno", 4);

        Assert.False(store.HasUnsavedChanges);
        // The first store is still open, so the value was written by SetInt and not on closing.
        using var other = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal(4, other.GetInt("levelno"));
    }

    [Fact]
    public void AWorldWritesTheChangesOfAFrameTogetherWhenTheFrameEnds()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.OpenFolder(dir.Path);
        // Handing the store to the world is what puts off its writes to the end of each frame.
        var world = new World(1, store);
        var writer = world.CreateObject("panel").AddComponent<SettingsWriter>();
        writer.Store = store;

        world.Step(1f / 60f);

        // The component noted during the step that its changes were still pending; once the step
        // returns they are saved.
        Assert.True(writer.UnsavedDuringFrame);
        Assert.False(store.HasUnsavedChanges);
        // A second store reads the folder while the first is still open, so all three values were
        // written by the end of the frame.
        using (var other = SettingsStore.OpenFolder(dir.Path))
        {
            Assert.Equal(2, other.GetInt("levelno"));
            Assert.Equal(2, other.GetInt("levelshowno"));
            Assert.Equal(3, other.GetInt("EndlessLevel"));
        }

        // A change after the last frame is written when the store is closed.
        store.SetInt("levelno", 9);
        // The store is closed by hand, since the test needs to read the file afterwards. No frame
        // follows the last change, so closing is what writes it.
        store.Dispose();
        using var last = SettingsStore.OpenFolder(dir.Path);
        Assert.Equal(9, last.GetInt("levelno"));
    }

    [Fact]
    public void StaleTemporaryFilesOfDeadWritersAreCleanedUp()
    {
        using var dir = new TempFolder();
        using (var store = SettingsStore.OpenFolder(dir.Path))
        {
            store.SetInt("levelno", 5);
        }

        // Process ids are below 2^22 on Linux, so this one never runs.
        var stale = dir.File(SettingsStore.FileName + ".99999999.tmp");
        File.WriteAllText(stale, "{ half a wri");
        var log = new Logger();

        using var reopened = SettingsStore.OpenFolder(dir.Path, log);

        Assert.Equal(5, reopened.GetInt("levelno"));
        // The leftover is removed without a warning, and its half-written contents do not touch
        // the saved value.
        Assert.False(File.Exists(stale));
        Assert.Empty(log.Entries);
    }
}
