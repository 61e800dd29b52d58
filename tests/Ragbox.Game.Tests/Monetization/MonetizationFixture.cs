using Ragbox.Monetization;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Platform.Services.Attribution;

namespace Ragbox.Game.Tests.Monetization;

/// <summary>
/// A headless host with one empty scene loaded and recording stand-ins for analytics and attribution; the ad
/// stand-ins are the host's own, scripted through <see cref="Mediation"/> and <see cref="Network"/>.
/// </summary>
internal sealed class MonetizationFixture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public MonetizationFixture(string? dataDir = null)
    {
        Host = new GameHost(new HostOptions { LogToConsole = false, DataDir = dataDir });
        Host.Scenes.Register(0, new SceneBuilder("Play", _ => { }));
        Host.Scenes.LoadScene(0);
        OutsideServices.Replace<IAnalyticsService>(Analytics);
        OutsideServices.Replace<IAttributionService>(Attribution);
        Log.LineWritten += OnLine;
        Host.Step(1);
    }

    public GameHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public LocalAdMediation Mediation => Host.GetSystem<LocalAdMediation>()!;
    public LocalAdNetwork Network => Host.GetSystem<LocalAdNetwork>()!;
    public LocalRemoteConfig Remote => Host.GetSystem<LocalRemoteConfig>()!;

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public double Now => Host.Time.Realtime;

    public void StepSeconds(double seconds)
    {
        double end = Host.Time.Realtime + seconds;
        while (Host.Time.Realtime < end - 1e-9) Host.Step(1);
    }

    /// <summary>Steps frames (sleeping a little) until worker-thread work has come back.</summary>
    public void PumpUntil(Func<bool> done, double seconds = 5)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < end)
        {
            Host.Step(1);
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out waiting");
    }

    /// <summary>Delivers remote values (a flat JSON object) and waits until they answer.</summary>
    public void DeliverRemote(string json)
    {
        File.WriteAllText(Remote.Path, json);
        Settle(RemoteConfig.FetchDataNow());
    }

    /// <summary>Waits for worker-thread work that needs no frame.</summary>
    public static void Settle(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(5)), "timed out waiting");

    /// <summary>Starts the ads through the consent flow (no form needed) and waits until both formats have loaded.</summary>
    public void StartAds(bool waitForInterstitial = true)
    {
        UserLogServer.LogServer.InitComplete(true);
        MonetizationServices.RegisterComponentService<ConsentAdNet>();
        PumpUntil(() => (!waitForInterstitial || Mediation.Interstitial.IsReady) && Mediation.Rewarded.IsAvailable);
        Analytics.Calls.Clear();
    }

    public int Count(string prefix) => Analytics.Snapshot().Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        Host.Dispose();
    }
}
