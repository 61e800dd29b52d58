namespace Ragbox.Platform.Services.Attribution;

/// <summary>The install-attribution service: start, conversion data, custom events and ad revenue.</summary>
public interface IAttributionService
{
    /// <summary>Starts the service with the developer key and app id (settings; empty by default).</summary>
    void Start(string devKey, string appId);

    bool IsStarted { get; }

    /// <summary>The install's conversion data, delivered on the main thread after start.</summary>
    event Action<IReadOnlyDictionary<string, string>>? ConversionDataReceived;

    event Action<string>? ConversionDataFailed;

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);

    void LogAdRevenue(AdRevenueRecord record);
}
