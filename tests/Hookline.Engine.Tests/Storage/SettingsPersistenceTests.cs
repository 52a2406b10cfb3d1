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
            store.SetFloat("volume", 1f / 3f);
            store.SetString("key_ownedHook", "0,3,12");
        }

        using var reopened = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(7, reopened.GetInt("levelno"));
        Assert.Equal(1f / 3f, reopened.GetFloat("volume"));
        Assert.Equal("0,3,12", reopened.GetString("key_ownedHook"));
        Assert.Empty(log.Entries);
    }
}
