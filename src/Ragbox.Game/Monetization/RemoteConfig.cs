using System.Globalization;
using System.Text.Json;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Monetization;

/// <summary>
/// Remote values read with the caller's default: a key answers only once an activation has delivered it. The fetch
/// finishes on worker threads; the set of delivered keys is built aside and swapped in whole, so a reader on the main
/// thread sees either the old set or the new one.
/// </summary>
public static class RemoteConfig
{
    private sealed class State
    {
        public volatile bool isInit;
        public volatile bool InitSuccess;
        public readonly Dictionary<string, string> backendConfig = new();
        public volatile HashSet<string> cloudRemoteKeys = new();
    }

    private static readonly HostLocal<State> s_state = new(() => new State());
    private static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(6);
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public static bool isInit => s_state.Value.isInit;
    public static bool InitSuccess => s_state.Value.InitSuccess;

    /// <summary>Fetches (6 h cache), then fetches again, activates and rebuilds the key set; the task ends after that.</summary>
    public static Task FetchData()
    {
        Log.Info("Fetching data...");
        return Fetch(CacheExpiration);
    }

    /// <summary>Fetches from the server, whatever the cache holds.</summary>
    public static Task FetchDataNow()
    {
        Log.Info("Fetching data Now...");
        return Fetch(TimeSpan.Zero);
    }

    private static Task Fetch(TimeSpan cacheExpiration)
    {
        // The worker threads keep to this run's state and service, whatever host is current when they finish.
        var state = s_state.Value;
        var service = OutsideServices.RemoteConfig;
        return service.FetchAsync(cacheExpiration)
            .ContinueWith(t => FetchComplete(t, service, state), TaskScheduler.Default)
            .Unwrap();
    }

    private static Task FetchComplete(Task fetchTask, IRemoteConfigService service, State state)
    {
        if (fetchTask.IsCanceled) Log.Info("Fetch canceled.");
        else if (fetchTask.IsFaulted) Log.Info("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Log.Info("Fetch completed successfully!");

        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case RemoteFetchStatus.Success:
                return FetchAndActivateAsync(fetchTask, info, service, state);
            case RemoteFetchStatus.Failure:
                if (info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("O", CultureInfo.InvariantCulture));
                else if (info.LastFetchFailureReason == RemoteFetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        return Task.CompletedTask;
    }

    private static async Task FetchAndActivateAsync(Task fetchTask, RemoteConfigInfo info, IRemoteConfigService service, State state)
    {
        try
        {
            await service.FetchAsync().ConfigureAwait(false);
            await service.ActivateAsync().ConfigureAwait(false);
            if (!fetchTask.IsFaulted && fetchTask.IsCompletedSuccessfully) ReloadCloudKeys(service, state);
        }
        catch (Exception e)
        {
            Log.Warn("remote config: activation failed, keeping the values in force: " + e.Message);
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
    }

    private static void ReloadCloudKeys(IRemoteConfigService service, State state) =>
        state.cloudRemoteKeys = new HashSet<string>(service.Keys);

    private static bool TryGetDelivered(string key, out string text)
    {
        text = "";
        if (!s_state.Value.cloudRemoteKeys.Contains(key)) return false;
        text = OutsideServices.RemoteConfig.GetValue(key).StringValue;
        return true;
    }

    public static string GetStringConfig(string key, string defaultValue) =>
        TryGetDelivered(key, out var text) ? text : defaultValue;

    /// <summary>The delivered value read as a boolean by the service ("true", "1"...), or the default.</summary>
    public static bool GetBoolConfig(string key, bool defaultValue) =>
        s_state.Value.cloudRemoteKeys.Contains(key) ? OutsideServices.RemoteConfig.GetValue(key).BooleanValue : defaultValue;

    /// <summary>The delivered text as a 32-bit integer; the default when not delivered or not a whole number ("4.5").</summary>
    public static int GetIntConfig(string key, int defaultValue) =>
        TryGetDelivered(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    /// <summary>The delivered text as a float read in the invariant culture ("0.5"), or the default.</summary>
    public static float GetFloatConfig(string key, float defaultValue) =>
        TryGetDelivered(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public static bool GetJsonConfig<T>(string key, out T? result) where T : class
    {
        result = null;
        if (!TryGetDelivered(key, out var text) || string.IsNullOrEmpty(text)) return false;
        return TryParseJson(key, text, out result);
    }

    public static string BackendStringConfig(string key, string defaultValue) =>
        TryGetBackend(key, out var text) ? text : defaultValue;

    public static int BackendIntConfig(string key, int defaultValue) =>
        TryGetBackend(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public static float BackendFloatConfig(string key, float defaultValue) =>
        TryGetBackend(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    /// <summary>True when the text reads as the integer 1.</summary>
    public static bool BackendBoolConfig(string key, bool defaultValue) =>
        TryGetBackend(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v == 1 : defaultValue;

    public static bool BackendJsonConfig<T>(string key, out T? result) where T : class
    {
        result = null;
        return TryGetBackend(key, out var text) && !string.IsNullOrEmpty(text) && TryParseJson(key, text, out result);
    }

    public static bool GetCometJsonConfig<T>(string key, out T? result) where T : class => BackendJsonConfig(key, out result);

    /// <summary>Marks remote configuration ready, once.</summary>
    public static void RemoteConfigCloudInit()
    {
        var state = s_state.Value;
        if (state.isInit) return;
        state.isInit = true;
        state.InitSuccess = true;
        Log.Info("RemoteConfig configured and ready!");
    }

    /// <summary>Hands the service the in-app test defaults.</summary>
    public static void InitRemoteConfigDefaultData()
    {
        var defaults = new Dictionary<string, object>
        {
            ["config_test_string"] = "default local string",
            ["config_test_int"] = 1,
            ["config_test_float"] = 1.0,
            ["config_test_bool"] = false,
        };
        OutsideServices.RemoteConfig.SetDefaultsAsync(defaults);
    }

    private static bool TryGetBackend(string key, out string text)
    {
        var backend = s_state.Value.backendConfig;
        lock (backend) return backend.TryGetValue(key, out text!);
    }

    private static bool TryParseJson<T>(string key, string text, out T? result) where T : class
    {
        try
        {
            result = JsonSerializer.Deserialize<T>(text, JsonOptions);
            return result != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "GetJsonConfig {0} , key {1}, exception: {2}", typeof(T).Name, key, e.Message));
            result = null;
            return false;
        }
    }
}
