using Ragbox.Monetization;

namespace Ragbox.Game.Tests.Fakes;

/// <summary>An ads client whose rewarded answers the test scripts; registered on the test's own host.</summary>
internal sealed class ScriptedAds(Action<string, Action<ShowResult>> rewarded) : IAdsClient
{
    /// <summary>Makes one and registers it on the running host.</summary>
    public static ScriptedAds Register(Action<string, Action<ShowResult>> rewarded)
    {
        var ads = new ScriptedAds(rewarded);
        AdsClient.Register(ads);
        return ads;
    }

    public bool IsRewardedVideoReady => true;
    public bool IsInterstitialLoaded => false;
    public void OnAppPause(bool isPause) { }
    public void ShowRewardedVideo(string placementName, Action<ShowResult>? onRewarded) =>
        rewarded(placementName, onRewarded ?? (_ => { }));
    public void ShowInterstitial(string placementName) { }
    public void ToggleBanner(bool isActive) { }
}
