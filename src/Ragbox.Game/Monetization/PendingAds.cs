// Temporary stand-in, replaced by the real ad subsystem at merge: declares only what the entities call.
namespace Ragbox.Monetization;

/// <summary>Result of a rewarded request; a reward is granted only on Finished.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Ad facade (stand-in): every rewarded request fails until the real facade is in.</summary>
public class AdsManager : Ragbox.Core.Singleton<AdsManager>
{
    public virtual void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded) =>
        onRewarded?.Invoke(ShowResult.Failed);
}
