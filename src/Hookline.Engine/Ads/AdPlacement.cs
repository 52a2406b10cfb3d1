namespace Hookline.Engine.Ads;

/// <summary>The placement of a rewarded video: its name and the reward it grants.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);
