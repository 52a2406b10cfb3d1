using Hookline.Engine;
using Hookline.Engine.Storage;

namespace Hookline.Game.Core;

/// <summary>
/// The next-level rule: shown levels 1 to 34 play build indexes 1 to 34 in order; from then on
/// every next level is drawn at random among build indexes 1 to 34.
/// </summary>
public static class LevelProgression
{
    /// <summary>Shown level from which the next level is drawn at random.</summary>
    public const int LastOrderedLevel = 34;

    /// <summary>Exclusive upper bound of the random draw: build indexes 1 to 34.</summary>
    public const int RandomLevelBound = 35;

    /// <summary>
    /// The stored shown level number ("levelshowno", default 1), never below 1: a damaged or
    /// hand-edited store must not show "LEVEL -3" or move the tutorial and shop thresholds.
    /// Every reader of the shown level goes through here.
    /// </summary>
    public static int ReadShownLevel(SettingsStore store) =>
        SavedValues.ReadInt(store, SavedKeys.LevelShowNo, SavedKeys.LevelDefault, 1, int.MaxValue);

    /// <summary>The stored level ordinal for analytics ("EndlessLevel", default 1), never below 1.</summary>
    public static int ReadEndlessLevel(SettingsStore store) =>
        SavedValues.ReadInt(store, SavedKeys.EndlessLevel, SavedKeys.LevelDefault, 1, int.MaxValue);

    /// <summary>The shown number after <paramref name="shownLevel"/>; stays at the largest value rather than wrapping.</summary>
    public static int NextShownLevel(int shownLevel) => shownLevel == int.MaxValue ? int.MaxValue : shownLevel + 1;

    /// <summary>The build index to play after winning shown level <paramref name="shownLevel"/>.</summary>
    /// <param name="baseIndex">The build index the ordered levels count on from.</param>
    public static int ChooseNext(int shownLevel, int baseIndex, GameRandom random) =>
        shownLevel >= LastOrderedLevel ? random.Range(1, RandomLevelBound) : baseIndex + 1;

    /// <summary>
    /// Applies the rule to the store: "levelno" := the next build index, "levelshowno" + 1.
    /// Returns the next build index.
    /// </summary>
    public static int Advance(SettingsStore store, GameRandom random, int baseIndex)
    {
        var show = ReadShownLevel(store);
        var next = ChooseNext(show, baseIndex, random);
        store.SetInt(SavedKeys.LevelNo, next);
        store.SetInt(SavedKeys.LevelShowNo, NextShownLevel(show));
        return next;
    }

    /// <summary>The rule as a won level applies it: counted on from the active scene's build index.</summary>
    public static int AdvanceAfterWin(World world) =>
        Advance(world.Settings, world.Random, world.Scenes.ActiveScene.BuildIndex);

    /// <summary>The rule as the debug skip applies it: counted on from the stored "levelno".</summary>
    public static int AdvanceDebugSkip(World world) =>
        Advance(world.Settings, world.Random, world.Settings.GetInt(SavedKeys.LevelNo, SavedKeys.LevelDefault));

    /// <summary>"EndlessLevel" + 1, stored; returns the new value for the level-won event.</summary>
    public static int AdvanceEndless(SettingsStore store)
    {
        var next = NextShownLevel(ReadEndlessLevel(store));
        store.SetInt(SavedKeys.EndlessLevel, next);
        return next;
    }
}
