namespace Ragbox.Monetization;

/// <summary>
/// The ads client that game code asks for rewarded videos and interstitials: the run's <see cref="AdsManager"/>
/// unless another client is registered on the host (tests register a scripted one).
/// </summary>
public static class AdsClient
{
    private static readonly HostLocal<IAdsClient> s_client = new();

    /// <summary>The client of the running host.</summary>
    public static IAdsClient Current => s_client.TryGet(out var client) ? client : AdsManager.Instance;

    /// <summary>Registers the client of the running host in place of the ads manager; null goes back to it.</summary>
    public static void Register(IAdsClient? client) => s_client.Set(client);
}
