namespace Ragbox.Monetization;

/// <summary>The ad facade as game code sees it.</summary>
public interface IAdsClient
{
    bool IsRewardedVideoReady { get; }
    bool IsInterstitialLoaded { get; }
    void OnAppPause(bool isPause);
    void ShowRewardedVideo(string placementName, Action<ShowResult>? onRewarded);
    void ShowInterstitial(string placementName);
    void ToggleBanner(bool isActive);
}
