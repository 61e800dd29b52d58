namespace Ragbox.Platform.Services.Ads;

/// <summary>The ad mediation service as the ad facade uses it. Events come on the main thread.</summary>
public interface IAdMediation
{
    /// <summary>Starts the service with the application key and the formats it serves.</summary>
    void Init(string appKey, params AdUnitKind[] units);

    bool IsInitialized { get; }
    event Action? InitializationCompleted;
    void ValidateIntegration();

    bool NetworkStateTracking { get; set; }
    bool ClientSideCallbacks { get; set; }
    bool AdaptersDebug { get; set; }

    /// <summary>The player's consent to personalised ads.</summary>
    void SetConsent(bool consent);
    bool? HasConsent { get; }

    /// <summary>Told when the application pauses (true) or resumes (false).</summary>
    void OnApplicationPause(bool isPaused);
    bool IsPaused { get; }

    IInterstitialAds Interstitial { get; }
    IRewardedAds Rewarded { get; }
    IBannerAds Banner { get; }

    event Action<ImpressionData>? ImpressionSucceeded;
    event Action<ImpressionData>? ImpressionDataReady;
}
