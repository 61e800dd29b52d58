/*
 * Checks how the game learns the date from a web time service or the device clock, and how it
 * counts the days played. TimeRig replaces the clock and the web client and stores the service
 * address before Start loads a scene with the script, which then sends its request. A usable
 * answer sets the current time and may raise the stored day count; a failed one leaves both stored
 * values alone and logs an error line. Tests write the earlier state with Store, which needs the
 * rig's host to exist. CultureScope changes the device culture to show that parsing and storing do
 * not depend on it.
 */
using System.Globalization;
using Ragbox.Core;
using Ragbox.Platform.Device;
using Ragbox.Platform.Services;
using Ragbox.Platform.Settings;
using Ragbox.Platform.Web;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class GlobalTimeTests
{
    private const string Url = "https://time.test/api/ip";

    /// <summary>A host with a device clock, a scripted web and the world-time address set (or not).</summary>
    private sealed class TimeRig : IDisposable
    {
        private readonly List<string> _lines = new();

        /// <summary>
        /// The host comes first because the device state, services and settings belong to it.
        /// Without an answer function, requests stay pending until the test calls Deliver.
        /// </summary>
        public TimeRig(DateTime deviceTime, string url = Url, Func<string, WebResponse?>? answer = null)
        {
            Host = new GameHost(new HostOptions { LogToConsole = false });
            Clock = new ManualWallClock(deviceTime);
            Host.GetSystem<DeviceState>()!.Clock = Clock;
            Web = new ScriptedWebClient(answer);
            OutsideServices.Replace<IWebClient>(Web);
            StoredSettings.SetString(WebSettings.WorldTimeUrlKey, url);
            Log.LineWritten += OnLine;
        }

        public GameHost Host { get; }
        public ManualWallClock Clock { get; }
        public ScriptedWebClient Web { get; }
        /// <summary>
        /// Copied under the lock that OnLine takes, so a line logged from another thread cannot
        /// disturb the list while it is read.
        /// </summary>
        public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

        /// <summary>
        /// The scene builder assigns the script during loading, and the two steps let it send its
        /// request and take in a scripted answer. Clock, web client, address and stored days must
        /// be in place before this call.
        /// </summary>
        public GlobalTimeScript Start()
        {
            GlobalTimeScript? script = null;
            Host.Scenes.Register(0, new SceneBuilder("Time", _ => script = new SceneObject("Time").AddComponent<GlobalTimeScript>()));
            Host.Scenes.LoadScene(0);
            Host.Step(2);
            return script!;
        }

        private void OnLine(LogLevel level, string text) { lock (_lines) _lines.Add(text); }

        public void Dispose()
        {
            // The log event is static, so without this the rig would go on collecting lines from
            // later hosts.
            Log.LineWritten -= OnLine;
            Host.Dispose();
        }
    }

    private static DateTime At(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns "2026-06-01 12:00:00" into "2026-06-01T12:00:00.482913+07:00". Tests expect the plain
    /// time back, so the fraction is dropped and the offset is not applied.
    /// </summary>
    private static WebResponse Answer(string time) => ScriptedWebClient.Ok($"{{\"datetime\":\"{time.Replace(' ', 'T')}.482913+07:00\",\"utc_offset\":\"+07:00\"}}");

    private static void Store(int? days, string last)
    {
        // A null count leaves the key unset, so the default of 1 day applies.
        if (days is int d) DataManager.TotalDaysPlayed = d;
        DataManager.LastTimePlayed = last;
    }

    [Theory]
    [InlineData("2025-03-09T23:59:58.123456+07:00", "2025-03-09 23:59:58")]
    [InlineData("2024-02-29T00:00:00Z", "2024-02-29 00:00:00")]
    [InlineData("2026-12-31T23:59:59-11:00", "2026-12-31 23:59:59")]
    [InlineData("2025-02-29T10:00:00+00:00", null)]
    [InlineData("2025-13-01T10:00:00+00:00", null)]
    [InlineData("2025-03-09T25:61:00+00:00", null)]
    [InlineData("09/03/2025 23:59:58", null)]
    [InlineData("2025-03-09", null)]
    [InlineData("T23:59:58", null)]
    [InlineData("", null)]
    public void AServiceTimeParsesToItsDate_AndTime_OrFails(string text, string? expected)
    {
        // The date and time are taken as written: 23:59:58 at +07:00 stays 23:59:58, with no shift
        // to UTC or local time. Dates that do not exist, such as 29 February 2025, give null
        // rather than an exception.
        var parsed = GlobalTimeScript.ParseDateTime(text);
        Assert.Equal(expected == null ? null : At(expected), parsed);
        // Whatever the device's date format, the service's text means the same.
        using (new CultureScope("dd.MM.yyyy", "HH.mm.ss"))
            Assert.Equal(parsed, GlobalTimeScript.ParseDateTime(text));
    }

    /// <summary>
    /// Calendar days are compared, not elapsed hours: from 23:59:59 on 31 December to 00:00:01 on 1
    /// January is two seconds, yet the count goes from 4 to 5. On the same day, or when the stored
    /// date lies ahead, count and text both stay. An empty or unreadable text is replaced without
    /// counting a day.
    /// </summary>
    [Theory]
    // stored days, stored text, where the date comes from, that date, days after, stored text after
    [InlineData(null, "", "clock", "2026-06-01 12:00:00", 1, "2026-06-01 12:00:00")]
    [InlineData(null, "", "web", "2026-06-01 12:00:00", 1, "2026-06-01 12:00:00")]
    [InlineData(1, "2026-05-31 20:00:00", "web", "2026-06-01 08:00:00", 2, "2026-06-01 08:00:00")]
    [InlineData(3, "2026-04-30 23:00:00", "clock", "2026-05-01 00:30:00", 4, "2026-05-01 00:30:00")]
    [InlineData(4, "2026-12-31 23:59:59", "clock", "2027-01-01 00:00:01", 5, "2027-01-01 00:00:01")]
    [InlineData(2, "2024-02-28 10:00:00", "web", "2024-02-29 09:00:00", 3, "2024-02-29 09:00:00")]
    [InlineData(2, "2026-06-01 07:00:00", "web", "2026-06-01 23:59:59", 2, "2026-06-01 07:00:00")]
    [InlineData(3, "2026-06-02 07:00:00", "clock", "2026-06-01 10:00:00", 3, "2026-06-02 07:00:00")]
    [InlineData(5, "not a date", "clock", "2026-06-01 12:00:00", 5, "2026-06-01 12:00:00")]
    // Older versions stored the device culture's general form.
    [InlineData(1, "05/31/2026 20:00:00", "clock", "2026-06-01 12:00:00", 2, "2026-06-01 12:00:00")]
    public void ALaterCalendarDayCounts_Once(int? days, string last, string source, string date, int daysAfter, string lastAfter)
    {
        // From the web, the device clock shows a day long past so only the answer can count.
        using var rig = new TimeRig(source == "web" ? At("2020-01-01 09:00:00") : At(date), answer: _ => Answer(date));
        Store(days, last);
        if (source == "web")
        {
            var script = rig.Start();
            Assert.True(script.IsTimeLoaded);
            Assert.Equal(At(date), GlobalTimeScript.CurrentDateTime);
        }
        else
        {
            // The clock cases never start the script. They initialise SystemManager, step once and
            // ask to quit, and over that whole sequence a new day may add only one to the count.
            Singleton<SystemManager>.Instance.Init();
            rig.Host.Step(1);
            rig.Host.RequestQuit();
        }
        Assert.Equal(daysAfter, DataManager.TotalDaysPlayed);
        Assert.Equal(lastAfter, DataManager.LastTimePlayed);
    }

    [Fact]
    public void TheStoredMomentKeepsOneFormWhateverTheDeviceCulture()
    {
        using var rig = new TimeRig(At("2026-06-01 12:00:00"));
        using var _ = new CultureScope("dd.MM.yyyy", "HH.mm.ss");
        // The stored text is in the device's own form and must still be understood as 31 May, so
        // the day counts. What is written back uses the fixed form, which the next run can read
        // under any culture.
        Store(1, "31.05.2026 20.00.00");
        GlobalTimeScript.CheckTotalDaysPlayed();
        Assert.Equal(2, DataManager.TotalDaysPlayed);
        Assert.Equal("2026-06-01 12:00:00", DataManager.LastTimePlayed);
    }

    [Fact]
    public void PlayingAcrossMidnightCounts_WhenALaterAnswerBringsTheNewDay()
    {
        using var rig = new TimeRig(At("2026-06-01 23:59:00"));
        Store(1, "2026-06-01 08:00:00");
        var script = rig.Start();
        // The rig has no answer function, so the first request waits and the test decides when
        // each time arrives.
        Assert.Equal(1, rig.Web.PendingCount);
        // Still 1 June, the day already stored, so the count stays at 1.
        rig.Web.Deliver(Answer("2026-06-01 23:59:50"));
        rig.Host.Step(1);
        Assert.Equal(1, DataManager.TotalDaysPlayed);

        // The panel's read: a new fetch starts, the answer it gets back is the time before it.
        Assert.Equal(At("2026-06-01 23:59:50"), script.GetDateTimeNow());
        // This answers the request that GetDateTimeNow has just started. Its date is 2 June, so
        // the count rises to 2, and the total of two requests shows that each read sends one.
        rig.Web.Deliver(Answer("2026-06-02 00:00:10"));
        rig.Host.Step(1);
        Assert.Equal(2, DataManager.TotalDaysPlayed);
        Assert.Equal("2026-06-02 00:00:10", DataManager.LastTimePlayed);
        Assert.Equal(2, rig.Web.Requests.Count);
    }

    [Theory]
    [InlineData("offline", "", "Name or service not known")]
    [InlineData("503", "{\"datetime\":\"2026-06-02T10:00:00+07:00\"}", "503")]
    [InlineData("200", "<html>busy</html>", "not a time record")]
    [InlineData("200", "{}", "no datetime")]
    [InlineData("200", "{\"datetime\":\"\"}", "no datetime")]
    [InlineData("200", "{\"datetime\":\"soon\"}", "not a date and time")]
    [InlineData("200", "{\"datetime\":\"2026-02-30T10:00:00+07:00\"}", "not a date and time")]
    public void AFailedAnswerChangesNothing_AndWritesTheErrorLine(string kind, string body, string reason)
    {
        var device = At("2026-06-01 09:00:00");
        // The 503 body holds a valid later date, so only the status can be the ground for
        // rejecting it.
        var answer = kind switch
        {
            "offline" => ScriptedWebClient.Offline(reason),
            "503" => ScriptedWebClient.Status(503, body),
            _ => ScriptedWebClient.Ok(body),
        };
        using var rig = new TimeRig(device, answer: _ => answer);
        Store(1, "2026-05-31 10:00:00");
        var script = rig.Start();
        Assert.Equal(new[] { Url }, rig.Web.Requests);
        Assert.False(script.IsTimeLoaded);
        // The current time falls back to the device clock. That clock is a day past the stored
        // date, so the unchanged count below shows that the fallback is not counted as a day
        // played.
        Assert.Equal(device, GlobalTimeScript.CurrentDateTime);
        Assert.Equal(1, DataManager.TotalDaysPlayed);
        Assert.Equal("2026-05-31 10:00:00", DataManager.LastTimePlayed);
        var line = Assert.Single(rig.Lines, l => l.StartsWith(GlobalTimeScript.ERROR_LINE, StringComparison.Ordinal));
        Assert.Contains(reason, line);
    }

    [Fact]
    public void WithoutAnAddressNothingIsAsked_AndTheErrorLineSaysSo()
    {
        // The scripted answer would bring a later day if asked, so the empty request list shows
        // that an empty address stops the fetch before it is sent.
        using var rig = new TimeRig(At("2026-06-01 09:00:00"), url: "", answer: _ => Answer("2026-06-05 10:00:00"));
        var script = rig.Start();
        Assert.Empty(rig.Web.Requests);
        Assert.False(script.IsTimeLoaded);
        Assert.Single(rig.Lines, l => l.StartsWith(GlobalTimeScript.ERROR_LINE, StringComparison.Ordinal));
    }

    [Fact]
    public void ADayCountedAtLoadingReachesTheAnalyticsDaysProperty()
    {
        using var host = ShellHost.Create();
        var analytics = new Monetization.RecordingAnalytics();
        OutsideServices.Replace<Ragbox.Platform.Services.Analytics.IAnalyticsService>(analytics);
        // The recorder, the web client and the address all have to be in place before the Loading
        // scene starts.
        OutsideServices.Replace<IWebClient>(new ScriptedWebClient(_ => Answer("2026-06-01 19:00:00")));
        StoredSettings.SetString(WebSettings.WorldTimeUrlKey, Url);
        // The answer is two calendar days after this date, but a gap adds only one: 3 becomes 4,
        // the value the analytics property must carry.
        Store(3, "2026-05-30 09:00:00");
        host.Scenes.LoadScene((int)SceneIndex.Loading);

        // The number of steps needed is not fixed, so the loop is limited by ten seconds of real
        // time. If they run out, the assertion below fails instead of the test hanging.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!analytics.Snapshot().Any(c => c.StartsWith("prop days_playing", StringComparison.Ordinal)) && DateTime.UtcNow < until)
        {
            host.Step(1);
            Thread.Sleep(1);
        }
        Assert.Contains("prop days_playing=4", analytics.Snapshot());
        Assert.Equal("2026-06-01 19:00:00", DataManager.LastTimePlayed);
    }

    /// <summary>Runs with a device culture whose date and time patterns differ from the stored form.</summary>
    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the culture from
        /// before the change.
        /// </summary>
        private readonly CultureInfo _before = CultureInfo.CurrentCulture;

        public CultureScope(string datePattern, string timePattern)
        {
            // InvariantCulture is read-only, and only a clone accepts new patterns.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.DateTimeFormat.ShortDatePattern = datePattern;
            culture.DateTimeFormat.LongTimePattern = timePattern;
            // In a custom format ":" stands for the culture's time separator, so "HH:mm:ss"
            // formatted with this culture would give "12.00.00". Code that forgets to name a fixed
            // culture therefore shows up.
            culture.DateTimeFormat.DateSeparator = ".";
            culture.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = culture;
        }

        public void Dispose() => CultureInfo.CurrentCulture = _before;
    }
}
