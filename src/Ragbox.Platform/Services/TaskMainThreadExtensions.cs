using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Services;

/// <summary>Brings the end of a task that completes on a worker thread back to the host's main thread.</summary>
public static class TaskMainThreadExtensions
{
    /// <summary>Runs <paramref name="then"/> with the finished task on the main thread (at the next frame's drain).</summary>
    public static void ContinueOnMainThread(this Task task, MainThreadQueue main, Action<Task> then) =>
        task.ContinueWith(t => main.Post(() => then(t)), TaskScheduler.Default);

    public static void ContinueOnMainThread<T>(this Task<T> task, MainThreadQueue main, Action<Task<T>> then) =>
        task.ContinueWith(t => main.Post(() => then(t)), TaskScheduler.Default);
}
