namespace Ragbox.Platform.Web;

/// <summary>
/// Web access without a network, for tests and offline runs: every GET is recorded and answered by
/// <see cref="Answer"/> at once, or left pending (when it returns null) until <see cref="Deliver"/> is called.
/// Put it in with OutsideServices.Replace&lt;IWebClient&gt;.
/// </summary>
public sealed class ScriptedWebClient : IWebClient
{
    private readonly List<WebRequestOperation> _pending = new();

    public ScriptedWebClient(Func<string, WebResponse?>? answer = null) => Answer = answer;

    /// <summary>The answer to a request's address; null leaves it pending.</summary>
    public Func<string, WebResponse?>? Answer { get; set; }

    /// <summary>Every address asked for, oldest first.</summary>
    public List<string> Requests { get; } = new();

    public int PendingCount => _pending.Count;

    public WebRequestOperation Get(string url, Action<WebResponse>? callback = null)
    {
        var op = new WebRequestOperation(url, callback);
        Requests.Add(url);
        var response = Answer?.Invoke(url);
        if (response != null) op.Complete(response);
        else _pending.Add(op);
        return op;
    }

    /// <summary>Answers the oldest pending request; false when none waits.</summary>
    public bool Deliver(WebResponse response)
    {
        if (_pending.Count == 0) return false;
        var op = _pending[0];
        _pending.RemoveAt(0);
        op.Complete(response);
        return true;
    }

    /// <summary>A 200 answer with this body.</summary>
    public static WebResponse Ok(string body) => new(body, 200, false, false, "");

    /// <summary>An answer with an HTTP error status (400 or more).</summary>
    public static WebResponse Status(int status, string body = "") => new(body, status, false, status >= 400, status >= 400 ? $"HTTP/1.1 {status}" : "");

    /// <summary>No answer at all: unreachable, refused or timed out.</summary>
    public static WebResponse Offline(string error) => WebResponse.NetworkError(error);
}
