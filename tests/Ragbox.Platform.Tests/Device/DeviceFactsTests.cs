/*
 * Checks the device facts that the static Application exposes: network reachability, wall clock,
 * screen settings, pause and quit. Application answers from the current host and its DeviceState,
 * so tests swap in a fixed network and a manual clock there and read the results back through
 * Application. The route table parser is tested apart, on literal lines.
 */
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Device;

public class DeviceFactsTests
{
    private const string Header = "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT";

    /// <summary>
    /// Flags are hexadecimal bits: 1 is up and 2 is gateway, so 0003 passes and 0002 is a route
    /// that is down. The third row has a non-zero destination and so is no default route; loopback
    /// and an empty line do not count either.
    /// </summary>
    [Theory]
    [InlineData("eth0\t00000000\t0101A8C0\t0003\t0\t0\t100\t00000000\t0\t0\t0", true)]
    [InlineData("eth0\t00000000\t0101A8C0\t0002\t0\t0\t100\t00000000\t0\t0\t0", false)]
    [InlineData("eth0\t0001A8C0\t00000000\t0001\t0\t0\t100\t00FFFFFF\t0\t0\t0", false)]
    [InlineData("lo\t00000000\t00000000\t0001\t0\t0\t0\t00000000\t0\t0\t0", false)]
    [InlineData("", false)]
    public void ADefaultRouteThatIsUpMeansReachable(string route, bool reachable)
    {
        Assert.Equal(reachable, RouteNetworkCheck.ParseRouteTable(new[] { Header, route }));
    }

    [Fact]
    public void TheRealCheckAnswersWithoutThrowing()
    {
        var r = new RouteNetworkCheck().Reachability;
        // The answer depends on the machine running the test, so any defined value passes.
        Assert.True(Enum.IsDefined(r));
    }

    [Fact]
    public void FactsComeFromTheHost_AndTestsCanReplaceThem()
    {
        using var host = TestHost.Create();
        var device = host.GetSystem<DeviceState>()!;
        device.Network = new FixedNetworkCheck(NetworkReachability.NotReachable);
        var clock = new ManualWallClock(new DateTime(2025, 3, 31, 23, 0, 0, DateTimeKind.Utc)) { UtcOffset = TimeSpan.FromHours(2) };
        device.Clock = clock;

        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        // 23:00 UTC plus the two-hour offset is 01:00 on the next day, which here is also the next
        // month.
        Assert.Equal(new DateTime(2025, 4, 1, 1, 0, 0), Application.Now);
        Assert.Equal(new DateTime(2025, 3, 31, 23, 0, 0), Application.UtcNow);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, Application.Now.Day);

        Application.VSyncCount = -3;
        // A negative count is stored as 0.
        Assert.Equal(0, Application.VSyncCount);
        Application.KeepScreenOn = true;
        Assert.True(device.KeepScreenOn);
        Application.TargetFrameRate = 30;
        Assert.Equal(30, host.Time.TargetFrameRate);
    }

    [Fact]
    public void TheReviewFlowOnlyLogs_AndLowMemoryNeverFires()
    {
        using var host = TestHost.Create();
        using var log = new LogCapture();
        // Null means the callback has not run, which keeps that case apart from a call with false.
        bool? ran = null;
        int lowMemory = 0;
        Application.LowMemory += () => lowMemory++;
        Application.RequestReview(ok => ran = ok);
        host.Step(10);
        Assert.True(ran);
        Assert.True(log.Any("review"));
        Assert.Equal(0, lowMemory);
    }

    [Fact]
    public void QuitStopsTheHost_AndPauseReachesListeners()
    {
        using var host = TestHost.Create();
        var seen = new List<bool>();
        host.PauseChanged += seen.Add;
        host.SetPaused(true);
        Assert.True(Application.IsPaused);
        host.SetPaused(false);
        // One event for each change, in order, with the new state as its argument.
        Assert.Equal(new[] { true, false }, seen);
        Application.Quit();
        Assert.True(Application.IsQuitting);
    }
}
