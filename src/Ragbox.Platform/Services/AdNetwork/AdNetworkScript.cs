namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>
/// How the ad-network stand-in behaves; read from "adnetwork-standin.json" in the data folder when present, and set
/// directly by tests. Seconds are real time.
/// </summary>
public sealed class AdNetworkScript
{
    /// <summary>Whether the consent form must be shown (false by default).</summary>
    public bool ConsentRequired { get; set; }

    /// <summary>Error message of the consent update; null for none.</summary>
    public string? ConsentUpdateError { get; set; }

    /// <summary>Error message of the consent form; null for none.</summary>
    public string? ConsentFormError { get; set; }

    /// <summary>Answer the form by itself with this choice (null: wait for the player when there is a window, else accept).</summary>
    public bool? ConsentAnswer { get; set; }

    /// <summary>Keep the dialog open until <see cref="LocalAdNetwork.AnswerConsent"/>, even without a window (tests).</summary>
    public bool HoldConsentDialog { get; set; }

    public double ConsentSeconds { get; set; } = 0.2;

    /// <summary>App-open unit ids that get no fill.</summary>
    public List<string> UnfilledUnits { get; set; } = new();

    public double AppOpenLoadSeconds { get; set; } = 2;
    public double AppOpenShowSeconds { get; set; } = 5;

    /// <summary>Make app-open shows fail to present (false by default).</summary>
    public bool PresentFails { get; set; }

    public bool BannerFill { get; set; } = true;
    public double BannerLoadSeconds { get; set; } = 1;

    /// <summary>Value of one paid event, in micros of USD.</summary>
    public long PaidMicros { get; set; } = 1500;

    /// <summary>Close full-screen ads by themselves at the end of the countdown (null: only when there is no window).</summary>
    public bool? AutoClose { get; set; }
}
