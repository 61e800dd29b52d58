using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Web;

/// <summary>The current host's web client, as game code reaches it.</summary>
public static class WebAccess
{
    public static IWebClient Client =>
        GameHost.Current.GetSystem<IWebClient>() ?? throw new InvalidOperationException("The host has no web client.");

    public static WebRequestOperation Get(string url, Action<WebResponse>? callback = null) => Client.Get(url, callback);
}
