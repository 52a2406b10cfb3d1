namespace Hookline.Game.Bots;

/// <summary>
/// How a person plays, for the difficulty measurements: how quickly they react, how well they
/// time a release they saw coming, and how often they let go at a random moment.
/// </summary>
public sealed record PlayerModel(string Name, float ReactionMean, float ReactionSd, float ReactionMin, float TimingSd, float RandomReleaseChance)
{
    /// <summary>A careful player: reacts in 200 ± 50 ms (at least 120 ms) and anticipates the sweep.</summary>
    public static PlayerModel HumanLike { get; } = new("human-like", 0.2f, 0.05f, 0.12f, 0.05f, 0f);

    /// <summary>A sloppy player: 350 ± 100 ms, and one release in ten at a random moment.</summary>
    public static PlayerModel Sloppy { get; } = new("sloppy", 0.35f, 0.1f, 0.12f, 0.1f, 0.1f);
}
