/*
 * Stands in for the analytics service in tests and keeps each event and user property as one line
 * of text, in call order. The typed LogEvent overloads wrap their value in an AnalyticsParameter
 * and go through the params overload, so Text formats them all, and Add stores the line under the
 * lock that Snapshot also takes.
 */
using System.Globalization;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Game.Tests.Monetization;

/// <summary>Analytics service that writes every call as a line ("name(a=1,b=x)", "prop name=value").</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly object _gate = new();

    public List<string> Calls { get; } = new();
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;
    public bool Faults { get; set; }
    public int Checks { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        // Both settings are read on the calling thread, so changing them later does not affect a
        // check already started. A fault shows up as a failed task, not as a throw from this call.
        var result = DependencyResult;
        bool faults = Faults;
        return Task.Run(() => faults ? throw new InvalidOperationException("check failed") : result);
    }

    public void LogEvent(string name) => Add(name + "()");
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Add(name + "(" + string.Join(",", parameters.Select(Text)) + ")");
    public void LogEvent(string name, string parameterName, long value) => LogEvent(name, new AnalyticsParameter(parameterName, value));
    public void LogEvent(string name, string parameterName, double value) => LogEvent(name, new AnalyticsParameter(parameterName, value));
    public void LogEvent(string name, string parameterName, string value) => LogEvent(name, new AnalyticsParameter(parameterName, value));
    public void SetUserProperty(string name, string? value) => Add($"prop {name}={value}");

    public string[] Snapshot()
    {
        lock (_gate) return Calls.ToArray();
    }

    private void Add(string line)
    {
        lock (_gate) Calls.Add(line);
    }

    /// <summary>
    /// The suffix keeps number types apart: a double 1.5 named t gives t=1.5D in any culture, a
    /// long 2 gives t=2L.
    /// </summary>
    private static string Text(AnalyticsParameter p) => p.Kind switch
    {
        AnalyticsParameterKind.Long => $"{p.Name}={p.LongValue}L",
        AnalyticsParameterKind.Double => $"{p.Name}={p.DoubleValue.ToString(CultureInfo.InvariantCulture)}D",
        _ => $"{p.Name}={p.StringValue}",
    };
}
