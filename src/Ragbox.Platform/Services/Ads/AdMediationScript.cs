namespace Ragbox.Platform.Services.Ads;

/// <summary>
/// How the mediation stand-in behaves; read from "ads-standin.json" in the data folder when present, and set
/// directly by tests. Seconds are real time.
/// </summary>
public sealed class AdMediationScript
{
    public double InitSeconds { get; set; } = 0.5;
    public AdFormatScript Interstitial { get; set; } = new() { ShowSeconds = 5 };
    public AdFormatScript Rewarded { get; set; } = new() { ShowSeconds = 15 };
    public AdFormatScript Banner { get; set; } = new();

    /// <summary>Seconds before a failed rewarded load is tried again; 5 s by default.</summary>
    public double RewardedRetrySeconds { get; set; } = 5;

    public string RewardName { get; set; } = "coins";
    public int RewardAmount { get; set; } = 1;

    /// <summary>Close full-screen ads by themselves when the countdown ends (null: only when there is no window).</summary>
    public bool? AutoClose { get; set; }

    public string NetworkName { get; set; } = "house";
    public string Country { get; set; } = "ZZ";

    /// <summary>Revenue of one impression in USD; null reports none.</summary>
    public double? Revenue { get; set; } = 0.0012;
}
