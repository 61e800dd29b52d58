/*
 * Keeps one rewarded video in stock without the caller asking. The owner calls LoadSoon once
 * initialization completes; after that each failure and each close schedules the next load, so the
 * cycle sustains itself. Show uses up the stock, and the overlay's two callbacks separate earning
 * the reward from closing the ad.
 */
namespace Ragbox.Platform.Services.Ads;

/// <summary>
/// Rewarded videos of the mediation stand-in. Loads by itself after start and after each show; a show raises
/// availability false, opened, started, then at the end of the countdown ended and rewarded, then closed.
/// Closing before the end raises closed alone: no reward.
/// </summary>
internal sealed class LocalRewardedAds(LocalAdMediation owner) : IRewardedAds
{
    private bool _loading;
    /// <summary>
    /// Placement of the latest show, kept because clicks and the reward are raised after Show has
    /// returned.
    /// </summary>
    private string _placement = "";

    public bool IsAvailable { get; private set; }
    public bool IsShowing { get; private set; }
    public event Action? Opened;
    public event Action<AdReward>? Clicked;
    public event Action? Closed;
    public event Action<bool>? AvailabilityChanged;
    public event Action? Started;
    public event Action? Ended;
    public event Action<AdReward>? Rewarded;
    public event Action<AdError>? ShowFailed;
    public event Action<AdError>? LoadFailed;

    /// <summary>
    /// Waits out the delay, then the scripted load time: with the defaults, a failed load is
    /// followed by the next result about 6 s later (5 + 1). _loading covers both waits, so
    /// overlapping calls cannot start a second chain.
    /// </summary>
    internal void LoadSoon(double delay)
    {
        if (_loading || IsAvailable) return;
        _loading = true;
        owner.Timers.After(delay, () =>
        {
            var s = owner.Script.Rewarded;
            owner.Timers.After(s.LoadSeconds, () =>
            {
                // Must be cleared before the retry below, or LoadSoon would return at once and
                // loading would stop for good.
                _loading = false;
                if (!s.Fill)
                {
                    LoadFailed?.Invoke(new AdError(s.LoadFailCode, s.LoadFailMessage));
                    LoadSoon(owner.Script.RewardedRetrySeconds);
                    return;
                }
                IsAvailable = true;
                AvailabilityChanged?.Invoke(true);
            });
        });
    }

    public void Show(string placement)
    {
        var s = owner.Script.Rewarded;
        // A refused show returns before any state changes, so an available ad stays available.
        if (owner.RefuseShow(IsAvailable, s, e => ShowFailed?.Invoke(e))) return;
        _placement = placement;
        IsAvailable = false;
        IsShowing = true;
        owner.Timers.After(0, () =>
        {
            AvailabilityChanged?.Invoke(false);
            Opened?.Invoke();
            Started?.Invoke();
            owner.Impression("rewarded_video", placement);
        });
        // The first callback runs when the countdown ends and is the only place that grants the
        // reward.
        owner.BeginFullScreen(s.ShowSeconds, () =>
        {
            Ended?.Invoke();
            Rewarded?.Invoke(Reward());
        }, _ =>
        {
            IsShowing = false;
            Closed?.Invoke();
            // IsAvailable has been false since Show, so this call gets past the guard and starts
            // the next load.
            LoadSoon(0);
        });
    }

    internal void RaiseClicked() => Clicked?.Invoke(Reward());

    private AdReward Reward() => new(_placement, owner.Script.RewardName, owner.Script.RewardAmount);
}
