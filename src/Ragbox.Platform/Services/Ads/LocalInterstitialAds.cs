/*
 * Holds at most one interstitial ad, moving from loading to ready to showing. Load and Show both
 * work through the owner, which supplies the timers, the refusal check, the full-screen overlay
 * and the impression report. A show uses up the ad, and nothing reloads it here, so the caller
 * must call Load again.
 */
namespace Ragbox.Platform.Services.Ads;

/// <summary>Interstitials of the mediation stand-in: load, then open, show succeeded, (clicked), closed.</summary>
internal sealed class LocalInterstitialAds(LocalAdMediation owner) : IInterstitialAds
{
    private bool _loading;

    public bool IsReady { get; private set; }
    public bool IsShowing { get; private set; }
    public event Action? Ready;
    public event Action<AdError>? LoadFailed;
    public event Action? ShowSucceeded;
    public event Action<AdError>? ShowFailed;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public void Load()
    {
        // A repeated call is dropped without an event; the load under way still reports.
        if (_loading || IsReady) return;
        _loading = true;
        var s = owner.Script.Interstitial;
        owner.Timers.After(s.LoadSeconds, () =>
        {
            _loading = false;
            // Initialization is checked when the delay ends: with the default 0.5 s start and 1 s
            // load, a Load made right after Init still succeeds.
            if (!owner.IsInitialized || !s.Fill)
            {
                LoadFailed?.Invoke(owner.IsInitialized ? new AdError(s.LoadFailCode, s.LoadFailMessage) : new AdError(510, "Not initialized"));
                return;
            }
            IsReady = true;
            Ready?.Invoke();
        });
    }

    public void Show(string placement)
    {
        var s = owner.Script.Interstitial;
        if (owner.RefuseShow(IsReady, s, e => ShowFailed?.Invoke(e))) return;
        IsReady = false;
        IsShowing = true;
        // The countdown's end needs no action and the completed flag is ignored, since closing
        // early costs nothing here.
        owner.BeginFullScreen(s.ShowSeconds, static () => { }, _ =>
        {
            IsShowing = false;
            Closed?.Invoke();
        });
        owner.Timers.After(0, () =>
        {
            Opened?.Invoke();
            ShowSucceeded?.Invoke();
            owner.Impression("interstitial", placement);
        });
    }

    internal void RaiseClicked() => Clicked?.Invoke();
}
