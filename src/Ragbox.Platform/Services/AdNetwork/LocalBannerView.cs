/*
 * Simulates one banner: LoadAd schedules an outcome on the owner's timers, and the resulting flags
 * decide whether the banner counts as on screen. Show and Hide only flip visibility and can be
 * called before or after a load. Destroy is final: later loads and loads still pending end without
 * any event.
 */
namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>A banner view of the ad-network stand-in; drawn as a strip while loaded and shown.</summary>
internal sealed class LocalBannerView(LocalAdNetwork owner, string unitId, BannerViewSize size, AdViewPosition position) : IBannerView
{
    private bool _loaded;
    private bool _hidden;
    private bool _destroyed;

    public string UnitId { get; } = unitId;
    public BannerViewSize Size { get; } = size;
    public AdViewPosition Position { get; } = position;
    public string ResponseInfo { get; private set; } = "";

    /// <summary>The extras of the last request (tests check "collapsible").</summary>
    public IReadOnlyDictionary<string, string> LastExtras { get; private set; } = new Dictionary<string, string>();

    internal bool IsOnScreen => _loaded && !_hidden && !_destroyed;

    public event Action? Loaded;
    public event Action<AdNetworkError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // Copied, so a caller that reuses and edits its request does not alter what was recorded.
        LastExtras = new Dictionary<string, string>(request.Extras);
        var extras = string.Join(", ", request.Extras.Select(kv => kv.Key + "=" + kv.Value));
        owner.Timers.After(owner.Script.BannerLoadSeconds, () =>
        {
            // Destroy may have come during the delay, so the check at the top of LoadAd is not
            // enough.
            if (_destroyed) return;
            // Fill is read when the delay ends, not when the load was asked for. A failure leaves
            // _loaded as it was, so a banner from an earlier load stays up.
            if (!owner.Script.BannerFill)
            {
                LoadFailed?.Invoke(new AdNetworkError(3, "No fill."));
                return;
            }
            _loaded = true;
            // No unit id here: callers write the response to the log.
            ResponseInfo = "placeholder adapter; extras: " + (extras.Length == 0 ? "none" : extras);
            Loaded?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(owner.Script.PaidMicros, "USD"));
        });
    }

    public void Show() => _hidden = false;
    public void Hide() => _hidden = true;

    public void Destroy()
    {
        _destroyed = true;
        owner.Forget(this);
    }

    /// <summary>A click opens and closes the ad's full-screen page.</summary>
    internal void Click()
    {
        // Clicks on a hidden, unloaded or destroyed banner raise nothing.
        if (!IsOnScreen) return;
        Clicked?.Invoke();
        FullScreenContentOpened?.Invoke();
        FullScreenContentClosed?.Invoke();
    }
}
