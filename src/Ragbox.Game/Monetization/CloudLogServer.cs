/*
 * Each logging call takes one of two paths: straight to the analytics service when IsCompleted is
 * set, or into queueEvent as a delegate that makes the same call later. InitComplete(true) sets
 * the flag and fires subject, whose subscription from the constructor runs Replay. LogScene and
 * Log do nothing in this sink. Subclasses can override the logging methods, but the queue and its
 * replay stay private.
 */
using System.Reactive;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Monetization;

/// <summary>
/// The analytics-service sink. Until the service reports itself usable every call waits in a queue; the queue is
/// replayed once, in order, inside <see cref="InitComplete"/>(true). The queue holds at most
/// <see cref="MaxQueued"/> sends (1000); beyond that the oldest is dropped, with one log line per run.
/// </summary>
public class CloudLogServer : IUserLog
{
    /// <summary>Most sends kept while the service is not usable.</summary>
    public const int MaxQueued = 1000;

    /// <summary>
    /// Carries the signal from InitComplete to Replay.
    /// </summary>
    private readonly OneShotSubject<Unit> subject = new();
    /// <summary>
    /// Each entry holds its arguments but looks up Service only when it runs.
    /// </summary>
    private readonly Queue<Action> queueEvent = new();
    private bool _warnedDrop;

    /// <summary>
    /// Subscribed at construction, so the replay is in place before InitComplete can be called.
    /// </summary>
    public CloudLogServer() => subject.Subscribe(_ => Replay());

    public bool IsCompleted { get; private set; }

    /// <summary>Sends waiting for the service.</summary>
    public int QueuedCount => queueEvent.Count;

    public virtual void LogEvent(string key)
    {
        if (IsCompleted) Service.LogEvent(key);
        else Enqueue(() => Service.LogEvent(key));
    }

    public virtual void LogEvent(string name, LogParameter[]? parameters)
    {
        // Converted before the branch, so a queued event keeps the values of this moment even if
        // the caller later changes its LogParameter objects.
        var converted = Convert(parameters);
        if (IsCompleted) Service.LogEvent(name, converted);
        else Enqueue(() => Service.LogEvent(name, converted));
    }

    public virtual void LogEvent(string name, string parameterName, int parameterValue)
    {
        if (IsCompleted) Service.LogEvent(name, parameterName, (long)parameterValue);
        else Enqueue(() => Service.LogEvent(name, parameterName, (long)parameterValue));
    }

    public virtual void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (IsCompleted) Service.LogEvent(name, parameterName, parameterValue);
        else Enqueue(() => Service.LogEvent(name, parameterName, parameterValue));
    }

    public virtual void LogEvent(string name, string param1, string value1, string param2, string value2)
    {
        if (IsCompleted)
        {
            Service.LogEvent(name, new AnalyticsParameter(param1, value1), new AnalyticsParameter(param2, value2));
            return;
        }
        var converted = new[] { new AnalyticsParameter(param1, value1), new AnalyticsParameter(param2, value2) };
        Enqueue(() => Service.LogEvent(name, converted));
    }

    public virtual void LogScene(string sceneName) { }

    public virtual void SetUserProperty(string name, string val)
    {
        if (IsCompleted) Service.SetUserProperty(name, val);
        else Enqueue(() => Service.SetUserProperty(name, val));
    }

    public virtual void InitComplete(bool isComplete)
    {
        // Set before the signal, so a call made during the replay goes straight to the service and
        // does not extend the queue being drained. With false, calls go on being queued.
        IsCompleted = isComplete;
        if (isComplete) subject.Fire(Unit.Default);
    }

    public virtual void Log(string message) { }

    private static IAnalyticsService Service => OutsideServices.Analytics;

    private static AnalyticsParameter[] Convert(LogParameter[]? parameters)
    {
        if (parameters == null || parameters.Length == 0) return Array.Empty<AnalyticsParameter>();
        var list = new List<AnalyticsParameter>(parameters.Length);
        foreach (var p in parameters)
        {
            // Null entries and parameters of an unknown type are left out, so the result can be
            // shorter than the input.
            var c = p?.GetCloudParameter();
            if (c != null) list.Add(c.Value);
        }
        return list.ToArray();
    }

    private void Enqueue(Action send)
    {
        // With 1000 sends waiting, one leaves and the new one enters, so the count stays at 1000
        // and the latest events survive.
        if (queueEvent.Count >= MaxQueued)
        {
            queueEvent.Dequeue();
            // The logger is written with its namespace because plain Log would mean this class's
            // own Log method.
            if (!_warnedDrop) Platform.Core.Log.Warn($"analytics not ready: queue full at {MaxQueued}, dropping the oldest events");
            _warnedDrop = true;
        }
        queueEvent.Enqueue(send);
    }

    /// <summary>
    /// Each send is removed before it runs, so one that throws is not sent again.
    /// </summary>
    private void Replay()
    {
        while (queueEvent.Count > 0) queueEvent.Dequeue()();
    }
}
