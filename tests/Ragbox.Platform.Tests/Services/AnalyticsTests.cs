/*
 * Checks the local analytics and attribution services, mainly by reading back the event log that
 * they both write in the host's data directory. Each call appends one JSON object per line, so
 * LogLines parses the file line by line and tests assert on fields such as kind, name and params.
 * Services are reached through the static OutsideServices, which a new host fills with its local
 * versions and which a test can override with Replace.
 */
using System.Text.Json;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Platform.Services.Attribution;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Reads the file anew on each call, so call it after the events of interest are logged. The
    /// log must already exist, since ReadAllLines throws on a missing file; a test that expects no
    /// events checks File.Exists instead.
    /// </summary>
    private static List<JsonElement> LogLines(GameHost host) =>
        File.ReadAllLines(Path.Combine(host.DataDir, ServiceEventLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public async Task TheDependencyCheckReportsAvailableFromAWorkerThread()
    {
        using var host = TestHost.Create();
        // Read before the first await, because code after an await may resume on a different
        // thread.
        int main = Environment.CurrentManagedThreadId;
        var task = OutsideServices.Analytics.CheckAndFixDependenciesAsync();
        // TaskScheduler.Default runs the continuation on the thread pool even if the caller has a
        // scheduler of its own, which is what lets its thread id be compared with the caller's.
        int worker = await task.ContinueWith(_ => Environment.CurrentManagedThreadId, TaskScheduler.Default);
        Assert.Equal(DependencyStatus.Available, await task);
        Assert.NotEqual(main, worker);

        var analytics = host.GetSystem<LocalAnalytics>()!;
        analytics.DependencyResult = DependencyStatus.UnavailableOther;
        Assert.Equal(DependencyStatus.UnavailableOther, await analytics.CheckAndFixDependenciesAsync());
        analytics.DependencyCheckFaults = true;
        // The fault is expected through the returned task, so the method is handed to ThrowsAsync,
        // which awaits it.
        await Assert.ThrowsAsync<InvalidOperationException>(analytics.CheckAndFixDependenciesAsync);
    }

    [Fact]
    public void Events_AndUserPropertiesAreAppendedAsTypedJsonLines()
    {
        using var host = TestHost.Create();
        var a = OutsideServices.Analytics;
        a.LogEvent("level_win",
            new AnalyticsParameter("level", 3L),
            new AnalyticsParameter("time_play", 12.5),
            new AnalyticsParameter("mode_play", "sandbox"));
        a.LogEvent("watch_video", "type", "reward");
        a.LogEvent("app_open");
        a.SetUserProperty("days_playing", "4");

        var lines = LogLines(host);
        Assert.Equal(4, lines.Count);
        var p = lines[0].GetProperty("params");
        Assert.Equal(("analytics", "event", "level_win"), (lines[0].GetProperty("service").GetString(), lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString()));
        // The kind is checked apart from the value to make sure that the long 3 is written as a
        // JSON number and not as the string "3".
        Assert.Equal(JsonValueKind.Number, p.GetProperty("level").ValueKind);
        Assert.Equal(3, p.GetProperty("level").GetInt64());
        Assert.Equal(12.5, p.GetProperty("time_play").GetDouble());
        Assert.Equal("sandbox", p.GetProperty("mode_play").GetString());
        Assert.Equal("reward", lines[1].GetProperty("params").GetProperty("type").GetString());
        // An event without parameters still has to write an empty params object, because
        // GetProperty throws when the property is absent.
        Assert.Empty(lines[2].GetProperty("params").EnumerateObject());
        Assert.Equal(("user_property", "days_playing", "4"), (lines[3].GetProperty("kind").GetString(), lines[3].GetProperty("name").GetString(), lines[3].GetProperty("value").GetString()));
    }

    [Fact]
    public void AttributionDeliversConversionData_AndLogsEvents_AndRevenueWithoutKeys()
    {
        using var host = TestHost.Create();
        var attribution = OutsideServices.Attribution;
        IReadOnlyDictionary<string, string>? conversion = null;
        attribution.ConversionDataReceived += d => conversion = d;
        attribution.Start("dev-key-SECRET", "id-SECRET");
        // Start does not deliver the conversion data inside the call; it arrives with the next
        // step, so handlers attached soon after Start still get it.
        Assert.Null(conversion);
        host.Step();
        Assert.Equal("Organic", conversion!["status"]);

        attribution.SendEvent("interstitial_show_5_times", new Dictionary<string, string> { ["level"] = "0" });
        attribution.LogAdRevenue(new AdRevenueRecord("appopenads", RevenueSourceKind.AdNetwork, 0.0025, "USD"));
        attribution.LogAdRevenue(new AdRevenueRecord("house", RevenueSourceKind.Mediation, 0.01, "USD",
            new Dictionary<string, string> { ["country"] = "ZZ", ["placement"] = "Undo" }));

        string text = File.ReadAllText(Path.Combine(host.DataDir, ServiceEventLog.FileName));
        // Searches the raw text, not chosen fields, so neither the key nor the id passed to Start
        // can turn up anywhere in the log.
        Assert.DoesNotContain("SECRET", text);
        var lines = LogLines(host);
        // The list also fixes the order: the delivered conversion data is logged as a line of its
        // own between the start and the first event.
        Assert.Equal(new[] { "start", "conversion_data", "event", "ad_revenue", "ad_revenue" }, lines.Select(l => l.GetProperty("kind").GetString()));
        Assert.Equal("0", lines[2].GetProperty("values").GetProperty("level").GetString());
        Assert.Equal(0.0025, lines[3].GetProperty("revenue").GetDouble());
        Assert.Equal("Undo", lines[4].GetProperty("extras").GetProperty("placement").GetString());
    }

    /// <summary>
    /// Counts calls to whichever LogEvent overload the compiler picks, so a test need not care
    /// which one it hits. It writes nothing to disk.
    /// </summary>
    private sealed class CountingAnalytics : IAnalyticsService
    {
        public int Events;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.UnavailableMissing);
        public void LogEvent(string name) => Events++;
        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events++;
        public void LogEvent(string name, string parameterName, long value) => Events++;
        public void LogEvent(string name, string parameterName, double value) => Events++;
        public void LogEvent(string name, string parameterName, string value) => Events++;
        public void SetUserProperty(string name, string? value) { }
    }

    [Fact]
    public void ATestCanPutItsOwnServiceInPlaceOfTheStandIn()
    {
        using var host = TestHost.Create();
        var fake = new CountingAnalytics();
        // Must follow TestHost.Create, since creating a host puts the local service in place; the
        // second host below shows this by displacing the fake.
        OutsideServices.Replace<IAnalyticsService>(fake);
        OutsideServices.Analytics.LogEvent("x");
        Assert.Equal(1, fake.Events);
        // No log file means that the event went to the fake alone and did not reach the local
        // service as well.
        Assert.False(File.Exists(Path.Combine(host.DataDir, ServiceEventLog.FileName)));
        using var other = TestHost.Create();
        Assert.IsType<LocalAnalytics>(OutsideServices.Analytics);
    }

    [Fact]
    public void LogLinesCarryTheHostClock()
    {
        using var host = TestHost.Create();
        // Swapped in before the event is logged, so its time comes from this fixed clock and not
        // from the machine's. The prefix comparison leaves fractions of a second and the zone
        // suffix open.
        host.GetSystem<DeviceState>()!.Clock = new ManualWallClock(new DateTime(2025, 3, 9, 12, 0, 0, DateTimeKind.Utc));
        OutsideServices.Analytics.LogEvent("x");
        Assert.StartsWith("2025-03-09T12:00:00", LogLines(host)[0].GetProperty("time").GetString());
    }
}
