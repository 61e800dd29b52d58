/*
 * Records analytics calls by turning them into lines of the shared service log. The LogEvent
 * overloads funnel into Write, which counts the event and hands ServiceEventLog a callback that
 * fills in the JSON members; SetUserProperty appends directly and leaves the count alone. The
 * dependency check is separate from the logging: it only replays the outcome set in the two
 * scripting properties.
 */
using System.Globalization;
using System.Text.Json;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Services.Analytics;

/// <summary>
/// Stand-in for the analytics service: the dependency check answers <see cref="DependencyResult"/> (available by
/// default) from a worker thread, and every event and user property becomes a line of the service log.
/// </summary>
public sealed class LocalAnalytics(ServiceEventLog log, IWallClock clock) : IAnalyticsService, IHostSystem
{
    private const string Service = "analytics";

    /// <summary>What the dependency check reports; tests script failures here.</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>Make the dependency check's task fault (false by default).</summary>
    public bool DependencyCheckFaults { get; set; }

    /// <summary>
    /// Goes up once per LogEvent call, before the line is appended, so it does not show that the
    /// line reached the disk.
    /// </summary>
    public int EventCount { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Both settings are read on the caller's thread before the task is queued, so changing
        // them afterwards affects the next check, not this one.
        var result = DependencyResult;
        bool faults = DependencyCheckFaults;
        return Task.Run(() => faults ? throw new InvalidOperationException("dependency check failed") : result);
    }

    public void LogEvent(string name) => Write(name, ReadOnlySpan<AnalyticsParameter>.Empty);

    /// <summary>
    /// An explicit null array is treated as no parameters and still logs an event with an empty
    /// "params" object.
    /// </summary>
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Write(name, parameters ?? Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, string parameterName, long value) => Write(name, new[] { new AnalyticsParameter(parameterName, value) });

    public void LogEvent(string name, string parameterName, double value) => Write(name, new[] { new AnalyticsParameter(parameterName, value) });

    public void LogEvent(string name, string parameterName, string value) => Write(name, new[] { new AnalyticsParameter(parameterName, value) });

    public void SetUserProperty(string name, string? value) =>
        log.Append(clock.UtcNow, Service, "user_property", w =>
        {
            w.WriteString("name", name);
            if (value == null) w.WriteNull("value");
            else w.WriteString("value", value);
        });

    private void Write(string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        EventCount++;
        // A span cannot be captured by the lambda below, so the parameters are copied to an array
        // first.
        var copy = parameters.ToArray();
        log.Append(clock.UtcNow, Service, "event", w =>
        {
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (var p in copy) WriteParameter(w, p);
            w.WriteEndObject();
        });
    }

    private static void WriteParameter(Utf8JsonWriter w, AnalyticsParameter p)
    {
        switch (p.Kind)
        {
            case AnalyticsParameterKind.Long: w.WriteNumber(p.Name, p.LongValue); break;
            case AnalyticsParameterKind.Double:
                // JSON has no number for NaN or the infinities, and WriteNumber throws on them, so
                // they are written as text, such as "NaN".
                if (double.IsFinite(p.DoubleValue)) w.WriteNumber(p.Name, p.DoubleValue);
                else w.WriteString(p.Name, p.DoubleValue.ToString(CultureInfo.InvariantCulture));
                break;
            default: w.WriteString(p.Name, p.StringValue); break;
        }
    }
}
