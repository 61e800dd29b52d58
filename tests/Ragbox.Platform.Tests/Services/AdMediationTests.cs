/*
 * Exercises the local ad mediation service from initialization through loading, showing and
 * closing ads, with outcomes set by its script object. Started builds a host, adjusts the script,
 * attaches a Recorder to the service's events and steps until initialization and the first
 * rewarded load are done. Tests then request an ad, step the host to let time pass, and compare
 * the recorded strings in order. Requests take effect during steps, so an assertion made before a
 * step sees the state from before the request.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Services;

public class AdMediationTests
{
    /// <summary>
    /// Turns the service's callbacks into short strings in one shared list, so a test can compare
    /// order across ad kinds. Prefixes tell the source: r- for rewarded, i- for interstitial, b-
    /// for banner. Error codes are appended, so a failed show with code 509 reads
    /// r-show-failed:509.
    /// </summary>
    private sealed class Recorder
    {
        public List<string> Events { get; } = new();

        public Recorder(IAdMediation ads)
        {
            ads.InitializationCompleted += () => Events.Add("init");
            ads.ImpressionSucceeded += d => Events.Add("impression:" + d.AdUnit);
            ads.ImpressionDataReady += d => Events.Add("impression-data");
            var r = ads.Rewarded;
            r.AvailabilityChanged += a => Events.Add("available:" + a);
            r.Opened += () => Events.Add("r-opened");
            r.Started += () => Events.Add("r-started");
            r.Ended += () => Events.Add("r-ended");
            r.Rewarded += w => Events.Add($"rewarded:{w.PlacementName}:{w.RewardName}:{w.RewardAmount}");
            r.Closed += () => Events.Add("r-closed");
            r.Clicked += _ => Events.Add("r-clicked");
            r.ShowFailed += e => Events.Add("r-show-failed:" + e.Code);
            r.LoadFailed += e => Events.Add("r-load-failed:" + e.Code);
            var i = ads.Interstitial;
            i.Ready += () => Events.Add("i-ready");
            i.LoadFailed += e => Events.Add("i-load-failed:" + e.Code);
            i.Opened += () => Events.Add("i-opened");
            i.ShowSucceeded += () => Events.Add("i-show-succeeded");
            i.ShowFailed += e => Events.Add("i-show-failed:" + e.Code);
            i.Clicked += () => Events.Add("i-clicked");
            i.Closed += () => Events.Add("i-closed");
            var b = ads.Banner;
            b.Loaded += () => Events.Add("b-loaded");
            b.LoadFailed += e => Events.Add("b-load-failed:" + e.Code);
            b.Clicked += () => Events.Add("b-clicked");
        }

        /// <summary>
        /// Returns a copy and empties the list, so the next call yields just the events raised
        /// since this one. The copy is needed because clearing would otherwise empty the returned
        /// list too.
        /// </summary>
        public List<string> Take()
        {
            var copy = Events.ToList();
            Events.Clear();
            return copy;
        }
    }

    /// <summary>
    /// The script is changed and the recorder subscribed before Init, so the delays and fill
    /// settings apply to the first load and no early event is missed. The caller owns the returned
    /// host and must dispose it, which is why tests bind it to a using variable.
    /// </summary>
    private static (GameHost Host, LocalAdMediation Ads, Recorder Rec) Started(Action<AdMediationScript>? script = null)
    {
        var host = TestHost.Create();
        var ads = host.GetSystem<LocalAdMediation>()!;
        script?.Invoke(ads.Script);
        var rec = new Recorder(ads);
        Assert.Same(ads, OutsideServices.AdMediation);
        ads.Init("", AdUnitKind.RewardedVideo, AdUnitKind.Interstitial, AdUnitKind.Banner);
        // Enough steps for initialization and then the automatic rewarded load; with the default
        // script, both init and available:True have been recorded by the end.
        host.Step(30 + 70);
        return (host, ads, rec);
    }

    [Fact]
    public void InitCompletes_AfterItsDelay_AndTheRewardedVideoLoadsByItself()
    {
        var (host, ads, rec) = Started();
        using var _ = host;
        Assert.True(ads.IsInitialized);
        Assert.Equal(new[] { "init", "available:True" }, rec.Take());
        Assert.Equal(new[] { AdUnitKind.RewardedVideo, AdUnitKind.Interstitial, AdUnitKind.Banner }, ads.Units);
    }

    [Fact]
    public void AWatchedRewardedAdRewardsBeforeItCloses_AndLoadsAgain()
    {
        var (host, ads, rec) = Started(s => s.Rewarded.ShowSeconds = 2);
        using var _ = host;
        rec.Take();
        ads.Rewarded.Show("UnlockEntity");
        // Show queues the request without raising events inside the call; the ad appears in the
        // step that follows.
        Assert.Empty(rec.Events);
        host.Step();
        Assert.True(ads.IsShowingFullScreen);
        // Has to outlast the two-second ad and the load after it, because the expected list ends
        // with available:True from the next ad.
        host.Step(200);
        Assert.Equal(new[]
        {
            "available:False", "r-opened", "r-started", "impression:rewarded_video", "impression-data",
            "r-ended", "rewarded:UnlockEntity:coins:1", "r-closed", "available:True",
        }, rec.Take());
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void ClosingARewardedAdEarlyGivesNoReward()
    {
        var (host, ads, rec) = Started(s => s.Rewarded.ShowSeconds = 15);
        using var _ = host;
        ads.Rewarded.Show("FightModePow");
        host.Step(60);
        // Sixty steps take about one second off the 15-second countdown, leaving near 14; the
        // range allows half a second either way for the step in which the ad opens.
        Assert.InRange(ads.FullScreenSecondsLeft, 13.5, 14.5);
        ads.ClickFullScreen();
        ads.CloseFullScreen();
        host.Step(5);
        var events = rec.Take();
        Assert.Contains("r-clicked", events);
        Assert.Contains("r-closed", events);
        // Matching on the prefix rules out a reward for whatever placement or amount, since the
        // recorded string is rewarded:placement:name:amount.
        Assert.DoesNotContain(events, e => e.StartsWith("rewarded") || e == "r-ended");
    }

    [Fact]
    public void TheCountdownStops_WhileTheAppIsPaused()
    {
        var (host, ads, _) = Started(s => s.Rewarded.ShowSeconds = 2);
        using var __ = host;
        ads.Rewarded.Show("x");
        host.Step(30);
        ads.OnApplicationPause(true);
        // Taken after the pause begins, so the 300 steps that follow, longer than the whole ad,
        // must leave the value exactly the same.
        double left = ads.FullScreenSecondsLeft;
        host.Step(300);
        Assert.True(ads.IsPaused);
        Assert.Equal(left, ads.FullScreenSecondsLeft);
        ads.OnApplicationPause(false);
        // Roughly half a second was used up before the pause, so about 1.5 of the 2 seconds remain
        // and 120 steps are enough to finish.
        host.Step(120);
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void FailuresComeFromTheScript()
    {
        var (host, ads, rec) = Started(s =>
        {
            s.Rewarded.Fill = false;
            s.Rewarded.LoadFailCode = 606;
            // A short retry delay lets several failed rewarded loads happen within the test; the
            // check below needs at least two.
            s.RewardedRetrySeconds = 1;
            s.Interstitial.Fill = false;
            s.Interstitial.LoadFailCode = 707;
        });
        using var _ = host;
        ads.Interstitial.Load();
        ads.Rewarded.Show("UnlockEntity");
        host.Step(150);
        var events = rec.Take();
        Assert.Contains("r-show-failed:509", events);
        Assert.Contains("i-load-failed:707", events);
        Assert.True(events.Count(e => e == "r-load-failed:606") >= 2, string.Join(",", events));
        Assert.False(ads.Rewarded.IsAvailable);

        ads.Interstitial.Show("DeleteAll");
        // Rewarded retries go on adding their own events, so the comparison keeps the i- strings
        // alone. Showing an interstitial that did not load gives code 509, as for the rewarded ad
        // above.
        host.Step();
        Assert.Equal(new[] { "i-show-failed:509" }, rec.Take().Where(e => e.StartsWith("i-")));
    }

    [Fact]
    public void AnInterstitialLoadsOpens_AndClosesInOrder()
    {
        var (host, ads, rec) = Started(s => s.Interstitial.ShowSeconds = 1);
        using var _ = host;
        rec.Take();
        ads.Interstitial.Load();
        host.Step(70);
        Assert.Equal(new[] { "i-ready" }, rec.Take());
        ads.Interstitial.Show("FlipAll");
        // Requested in the same frame as the interstitial, so it finds the screen taken and fails
        // with 520 instead of 509: the rewarded ad itself was loaded. Its failure lands after the
        // interstitial's opening events and before its close.
        ads.Rewarded.Show("busy");
        host.Step(90);
        Assert.Equal(new[] { "i-opened", "i-show-succeeded", "impression:interstitial", "impression-data", "r-show-failed:520", "i-closed" }, rec.Take());
        Assert.False(ads.Interstitial.IsReady);

        // Changing the script on a running service affects later requests. The load still
        // succeeds, hence i-ready, and the failure comes at show time.
        ads.Script.Interstitial.ShowFails = true;
        ads.Interstitial.Load();
        host.Step(70);
        ads.Interstitial.Show("FlipAll");
        host.Step();
        Assert.Equal(new[] { "i-ready", "i-show-failed:520" }, rec.Take());
    }

    [Fact]
    public void ImpressionsCarryTheirFields()
    {
        var (host, ads, _) = Started(s => { s.Revenue = 0.25; s.Country = "DE"; s.Interstitial.ShowSeconds = 0; });
        using var __ = host;
        ImpressionData? seen = null;
        ads.ImpressionSucceeded += d => seen = d;
        ads.Interstitial.Load();
        host.Step(70);
        ads.Interstitial.Show("Undo");
        // With a show time of zero, a few steps are enough for the impression to be raised.
        host.Step(3);
        Assert.NotNull(seen);
        Assert.Equal(("interstitial", "house", "DE", "Undo", 0.25), (seen!.AdUnit, seen.AdNetwork, seen.Country, seen.Placement, seen.Revenue));
        Assert.NotEqual("", seen.EncryptedCpm);
        Assert.NotEqual("", seen.InstanceName);
        Assert.Contains("\"placement\":\"Undo\"", seen.AllData);
    }

    [Fact]
    public void TheBannerDrawsAStrip_WhileShown_AndFullScreenAdsCoverTheGame()
    {
        var (host, ads, rec) = Started(s => s.Interstitial.ShowSeconds = 5);
        using var _ = host;
        var backend = (NullRenderBackend)host.Backend;
        host.Step();
        // Gives the baseline: with no ad on screen the frame makes no draw calls. The count must
        // be per frame, as it is expected to drop back to 0 one step after the banner is hidden.
        Assert.Equal(0, backend.DrawCalls);
        ads.Banner.Load(BannerSize.Standard with { Adaptive = true }, BannerPosition.Bottom);
        host.Step(70);
        Assert.Contains("b-loaded", rec.Take());
        Assert.True(ads.Banner.IsLoaded && ads.Banner.IsShown);
        Assert.True(backend.DrawCalls > 0);
        ads.Banner.Hide();
        host.Step();
        Assert.Equal(0, backend.DrawCalls);

        ads.Interstitial.Load();
        host.Step(70);
        ads.Interstitial.Show("x");
        host.Step();
        // The banner is still hidden here, so these calls come from the full-screen ad.
        Assert.True(backend.DrawCalls > 20);
    }

    [Fact]
    public void TheSettingsFileSetsFillCodes_AndDelays_AndABadOneWarns()
    {
        using var dir = new TempDir();
        // Written before the host is created, because the service has the file's values as soon as
        // the host exists, with no Init or step.
        File.WriteAllText(dir.File(LocalAdMediation.ScriptFileName),
            """{ "initSeconds": 0, "interstitial": { "fill": false, "loadFailCode": 321, "loadSeconds": 0.1 } }""");
        using (var host = dir.Host())
        {
            var ads = host.GetSystem<LocalAdMediation>()!;
            Assert.Equal(0, ads.Script.InitSeconds);
            Assert.False(ads.Script.Interstitial.Fill);
            Assert.Equal(321, ads.Script.Interstitial.LoadFailCode);
        }
        File.WriteAllText(dir.File(LocalAdMediation.ScriptFileName), "{ oops");
        // Capture starts ahead of the second host so that it catches the warning logged while the
        // malformed file is read. The interstitial fill must then be true, not the false of the
        // earlier file.
        using var log = new LogCapture();
        using (var host = dir.Host())
        {
            Assert.True(host.GetSystem<LocalAdMediation>()!.Script.Interstitial.Fill);
            Assert.Equal(1, log.Warnings);
        }
    }

    [Fact]
    public void TheApplicationKeyIsNeverLogged()
    {
        using var host = TestHost.Create();
        using var log = new LogCapture();
        var ads = host.GetSystem<LocalAdMediation>()!;
        ads.Init("9f8e7d6c5", AdUnitKind.Interstitial);
        ads.ValidateIntegration();
        // Steps past initialization, so messages logged on completion are searched as well as
        // those from Init and ValidateIntegration.
        host.Step(60);
        Assert.True(ads.IsInitialized);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("9f8e7d6c5"));
    }
}
