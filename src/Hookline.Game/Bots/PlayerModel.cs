namespace Hookline.Game.Bots;

/// <summary>
/// How a person plays, for the difficulty measurements: how quickly they react, how well they
/// time a release they saw coming, and how often they let go at a random moment.
/// </summary>
public sealed record PlayerModel(string Name, float ReactionMean, float ReactionSd, float ReactionMin, float TimingSd, float RandomReleaseChance)
{
    /// <summary>Waits for the outline and reacts to it (<see cref="ReactingPlayer"/>) instead of planning ahead (<see cref="HumanPlayer"/>).</summary>
    public bool Reacts { get; init; }

    /// <summary>A careful player: reacts in 200 ± 50 ms (at least 120 ms) and anticipates the sweep.</summary>
    public static PlayerModel HumanLike { get; } = new("anticipating", 0.2f, 0.05f, 0.12f, 0.05f, 0f);

    /// <summary>A sloppy player: 350 ± 100 ms, and one release in ten at a random moment.</summary>
    public static PlayerModel Sloppy { get; } = new("anticipating-sloppy", 0.35f, 0.1f, 0.12f, 0.1f, 0.1f);

    /// <summary>A newcomer who does not plan: lets go 200 ± 50 ms (at least 120 ms) after the outline lands.</summary>
    public static PlayerModel Reacting { get; } = new("reacting", 0.2f, 0.05f, 0.12f, 0f, 0f) { Reacts = true };

    /// <summary>A sloppy newcomer: 350 ± 100 ms after the outline, and one release in ten at a random moment.</summary>
    public static PlayerModel ReactingSloppy { get; } = new("reacting-sloppy", 0.35f, 0.1f, 0.12f, 0f, 0.1f) { Reacts = true };

    /// <summary>The person-like models, by name.</summary>
    public static IReadOnlyList<PlayerModel> All { get; } = [HumanLike, Sloppy, Reacting, ReactingSloppy];
}
