using Ragbox.Core;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;

namespace Ragbox.Monetization;

/// <summary>
/// Rewarded videos of the mediation. The callback belongs to the request that is running: it gets exactly one
/// answer, <see cref="ShowResult.Finished"/> when the reward comes or <see cref="ShowResult.Failed"/> when the
/// show fails or the ad closed without one (a frame after the close, so a reward reported late still counts);
/// events after that reach nobody.
/// </summary>
public sealed class MediationRewarded
{
    private readonly AdsManager _adsClient;
    private Action<ShowResult>? _onRewarded;
    private ShowResult _showResult = ShowResult.Failed;
    private int _request;

    public MediationRewarded(AdsManager adsClient)
    {
        _adsClient = adsClient;
        var ads = Ads;
        ads.Opened += () => Log.Info("rewarded: opened");
        ads.Clicked += _ => Log.Info("rewarded: clicked");
        ads.Closed += OnClosed;
        ads.AvailabilityChanged += available => Log.Info("rewarded: availability changed " + available);
        ads.Started += () => Log.Info("rewarded: started");
        ads.Ended += () => Log.Info("rewarded: ended");
        ads.Rewarded += OnRewarded;
        ads.ShowFailed += OnShowFailed;
        // A failed load is about the next video, not the one the running request is watching.
        ads.LoadFailed += e => Log.Info($"rewarded: load failed {e.Code} {e.Description}");
    }

    private static IRewardedAds Ads => OutsideServices.AdMediation.Rewarded;

    public bool IsLoaded => Ads.IsAvailable;

    /// <summary>A request is waiting for its answer.</summary>
    public bool IsRequestRunning => _onRewarded != null;

    /// <summary>The last answer given.</summary>
    public ShowResult LastResult => _showResult;

    /// <summary>Shows the video for this caller (true); answers Failed at once when none is available (false).</summary>
    public bool ShowRewardedAd(string placementName, Action<ShowResult>? onRewarded)
    {
        // A request still waiting when a new one starts is over: it gets its answer now.
        GiveRewardResult(ShowResult.Failed);
        _onRewarded = onRewarded;
        _request++;
        if (!IsLoaded)
        {
            GiveRewardResult(ShowResult.Failed);
            return false;
        }
        ShowRewardedAd(placementName);
        Analytics.LogWatchAds("reward", placementName);
        Analytics.LogMonetize(Analytics.log_show_video_reward, placementName);
        return true;
    }

    /// <summary>The bare show.</summary>
    public void ShowRewardedAd(string placement) => Ads.Show(placement);

    /// <summary>Answers the running request, once.</summary>
    public void GiveRewardResult(ShowResult result)
    {
        var callback = _onRewarded;
        if (callback == null) return;
        _onRewarded = null;
        _showResult = result;
        callback(result);
    }

    private void OnRewarded(AdReward reward)
    {
        Log.Info($"rewarded: rewarded {reward.RewardAmount} {reward.RewardName}");
        GiveRewardResult(ShowResult.Finished);
    }

    private void OnShowFailed(AdError error)
    {
        Log.Info($"rewarded: show failed {error.Code} {error.Description}");
        GiveRewardResult(ShowResult.Failed);
    }

    private void OnClosed()
    {
        Log.Info("rewarded: closed");
        if (_onRewarded != null) AnswerFailedNextFrame(_request);
        Singleton<AdsManager>.Instance.SetLastTimeShowed();
    }

    private void AnswerFailedNextFrame(int request) => RoutineDispatcher.Post(() =>
    {
        if (_request == request) GiveRewardResult(ShowResult.Failed);
    });
}
