using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>
/// Stand-in for the ad network: consent update and a consent dialog when <see cref="Script"/> says one is required,
/// app-open ads and banner views that fill as scripted and show as placeholders, and app-state notices from the
/// host's pause (window focus). Answers are raised from the host's frame.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, IHostSystem
{
    /// <summary>Full-screen ads, banners and dialogs draw over the game's own interface.</summary>
    public int DrawOrder => 1000;

    /// <summary>Settings file of the stand-in, in the data folder.</summary>
    public const string ScriptFileName = "adnetwork-standin.json";

    private readonly List<LocalBannerView> _banners = new();
    private FullScreenAd? _showing;
    private Action<bool>? _pendingConsent;

    /// <summary>Stored key of the consent status the stand-in reached (as a number), kept across runs as the real network does.</summary>
    public const string ConsentStatusKey = "services.adnetwork.consent-status";

    /// <summary>Stored key of whether that consent allows ad requests (1 yes, 0 no).</summary>
    public const string CanRequestAdsKey = "services.adnetwork.can-request-ads";

    private readonly Settings.ISettingsStore? _store;

    /// <summary>Makes the stand-in; with a store it starts from the consent it reached in an earlier run.</summary>
    public LocalAdNetwork(AdNetworkScript? script = null, Settings.ISettingsStore? store = null)
    {
        Script = script ?? new AdNetworkScript();
        _store = store;
        if (store == null || !store.HasKey(ConsentStatusKey)) return;
        int stored = store.GetInt(ConsentStatusKey, 0);
        if (stored is < 0 or > (int)ConsentStatus.Obtained) return;
        ConsentStatus = (ConsentStatus)stored;
        CanRequestAds = store.GetInt(CanRequestAdsKey, 0) == 1;
    }

    private void Remember()
    {
        _store?.SetInt(ConsentStatusKey, (int)ConsentStatus);
        _store?.SetInt(CanRequestAdsKey, CanRequestAds ? 1 : 0);
    }

    public AdNetworkScript Script { get; set; }
    internal StandInTimers Timers { get; } = new();

    public ConsentStatus ConsentStatus { get; private set; }
    public bool CanRequestAds { get; private set; }
    public event Action<AppState>? AppStateChanged;

    /// <summary>True while the consent dialog waits for an answer.</summary>
    public bool IsConsentDialogOpen => _pendingConsent != null;

    public bool IsShowingFullScreen => _showing != null;

    /// <summary>The banner views made so far.</summary>
    public IReadOnlyList<IBannerView> BannerViews => _banners;

    /// <summary>Makes the stand-in follow a host's pause: paused is background, resumed is foreground.</summary>
    internal void Follow(GameHost host) =>
        host.PauseChanged += paused => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground);

    /// <summary>Raises an app-state notice by hand (tests).</summary>
    public void RaiseAppState(AppState state) => AppStateChanged?.Invoke(state);

    public void UpdateConsentInfo(ConsentRequestParameters parameters, Action<AdNetworkError?> done)
    {
        Timers.After(Script.ConsentSeconds, () =>
        {
            if (Script.ConsentUpdateError != null)
            {
                done(new AdNetworkError(1, Script.ConsentUpdateError));
                return;
            }
            if (ConsentStatus != ConsentStatus.Obtained)
                ConsentStatus = Script.ConsentRequired ? ConsentStatus.Required : ConsentStatus.NotRequired;
            CanRequestAds = ConsentStatus is ConsentStatus.NotRequired || (ConsentStatus == ConsentStatus.Obtained && CanRequestAds);
            Remember();
            done(null);
        });
    }

    public void LoadAndShowConsentFormIfRequired(Action<AdNetworkError?> dismissed)
    {
        if (Script.ConsentFormError != null)
        {
            var message = Script.ConsentFormError;
            Timers.After(0, () => dismissed(new AdNetworkError(2, message)));
            return;
        }
        if (ConsentStatus != ConsentStatus.Required)
        {
            Timers.After(0, () => dismissed(null));
            return;
        }
        _pendingConsent = accepted =>
        {
            ConsentStatus = ConsentStatus.Obtained;
            CanRequestAds = accepted;
            Remember();
            dismissed(null);
        };
    }

    /// <summary>Answers the open consent dialog, as the player's button press does.</summary>
    public void AnswerConsent(bool accept)
    {
        var pending = _pendingConsent;
        _pendingConsent = null;
        pending?.Invoke(accept);
    }

    public void LoadAppOpenAd(string unitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdNetworkError?> done)
    {
        Timers.After(Script.AppOpenLoadSeconds, () =>
        {
            if (string.IsNullOrEmpty(unitId) || Script.UnfilledUnits.Contains(unitId)) done(null, new AdNetworkError(3, "No fill."));
            else done(new LocalAppOpenAd(this, unitId), null);
        });
    }

    public IBannerView CreateBannerView(string unitId, BannerViewSize size, AdViewPosition position)
    {
        var view = new LocalBannerView(this, unitId, size, position);
        _banners.Add(view);
        return view;
    }

    internal void Forget(LocalBannerView view) => _banners.Remove(view);

    internal bool BeginFullScreen(Action<bool> onClosed)
    {
        if (_showing != null) return false;
        _showing = new FullScreenAd(Script.AppOpenShowSeconds, static () => { }, completed =>
        {
            _showing = null;
            onClosed(completed);
        });
        return true;
    }

    /// <summary>Presses the close button of the app-open ad.</summary>
    public void CloseFullScreen() => _showing?.Close();

    /// <summary>Before the game's UI, so the dialog and full-screen ads take the touches.</summary>
    int IHostSystem.Order => -100;

    void IHostSystem.AfterInput(GameHost host)
    {
        var b = host.Backend;
        if (!b.IsVisible || (_pendingConsent == null && _showing == null)) return;
        var input = host.Input;
        var p = input.PointerPosition;
        var pixel = new Vector2(p.X, b.ScreenHeight - p.Y);
        if (input.PointerDown)
        {
            if (_pendingConsent != null)
            {
                var answer = ConsentDialog.Hit(pixel, b.ScreenWidth, b.ScreenHeight);
                if (answer != null) AnswerConsent(answer.Value);
            }
            else if (FullScreenAd.HitsClose(pixel, b.ScreenWidth, b.ScreenHeight)) _showing?.Close();
        }
        input.Consume();
    }

    void IHostSystem.Frame(GameHost host)
    {
        bool windowed = host.Backend.IsVisible;
        double before = Timers.Now;
        Timers.Update(host.Time.Realtime);
        // With nobody to press a button, the scripted answer (or yes) closes the dialog.
        if (_pendingConsent != null && !Script.HoldConsentDialog && (Script.ConsentAnswer != null || !windowed)) AnswerConsent(Script.ConsentAnswer ?? true);
        var ad = _showing;
        if (ad == null) return;
        ad.Advance(Timers.Now - before);
        if (ad.Finished && (Script.AutoClose ?? !windowed)) ad.Close();
    }

    void IHostSystem.Draw(GameHost host, RenderContext ctx)
    {
        var b = host.Backend;
        foreach (var v in _banners)
            if (v.IsOnScreen && _showing == null) FullScreenAd.DrawBanner(b, v.Size.Width, v.Size.Height);
        _showing?.Draw(b);
        if (_pendingConsent != null) ConsentDialog.Draw(b);
    }

}
