using Hookline.Engine;

namespace Hookline.Game;

/// <summary>What a host tells the bootstrap about the world it wants.</summary>
public sealed class GameBootstrapOptions
{
    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the saved settings (opened through the engine's file-backed store); null keeps them in memory only.</summary>
    public string? ProfileDir { get; init; }

    /// <summary>Where log lines are echoed (the hosts pass standard error); null for none.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>Build index to start on; null for the loading scene (index 0).</summary>
    public int? Level { get; init; }

    /// <summary>Fills the build list instead of the game's own scenes (tests, tools); null for the game's.</summary>
    public Action<World>? RegisterScenes { get; init; }

    /// <summary>How the simulated ad network fills its loads.</summary>
    public Hookline.Engine.Ads.AdFill Ads { get; init; } = Hookline.Engine.Ads.AdFill.Always;

    /// <summary>
    /// The settings store to play with, as it is (a replay's recorded profile, kept in memory);
    /// null opens <see cref="ProfileDir"/>, or keeps the settings in memory without one.
    /// </summary>
    public Hookline.Engine.Storage.SettingsStore? Settings { get; init; }

    /// <summary>Seed of the simulated ad network's fill draws; null for the world's seed.</summary>
    public int? AdSeed { get; init; }

    /// <summary>Runs once the world and its settings exist, before any game code (a recording takes the starting profile here).</summary>
    public Action<World>? WorldCreated { get; init; }

    /// <summary>Runs after the world and its persistent services exist, before the first scene loads.</summary>
    public Action<World>? BeforeFirstLoad { get; init; }
}
