using System.Collections;
using Ragbox.Platform.Device;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Monetization;

/// <summary>
/// Persistent start-up of analytics: once a second of real time it waits for connectivity, then runs the analytics
/// dependency check, tells the sink the result and, on success, starts the remote-config fetch and sets the
/// start-up user properties.
/// </summary>
public sealed class CloudService : Component
{
    private sealed class State
    {
        public bool InitCompleted;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());

    private bool _fixResult;

    /// <summary>The dependency check has passed in this run; never cleared.</summary>
    public static bool InitCompleted
    {
        get => s_state.Value.InitCompleted;
        private set => s_state.Value.InitCompleted = value;
    }

    /// <summary>The device reports any network reachability.</summary>
    public static bool InternetAvailable => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void OnCreated() => GameSchedulers.StartRoutine(Init());

    private IEnumerator Init()
    {
        var wait = new WaitForRealSeconds(1f);
        yield return wait;
        while (!InternetAvailable) yield return wait;

        yield return CheckAndFixDependenciesAsync();
        UserLogServer.LogServer.InitComplete(_fixResult);
        Log.Info("analytics dependency check: " + (_fixResult ? "available" : "unavailable"));
        if (!_fixResult) yield break;

        _ = RemoteConfig.FetchData();
        InitCompleted = true;
        Analytics.SetInstallVersion();
        Analytics.SetDaysPlaying();
        Analytics.SetLevelReach();
    }

    private IEnumerator CheckAndFixDependenciesAsync()
    {
        var task = OutsideServices.Analytics.CheckAndFixDependenciesAsync();
        while (!task.IsCompleted) yield return null;
        _fixResult = task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available;
    }
}
