/*
 * Checks web requests end to end by running a real host against loopback servers, plus the JSON
 * parsing of their bodies. Most tests start a request with WebAccess.Get, run the host until the
 * operation is done and then inspect its response. The server is declared before the host, so the
 * host is disposed first and the server outlives it. Settings and timeouts are changed before the
 * request they are meant to affect.
 */
using Ragbox.Platform.Tests.Hosting;
using System.Collections;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Settings;
using Ragbox.Platform.Web;

namespace Ragbox.Platform.Tests.Web;

public class WebClientTests
{
    /// <summary>
    /// The parse target for WebJson. The first test's body also holds an abbreviation field with no
    /// counterpart here, so parsing has to tolerate extra fields.
    /// </summary>
    public sealed class TimeData
    {
        public string datetime = "";
    }

    private static WebClient Client(GameHost host) => host.GetSystem<WebClient>()!;

    [Fact]
    public void ABodyArrivesOnTheMainThread_AndReadsIntoARecord()
    {
        using var server = new LoopbackServer(200, """{"datetime":"2025-03-09T23:59:58.123456+07:00","abbreviation":"+07"}""");
        using var host = TestHost.Create();
        int mainThread = Environment.CurrentManagedThreadId;
        int callbackThread = -1;
        var op = WebAccess.Get(server.Url, _ => callbackThread = Environment.CurrentManagedThreadId);
        // Gives the background transfer time to finish while the host is not stepped. The
        // operation must still be pending afterwards, which shows that completion is delivered by
        // the host's own loop and not by the network thread.
        Thread.Sleep(200);
        Assert.False(op.IsDone);
        Pump.Until(host, () => op.IsDone);

        var r = op.Response!;
        Assert.True(r.Succeeded);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal(mainThread, callbackThread);
        Assert.True(WebJson.TryParse<TimeData>(r.Text, out var data));
        Assert.Equal("2025-03-09T23:59:58.123456+07:00", data!.datetime);
    }

    [Fact]
    public void AnHttpErrorIsAnAnswerNotANetworkError()
    {
        using var server = new LoopbackServer(404, "missing");
        using var host = TestHost.Create();
        var op = WebAccess.Get(server.Url);
        Pump.Until(host, () => op.IsDone);
        var r = op.Response!;
        Assert.False(r.IsNetworkError);
        Assert.True(r.IsHttpError);
        Assert.Equal(404, r.StatusCode);
        Assert.Contains("404", r.Error);
        Assert.Equal("missing", r.Text);
    }

    /// <summary>
    /// The three bodies fail in different ways: text that is not JSON, a number where the field is
    /// a string, and valid JSON that yields no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"datetime\": 5}")]
    [InlineData("null")]
    public void BadJsonGivesOneWarning_AndNoRecord(string body)
    {
        using var log = new LogCapture();
        Assert.False(WebJson.TryParse<TimeData>(body, out var data));
        Assert.Null(data);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutAsANetworkError()
    {
        using var server = new LoopbackServer(200, "", answer: false);
        using var host = TestHost.Create();
        // Set before Get so that this request runs under the short limit. The server accepts the
        // connection and keeps it open, so only the timeout can end the wait.
        Client(host).TimeoutSeconds = 0.3;
        var op = WebAccess.Get(server.Url);
        Pump.Until(host, () => op.IsDone);
        Assert.True(op.Response!.IsNetworkError);
        Assert.Contains("timeout", op.Response.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AClosedPortIsANetworkError()
    {
        int port;
        // Borrows a port the system has just handed out, then disposes the probe before the
        // request so that nothing is listening there.
        using (var probe = new LoopbackServer(200, "")) port = new Uri(probe.Url).Port;
        using var host = TestHost.Create();
        var op = WebAccess.Get($"http://127.0.0.1:{port}/api/ip");
        Pump.Until(host, () => op.IsDone);
        Assert.True(op.Response!.IsNetworkError);
        Assert.NotEqual("", op.Response.Error);
    }

    /// <summary>
    /// The cases cover a host that is not loopback, two schemes other than http, and strings that
    /// are not absolute URLs.
    /// </summary>
    [Theory]
    [InlineData("http://time.example.org/api/ip")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("")]
    public void RefusedAddressesFailWithoutAConnection(string url)
    {
        using var host = TestHost.Create();
        using var log = new LogCapture();
        var op = WebAccess.Get(url);
        // Even a refused request is not finished when Get returns; a single host step completes
        // it, so callers see the same order of events as with a real request.
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.Response!.IsNetworkError);
        Assert.Equal(1, log.Warnings);
    }

    [Fact]
    public void TheSwitchSettingTurnsRequestsOff_AndTheWorldTimeAddressIsASetting()
    {
        using var server = new LoopbackServer(200, "{}");
        using var host = TestHost.Create();
        Assert.Equal("", WebSettings.WorldTimeUrl(StoredSettings.Store));
        // Points the address at a live server, so the zero request count at the end comes from the
        // switch and not from an unreachable target.
        StoredSettings.SetString(WebSettings.WorldTimeUrlKey, server.Url);
        StoredSettings.SetInt(WebSettings.EnabledKey, 0);
        var op = WebAccess.Get(WebSettings.WorldTimeUrl(StoredSettings.Store));
        host.Step();
        Assert.True(op.Response!.IsNetworkError);
        Assert.Contains("switched off", op.Response.Error);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void RedirectsAreFollowedOnlyToAllowedAddresses()
    {
        // The hop leads to another loopback server, and "landed" is sent only by that target, so
        // reading it proves the redirect was followed. The other server redirects to an outside
        // host, which must end as a network error.
        using var target = new LoopbackServer(200, "landed");
        using var hop = new LoopbackServer(302, "", location: target.Url);
        using var away = new LoopbackServer(302, "", location: "http://time.example.org/api/ip");
        using var host = TestHost.Create();
        var ok = WebAccess.Get(hop.Url);
        var refused = WebAccess.Get(away.Url);
        Pump.Until(host, () => ok.IsDone && refused.IsDone);
        Assert.Equal("landed", ok.Response!.Text);
        Assert.True(refused.Response!.IsNetworkError);
        Assert.Contains("redirect refused", refused.Response.Error);
    }

    [Fact]
    public void ARoutineCanYieldARequest()
    {
        using var server = new LoopbackServer(200, "{}");
        using var host = TestHost.Create();
        WebResponse? seen = null;
        // Yielding the operation suspends the routine until the request completes. The response is
        // copied only after it resumes, so seen turns non-null only if the routine was woken with
        // the response already in place.
        IEnumerator Fetch()
        {
            var op = WebAccess.Get(server.Url);
            yield return op;
            seen = op.Response;
        }
        host.Routines.Start(Fetch());
        Pump.Until(host, () => seen != null);
        Assert.True(seen!.Succeeded);
    }
}
