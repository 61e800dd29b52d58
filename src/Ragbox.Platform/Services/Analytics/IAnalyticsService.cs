namespace Ragbox.Platform.Services.Analytics;

/// <summary>The analytics service: dependency check, events with typed parameters, user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service can run; the task completes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
    void LogEvent(string name, string parameterName, long value);
    void LogEvent(string name, string parameterName, double value);
    void LogEvent(string name, string parameterName, string value);
    void SetUserProperty(string name, string? value);
}
