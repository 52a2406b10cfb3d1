/*
 * Pins the key lists of SavedKeys to literal strings in a fixed order, so a renamed, added,
 * removed or reordered key fails here.
 */
using Hookline.Game.Core;

namespace Hookline.Game.Tests.Core;

public sealed class SavedKeysTests
{
    [Fact]
    public void KeysAreTheStringsExistingSaveFilesHold()
    {
        // A renamed key would silently cost every player what they stored under the old name.
        Assert.Equal(
            [
                "levelno", "levelshowno", "EndlessLevel", "key_gold", "key_gem", "key_ownedHook", "equipedHook", "rating",
                "startIm", "key_sound", "key_haptic", "FirstTimeAddH", "showTutShop",
            ],
            SavedKeys.All);
        // The lists are compared separately, so a key that moves from one to another fails as
        // well.
        Assert.Equal(
            [
                "desktop_musicVolume", "desktop_effectsVolume", "desktop_screenShake", "desktop_fullscreen", "desktop_windowWidth",
                "desktop_windowHeight", "desktop_windowX", "desktop_windowY",
            ],
            SavedKeys.Desktop);
        Assert.Equal(["hintsLearned"], SavedKeys.Own);
    }
}
