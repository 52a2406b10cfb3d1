namespace Hookline.Game.Core;

/// <summary>
/// Every key the game keeps in the settings store, with the value it reads as when absent.
/// The strings are what existing save files hold: never rename one.
/// </summary>
public static class SavedKeys
{
    /// <summary>Build index of the scene to load for the next level (int).</summary>
    public const string LevelNo = "levelno";

    /// <summary>Level number shown to the player; counts every win, never wraps (int). Read it with <see cref="LevelProgression.ReadShownLevel"/>.</summary>
    public const string LevelShowNo = "levelshowno";

    /// <summary>Ordinal of the level being played (1 + levels won), for analytics (int).</summary>
    public const string EndlessLevel = "EndlessLevel";

    /// <summary>Value of every level key on a fresh install.</summary>
    public const int LevelDefault = 1;

    /// <summary>Gold balance (int, default 0).</summary>
    public const string Gold = "key_gold";

    /// <summary>Gem balance (int, default 0).</summary>
    public const string Gem = "key_gem";

    /// <summary>Owned hook ids joined by "," in purchase order, beginning with 0 (string).</summary>
    public const string OwnedHooks = "key_ownedHook";

    /// <summary>Owned hooks of a fresh install.</summary>
    public const string OwnedHooksDefault = "0";

    /// <summary>Shop index of the equipped hook (int, default 0). The spelling is the stored one.</summary>
    public const string EquippedHook = "equipedHook";

    /// <summary>Answer to the rating popup: 0 later or none, 1 low, 2 high (int, default 0).</summary>
    public const string Rating = "rating";

    /// <summary>Level starts that skipped the start tap (int, default 0).</summary>
    public const string StartImmediately = "startIm";

    /// <summary>Sound switch: 0 off, 1 on (int, default 1).</summary>
    public const string Sound = "key_sound";

    /// <summary>Haptic switch: 0 off, 1 on (int, default 1).</summary>
    public const string Haptic = "key_haptic";

    /// <summary>Default of both switches: on.</summary>
    public const int SwitchDefault = 1;

    /// <summary>1 once the profile's first-run set-up is done (int, default 0).</summary>
    public const string FirstTimeAddHook = "FirstTimeAddH";

    /// <summary>1 once the shop tutorial was shown (int, default 0).</summary>
    public const string ShowTutShop = "showTutShop";

    /// <summary>Music volume, 0 to 1 (float, default 1); the desktop's, beside the sound switch.</summary>
    public const string MusicVolume = "desktop_musicVolume";

    /// <summary>Effects volume, 0 to 1 (float, default 1).</summary>
    public const string EffectsVolume = "desktop_effectsVolume";

    /// <summary>Screen shake switch: 0 off, 1 on (int, default 1).</summary>
    public const string ScreenShake = "desktop_screenShake";

    /// <summary>1 when the window is fullscreen (int, default 0); F11 and the settings panel change it.</summary>
    public const string Fullscreen = "desktop_fullscreen";

    /// <summary>The window's last size and place on the screen, in pixels (int; absent until a window closed).</summary>
    public const string WindowWidth = "desktop_windowWidth";

    public const string WindowHeight = "desktop_windowHeight";

    public const string WindowX = "desktop_windowX";

    public const string WindowY = "desktop_windowY";

    /// <summary>1 once the player has thrown the hook often enough that the standing instruction leaves (int, default 0).</summary>
    public const string HintsLearned = "hintsLearned";

    /// <summary>Every key above, for checks that must cover them all.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        LevelNo, LevelShowNo, EndlessLevel, Gold, Gem, OwnedHooks, EquippedHook, Rating, StartImmediately, Sound, Haptic,
        FirstTimeAddHook, ShowTutShop,
    ];

    /// <summary>The game's own keys, beside the design's.</summary>
    public static IReadOnlyList<string> Own { get; } = [HintsLearned];

    /// <summary>The desktop's own keys, beside the design's.</summary>
    public static IReadOnlyList<string> Desktop { get; } =
    [
        MusicVolume, EffectsVolume, ScreenShake, Fullscreen, WindowWidth, WindowHeight, WindowX, WindowY,
    ];
}
