namespace Ragbox.Platform.Services.Analytics;

/// <summary>
/// The remote-configuration service. Fetch and activate complete on worker threads: callers bring results back to the
/// main thread themselves (see <see cref="TaskMainThreadExtensions"/>).
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches, serving values fetched less than <paramref name="cacheExpiration"/> ago from the cache.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Fetches with the default cache expiration (12 hours).</summary>
    Task FetchAsync();

    /// <summary>Makes the last fetched values the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();

    RemoteConfigInfo Info { get; }

    /// <summary>The keys of the active values.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The active value of a key (empty text and not delivered when absent).</summary>
    RemoteConfigValue GetValue(string key);
}
