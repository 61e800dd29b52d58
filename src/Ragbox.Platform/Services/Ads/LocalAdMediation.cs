using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Services.Ads;

/// <summary>
/// Stand-in for the ad mediation: ads come from nowhere, fill and fail as <see cref="Script"/> says, and show as
/// placeholders: a bottom banner strip and a blocking full-screen overlay with a countdown and a close button.
/// Events are raised from the host's frame, never inside the call that caused them.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, IHostSystem
{
    /// <summary>Full-screen ads, banners and dialogs draw over the game's own interface.</summary>
    public int DrawOrder => 1000;

    private readonly LocalInterstitialAds _interstitial;
    private readonly LocalRewardedAds _rewarded;
    private readonly LocalBannerAds _banner;
    private FullScreenAd? _showing;
    private bool _initStarted;
    private int _auction;

    /// <summary>Stored key of the consent the stand-in was given (1 yes, 0 no), kept across runs as the real service does.</summary>
    public const string ConsentKey = "services.mediation.consent";

    private readonly Settings.ISettingsStore? _store;

    /// <summary>Makes the stand-in; with a store it remembers the consent it is given across runs.</summary>
    public LocalAdMediation(AdMediationScript? script = null, Settings.ISettingsStore? store = null)
    {
        Script = script ?? new AdMediationScript();
        _store = store;
        if (store != null && store.HasKey(ConsentKey)) HasConsent = store.GetInt(ConsentKey, 1) == 1;
        _interstitial = new LocalInterstitialAds(this);
        _rewarded = new LocalRewardedAds(this);
        _banner = new LocalBannerAds(this);
    }

    /// <summary>Settings file of the stand-in, in the data folder.</summary>
    public const string ScriptFileName = "ads-standin.json";

    /// <summary>Fill, failures and delays; tests change it freely.</summary>
    public AdMediationScript Script { get; set; }

    internal StandInTimers Timers { get; } = new();
    internal bool AutoClose { get; private set; } = true;

    public bool IsInitialized { get; private set; }
    public event Action? InitializationCompleted;
    public bool NetworkStateTracking { get; set; }
    public bool ClientSideCallbacks { get; set; }
    public bool AdaptersDebug { get; set; }
    public bool? HasConsent { get; private set; }
    public bool IsPaused { get; private set; }
    public IInterstitialAds Interstitial => _interstitial;
    public IRewardedAds Rewarded => _rewarded;
    public IBannerAds Banner => _banner;
    public event Action<ImpressionData>? ImpressionSucceeded;
    public event Action<ImpressionData>? ImpressionDataReady;

    /// <summary>The formats passed to <see cref="Init"/>.</summary>
    public IReadOnlyList<AdUnitKind> Units { get; private set; } = Array.Empty<AdUnitKind>();

    /// <summary>True while a full-screen ad covers the game.</summary>
    public bool IsShowingFullScreen => _showing != null;

    /// <summary>Seconds left on the full-screen countdown (0 when none).</summary>
    public double FullScreenSecondsLeft => _showing?.SecondsLeft ?? 0;

    public void Init(string appKey, params AdUnitKind[] units)
    {
        if (_initStarted) return;
        _initStarted = true;
        Units = units.ToArray();
        // The key itself is never logged.
        if (string.IsNullOrEmpty(appKey)) Log.Warn("ad mediation: no application key set; serving placeholder ads");
        Log.Info(HasConsent switch
        {
            true => "ad mediation: consent given; personalised ads",
            false => "ad mediation: consent declined; ads are requested without personal data",
            null => "ad mediation: no consent answer yet; ads are requested without personal data",
        });
        Timers.After(Script.InitSeconds, () =>
        {
            IsInitialized = true;
            Log.Info("ad mediation: initialization completed");
            InitializationCompleted?.Invoke();
            if (Units.Contains(AdUnitKind.RewardedVideo)) _rewarded.LoadSoon(0);
        });
    }

    public void ValidateIntegration() => Log.Info("ad mediation: integration valid (placeholder ads)");

    /// <summary>True when ads may use personal data: only after a yes.</summary>
    public bool PersonalisedAds => HasConsent == true;

    public void SetConsent(bool consent)
    {
        HasConsent = consent;
        _store?.SetInt(ConsentKey, consent ? 1 : 0);
    }

    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;

    /// <summary>Presses the close button of the full-screen ad (early for a rewarded ad: no reward).</summary>
    public void CloseFullScreen() => _showing?.Close();

    /// <summary>Clicks the full-screen ad.</summary>
    public void ClickFullScreen()
    {
        if (_showing == null) return;
        if (_interstitial.IsShowing) _interstitial.RaiseClicked();
        else _rewarded.RaiseClicked();
    }

    /// <summary>Clicks the banner when it is on screen.</summary>
    public void ClickBanner() => _banner.Click();

    /// <summary>True when a show cannot start; the failure is then reported at the next frame.</summary>
    internal bool RefuseShow(bool loaded, AdFormatScript s, Action<AdError> showFailed)
    {
        var error = !loaded ? new AdError(509, "No ads to show")
            : s.ShowFails ? new AdError(s.ShowFailCode, s.ShowFailMessage)
            : _showing != null ? new AdError(520, "Another ad is showing") : null;
        if (error == null) return false;
        Timers.After(0, () => showFailed(error));
        return true;
    }

    internal void BeginFullScreen(double seconds, Action onFinished, Action<bool> onClosed)
    {
        _showing = new FullScreenAd(seconds, onFinished, completed =>
        {
            _showing = null;
            onClosed(completed);
        });
    }

    internal void Impression(string adUnit, string placement)
    {
        var data = new ImpressionData($"local-{++_auction}", adUnit, Script.NetworkName, Script.NetworkName + "_" + adUnit,
            Script.Country, placement, Script.Revenue, "estimated", "local-cpm-" + _auction);
        ImpressionSucceeded?.Invoke(data);
        ImpressionDataReady?.Invoke(data);
    }

    /// <summary>Before the game's UI, so a full-screen ad takes the touches.</summary>
    int IHostSystem.Order => -100;

    void IHostSystem.AfterInput(GameHost host)
    {
        var b = host.Backend;
        if (!b.IsVisible) return;
        var input = host.Input;
        var p = input.PointerPosition;
        var pixel = new Vector2(p.X, b.ScreenHeight - p.Y);
        if (_showing != null)
        {
            if (input.PointerDown && FullScreenAd.HitsClose(pixel, b.ScreenWidth, b.ScreenHeight)) _showing.Close();
            input.Consume();
            return;
        }
        if (_banner.IsOnScreen && input.TouchCount > 0 && pixel.Y >= b.ScreenHeight - _banner.PixelHeight)
        {
            if (input.PointerDown) _banner.Click();
            input.Consume();
        }
    }

    void IHostSystem.Frame(GameHost host)
    {
        AutoClose = Script.AutoClose ?? !host.Backend.IsVisible;
        double before = Timers.Now;
        Timers.Update(host.Time.Realtime);
        var ad = _showing;
        if (ad == null) return;
        if (!IsPaused) ad.Advance(Timers.Now - before);
        if (ad.Finished && AutoClose) ad.Close();
    }

    void IHostSystem.Draw(GameHost host, RenderContext ctx)
    {
        var b = host.Backend;
        if (_banner.IsOnScreen && _showing == null) FullScreenAd.DrawBanner(b, _banner.PixelWidth(b.ScreenWidth), _banner.PixelHeight);
        _showing?.Draw(b);
    }
}
