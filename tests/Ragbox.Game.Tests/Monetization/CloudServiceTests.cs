/*
 * Tests how CloudService brings analytics up and what the Analytics helpers send before and after
 * that. The service waits for a network, runs one dependency check, releases the queued events,
 * sets the start-up properties and then fetches the remote values; a failed check ends the
 * sequence. Ad revenue goes by two separate routes, analytics and attribution, and the first
 * depends on the check. The last test follows the interstitial counter through the stored data of
 * two runs.
 */
using Ragbox.Monetization;
using Ragbox.Platform.Device;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Monetization;

public class CloudServiceTests
{
    /// <summary>
    /// A shared impression with a revenue of 0.002. It is a record, so a test can derive a variant
    /// with other values and leave this one unchanged.
    /// </summary>
    private static readonly ImpressionData Impression =
        new("a1", "interstitial", "house", "house_interstitial", "ZZ", "Undo", 0.002, "estimated", "cpm");

    [Fact]
    public void EventsQueuedBeforeTheCheckArriveInOrder_AfterIt_ThenTheStartUpProperties()
    {
        using var fx = new MonetizationFixture();
        var network = new FixedNetworkCheck(NetworkReachability.NotReachable);
        // The network is replaced before the service is registered, so the service finds none from
        // its first look.
        fx.Host.GetSystem<DeviceState>()!.Network = network;
        DataManager.CurrentLevel = 3;
        MonetizationServices.RegisterComponentService<CloudService>();

        Analytics.LogWatchAds("reward", "UnlockEntity");
        Analytics.LogLevelStart(2, "sandbox");
        // Ten seconds offline must bring no check at all, and the two events stay in the queue.
        fx.StepSeconds(10);
        Assert.Equal(0, fx.Analytics.Checks);
        Assert.Empty(fx.Analytics.Calls);

        network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Just over a second is enough for the service to notice the network, which bounds how
        // long it may wait between two looks.
        fx.StepSeconds(1.05);
        Assert.Equal(1, fx.Analytics.Checks);
        fx.PumpUntil(() => CloudService.InitCompleted);
        // The order matters: the queued events come first and the properties after them, with
        // level_reach taken from the CurrentLevel set above.
        Assert.Equal(new[]
        {
            "watch_video(type=reward,location=UnlockEntity)",
            "level_start(level=2L,mode_play=sandbox)",
            "prop install_version=" + Application.Version,
            "prop days_playing=1",
            "prop level_reach=3",
        }, fx.Analytics.Snapshot());
        // The remote fetch follows the completed start and may take some further steps, so it is
        // awaited and not asserted at once.
        fx.PumpUntil(() => fx.Remote.ServerFetches > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterAFailedCheckNothingIsSent_AndNoRemoteValuesAreFetched(bool faults)
    {
        using var fx = new MonetizationFixture();
        fx.Host.GetSystem<DeviceState>()!.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaCarrierDataNetwork);
        fx.Analytics.DependencyResult = DependencyStatus.UnavailableMissing;
        // The check fails in two ways, by answering that the service is unavailable or by a
        // faulted task, and both must end the same.
        fx.Analytics.Faults = faults;
        MonetizationServices.RegisterComponentService<CloudService>();
        Analytics.LogLevelStart(1, "fight");
        fx.StepSeconds(3);
        // One event was logged before the check and this one after it, so both the queue and
        // direct sending are covered.
        Analytics.LogWatchAds("intertisial", "Undo");
        fx.StepSeconds(1);

        // The check is made once and is not repeated after a failure.
        Assert.Equal(1, fx.Analytics.Checks);
        Assert.Empty(fx.Analytics.Snapshot());
        Assert.False(CloudService.InitCompleted);
        Assert.Equal(0, fx.Remote.ServerFetches);
    }

    [Fact]
    public void MediationRevenueReachesAnalyticsOnly_AfterTheCheck_WhileAttributionAlwaysGetsIt()
    {
        using var fx = new MonetizationFixture();
        fx.Host.GetSystem<DeviceState>()!.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
        // The service is not registered yet, so the analytics route sends nothing, while
        // attribution takes the same impression at once.
        Analytics.LogAdRevenueMediation_Cloud(Impression);
        Analytics.LogAdRevenueMediation_Attribution(Impression);
        Assert.Empty(fx.Analytics.Calls);
        var record = Assert.Single(fx.Attribution.Revenue);
        // The impression carries no currency, so USD is added by the code, and its precision text
        // travels as an extra.
        Assert.Equal(("house", 0.002, "USD", "cpm"), (record.NetworkName, record.Revenue, record.Currency, record.Extras!["ecpm_payload"]));

        MonetizationServices.RegisterComponentService<CloudService>();
        fx.PumpUntil(() => CloudService.InitCompleted);
        Analytics.LogAdRevenueMediation_Cloud(Impression);
        Assert.Contains("ad_impression_admediation(ad_platform=Ad_Mediation,ad_source=house,ad_unit_name=interstitial,currency=USD," +
            "value=0.002D,placement=Undo,country_code=ZZ,ad_format=house_interstitial)", fx.Analytics.Snapshot());

        // No revenue value: nothing anywhere.
        int before = fx.Analytics.Snapshot().Length;
        // A missing revenue is left out entirely and not reported as zero, so neither route gains
        // an entry.
        Analytics.LogAdRevenueMediation_Cloud(Impression with { Revenue = null });
        Analytics.LogAdRevenueMediation_Attribution(Impression with { Revenue = null });
        Assert.Equal(before, fx.Analytics.Snapshot().Length);
        Assert.Single(fx.Attribution.Revenue);
    }

    [Fact]
    public void TheFifthShowTellsAttribution_AndRestartsTheCountAcrossRuns()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-monet-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same folder, so the count has to come back from stored data.
            using (var first = new GameHost(new HostOptions { LogToConsole = false, DataDir = dir }))
            {
                for (int i = 0; i < 3; i++) Analytics.LogMonetize(Analytics.log_show_interstitial_normal, "Undo");
                Assert.Equal(3, DataManager.TimesWatchInter);
            }
            using var fx = new MonetizationFixture(dir);
            // Makes the sink of the second run send directly, so that the calls below can be
            // compared without a queue.
            UserLogServer.LogServer.InitComplete(true);
            // Three shows from the first run and this one make four, one short of the event.
            Analytics.LogMonetize(Analytics.log_show_interstitial_normal, "Undo");
            Assert.Empty(fx.Attribution.Events);
            Analytics.LogMonetize(Analytics.log_show_interstitial_normal, "FlipAll");
            // The fifth show sends the attribution event and sets the stored count back to 0.
            Assert.Equal(new[] { "interstitial_show_5_times{level=0}" }, fx.Attribution.Events);
            Assert.Equal(0, DataManager.TimesWatchInter);
            Assert.Equal(new[]
            {
                "monetize_show_interstitial_normal(location=Undo)", "interstitial_show(level=0,placement=Undo)",
                "monetize_show_interstitial_normal(location=FlipAll)", "interstitial_show(level=0,placement=FlipAll)",
            }, fx.Analytics.Calls);

            Analytics.LogMonetize(Analytics.log_show_interstitial_normal, "Undo");
            // The sixth show counts as the first of a new round and sends no second event.
            Assert.Equal(1, DataManager.TimesWatchInter);
            Assert.Single(fx.Attribution.Events);
        }
        finally
        {
            // The fixture belongs to the try block and is disposed before this runs, so its files
            // are closed when the folder goes.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
