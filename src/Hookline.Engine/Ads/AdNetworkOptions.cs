namespace Hookline.Engine.Ads;

/// <summary>Behaviour of the simulated ad network.</summary>
public sealed record AdNetworkOptions
{
    public static AdNetworkOptions Default { get; } = new();

    public AdFill Fill { get; init; } = AdFill.Always;

    /// <summary>Seed of the fill draws in <see cref="AdFillMode.Rate"/> mode.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 1f;

    /// <summary>Real seconds a rewarded video runs before it can be closed with its reward.</summary>
    public float VideoSeconds { get; init; } = 5f;

    public AdPlacement Placement { get; init; } = new("DefaultRewardedVideo", "Virtual Item", 1);
}
