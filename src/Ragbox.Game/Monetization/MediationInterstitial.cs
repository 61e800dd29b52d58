/*
 * Keeps one interstitial loaded and shows it on request. The constructor subscribes to the
 * mediation's events and starts the first load; after that a close or a failed show loads
 * directly, while ready and failed loads are reported to the AdsManager passed in, with a flag
 * telling them apart. Showing needs a loaded ad, so a refused request starts a load for a later
 * try.
 */
using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;

namespace Ragbox.Monetization;

/// <summary>Interstitials of the mediation: its events, loads and reloads.</summary>
public sealed class MediationInterstitial
{
    private readonly AdsManager _adsClient;

    public MediationInterstitial(AdsManager adsClient)
    {
        _adsClient = adsClient;
        var ads = Ads;
        ads.Ready += OnReady;
        ads.LoadFailed += OnLoadFailed;
        ads.ShowSucceeded += () => Log.Info("interstitial: show succeeded");
        ads.ShowFailed += OnShowFailed;
        ads.Clicked += () => Log.Info("interstitial: clicked");
        ads.Opened += () => Log.Info("interstitial: opened");
        ads.Closed += OnClosed;
        // Loads only after the handlers are attached, so the outcome of this first load reaches
        // them.
        LoadInterstitialAd();
    }

    private static IInterstitialAds Ads => OutsideServices.AdMediation.Interstitial;

    public bool IsLoaded => Ads.IsReady;

    public void LoadInterstitialAd() => Ads.Load();

    /// <summary>Shows the ready interstitial and records it; with none ready asks for one and shows nothing.</summary>
    public bool ShowInterstitialAd(string placement)
    {
        // True means only that the show was requested; a failure arrives through OnShowFailed, not
        // through this result.
        if (!IsLoaded)
        {
            LoadInterstitialAd();
            return false;
        }
        Ads.Show(placement);
        Analytics.LogWatchAds("intertisial", placement);
        Analytics.LogMonetize(Analytics.log_show_interstitial_normal, placement);
        return true;
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then loads again.</summary>
    public IEnumerator ReloadInterAds(float time)
    {
        // As an iterator, this runs only while a coroutine runner steps it; calling the method
        // alone loads nothing.
        yield return new WaitForSeconds(time);
        LoadInterstitialAd();
    }

    private void OnReady()
    {
        Log.Info("interstitial: ready");
        _adsClient.ReLoadIntertisial(false);
    }

    private void OnLoadFailed(AdError error)
    {
        Log.Info($"interstitial: load failed {error.Code} {error.Description}");
        _adsClient.ReLoadIntertisial(true);
    }

    private void OnShowFailed(AdError error)
    {
        Log.Info($"interstitial: show failed {error.Code} {error.Description}");
        LoadInterstitialAd();
    }

    private void OnClosed()
    {
        Log.Info("interstitial: closed");
        LoadInterstitialAd();
        Singleton<AdsManager>.Instance.SetLastTimeShowed();
    }
}
