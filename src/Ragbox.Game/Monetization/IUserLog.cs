namespace Ragbox.Monetization;

/// <summary>An analytics sink: events with typed parameters, scene names and user properties.</summary>
public interface IUserLog
{
    void LogEvent(string key);
    void LogEvent(string name, LogParameter[]? parameters);
    void LogEvent(string name, string parameterName, int parameterValue);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, string param1, string value1, string param2, string value2);
    void LogScene(string sceneName);
    void SetUserProperty(string name, string val);

    /// <summary>The analytics service is usable (true) or will not be in this run (false).</summary>
    void InitComplete(bool isComplete);
}
