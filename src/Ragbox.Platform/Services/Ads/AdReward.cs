namespace Ragbox.Platform.Services.Ads;

/// <summary>The reward of a watched rewarded ad: placement, reward name and amount ("coins", 1).</summary>
public sealed record AdReward(string PlacementName, string RewardName, int RewardAmount);
