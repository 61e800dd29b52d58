namespace Ragbox.Platform.Services.Ads;

/// <summary>Ad formats the mediation is started with.</summary>
public enum AdUnitKind { RewardedVideo, Interstitial, Banner }
