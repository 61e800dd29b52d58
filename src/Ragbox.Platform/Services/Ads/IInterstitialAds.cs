namespace Ragbox.Platform.Services.Ads;

/// <summary>Interstitials of the mediation. Events come on the main thread.</summary>
public interface IInterstitialAds
{
    bool IsReady { get; }
    void Load();
    void Show(string placement);
    event Action? Ready;
    event Action<AdError>? LoadFailed;
    event Action? ShowSucceeded;
    event Action<AdError>? ShowFailed;
    event Action? Clicked;
    event Action? Opened;
    event Action? Closed;
}
