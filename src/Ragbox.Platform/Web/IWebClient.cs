namespace Ragbox.Platform.Web;

/// <summary>Web access as game code sees it (tests replace it with a scripted one).</summary>
public interface IWebClient
{
    /// <summary>Starts a GET; the callback and <see cref="WebRequestOperation.IsDone"/> come on the main thread.</summary>
    WebRequestOperation Get(string url, Action<WebResponse>? callback = null);
}
