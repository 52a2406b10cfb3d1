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

    /// <summary>Runs after the world and its persistent services exist, before the first scene loads.</summary>
    public Action<World>? BeforeFirstLoad { get; init; }
}
