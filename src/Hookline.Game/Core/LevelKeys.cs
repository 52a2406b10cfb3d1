namespace Hookline.Game.Core;

/// <summary>Settings-store keys of the level progression; each reads as 1 when absent.</summary>
public static class LevelKeys
{
    /// <summary>Build index of the scene to load for the next level.</summary>
    public const string LevelNo = "levelno";

    /// <summary>Level number shown to the player; counts every win, never wraps.</summary>
    public const string LevelShowNo = "levelshowno";

    /// <summary>Ordinal of the level being played (1 + levels won), for analytics.</summary>
    public const string EndlessLevel = "EndlessLevel";

    /// <summary>Value of every level key on a fresh install.</summary>
    public const int Default = 1;
}
