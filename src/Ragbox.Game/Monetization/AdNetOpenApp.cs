/*
 * Runs the cycle of an app-open ad: load, show, close, load again. LoadAd starts LoadRoutine,
 * which keeps the first ad that a unit id yields together with its load time; ShowAdIfAvailable
 * subscribes the handlers and shows it. The ad's events then close the cycle: once it is closed or
 * fails to present, it is dropped and LoadAd is called. The owning service triggers the other
 * loads and shows, except the first-run show made inside LoadRoutine.
 */
using System.Collections;
using System.Globalization;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Shell;

namespace Ragbox.Monetization;

/// <summary>Loads an app-open ad (unit ids tried in order), keeps it for at most 4 hours and shows it.</summary>
public sealed class AdNetOpenApp
{
    /// <summary>How long a loaded ad may be shown.</summary>
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    private readonly string[] _adsUnitIds;
    private readonly ScreenOrientation _orientation;
    private readonly AdNetAppOpenService _adsClient;
    private IAppOpenAd? _ad;
    private bool _isShowingAd;
    /// <summary>
    /// Means something only while _ad is set; the two are written together.
    /// </summary>
    private DateTime _loadTime;

    /// <summary>Set by every show and never cleared.</summary>
    public bool IsFirstTimeShowingAd;

    public AdNetOpenApp(string[] adsUnitIds, ScreenOrientation orientation, AdNetAppOpenService adsClient)
    {
        _adsUnitIds = adsUnitIds;
        _orientation = orientation;
        _adsClient = adsClient;
    }

    /// <summary>An ad is loaded and younger than 4 hours.</summary>
    public bool IsAdAvailable => _ad != null && Application.UtcNow - _loadTime < MaxAdAge;

    public bool IsShowingAd => _isShowingAd;

    /// <summary>The service that made this loader.</summary>
    public AdNetAppOpenService Owner => _adsClient;

    public void LoadAd()
    {
        // An ad past its age limit does not count as available, so this lets a new one replace it.
        if (DataManager.IsNoAds || _adsUnitIds.Length == 0 || IsAdAvailable) return;
        GameSchedulers.StartRoutine(LoadRoutine());
    }

    public IEnumerator LoadRoutine()
    {
        var request = new AdRequest();
        foreach (var unitId in _adsUnitIds)
        {
            // Fresh for each id, so one id's failure does not carry over to the next.
            bool answered = false;
            IAppOpenAd? loaded = null;
            AdNetworkError? error = null;
            OutsideServices.AdNetwork.LoadAppOpenAd(unitId, _orientation, request, (ad, e) =>
            {
                loaded = ad;
                error = e;
                answered = true;
            });
            while (!answered) yield return null;
            if (loaded == null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message ?? "none"));
                // Moves on to the next id; when the last one fails, the routine ends with no new
                // ad stored.
                continue;
            }
            _ad = loaded;
            _loadTime = Application.UtcNow;
            Log.Info("app open ad loaded");
            // Only before the first show of an unplayed game; the reload after that ad closes
            // finds the flag set and just keeps its ad.
            if (!IsFirstTimeShowingAd && !DataManager.IsPlayed) ShowAdIfAvailable();
            yield break;
        }
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("show appopen ads");
        if (!IsAdAvailable || _isShowingAd) return;
        var ad = _ad!;
        ad.Closed += OnAdClosed;
        ad.FailedToPresent += OnAdFailedToPresent;
        ad.Presented += OnAdPresented;
        ad.ImpressionRecorded += OnAdImpressionRecorded;
        ad.Paid += OnAdPaid;
        ad.Show();
        IsFirstTimeShowingAd = true;
    }

    private void OnAdClosed()
    {
        Log.Info("Closed app open ad");
        // Must be cleared before LoadAd, which returns early while an ad under 4 hours old is
        // held.
        _ad = null;
        _isShowingAd = false;
        LoadAd();
    }

    private void OnAdFailedToPresent(AdNetworkError error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "app open Failed to present the ad (reason: {0})", error.Message));
        _ad = null;
        LoadAd();
    }

    private void OnAdPresented()
    {
        Log.Info("Displayed app open ad");
        // Set here rather than at Show, so it reflects an ad that really appeared.
        _isShowingAd = true;
    }

    private static void OnAdImpressionRecorded() => Log.Info("app open Recorded ad impression");

    /// <summary>
    /// The amount comes in millionths of the currency unit: 2,500,000 is reported as 2.5.
    /// </summary>
    private static void OnAdPaid(AdValue value)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "app open Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.ValueMicros));
        // Single precision, as the revenue has always been reported.
        Analytics.LogAdRevenueAppOpen_Attribution(value.ValueMicros / 1000000f);
    }
}
