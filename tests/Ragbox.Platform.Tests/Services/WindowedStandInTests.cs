using System.Globalization;
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Input;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Services.AdNetwork;
using Ragbox.Platform.Services.Ads;

namespace Ragbox.Platform.Tests.Services;

/// <summary>The stand-ins as a player meets them in a window: nothing closes by itself, taps on the drawn buttons do.</summary>
public class WindowedStandInTests
{
    /// <summary>
    /// Reports itself visible although the host is headless, and fixes the size that the tap points
    /// rely on.
    /// </summary>
    private sealed class VisibleBackend() : NullRenderBackend(1280, 720)
    {
        public override bool IsVisible => true;
    }

    private static GameHost Windowed() =>
        new(new HostOptions { Headless = true, LogToConsole = false }, new VisibleBackend());

    /// <summary>A tap (down, then up) at the next frame, at a point given y-up.</summary>
    private static void Tap(GameHost host, float x, float yUp)
    {
        // The touch begins on the next frame and ends on the one after, which is why two steps
        // play it in full. Numbers are written with the invariant culture, so a close tap at about
        // x 1229.6 keeps its decimal point under any locale.
        int f = host.Time.FrameCount + 1;
        string P(float v) => v.ToString(CultureInfo.InvariantCulture);
        host.Input.AddSource(new ScriptedInputSource(new[] { $"{f} began 0 {P(x)} {P(yUp)}", $"{f + 1} ended 0 {P(x)} {P(yUp)}" }));
        host.Step(2);
    }

    // The close button sits near the top-right corner: (w - 2r, 2r) from the top, r = 720 x 0.035.
    private static void TapClose(GameHost host) => Tap(host, 1280 - 2 * 25.2f, 720 - 2 * 25.2f);

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void TheCloseButtonEndsARewardedAd_AndOnlyAFullViewRewards(int secondsBeforeClose, bool rewarded)
    {
        using var host = Windowed();
        var ads = host.GetSystem<LocalAdMediation>()!;
        // The full view lasts two seconds, counted here as 60 frames each: closing after one
        // second earns nothing, closing after four earns the reward.
        ads.Script.Rewarded.ShowSeconds = 2;
        ads.Init("", AdUnitKind.RewardedVideo);
        host.Step(120);
        bool gotReward = false, closed = false;
        ads.Rewarded.Rewarded += _ => gotReward = true;
        ads.Rewarded.Closed += () => closed = true;
        ads.Rewarded.Show("UnlockEntity");
        host.Step(60 * secondsBeforeClose);
        // Holds in the four-second case too, well past the full view, so the ad does not end by
        // itself.
        Assert.True(ads.IsShowingFullScreen);
        TapClose(host);
        Assert.False(ads.IsShowingFullScreen);
        Assert.True(closed);
        Assert.Equal(rewarded, gotReward);
    }

    [Fact]
    public void AFullScreenAdKeepsTapsFromTheGame_AndATapBesideCloseDoesNothing()
    {
        using var host = Windowed();
        var ads = host.GetSystem<LocalAdMediation>()!;
        ads.Init("", AdUnitKind.RewardedVideo);
        host.Step(120);
        ads.Rewarded.Show("x");
        host.Step();
        var seen = new List<bool>();
        // Added after the ad is up, and records one entry per frame: two false entries mean that
        // neither the down nor the up frame of the tap got through.
        host.AddSystem(new Watcher(seen));
        Tap(host, 640, 360);
        Assert.True(ads.IsShowingFullScreen);
        Assert.Equal(new[] { false, false }, seen);

        ads.CloseFullScreen();
        seen.Clear();
        Tap(host, 640, 360);
        // Only one true entry is required, since the frame where the touch ends need not count it.
        Assert.Contains(true, seen);
    }

    /// <summary>What the game's input code would see after the stand-ins had their turn.</summary>
    private sealed class Watcher(List<bool> seen) : IHostSystem
    {
        void IHostSystem.AfterInput(GameHost host) => seen.Add(host.Input.TouchCount > 0);
    }

    [Fact]
    public void TheConsentDialogWaitsForATapOnAccept()
    {
        using var host = Windowed();
        var net = host.GetSystem<LocalAdNetwork>()!;
        net.Script.ConsentRequired = true;
        bool dismissed = false;
        // The form is requested from inside the update callback, so it opens only after the
        // consent info has arrived.
        net.UpdateConsentInfo(new ConsentRequestParameters(), _ => net.LoadAndShowConsentFormIfRequired(_ => dismissed = true));
        host.Step(120);
        Assert.True(net.IsConsentDialogOpen);
        Assert.False(dismissed);
        // Tap takes y from the bottom, so a point 452.8 below the top becomes 267.2.
        Tap(host, 480, 720 - 452.8f);
        Assert.True(dismissed);
        Assert.True(net.CanRequestAds);
    }
}
