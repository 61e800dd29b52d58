// Temporary stand-ins for the monetization members the shell calls; replaced by the real subsystem at merge.
// Signatures match the real ones; the bodies do nothing beyond what keeps the shell running.
using Ragbox.Core;

namespace Ragbox.Monetization;

public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

public sealed class AdsManager : Singleton<AdsManager>
{
    public void ShowRewardedVideo(string placementName, Action<ShowResult> onRewarded) => onRewarded?.Invoke(ShowResult.Failed);

    public void ToggleBanner(bool isActive) => Log.Error("null banner");
}

public sealed class ConsentAdNet : Component;

public sealed class CloudService : Component;

public sealed class CollapseBannerAdNet : Singleton<CollapseBannerAdNet>;

/// <summary>The attribution service's start-up component.</summary>
public sealed class AttributionStartup : Component
{
    public bool getConversionData;
}

public interface IUserLog
{
    void LogScene(string sceneName);
}

public static class UserLogServer
{
    private sealed class NoLog : IUserLog
    {
        public void LogScene(string sceneName) { }
    }

    public static IUserLog LogServer { get; } = new NoLog();
}
