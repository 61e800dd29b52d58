/*
 * Turns analytics calls into readable text and writes them to the game log instead of sending them
 * anywhere. The overloads only build the text; LogMessage adds the shared prefix and colour tag.
 * UserLogServer puts this sink in its list when the Debug flag is set.
 */
using System.Globalization;

namespace Ragbox.Monetization;

/// <summary>Console sink for debugging builds: one line per call.</summary>
public sealed class MockLogServer : IUserLog
{
    public void LogEvent(string key) => LogMessage(key);

    /// <summary>
    /// Writes the name first, then a line for each parameter: two parameters give three lines, a
    /// null or empty array just the name.
    /// </summary>
    public void LogEvent(string name, LogParameter[]? parameters)
    {
        LogMessage(name);
        if (parameters == null) return;
        foreach (var p in parameters) LogMessage(p.ToString());
    }

    /// <summary>
    /// The invariant culture keeps the number's text the same on every machine, for example "win
    /// param: level 5".
    /// </summary>
    public void LogEvent(string name, string parameterName, int parameterValue) =>
        LogMessage(string.Format(CultureInfo.InvariantCulture, "{0} param: {1} {2}", name, parameterName, parameterValue));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogMessage(name + " param: " + parameterName + " " + parameterValue);

    public void LogEvent(string name, string param1, string value1, string param2, string value2) =>
        LogMessage(name + " param: (" + param1 + "-" + value1 + ") , (" + param2 + "-" + value2 + ")");

    public void LogScene(string sceneName) => LogMessage("Scene " + sceneName);

    public void SetUserProperty(string name, string val) => LogMessage("SetProperty " + name + val);

    public void InitComplete(bool isComplete) { }

    public void LogSelectContent(string content) => LogMessage("Select content " + content);

    public void LogSelectContent(string content, string paramName, string paramValue) =>
        LogMessage("Select content " + content + " - " + paramName + " - " + paramValue);

    private static void LogMessage(string text) => Log.Info("<color=#00FFA3>Mock log: " + text + "</color>");
}
