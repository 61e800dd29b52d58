/*
 * Runs the local remote config against a JSON file in place of a server, checking when fetched
 * values become visible and how failures are reported. Make builds a host, swaps in a manual clock
 * and writes the file at the path the config reads, so a test changes the "server" by rewriting
 * that file. Fetching and activating are separate steps: a fetch only brings values in, and keys
 * change when ActivateAsync runs after it. Cache age, throttling and fetch time follow the manual
 * clock, so no test waits for real hours.
 */
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Passing null writes no file, which is how a test gets a server with nothing to serve. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost Host, LocalRemoteConfig Config, ManualWallClock Clock) Make(string? json)
    {
        var host = TestHost.Create();
        var clock = new ManualWallClock(new DateTime(2025, 3, 9, 12, 0, 0, DateTimeKind.Utc));
        host.GetSystem<DeviceState>()!.Clock = clock;
        var config = host.GetSystem<LocalRemoteConfig>()!;
        if (json != null) File.WriteAllText(config.Path, json);
        return (host, config, clock);
    }

    /// <summary>
    /// Waits for a task whether it succeeds or faults, so a test can look at IsFaulted afterwards.
    /// Only the two exception types a failed fetch is expected to raise are swallowed; a
    /// TimeoutException after five seconds, or any other type, still fails the test.
    /// </summary>
    private static async Task Settle(Task t)
    {
        try { await t.WaitAsync(TimeSpan.FromSeconds(5)); }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException) { }
        Assert.True(t.IsCompleted);
    }

    [Fact]
    public void Fetch_AndActivateFinishOnWorkers_AndReachCallersOnTheMainThread()
    {
        var (host, config, clock) = Make("""{ "cappingtimeinter": "45", "isturnonads": false, "ratio": 0.5 }""");
        using var _ = host;
        config.FetchDelay = TimeSpan.FromMilliseconds(20);
        int main = Environment.CurrentManagedThreadId;
        // The entries are added one after another, because each continuation is attached inside
        // the one before it.
        var threads = new List<(string Step, int Thread)>();
        bool activated = false;

        Assert.Empty(config.Keys);
        var rc = OutsideServices.RemoteConfig;
        // TaskScheduler.Default sends both outer continuations to the thread pool. The test thread
        // is busy pumping the host meanwhile, so their thread ids must differ from it.
        rc.FetchAsync(TimeSpan.FromHours(6)).ContinueWith(fetch =>
        {
            threads.Add(("fetch", Environment.CurrentManagedThreadId));
            // The fetch is done but nothing is activated, so no keys show yet. A failure here
            // throws inside the continuation, and the "main" entry that the pump waits for is then
            // never added.
            Assert.Empty(rc.Keys);
            rc.ActivateAsync().ContinueWith(act =>
            {
                threads.Add(("activate", Environment.CurrentManagedThreadId));
                act.ContinueOnMainThread(host.MainThread, t =>
                {
                    threads.Add(("main", Environment.CurrentManagedThreadId));
                    activated = t.Result;
                });
            }, TaskScheduler.Default);
        }, TaskScheduler.Default);

        Pump.Until(host, () => threads.Any(t => t.Step == "main"));
        Assert.NotEqual(main, threads.Single(t => t.Step == "fetch").Thread);
        Assert.NotEqual(main, threads.Single(t => t.Step == "activate").Thread);
        Assert.Equal(main, threads.Single(t => t.Step == "main").Thread);
        Assert.True(activated);

        // Sorted before comparing, so the test does not depend on key order. The file holds a
        // string, a boolean and a number, and each can be read back: the number 0.5 comes out as
        // the text "0.5".
        Assert.Equal(new[] { "cappingtimeinter", "isturnonads", "ratio" }, rc.Keys.OrderBy(k => k));
        Assert.Equal("45", rc.GetValue("cappingtimeinter").StringValue);
        Assert.False(rc.GetValue("isturnonads").BooleanValue);
        Assert.Equal("0.5", rc.GetValue("ratio").StringValue);
        Assert.Equal(RemoteValueSource.Static, rc.GetValue("absent").Source);
        var info = rc.Info;
        Assert.Equal((RemoteFetchStatus.Success, RemoteFetchFailureReason.None), (info.LastFetchStatus, info.LastFetchFailureReason));
        // The clock was not advanced during the test, so the fetch time can be compared exactly.
        Assert.Equal(clock.UtcNow, info.FetchTime);
    }

    [Fact]
    public async Task TheCacheServesRecentFetches_AndAZeroExpirationReadsAgain()
    {
        var (host, config, clock) = Make("""{ "cappingtimeinter": "45" }""");
        using var _ = host;
        await Settle(config.FetchAsync(TimeSpan.FromHours(6)));
        Assert.True(await config.ActivateAsync());
        File.WriteAllText(config.Path, """{ "cappingtimeinter": "30" }""");

        // The first fetch is now five hours old, within the six allowed, so the rewritten file is
        // not read: ServerFetches stays at 1, there is nothing new to activate and the value stays
        // "45".
        clock.Advance(TimeSpan.FromHours(5));
        await Settle(config.FetchAsync(TimeSpan.FromHours(6)));
        Assert.False(await config.ActivateAsync());
        Assert.Equal(1, config.ServerFetches);
        Assert.Equal("45", config.GetValue("cappingtimeinter").StringValue);

        await Settle(config.FetchAsync(TimeSpan.Zero));
        Assert.True(await config.ActivateAsync());
        Assert.Equal(2, config.ServerFetches);
        Assert.Equal("30", config.GetValue("cappingtimeinter").StringValue);
    }

    [Fact]
    public async Task Throttled_AndBadFetchesFailWithTheirReason_AndKeepTheKeys()
    {
        var (host, config, clock) = Make("""{ "a": "1" }""");
        using var _ = host;
        await Settle(config.FetchAsync());
        await config.ActivateAsync();

        // Ten minutes ahead of the clock, so the fetch is refused even with a zero expiration,
        // which would otherwise force a read.
        config.ThrottledUntil = clock.UtcNow.AddMinutes(10);
        var throttled = config.FetchAsync(TimeSpan.Zero);
        await Settle(throttled);
        Assert.True(throttled.IsFaulted);
        Assert.Equal((RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal(config.ThrottledUntil, config.Info.ThrottledEndTime);

        // Lifts the throttle first, so that the next failure comes from the broken JSON and
        // reports Error instead of Throttled.
        config.ThrottledUntil = DateTime.MinValue;
        File.WriteAllText(config.Path, "{ broken");
        using var log = new LogCapture();
        var bad = config.FetchAsync(TimeSpan.Zero);
        await Settle(bad);
        Assert.True(bad.IsFaulted);
        Assert.Equal(RemoteFetchFailureReason.Error, config.Info.LastFetchFailureReason);
        Assert.Equal(1, log.Warnings);
        // The key activated before both failures is still served.
        Assert.Equal(new[] { "a" }, config.Keys);
    }

    [Fact]
    public async Task WithoutAFileAFetchSucceedsWithNoKeys()
    {
        var (host, config, _) = Make(null);
        using var __ = host;
        await Settle(config.FetchAsync());
        // False because the fetch, though successful, brought no values to activate.
        Assert.False(await config.ActivateAsync());
        Assert.Empty(config.Keys);
        Assert.Equal(RemoteFetchStatus.Success, config.Info.LastFetchStatus);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("FALSE", false)]
    [InlineData("maybe", false)]
    [InlineData("", false)]
    public void ValuesReadAsBooleans(string text, bool expected)
    {
        // Text that is no known form of true, such as "maybe", reads as false instead of throwing.
        Assert.Equal(expected, new RemoteConfigValue(text, RemoteValueSource.Remote).BooleanValue);
    }

    [Fact]
    public async Task DefaultsAnswer_UntilAFetchedValueIsActivated()
    {
        var (host, config, _) = Make("""{ "config_test_int": "7" }""");
        using var __ = host;
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["config_test_int"] = 1, ["config_test_float"] = 1.5, ["config_test_bool"] = false });
        // Compares text and source together: the integer 1 is held as "1" and marked as a default
        // until activation replaces it with the remote "7".
        Assert.Equal(new RemoteConfigValue("1", RemoteValueSource.Default), config.GetValue("config_test_int"));
        Assert.Equal("1.5", config.GetValue("config_test_float").StringValue);
        await config.FetchAsync();
        await config.ActivateAsync();
        Assert.Equal(new RemoteConfigValue("7", RemoteValueSource.Remote), config.GetValue("config_test_int"));
        // Keys joins both sources. Only the int key was fetched; the other two are known from
        // their defaults.
        Assert.Equal(new[] { "config_test_bool", "config_test_float", "config_test_int" }, config.Keys.OrderBy(k => k));
    }
}
