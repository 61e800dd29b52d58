/*
 * Lets callers log through one IUserLog while several sinks receive the call. Sinks run one after
 * another on the caller's thread, so an exception from one reaches the caller and the sinks after
 * it miss that call. With an empty list each call does nothing.
 */
namespace Ragbox.Monetization;

/// <summary>Forwards every call to each sink of its list, in list order.</summary>
public sealed class MultiLogServer(List<IUserLog> serverList) : IUserLog
{
    /// <summary>
    /// Holds the caller's list itself, not a copy: sinks added later also receive calls, but
    /// changing the list during a forward makes the foreach throw.
    /// </summary>
    private readonly List<IUserLog> _serverList = serverList;

    public void LogEvent(string key)
    {
        foreach (var s in _serverList) s.LogEvent(key);
    }

    public void LogEvent(string name, LogParameter[]? parameters)
    {
        foreach (var s in _serverList) s.LogEvent(name, parameters);
    }

    public void LogEvent(string name, string parameterName, int parameterValue)
    {
        foreach (var s in _serverList) s.LogEvent(name, parameterName, parameterValue);
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        foreach (var s in _serverList) s.LogEvent(name, parameterName, parameterValue);
    }

    public void LogEvent(string name, string param1, string value1, string param2, string value2)
    {
        foreach (var s in _serverList) s.LogEvent(name, param1, value1, param2, value2);
    }

    public void LogScene(string sceneName)
    {
        foreach (var s in _serverList) s.LogScene(sceneName);
    }

    public void SetUserProperty(string name, string val)
    {
        foreach (var s in _serverList) s.SetUserProperty(name, val);
    }

    public void InitComplete(bool isComplete)
    {
        foreach (var s in _serverList) s.InitComplete(isComplete);
    }
}
