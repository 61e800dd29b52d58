/*
 * Simulates the attribution flow and records it in the shared service log. Start only sets a flag;
 * the host's Frame call then runs Deliver, which raises one of the two conversion events, so
 * subscribers added right after Start still hear it. SendEvent and LogAdRevenue do not depend on
 * Start and append their line straight away.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Services.Attribution;

/// <summary>
/// Stand-in for attribution: start delivers organic conversion data at the next frame, and custom events and ad
/// revenue become lines of the service log. Keys are never written anywhere.
/// </summary>
public sealed class LocalAttribution(ServiceEventLog log, IWallClock clock) : IAttributionService, IHostSystem
{
    private const string Service = "attribution";
    /// <summary>
    /// Set by Start and cleared by Deliver. IsStarted is not reset, so an instance delivers at most
    /// once.
    /// </summary>
    private bool _deliver;

    public bool IsStarted { get; private set; }

    /// <summary>The conversion data start delivers; null makes the delivery fail.</summary>
    public Dictionary<string, string>? ConversionData { get; set; } = new()
    {
        ["status"] = "Organic",
        ["media_source"] = "",
        ["campaign_name"] = "",
        ["is_first_launch"] = "true",
    };

    public event Action<IReadOnlyDictionary<string, string>>? ConversionDataReceived;
    public event Action<string>? ConversionDataFailed;

    public void Start(string devKey, string appId)
    {
        // A repeated start is ignored entirely: no second log line and no second delivery.
        if (IsStarted) return;
        IsStarted = true;
        _deliver = true;
        // Only whether both texts are non-empty goes into the log, not the texts themselves.
        bool keyed = !string.IsNullOrEmpty(devKey) && !string.IsNullOrEmpty(appId);
        log.Append(clock.UtcNow, Service, "start", w => w.WriteBoolean("configured", keyed));
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var copy = values.ToArray();
        log.Append(clock.UtcNow, Service, "event", w =>
        {
            w.WriteString("name", name);
            WriteMap(w, "values", copy);
        });
    }

    public void LogAdRevenue(AdRevenueRecord record)
    {
        // Missing extras are logged as an empty object, so the line has the same members either
        // way.
        var extras = record.Extras?.ToArray() ?? Array.Empty<KeyValuePair<string, string>>();
        log.Append(clock.UtcNow, Service, "ad_revenue", w =>
        {
            w.WriteString("network", record.NetworkName);
            w.WriteString("source", record.Source.ToString());
            // NaN and the infinities have no JSON number form and would make WriteNumber throw, so
            // they are logged as text.
            if (double.IsFinite(record.Revenue)) w.WriteNumber("revenue", record.Revenue);
            else w.WriteString("revenue", record.Revenue.ToString(CultureInfo.InvariantCulture));
            w.WriteString("currency", record.Currency);
            WriteMap(w, "extras", extras);
        });
    }

    void IHostSystem.Frame(GameHost host)
    {
        // The delivery lives in its own method so its closure is not made every frame.
        if (_deliver) Deliver();
    }

    private void Deliver()
    {
        // Cleared before the handlers run, so a handler that throws does not cause another
        // delivery at the next frame.
        _deliver = false;
        // Read at delivery, not at Start, so data set between the two still counts.
        if (ConversionData == null)
        {
            ConversionDataFailed?.Invoke("no conversion data");
            return;
        }
        // Subscribers get a copy, so what they keep is independent of later edits to
        // ConversionData. The line is logged before they are called.
        var data = new Dictionary<string, string>(ConversionData);
        log.Append(clock.UtcNow, Service, "conversion_data", w => WriteMap(w, "values", data.ToArray()));
        ConversionDataReceived?.Invoke(data);
    }

    private static void WriteMap(Utf8JsonWriter w, string name, KeyValuePair<string, string>[] values)
    {
        w.WriteStartObject(name);
        foreach (var kv in values) w.WriteString(kv.Key, kv.Value);
        w.WriteEndObject();
    }
}
