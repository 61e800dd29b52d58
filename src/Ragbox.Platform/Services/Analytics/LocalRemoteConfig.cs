/*
 * Holds configuration texts in two stages, so that newly read values stay invisible until they are
 * activated. FetchAsync reads the file into _fetched, ActivateAsync promotes that set to _active,
 * and GetValue looks in _active first and in _defaults second. The value sets and _info are shared
 * between worker threads and callers, so they are read and written under _gate.
 */
using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Services.Analytics;

/// <summary>
/// Stand-in for remote configuration: values come from the optional flat JSON file "remote-config.json" of the data
/// folder (texts, numbers and booleans, kept as text). Fetch and activate run on worker threads. A fetch within the
/// cache expiration of the last one serves the cached values; a missing file delivers no keys; a bad file fails the
/// fetch with reason Error.
/// </summary>
public sealed class LocalRemoteConfig(string path, IWallClock clock) : IRemoteConfigService, IHostSystem
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>Cache expiration of <see cref="FetchAsync()"/>: 12 hours.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    /// <summary>
    /// Guards the fields below. The dictionaries are replaced whole and not altered once stored
    /// here, so sharing one between _fetched and _active is harmless.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Null until a fetch has succeeded, which both the cache check and ActivateAsync rely on; an
    /// empty dictionary means a fetch that delivered no keys.
    /// </summary>
    private IReadOnlyDictionary<string, string>? _fetched;
    private IReadOnlyDictionary<string, string> _active = new Dictionary<string, string>();
    private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();
    /// <summary>
    /// True once the current _fetched set has been promoted; a fetch that reads the file resets it,
    /// a cached one does not.
    /// </summary>
    private bool _activatedLatest;
    private RemoteConfigInfo _info = new(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);

    public string Path { get; } = path;

    /// <summary>Fetches before this UTC time fail as throttled (none by default).</summary>
    public DateTime ThrottledUntil { get; set; } = DateTime.MinValue;

    /// <summary>How long a fetch takes on its worker thread; none by default.</summary>
    public TimeSpan FetchDelay { get; set; }

    /// <summary>Fetches that actually read the file (not served from the cache).</summary>
    public int ServerFetches { get; private set; }

    public RemoteConfigInfo Info { get { lock (_gate) return _info; } }

    /// <summary>
    /// A snapshot that lists a key once even when it is both active and a default.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (_gate) return _active.Keys.Union(_defaults.Keys).ToArray(); } }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => Task.Run(() =>
    {
        // Booleans need their own case because bool is not IFormattable and its ToString gives
        // "True". Numbers use the invariant culture, so 1.5 becomes "1.5" on any device, and null
        // becomes an empty text. The conversion runs on the worker, so the caller must leave the
        // dictionary unchanged until the task ends.
        var texts = defaults.ToDictionary(kv => kv.Key, kv => kv.Value switch
        {
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => kv.Value?.ToString() ?? "",
        });
        lock (_gate) _defaults = texts;
    });

    public Task FetchAsync() => FetchAsync(DefaultCacheExpiration);

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        // Pending is visible during the delay and the read. The lock is released at once because
        // an await is not allowed inside it.
        lock (_gate) _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending };
        if (FetchDelay > TimeSpan.Zero) await Task.Delay(FetchDelay).ConfigureAwait(false);
        // Read after the delay, so throttling and cache age are judged at the moment the simulated
        // wait ends.
        var now = clock.UtcNow;
        lock (_gate)
        {
            // Checked before the cache, so a throttled fetch fails even when cached values are
            // fresh. The end is exclusive: a fetch exactly at ThrottledUntil goes ahead.
            if (now < ThrottledUntil)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Throttled, ThrottledEndTime = ThrottledUntil };
                throw new InvalidOperationException("fetch throttled");
            }
            // With a fetch at 08:00 and 12 hours of expiration, 19:59 is served from the cache and
            // 20:00 reads the file again. FetchTime is kept on a cache hit, so repeated hits do
            // not extend the cache's life.
            if (_fetched != null && now - _info.FetchTime < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Success, LastFetchFailureReason = RemoteFetchFailureReason.None };
                return;
            }
        }
        // The file is read outside the lock so that GetValue and Info do not wait for the disk.
        var values = ReadFile(out string? error);
        lock (_gate)
        {
            if (values == null)
            {
                // Only the status and reason change: _fetched, _active and FetchTime survive, so a
                // bad file does not take away values that were already delivered.
                _info = _info with { LastFetchStatus = RemoteFetchStatus.Failure, LastFetchFailureReason = RemoteFetchFailureReason.Error };
                throw new InvalidDataException(error);
            }
            ServerFetches++;
            _fetched = values;
            // Lets the next ActivateAsync promote this set, even if its content equals the
            // previous one.
            _activatedLatest = false;
            _info = new RemoteConfigInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, _info.ThrottledEndTime, now);
        }
    });

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            // False covers both nothing fetched yet and nothing new since the last activation.
            if (_fetched == null || _activatedLatest) return false;
            _activatedLatest = true;
            // Must be compared before _active is replaced. A first fetch of an empty set is
            // promoted but returns false, since it equals the initial empty dictionary.
            bool changed = !SameValues(_active, _fetched);
            _active = _fetched;
            return changed;
        }
    });

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            // An active key wins even when its text is empty; the default is used only when the
            // key is absent.
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v, RemoteValueSource.Remote);
            if (_defaults.TryGetValue(key, out v)) return new RemoteConfigValue(v, RemoteValueSource.Default);
            return new RemoteConfigValue("", RemoteValueSource.Static);
        }
    }

    private Dictionary<string, string>? ReadFile(out string? error)
    {
        error = null;
        var values = new Dictionary<string, string>();
        // A missing file gives an empty set, not null, so the fetch counts as a success; null is
        // kept for failures and comes with an error text.
        if (!File.Exists(Path)) return values;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The indexer lets the last of duplicate names win. Raw text keeps a number as
                // typed, so 1.50 stays "1.50"; a JSON null becomes the text "null".
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => p.Value.GetRawText(),
                };
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            error = $"remote config file {Path} unreadable: {e.Message}";
            Log.Warn(error);
            return null;
        }
    }

    /// <summary>
    /// With equal counts, finding each pair of a in b is enough to prove that b has no extra keys.
    /// </summary>
    private static bool SameValues(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
