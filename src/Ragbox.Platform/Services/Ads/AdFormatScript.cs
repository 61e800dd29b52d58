namespace Ragbox.Platform.Services.Ads;

/// <summary>One format's fill, failure and delays in the mediation stand-in.</summary>
public sealed class AdFormatScript
{
    /// <summary>Whether a load finds an ad (true by default).</summary>
    public bool Fill { get; set; } = true;

    public double LoadSeconds { get; set; } = 1;
    public int LoadFailCode { get; set; } = 509;
    public string LoadFailMessage { get; set; } = "No fill";

    /// <summary>Make every show fail with <see cref="ShowFailCode"/> (false by default).</summary>
    public bool ShowFails { get; set; }

    public int ShowFailCode { get; set; } = 520;
    public string ShowFailMessage { get; set; } = "Show failed";

    /// <summary>Countdown of a full-screen ad before it counts as watched.</summary>
    public double ShowSeconds { get; set; } = 5;
}
