using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services;

namespace Ragbox.Platform.Web;

/// <summary>The current host's web client, as game code reaches it (tests may replace it through OutsideServices.Replace).</summary>
public static class WebAccess
{
    public static IWebClient Client => OutsideServices.Get<IWebClient>();

    public static WebRequestOperation Get(string url, Action<WebResponse>? callback = null) => Client.Get(url, callback);
}
