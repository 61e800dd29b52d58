namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>An app-open ad of the ad-network stand-in: presented, impression, paid at show; closed when closed.</summary>
internal sealed class LocalAppOpenAd(LocalAdNetwork owner, string unitId) : IAppOpenAd
{
    private bool _used;

    public string UnitId { get; } = unitId;
    public event Action? Presented;
    public event Action<AdNetworkError>? FailedToPresent;
    public event Action? Closed;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public void Show()
    {
        AdNetworkError? error = _used ? new AdNetworkError(4, "The ad was already shown.")
            : owner.Script.PresentFails ? new AdNetworkError(5, "The ad could not be presented.") : null;
        // The full screen is claimed only when no earlier error was found, so a refused ad never
        // holds it; a false return becomes code 6.
        if (error == null && !owner.BeginFullScreen(_ => Closed?.Invoke())) error = new AdNetworkError(6, "Another ad is showing.");
        // Set on failure too: after a code 5 or 6, a second Show reports code 4.
        _used = true;
        if (error != null)
        {
            owner.Timers.After(0, () => FailedToPresent?.Invoke(error));
            return;
        }
        long micros = owner.Script.PaidMicros;
        owner.Timers.After(0, () =>
        {
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(micros, "USD"));
        });
    }

    public void Destroy() => _used = true;
}
