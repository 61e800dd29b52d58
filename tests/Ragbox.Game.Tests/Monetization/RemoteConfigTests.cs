using Ragbox.Monetization;
using Ragbox.Platform.Services;

namespace Ragbox.Game.Tests.Monetization;

public class RemoteConfigTests
{
    [Fact]
    public void BeforeActivationEveryGetterAnswersTheCallersDefaultEven_WhenTheServiceHoldsTheKey()
    {
        using var fx = new MonetizationFixture();
        File.WriteAllText(fx.Remote.Path, """{ "cappingtimeinter": "45", "isturnonads": false, "name": "x", "ratio": "0.5" }""");
        var service = OutsideServices.RemoteConfig;
        MonetizationFixture.Settle(service.FetchAsync());
        MonetizationFixture.Settle(service.ActivateAsync());
        // The service itself was fetched and activated, so it holds the key. The getters below
        // must still give defaults, because only RemoteConfig's own FetchData switches them over.
        Assert.Contains("cappingtimeinter", service.Keys);

        Assert.Equal(70, RemoteConfig.GetIntConfig("cappingtimeinter", 70));
        Assert.True(RemoteConfig.GetBoolConfig("isturnonads", true));
        Assert.Equal("dflt", RemoteConfig.GetStringConfig("name", "dflt"));
        Assert.Equal(2f, RemoteConfig.GetFloatConfig("ratio", 2f));

        MonetizationFixture.Settle(RemoteConfig.FetchData());
        Assert.Equal(45, RemoteConfig.GetIntConfig("cappingtimeinter", 70));
        Assert.False(RemoteConfig.GetBoolConfig("isturnonads", true));
        Assert.Equal("x", RemoteConfig.GetStringConfig("name", "dflt"));
        Assert.Equal(0.5f, RemoteConfig.GetFloatConfig("ratio", 2f));
    }

    /// <summary>
    /// Quoted and bare 45 both read as 45. 4.5 is not whole, an empty text holds no number, and
    /// 99999999999 is above the int limit of 2147483647, so these fall back to 70.
    /// </summary>
    [Theory]
    [InlineData("\"45\"", 45)]
    [InlineData("45", 45)]
    [InlineData("\"4.5\"", 70)]
    [InlineData("\"abc\"", 70)]
    [InlineData("\"\"", 70)]
    [InlineData("\"99999999999\"", 70)]
    public void TheCappingIntervalParsesWholeNumbers_AndFallsBackToTheDefault(string delivered, int expected)
    {
        using var fx = new MonetizationFixture();
        fx.DeliverRemote("{ \"cappingtimeinter\": " + delivered + " }");
        Assert.Equal(expected, RemoteConfig.GetIntConfig("cappingtimeinter", 70));
        Assert.Equal(70, RemoteConfig.GetIntConfig("missing", 70));
    }

    /// <summary>
    /// Exponents are accepted, so 1e2 is 100. A comma is neither a decimal mark nor skipped as a
    /// group separator: 1,5 gives the default 9, not 1.5 or 15.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("1e2", 100f)]
    [InlineData("1,5", 9f)]
    [InlineData("half", 9f)]
    public void FloatsReadInTheInvariantCulture(string delivered, float expected)
    {
        using var fx = new MonetizationFixture();
        fx.DeliverRemote("{ \"f\": \"" + delivered + "\" }");
        Assert.Equal(expected, RemoteConfig.GetFloatConfig("f", 9f));
    }

    [Fact]
    public void FetchingNowGoesToTheServer_AndSwapsInTheNewKeySet()
    {
        using var fx = new MonetizationFixture();
        fx.DeliverRemote("""{ "a": "1" }""");
        int fetches = fx.Remote.ServerFetches;
        File.WriteAllText(fx.Remote.Path, """{ "b": "2" }""");
        MonetizationFixture.Settle(RemoteConfig.FetchDataNow());
        Assert.True(fx.Remote.ServerFetches > fetches);
        // The new set replaces the old one instead of merging with it, so key a is gone and the
        // default answers.
        Assert.Equal(0, RemoteConfig.GetIntConfig("a", 0));
        Assert.Equal(2, RemoteConfig.GetIntConfig("b", 0));
    }

    [Fact]
    public void AFailedFetchKeepsTheDefaultsWithAConsoleLine()
    {
        using var fx = new MonetizationFixture();
        File.WriteAllText(fx.Remote.Path, "not json");
        // Waiting on a faulted task would throw, so this also proves that a failed fetch is
        // reported through the log while its task completes normally.
        MonetizationFixture.Settle(RemoteConfig.FetchData());
        Assert.Contains(fx.Lines, l => l.Text == "Fetch encountered an error.");
        Assert.Contains(fx.Lines, l => l.Text == "Fetch failed for unknown reason");
        Assert.True(RemoteConfig.GetBoolConfig("isturnonads", true));
    }

    private sealed class Payload
    {
        public int level { get; set; }
    }

    [Fact]
    public void JsonValuesParseIntoRecords_AndABadTextReportsFalse()
    {
        using var fx = new MonetizationFixture();
        // The values are themselves JSON carried inside strings, hence the escaped quotes; a
        // second parse turns them into a Payload.
        fx.DeliverRemote("""{ "good": "{\"level\": 4}", "bad": "{oops" }""");
        Assert.True(RemoteConfig.GetJsonConfig<Payload>("good", out var p));
        Assert.Equal(4, p!.level);
        Assert.False(RemoteConfig.GetJsonConfig<Payload>("bad", out var q));
        Assert.Null(q);
        Assert.Contains(fx.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("GetJsonConfig Payload , key bad, exception: "));
        Assert.False(RemoteConfig.GetJsonConfig<Payload>("missing", out _));
    }
}
