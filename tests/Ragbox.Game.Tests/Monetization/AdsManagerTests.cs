/*
 * Tests the rules by which AdsManager shows, refuses and reports rewarded videos, interstitials
 * and banners. Each test makes a MonetizationFixture, usually starts the ads, sets the stored
 * flags or remote values that matter, and then steps time while scripted mediation plays the ads.
 * Results are read from callbacks, recorded analytics calls, log lines and the mediation's state.
 * Interstitials have the most conditions, so their tests hold the other conditions open and vary
 * one. The app-open service's CanShow flag is checked along the way, because it must be off while
 * another full-screen ad runs and on again afterwards.
 */
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Device;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Monetization;

public class AdsManagerTests
{
    /// <summary>
    /// Counts the calls to Close instead of noting that one happened, so a box closed twice would
    /// be seen.
    /// </summary>
    private sealed class CountingBox : IWaitingBox
    {
        public int Closed;
        public void Close() => Closed++;
    }

    /// <summary>
    /// Hands out the same box at each Open, which lets a test compare openings and closings as one
    /// pair of numbers.
    /// </summary>
    private sealed class CountingBoxes(IWaitingBox box) : IWaitingBoxes
    {
        public int Opened;

        public IWaitingBox? Open()
        {
            Opened++;
            return box;
        }
    }

    [Fact]
    public void AWatchedRewardedVideoAnswersFinished_OnceWithItsEvents_AndCounterInOrder()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        var results = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("UnlockEntity", results.Add);
        // App-open ads are barred from the moment the request is made, before any step, so that
        // one cannot cover the video.
        Assert.False(Singleton<AdNetAppOpenService>.Instance.CanShow);
        // The events and the watch counter are written when the video starts, not when it is
        // finished.
        Assert.Equal(new[]
        {
            "watch_video(type=reward,location=UnlockEntity)",
            "monetize_show_video_reward(location=UnlockEntity)",
            "rewarded_video_show(level=0,placement=UnlockEntity)",
        }, fx.Analytics.Snapshot());
        Assert.Equal(1, DataManager.TimesWatchReward);

        // The video is still running after 10 s and has ended by 16 s, so the answer must come in
        // between, and just once.
        fx.StepSeconds(10);
        Assert.Empty(results);
        fx.StepSeconds(6);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.True(Singleton<AdNetAppOpenService>.Instance.CanShow);
        // The time stamp belongs to the close, which fell somewhere in the last 6 s, and not to
        // the start of the video.
        Assert.InRange(AdsManager.LastTimeShowed, fx.Now - 6, fx.Now);
    }

    [Fact]
    public void AVideoClosedEarlyAnswersFailed_AndALaterFailureReachesNobody()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        var first = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("FightModePow", first.Add);
        fx.StepSeconds(2);
        // Set before the close, so that no new video can fill and the second request finds none
        // ready.
        fx.Mediation.Script.Rewarded.Fill = false;
        fx.Mediation.CloseFullScreen();
        fx.StepSeconds(8);
        Assert.Equal(new[] { ShowResult.Failed }, first);

        var second = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("UnlockEntity", second.Add);
        // With no video ready the answer comes inside the call, without a step.
        Assert.Equal(new[] { ShowResult.Failed }, second);
        // The extra time gives later load failures a chance to arrive. Each list must still hold
        // one answer, so a callback is dropped once it has been used.
        fx.StepSeconds(12);
        Assert.Equal(new[] { ShowResult.Failed }, first);
        Assert.Equal(new[] { ShowResult.Failed }, second);
    }

    [Fact]
    public void WithAdsSwitchedOffRemotelyARewardedRequestOpens_AndClosesTheBox_AndAnswersFailed()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        fx.DeliverRemote("""{ "isturnonads": false }""");
        var box = new CountingBox();
        var boxes = new CountingBoxes(box);
        // The boxes are placed in the slot before the request, because ShowRewardedVideo opens the
        // waiting box during the call.
        IWaitingBoxes.Slot.Set(boxes);
        var results = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("UnlockEntity", results.Add);
        // The box is opened even though no ad can follow, so the refusal has to close it too or it
        // would stay on screen.
        Assert.Equal((1, 1), (boxes.Opened, box.Closed));
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(fx.Mediation.IsShowingFullScreen);
        Assert.True(Singleton<AdNetAppOpenService>.Instance.CanShow);
    }

    [Fact]
    public void BeforeTheAdsStartRewardedRequestsFail_AndBanners_AndInterstitialsDoNothing()
    {
        using var fx = new MonetizationFixture();
        // StartAds is left out on purpose of the test, and the played flag is set so that it
        // cannot be what stops the interstitial.
        DataManager.IsPlayed = true;
        var results = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("UnlockEntity", results.Add);
        AdsManager.Instance.ShowInterstitial("Undo");
        AdsManager.Instance.ToggleBanner(true);
        fx.Host.Step(3);
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(fx.Mediation.IsShowingFullScreen);
        // A banner request before the start ends in a logged error and not in an exception.
        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text == "null banner");
        Assert.Contains(fx.Lines, l => l.Text == "<color=green>ShowRewardedAdFailed</color>");
    }

    public static TheoryData<string, bool> Gates => new()
    {
        { "open", true },
        { "not played", false },
        { "no ads", false },
        { "ads off", false },
        { "interstitials off", false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void EachInterstitialGateStopsTheShow(string gate, bool shows)
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        // Each row closes one gate and leaves the others open. The row named open proves that the
        // setup can show an ad at all, without which the refusals would mean nothing.
        DataManager.IsPlayed = gate != "not played";
        if (gate == "no ads") DataManager.IsNoAds = true;
        // The value is the text "false" here and a bare JSON false in the next row, and both must
        // count as off.
        if (gate == "ads off") fx.DeliverRemote("""{ "isturnonads": "false" }""");
        // Ads as a whole stay on in this row, so the interstitial switch alone has to stop the
        // show.
        if (gate == "interstitials off") fx.DeliverRemote("""{ "isturnonads": true, "isturnonintertisial": false }""");

        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(2);
        Assert.Equal(shows, fx.Mediation.IsShowingFullScreen);
        // A refused request must leave no trace: neither the event nor the watch counter may move.
        Assert.Equal(shows ? 1 : 0, fx.Count("interstitial_show("));
        Assert.Equal(shows ? 1 : 0, DataManager.TimesWatchInter);
    }

    [Theory]
    [InlineData(null, 70)]
    [InlineData("20", 20)]
    [InlineData("abc", 70)]
    public void AfterAnInterstitial_OrRewardedAdClosesTheNextInterstitialWaitsTheCappingInterval(string? remote, int capping)
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        // The number travels as text. "20" replaces the default of 70 s, while "abc" cannot be
        // parsed and leaves the 70 in place.
        if (remote != null) fx.DeliverRemote("{ \"cappingtimeinter\": \"" + remote + "\" }");
        DataManager.IsPlayed = true;

        // A rewarded ad starts the interval too.
        AdsManager.Instance.ShowRewardedVideo("UnlockEntity", null);
        fx.PumpUntil(() => !fx.Mediation.IsShowingFullScreen, 30);
        double closed = AdsManager.LastTimeShowed;
        Assert.Equal(fx.Now, closed, 1);

        // The two waits bracket the limit: with 20 s, the first request comes at 19.5 s and is
        // refused, the second at 20.1 s and is shown.
        fx.StepSeconds(capping - 0.5);
        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(1);
        Assert.Equal(0, fx.Count("interstitial_show("));

        fx.StepSeconds(0.6);
        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(1);
        Assert.Equal(1, fx.Count("interstitial_show("));
        Assert.False(Singleton<AdNetAppOpenService>.Instance.CanShow);

        // The interstitial has closed by now, which frees app-open ads, but it has also started a
        // new interval. Six seconds is less than either limit, so the count stays at 1.
        fx.StepSeconds(6);
        Assert.True(Singleton<AdNetAppOpenService>.Instance.CanShow);
        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(1);
        Assert.Equal(1, fx.Count("interstitial_show("));
    }

    [Fact]
    public void APacingComponentHoldsInterstitialsBackFor60SecondsOfUnscaledTime_AfterItIsMade()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        DataManager.IsPlayed = true;
        Assert.Null(Ads_Monetization.Instance);
        var first = new SceneObject("Pacing").AddComponent<Ads_Monetization>();
        Assert.Same(first, Ads_Monetization.Instance);

        // Game time stands still during the next two waits, and the scale is restored before the
        // second component is made.
        Time.TimeScale = 0f;
        fx.StepSeconds(59.5);
        Ads_Monetization.Instance!.ShowInter("FlipAll");
        fx.Host.Step(1);
        Assert.Equal(0, fx.Count("interstitial_show("));

        fx.StepSeconds(0.6);
        Time.TimeScale = 1f;
        // The next scene's pacing pushes the deadline again, though the first had passed.
        new SceneObject("Pacing 2").AddComponent<Ads_Monetization>();
        // 60.1 s have passed since the first component, so this request would go through if the
        // second had not set a new deadline.
        Ads_Monetization.Instance!.ShowInter("FlipAll");
        fx.Host.Step(1);
        Assert.Equal(0, fx.Count("interstitial_show("));
        // The second component moves the shared deadline without taking over as Instance.
        Assert.Same(first, Ads_Monetization.Instance);

        // Counted from the second component, this passes the 60 s and the interstitial may show.
        fx.StepSeconds(60.1);
        Ads_Monetization.Instance!.ShowInter("FlipAll");
        fx.Host.Step(1);
        Assert.Equal(1, fx.Count("interstitial_show("));
    }

    [Fact]
    public void AnInterstitialAskedForWithNoneReadyStartsALoad_AndLeavesAppOpenAdsAllowed()
    {
        using var fx = new MonetizationFixture();
        fx.Mediation.Script.Interstitial.Fill = false;
        // No interstitial can fill, so the usual wait for one has to be switched off here.
        fx.StartAds(waitForInterstitial: false);
        DataManager.IsPlayed = true;
        AdsManager.Instance.ShowInterstitial("DeleteAll");
        fx.Host.Step(2);
        Assert.False(fx.Mediation.IsShowingFullScreen);
        // A request that shows nothing must not leave app-open ads barred, since no close would
        // come to allow them again.
        Assert.True(Singleton<AdNetAppOpenService>.Instance.CanShow);
        Assert.Equal(0, fx.Count("interstitial_show("));

        // Failed loads retry every 5 s of game time until one fills.
        fx.Mediation.Script.Interstitial.Fill = true;
        // The limit of 10 s leaves room for a full 5 s retry delay and the load after it.
        fx.PumpUntil(() => fx.Mediation.Interstitial.IsReady, 10);
    }

    [Fact]
    public void AStoredNoAdsFlagStopsTheBanner_AndInterstitials_ButNotRewardedVideos()
    {
        using var fx = new MonetizationFixture();
        DataManager.IsNoAds = true;
        // With the played flag set, the stored no-ads flag is what holds back the banner and the
        // interstitial.
        DataManager.IsPlayed = true;
        fx.StartAds();
        fx.StepSeconds(2);
        Assert.False(fx.Mediation.Banner.IsLoaded);
        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(2);
        Assert.False(fx.Mediation.IsShowingFullScreen);

        var results = new List<ShowResult>();
        AdsManager.Instance.ShowRewardedVideo("GiantBlackhole", results.Add);
        fx.PumpUntil(() => results.Count > 0, 30);
        Assert.Equal(new[] { ShowResult.Finished }, results);
    }

    [Fact]
    public void TheBannerShowsOnlyForAPlayedInstall_AndHides_WhenNoAdsIsBought()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        // Waiting for the load first means that a hidden banner below is due to the played flag
        // and not to a missing ad.
        fx.PumpUntil(() => fx.Mediation.Banner.IsLoaded);
        AdsManager.Instance.ToggleBanner(false);
        AdsManager.Instance.ToggleBanner(true);
        Assert.False(fx.Mediation.Banner.IsShown);
        DataManager.IsPlayed = true;
        AdsManager.Instance.ToggleBanner(true);
        Assert.True(fx.Mediation.Banner.IsShown);
        // Setting the flag hides the banner at once, with no call to ToggleBanner and no step in
        // between.
        DataManager.IsNoAds = true;
        Assert.False(fx.Mediation.Banner.IsShown);
    }

    [Fact]
    public void AJumpOfTheDeviceClockDoesNotLiftTheCapping()
    {
        using var fx = new MonetizationFixture();
        var clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        // The clock is replaced before the ads start, so that the whole test runs on the one it
        // can move.
        fx.Host.GetSystem<DeviceState>()!.Clock = clock;
        fx.StartAds();
        DataManager.IsPlayed = true;
        AdsManager.Instance.ShowInterstitial("Undo");
        // Waits for the close and also for the next ad to load, so that the capping is the one
        // thing left to refuse the second request.
        fx.PumpUntil(() => !fx.Mediation.IsShowingFullScreen && fx.Mediation.Interstitial.IsReady, 10);

        // If the interval were measured on the device clock, a day's jump would end it. It must
        // follow the running time of the game.
        clock.Advance(TimeSpan.FromDays(1));
        AdsManager.Instance.ShowInterstitial("Undo");
        fx.Host.Step(1);
        Assert.Equal(1, fx.Count("interstitial_show("));
    }

    [Fact]
    public void ImpressionData_AndBannerResponsesStayOutOfTheLog()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        DataManager.IsPlayed = true;
        AdsManager.Instance.ShowInterstitial("Undo");
        CollapseBannerAdNet.Instance.ShowCollapsible();
        fx.StepSeconds(2);
        // Proves that the banner did load, so the search below runs over a log in which its
        // response could have appeared.
        Assert.NotNull(CollapseBannerAdNet.Instance.BannerView);
        Assert.Contains(fx.Lines, l => l.Text.StartsWith("ads: impression success"));
        Assert.Contains(fx.Lines, l => l.Text == "Banner view loaded an ad.");
        Assert.DoesNotContain(fx.Lines, l => l.Text.Contains("local-cpm") || l.Text.Contains("auctionId") || l.Text.Contains("placeholder adapter"));
    }
}
