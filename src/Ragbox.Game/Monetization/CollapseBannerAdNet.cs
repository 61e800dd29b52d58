/*
 * Keeps at most one banner view of the ad network and handles its whole life. ShowCollapsible is
 * the usual entry: without a view it calls LoadBanner, which creates one, requests a collapsible
 * ad and attaches the log handlers; with a view it only shows it. DestroyBannerView clears the
 * field, which brings the next ShowCollapsible back to loading.
 */
using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;

namespace Ragbox.Monetization;

/// <summary>A collapsible bottom banner of the ad network; made at start-up, shown only through its own calls.</summary>
public sealed class CollapseBannerAdNet : Singleton<CollapseBannerAdNet>
{
    public string test_KeyBanner = "";
    public bool isEnableTestBanner;

    /// <summary>Unit id, a stored setting (empty unless the build sets it).</summary>
    public string ID_BANNER = OutsideServices.Key(ServiceKeys.CollapsibleBannerUnitId);

    private IBannerView? bannerView;

    internal IBannerView? BannerView => bannerView;

    /// <summary>
    /// The call that finds no view starts a load and returns without calling Show; later calls show
    /// the existing view.
    /// </summary>
    public void ShowCollapsible()
    {
        if (bannerView == null)
        {
            LoadBanner();
            return;
        }
        Log.Info("show banner view.");
        bannerView.Show();
    }

    public void HideCollapsible()
    {
        if (bannerView == null) return;
        Log.Info("hide banner view.");
        bannerView.Hide();
    }

    public void LoadBanner()
    {
        Log.Info("LOAD BANNER");
        // The old view is destroyed first, since overwriting the field would lose the only
        // reference held here.
        if (bannerView != null) DestroyBannerView();
        bannerView = OutsideServices.AdNetwork.CreateBannerView(ID_BANNER, BannerViewSize.Standard, AdViewPosition.Bottom);
        var request = new AdRequest();
        // The extra asks for the collapsible form; its value names the same edge as the position
        // given to CreateBannerView.
        request.Extras["collapsible"] = "bottom";
        bannerView.LoadAd(request);
        ListenToBannerAdEvents();
    }

    public void DestroyBannerView()
    {
        if (bannerView == null) return;
        Log.Error("Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    public void ListenToBannerAdEvents()
    {
        // All handlers go to this one view; a view created later needs its own call, which
        // LoadBanner makes.
        var view = bannerView;
        if (view == null) return;
        // The response text names adapters and ids: it stays out of the log.
        view.Loaded += () => Log.Info("Banner view loaded an ad.");
        view.LoadFailed += e => Log.Error("Banner view failed to load an ad with error : " + e);
        // The value is in millionths of the currency unit: 1500000 means 1.5. It is only logged
        // here, not reported as revenue.
        view.Paid += v => Log.Info($"Banner view paid {v.ValueMicros} {v.CurrencyCode}.");
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
        view.FullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.FullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
    }
}
