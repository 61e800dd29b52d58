namespace Ragbox.Platform.Services.Ads;

/// <summary>Rewarded videos of the mediation; it loads them by itself after start. Events come on the main thread.</summary>
public interface IRewardedAds
{
    bool IsAvailable { get; }
    void Show(string placement);
    event Action? Opened;
    event Action<AdReward>? Clicked;
    event Action? Closed;
    event Action<bool>? AvailabilityChanged;
    event Action? Started;
    event Action? Ended;
    event Action<AdReward>? Rewarded;
    event Action<AdError>? ShowFailed;
    event Action<AdError>? LoadFailed;
}
