/*
 * Checks which folder SettingsStore.DefaultFolder picks on each system. The method is given the
 * system's name and a function that looks up environment variables, so the tests answer from a
 * dictionary, and the rules of every system can be checked on any machine.
 */
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

public class SettingsFolderTests
{
    /// <summary>
    /// An absolute XDG_DATA_HOME wins on unix; an empty, missing or relative one falls back to
    /// .local/share under HOME. On macOS it is ignored altogether.
    /// </summary>
    [Theory]
    [InlineData("unix", "/data/xdg", "/home/player", "/data/xdg/hookline")]
    [InlineData("unix", "", "/home/player", "/home/player/.local/share/hookline")]
    [InlineData("unix", null, "/home/player", "/home/player/.local/share/hookline")]
    [InlineData("unix", "relative/dir", "/home/player", "/home/player/.local/share/hookline")]
    [InlineData("macos", "/data/xdg", "/Users/player", "/Users/player/Library/Application Support/Hookline")]
    public void DefaultFolderFollowsTheSystemsOwnPlace(string system, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, SettingsStore.DefaultFolder(system, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// A missing or relative LOCALAPPDATA falls back to AppData/Local under USERPROFILE.
    /// </summary>
    [Theory]
    [InlineData("/c/Users/player/AppData/Local", "/c/Users/player", "/c/Users/player/AppData/Local/Hookline")]
    [InlineData(null, "/c/Users/player", "/c/Users/player/AppData/Local/Hookline")]
    [InlineData("relative", "/c/Users/player", "/c/Users/player/AppData/Local/Hookline")]
    public void OnWindowsTheSavesGoToLocalAppData(string? localAppData, string profile, string expected)
    {
        // HOME and XDG_DATA_HOME, set by some shells on Windows, do not move the saves there.
        var env = new Dictionary<string, string?> { ["LOCALAPPDATA"] = localAppData, ["USERPROFILE"] = profile, ["HOME"] = "/elsewhere", ["XDG_DATA_HOME"] = "/elsewhere" };
        // Both sides are brought to one separator, because joined paths use that of the machine
        // running the test, whatever system is asked for.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), SettingsStore.DefaultFolder("windows", k => env.GetValueOrDefault(k)).Replace('/', Path.DirectorySeparatorChar));
    }
}
