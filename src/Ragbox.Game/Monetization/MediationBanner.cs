/*
 * Wraps the banner of the ad mediation for AdsManager, which owns the decision to reload. The
 * constructor attaches the handlers and starts the first load; each load result then goes back
 * through ReLoadBanner. ReloadBannerAds is the delayed retry, a routine that has to be run by a
 * scheduler.
 */
using System.Collections;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;
using Ragbox.Shell;

namespace Ragbox.Monetization;

/// <summary>The mediation's bottom banner: its events, loads and reloads.</summary>
public sealed class MediationBanner
{
    private readonly AdsManager _adsClient;

    public MediationBanner(AdsManager adsClient)
    {
        _adsClient = adsClient;
        var ads = Ads;
        // Handlers are attached before the first load, so its result cannot be missed.
        ads.Loaded += OnLoaded;
        ads.LoadFailed += OnLoadFailed;
        ads.Clicked += () => Log.Info("banner: clicked");
        ads.ScreenPresented += () => Log.Info("banner: screen presented");
        ads.ScreenDismissed += () => Log.Info("banner: screen dismissed");
        ads.LeftApplication += () => Log.Info("banner: left application");
        // Only this first load checks the no-ads setting; LoadBanner itself does not, so other
        // callers must decide for themselves.
        if (!DataManager.IsNoAds) LoadBanner();
    }

    private static IBannerAds Ads => OutsideServices.AdMediation.Banner;

    public void LoadBanner()
    {
        // The with expression makes an adaptive copy and leaves the shared Standard size
        // unchanged.
        Ads.Load(BannerSize.Standard with { Adaptive = true }, BannerPosition.Bottom);
        Log.Info("Start load Banner Ad...");
    }

    /// <summary>A bottom banner of a fixed size in pixels.</summary>
    public void LoadCustomBanner(int width, int height) => Ads.Load(new BannerSize(width, height), BannerPosition.Bottom);

    public void ShowBanner() => Ads.Display();

    public void HideBanner() => Ads.Hide();

    /// <summary>Waits <paramref name="time"/> seconds of game time, then loads again.</summary>
    public IEnumerator ReloadBannerAds(float time)
    {
        // Nothing in this method runs until the routine is advanced; calling it alone loads no
        // banner.
        yield return new WaitForSeconds(time);
        Log.Info("Banner Ad Load Failed. Try again after 1s");
        LoadBanner();
    }

    private void OnLoaded()
    {
        Log.Info("banner: loaded");
        // False reports a successful load; OnLoadFailed passes true.
        _adsClient.ReLoadBanner(false);
    }

    private void OnLoadFailed(AdError error)
    {
        Log.Info($"banner: load failed {error.Code} {error.Description}");
        // The failure is handed to the owner and no load is started directly here, which keeps the
        // retry policy in one place.
        _adsClient.ReLoadBanner(true);
    }
}
