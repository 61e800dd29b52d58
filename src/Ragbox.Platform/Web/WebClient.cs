/*
 * Turns a GET into an operation that is returned at once and completed later through the
 * main-thread queue. Get checks the switch and the address first; a request that passes is sent
 * from a pool task, which follows redirects and reads the whole body. Refusals, timeouts and the
 * network errors caught here become WebResponse values instead of exceptions, so callers learn of
 * them from the response. Worker code touches the operation only by posting to the queue.
 */
using System.Net;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Settings;
using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Web;

/// <summary>
/// HTTPS GETs through one shared HttpClient, answered on the host's main thread. Plain http is refused unless the
/// host is a loopback address; requests are refused while the "web.enabled" setting is 0.
/// </summary>
public sealed class WebClient : IWebClient, IHostSystem
{
    private const int MaxRedirects = 5;

    // Redirects are followed by hand so each hop passes the same address check as the first.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // The client's own limit is off because Send cancels through its token; the default of 100
        // s would otherwise cut short a longer TimeoutSeconds.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly MainThreadQueue _main;
    private readonly ISettingsStore? _settings;

    public WebClient(MainThreadQueue main, ISettingsStore? settings)
    {
        _main = main;
        _settings = settings;
    }

    /// <summary>Seconds before a request gives up; 10 s by default.</summary>
    public double TimeoutSeconds { get; set; } = 10;

    public WebRequestOperation Get(string url, Action<WebResponse>? callback = null)
    {
        var op = new WebRequestOperation(url, callback);
        string? refusal = Refusal(url, out var uri);
        if (refusal != null)
        {
            Log.Warn($"web request refused: {refusal}");
            // Posted rather than completed here, so a refused request also returns its operation
            // before it completes.
            _main.Post(() => op.Complete(WebResponse.NetworkError(refusal)));
            return op;
        }
        _ = Task.Run(async () =>
        {
            var response = await Send(uri!, TimeoutSeconds).ConfigureAwait(false);
            _main.Post(() => op.Complete(response));
        });
        return op;
    }

    /// <summary>
    /// Returns the reason to refuse, or null when the request may go; uri is non-null whenever the
    /// result is null, which Get relies on. Without a settings store the switch is not checked.
    /// </summary>
    private string? Refusal(string url, out Uri? uri)
    {
        uri = null;
        if (_settings != null && !WebSettings.Enabled(_settings)) return "web requests are switched off";
        if (string.IsNullOrWhiteSpace(url)) return "no address";
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri)) return "not an absolute address";
        return AddressRefusal(uri);
    }

    private static string? AddressRefusal(Uri uri)
    {
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return null;
        return uri.Scheme == Uri.UriSchemeHttp ? "plain http is allowed to loopback hosts only" : $"scheme '{uri.Scheme}' is not supported";
    }

    private static async Task<WebResponse> Send(Uri uri, double timeoutSeconds)
    {
        // One token covers the first request, every redirect and the body read, so the time limit
        // is for the whole chain, not for each hop.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            var answer = await Http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            // A redirect status without a Location header leaves the loop and is returned as an
            // ordinary answer, with no error flag since it is below 400.
            for (int hop = 0; IsRedirect(answer) && answer.Headers.Location != null; hop++)
            {
                var next = new Uri(uri, answer.Headers.Location);
                answer.Dispose();
                // Hops 0 to 4 are followed; a sixth redirect arrives with hop at 5 and is refused,
                // so one Get sends at most six requests.
                string? refusal = hop >= MaxRedirects ? "too many redirects" : AddressRefusal(next);
                if (refusal != null) return WebResponse.NetworkError("redirect refused: " + refusal);
                uri = next;
                answer = await Http.GetAsync(uri, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            }
            using var _ = answer;
            string body = await answer.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            int status = (int)answer.StatusCode;
            bool httpError = status >= 400;
            return new WebResponse(body, status, false, httpError, httpError ? $"HTTP/1.1 {status} {answer.ReasonPhrase}" : "");
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return WebResponse.NetworkError($"Request timeout after {timeoutSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return WebResponse.NetworkError(e.HttpRequestError == HttpRequestError.Unknown ? e.Message : $"{e.HttpRequestError}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or WebException or InvalidOperationException or UriFormatException)
        {
            return WebResponse.NetworkError(e.Message);
        }
    }

    private static bool IsRedirect(HttpResponseMessage m) => (int)m.StatusCode is 301 or 302 or 303 or 307 or 308;
}
