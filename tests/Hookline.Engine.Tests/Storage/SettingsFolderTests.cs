using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/player", "/data/xdg/hookline")]
    [InlineData("", "/home/player", "/home/player/.local/share/hookline")]
    [InlineData(null, "/home/player", "/home/player/.local/share/hookline")]
    [InlineData("relative/dir", "/home/player", "/home/player/.local/share/hookline")]
    public void DefaultFolderFollowsXdgDataHomeThenHome(string? xdg, string home, string expected)
    {
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Environment.SetEnvironmentVariable("HOME", home);

            Assert.Equal(expected, SettingsStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
