/*
 * Stands in for the attribution service in tests: events are kept as text, revenue records as the
 * objects passed in, both in call order.
 */
using Ragbox.Platform.Services.Attribution;

namespace Ragbox.Game.Tests.Monetization;

/// <summary>Attribution service that records events and revenue.</summary>
internal sealed class RecordingAttribution : IAttributionService
{
    public List<string> Events { get; } = new();
    public List<AdRevenueRecord> Revenue { get; } = new();
    public bool IsStarted { get; private set; }
    public event Action<IReadOnlyDictionary<string, string>>? ConversionDataReceived;
    public event Action<string>? ConversionDataFailed;

    public void Start(string devKey, string appId)
    {
        IsStarted = true;
        // Handlers run before Start returns and get an empty dictionary; one added afterwards
        // misses this call.
        ConversionDataReceived?.Invoke(new Dictionary<string, string>());
        _ = ConversionDataFailed;
    }

    /// <summary>
    /// Two values a=1 and b=2 sent as "buy" are kept as buy{a=1,b=2}, in the dictionary's own
    /// enumeration order.
    /// </summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        Events.Add(name + "{" + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)) + "}");

    public void LogAdRevenue(AdRevenueRecord record) => Revenue.Add(record);
}
