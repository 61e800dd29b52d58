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

    /// <summary>In-app defaults, answered for keys the activated values lack.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    RemoteConfigInfo Info { get; }

    /// <summary>The keys the service holds: the activated values and the defaults.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>The value of a key: activated, else default, else empty text with source Static.</summary>
    RemoteConfigValue GetValue(string key);
}
