using System.Globalization;
using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;
using Ragbox.Shell;

namespace Ragbox.Monetization;

/// <summary>
/// The ad facade: starts the mediation after consent and serves rewarded videos, interstitials and the banner
/// through their wrappers, behind the played flag, the remote switches, the no-ads flag and the capping interval.
/// Game code calls <c>AdsManager.Instance.ShowRewardedVideo(placement, callback)</c> and grants on Finished.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IAdsClient
{
    private sealed class State
    {
        public double LastTimeShowed = double.NegativeInfinity;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());

    /// <summary>Seconds between interstitials unless remote "cappingtimeinter" says otherwise.</summary>
    public const int DefaultCappingSeconds = 70;

    private readonly string _appKey;
    private MediationInterstitial? _interstitial;
    private MediationRewarded? _rewarded;
    private MediationBanner? _banner;
    private IWaitingBox? _waittingBox;
    private RoutineHandle? _reloadIntertisial;
    private RoutineHandle? _reloadBanner;
    private bool _handlersOn;

    // The key is a stored setting (empty unless the build sets it) and is never logged.
    public AdsManager() => _appKey = OutsideServices.Key(ServiceKeys.MediationAppKey);

    /// <summary>
    /// Real seconds since start at which the last interstitial or rewarded ad closed (minus infinity before any).
    /// A monotonic clock, so changing the device's date does not lift or stretch the capping.
    /// </summary>
    public static double LastTimeShowed
    {
        get => s_state.Value.LastTimeShowed;
        private set => s_state.Value.LastTimeShowed = value;
    }

    /// <summary>The mediation has been started (consent given).</summary>
    public bool IsStarted => _interstitial != null;

    internal MediationInterstitial? Interstitial => _interstitial;
    internal MediationRewarded? Rewarded => _rewarded;
    internal MediationBanner? Banner => _banner;

    private static IAdMediation Mediation => OutsideServices.AdMediation;

    private static double Now => GameHost.Current.Time.Realtime;

    protected override void OnShown()
    {
        if (_handlersOn) return;
        _handlersOn = true;
        var m = Mediation;
        m.InitializationCompleted += OnSdkInitCompleted;
        m.ImpressionSucceeded += OnImpressionSuccess;
        m.ImpressionDataReady += OnImpressionDataReady;
    }

    protected override void OnHidden()
    {
        if (!_handlersOn) return;
        _handlersOn = false;
        var m = Mediation;
        m.InitializationCompleted -= OnSdkInitCompleted;
        m.ImpressionSucceeded -= OnImpressionSuccess;
        m.ImpressionDataReady -= OnImpressionDataReady;
    }

    /// <summary>Starts the mediation with its three formats and makes the wrappers; once.</summary>
    public override void Init()
    {
        if (_interstitial != null) return;
        var m = Mediation;
        m.Init(_appKey, AdUnitKind.RewardedVideo, AdUnitKind.Interstitial, AdUnitKind.Banner);
        m.NetworkStateTracking = true;
        m.ClientSideCallbacks = true;
        m.AdaptersDebug = false;
        _interstitial = new MediationInterstitial(this);
        _rewarded = new MediationRewarded(this);
        _banner = new MediationBanner(this);
        // A play scene that started before the ads did (a run begun in it) asked for its banner too early: apply it now.
        if (GameSpecification.Instance is { } scene) ToggleBanner(scene.isShowBanner);
    }

    public bool IsRewardedVideoReady => Mediation.Rewarded.IsAvailable;

    public bool IsInterstitialLoaded => Mediation.Interstitial.IsReady;

    protected override void OnApplicationPause(bool paused) => OnAppPause(paused);

    public void OnAppPause(bool isPaused)
    {
        Log.Info("ads: application paused " + isPaused);
        Mediation.OnApplicationPause(isPaused);
    }

    /// <summary>
    /// A rewarded video for <paramref name="placementName"/>; the callback gets exactly one answer, Finished only
    /// for a watched video. No played, no-ads or capping gate.
    /// </summary>
    public void ShowRewardedVideo(string placementName, Action<ShowResult>? onRewarded)
    {
        _waittingBox = IWaitingBoxes.Slot.Find()?.Open();
        try
        {
            if (!RemoteConfig.GetBoolConfig("isturnonads", true))
            {
                // Switched off remotely: the caller still hears back, so it never waits for nothing.
                onRewarded?.Invoke(ShowResult.Failed);
            }
            else if (_rewarded == null || !Mediation.Rewarded.IsAvailable)
            {
                Log.Info("<color=green>ShowRewardedAdFailed</color>");
                onRewarded?.Invoke(ShowResult.Failed);
            }
            else
            {
                Log.Info("<color=green>Show Video Reward</color>");
                SetAppOpenAllowed(false);
                // The video went away at the last moment: nothing covers the screen, so app-open ads stay allowed.
                if (!_rewarded.ShowRewardedAd(placementName, onRewarded)) SetAppOpenAllowed(true);
            }
        }
        finally
        {
            _waittingBox?.Close();
        }
    }

    /// <summary>An interstitial, when every gate lets it through: started, played, remote switches on, no no-ads, capping over.</summary>
    public void ShowInterstitial(string placementName)
    {
        if (_interstitial == null) return;
        if (!DataManager.IsPlayed) return;
        ShowInterstitialImmediately(placementName, capped: true);
    }

    /// <summary>An interstitial without the played gate and without capping.</summary>
    public void ShowInterstitialImmediately(string placementName) => ShowInterstitialImmediately(placementName, capped: false);

    private void ShowInterstitialImmediately(string placementName, bool capped)
    {
        if (_interstitial == null) return;
        if (!RemoteConfig.GetBoolConfig("isturnonads", true) || !RemoteConfig.GetBoolConfig("isturnonintertisial", true)) return;
        if (DataManager.IsNoAds) return;
        if (capped)
        {
            int capping = RemoteConfig.GetIntConfig("cappingtimeinter", DefaultCappingSeconds);
            if (Now - LastTimeShowed < capping) return;
        }
        // With nothing ready the wrapper only asks for a load; app-open ads stay allowed then.
        if (!_interstitial.IsLoaded)
        {
            _interstitial.LoadInterstitialAd();
            return;
        }
        SetAppOpenAllowed(false);
        _interstitial.ShowInterstitialAd(placementName);
    }

    public void ToggleBanner(bool isActive)
    {
        if (_banner == null)
        {
            Log.Error("null banner");
            return;
        }
        if (!isActive)
        {
            _banner.HideBanner();
            return;
        }
        if (DataManager.IsPlayed && RemoteConfig.GetBoolConfig("isturnonads", true) && !DataManager.IsNoAds) _banner.ShowBanner();
    }

    /// <summary>True: retry the interstitial load in 5 s of game time (replacing a pending retry); false: drop the pending one.</summary>
    public void ReLoadIntertisial(bool isLoad)
    {
        StopRoutine(_reloadIntertisial);
        _reloadIntertisial = null;
        if (isLoad && _interstitial != null) _reloadIntertisial = StartRoutine(_interstitial.ReloadInterAds(5f));
    }

    /// <summary>True: retry the banner load in 1 s of game time (replacing a pending retry); false: drop the pending one.</summary>
    public void ReLoadBanner(bool isLoad)
    {
        StopRoutine(_reloadBanner);
        _reloadBanner = null;
        if (isLoad && _banner != null) _reloadBanner = StartRoutine(_banner.ReloadBannerAds(1f));
    }

    /// <summary>A full-screen ad closed: capping starts now and app-open ads are allowed again.</summary>
    public void SetLastTimeShowed()
    {
        LastTimeShowed = Now;
        SetAppOpenAllowed(true);
    }

    /// <summary>Passes the stored consent (1 by default) to the mediation.</summary>
    public void SetConsent()
    {
        bool consent = Platform.Settings.StoredSettings.GetInt("CONSENT", 1) == 1;
        Log.Info("ads: consent " + consent.ToString(CultureInfo.InvariantCulture));
        Mediation.SetConsent(consent);
    }

    private static void SetAppOpenAllowed(bool allowed) => Singleton<AdNetAppOpenService>.Instance.CanShow = allowed;

    private void OnSdkInitCompleted()
    {
        Log.Info("ads: mediation initialization completed");
        Mediation.ValidateIntegration();
    }

    // Only the ad unit and network are logged: the impression's raw data stays out of the log.
    private void OnImpressionSuccess(ImpressionData impression)
    {
        Log.Info($"ads: impression success ({impression.AdUnit}, {impression.AdNetwork})");
        if (!string.IsNullOrEmpty(impression.AdNetwork)) Analytics.LogAdRevenueMediation_Cloud(impression);
    }

    private void OnImpressionDataReady(ImpressionData impression)
    {
        Log.Info($"ads: impression data ready ({impression.AdUnit}, {impression.AdNetwork})");
        if (!string.IsNullOrEmpty(impression.AdNetwork)) Analytics.LogAdRevenueMediation_Attribution(impression);
    }
}
