namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>The ad network: consent, app-open ads, banner views and app-state notices. Answers come on the main thread.</summary>
public interface IAdNetwork
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Asks for the consent information; the callback gets the error, or null.</summary>
    void UpdateConsentInfo(ConsentRequestParameters parameters, Action<AdNetworkError?> done);

    /// <summary>Shows the consent form when one is required; the callback runs when it is dismissed (or was not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdNetworkError?> dismissed);

    /// <summary>True once consent allows ad requests.</summary>
    bool CanRequestAds { get; }

    /// <summary>Loads an app-open ad; the callback gets the ad or the error.</summary>
    void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdNetworkError?> done);

    IBannerView CreateBannerView(string unitId, BannerViewSize size, AdViewPosition position);

    /// <summary>Foreground and background changes of the app (window focus and minimizing).</summary>
    event Action<AppState>? AppStateChanged;
}
