using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Web;

/// <summary>A request under way; done on the main thread with its <see cref="Response"/>. Routines can yield it.</summary>
public sealed class WebRequestOperation : IRoutineWait
{
    private Action<WebResponse>? _callback;

    internal WebRequestOperation(string url, Action<WebResponse>? callback)
    {
        Url = url;
        _callback = callback;
    }

    public string Url { get; }
    public bool IsDone { get; private set; }
    public WebResponse? Response { get; private set; }
    public bool KeepWaiting => !IsDone;

    internal void Complete(WebResponse response)
    {
        if (IsDone) return;
        Response = response;
        IsDone = true;
        var cb = _callback;
        _callback = null;
        cb?.Invoke(response);
    }
}
