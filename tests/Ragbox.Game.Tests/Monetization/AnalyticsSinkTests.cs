/*
 * Tests the queue that stands between the game's event calls and the analytics service. A sink
 * keeps each call until InitComplete(true), which sends the queue in order and lets later calls
 * through directly; InitComplete(false) leaves it queuing. The fixture records what reaches the
 * service as text, so order, names and value types are compared together. The remaining tests
 * cover the conversion of parameters and the lifetime of the shared sink.
 */
using Ragbox.Monetization;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Game.Tests.Monetization;

public class AnalyticsSinkTests
{
    /// <summary>
    /// Makes six calls, five events and one user property, so a full queue after it holds 6
    /// entries. FiveForms lists the expected text of each in the same order.
    /// </summary>
    private static void LogFiveForms(IUserLog sink)
    {
        sink.LogEvent("a");
        sink.LogEvent("b", new[] { new LogParameter("level", 3L), new LogParameter("time", 1.5) });
        sink.LogEvent("c", "n", 7);
        sink.LogEvent("d", "t", "x");
        sink.LogEvent("e", "p1", "v1", "p2", "v2");
        sink.SetUserProperty("days_playing", "4");
    }

    /// <summary>
    /// The suffix shows the type that arrives: the int 7 of event c is sent as a long, 7L, and 1.5
    /// as a double, 1.5D.
    /// </summary>
    private static readonly string[] FiveForms =
    {
        "a()", "b(level=3L,time=1.5D)", "c(n=7L)", "d(t=x)", "e(p1=v1,p2=v2)", "prop days_playing=4",
    };

    [Fact]
    public void CallsBeforeTheServiceIsReadyReachItInOrderDuringInitComplete_ThenLaterOnesGoAt_Once()
    {
        using var fx = new MonetizationFixture();
        var sink = new CloudLogServer();
        LogFiveForms(sink);
        Assert.Empty(fx.Analytics.Calls);

        sink.InitComplete(true);
        Assert.Equal(FiveForms, fx.Analytics.Calls);
        // The queue is sent inside InitComplete, so it is empty without a step.
        Assert.Equal(0, sink.QueuedCount);

        sink.LogEvent("late");
        Assert.Equal("late()", fx.Analytics.Calls[^1]);
    }

    [Fact]
    public void AFailedStartKeepsEveryCallQueued_AndSendsNothing()
    {
        using var fx = new MonetizationFixture();
        var sink = new CloudLogServer();
        // The failure is reported before anything is logged, and calls made after it are still
        // kept.
        sink.InitComplete(false);
        LogFiveForms(sink);
        fx.Host.Step(5);
        Assert.Empty(fx.Analytics.Calls);
        Assert.Equal(6, sink.QueuedCount);
    }

    [Fact]
    public void TheQueueIsBoundedTheOldestCallsGoFirst_AndTheDropIsLogged_Once()
    {
        using var fx = new MonetizationFixture();
        var sink = new CloudLogServer();
        for (int i = 0; i < CloudLogServer.MaxQueued + 3; i++) sink.LogEvent("e" + i);
        Assert.Equal(CloudLogServer.MaxQueued, sink.QueuedCount);
        // Three calls are dropped, but the warning is written for the first drop alone.
        Assert.Single(fx.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("queue full"));

        sink.InitComplete(true);
        Assert.Equal(CloudLogServer.MaxQueued, fx.Analytics.Calls.Count);
        // Three more than the limit push out e0, e1 and e2, so e3 leads and the last call made is
        // still the last sent.
        Assert.Equal("e3()", fx.Analytics.Calls[0]);
        Assert.Equal($"e{CloudLogServer.MaxQueued + 2}()", fx.Analytics.Calls[^1]);
    }

    [Theory]
    [InlineData("double", LogType.Double, AnalyticsParameterKind.Double, "x Double 0.25")]
    [InlineData("long", LogType.Long, AnalyticsParameterKind.Long, "x Long 9")]
    [InlineData("text", LogType.String, AnalyticsParameterKind.String, "x String hi")]
    public void AParameterReportsItsType_AndConvertsToTheMatchingServiceParameter(
        string kind, LogType type, AnalyticsParameterKind serviceKind, string text)
    {
        var p = kind switch
        {
            "double" => new LogParameter("x", 0.25),
            "long" => new LogParameter("x", 9L),
            _ => new LogParameter("x", "hi"),
        };
        Assert.Equal(type, p.Type);
        // The service parameter is nullable, so reading Value also asserts that the conversion
        // gave one.
        Assert.Equal(serviceKind, p.GetCloudParameter()!.Value.Kind);
        Assert.Equal(text, p.ToString());
    }

    [Fact]
    public void TheShippedSinkIsOnePerRun_AndQueues_UntilTold()
    {
        using var fx = new MonetizationFixture();
        var sink = UserLogServer.LogServer;
        Assert.Same(sink, UserLogServer.LogServer);
        sink.LogEvent("queued");
        Assert.Empty(fx.Analytics.Calls);
        sink.InitComplete(true);
        Assert.Equal(new[] { "queued()" }, fx.Analytics.Calls);

        // A new fixture starts a new run, which must get its own sink; otherwise queued calls and
        // the ready state would leak from one run into the next.
        using var next = new MonetizationFixture();
        Assert.NotSame(sink, UserLogServer.LogServer);
    }
}
