using System.Collections.Concurrent;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Timing;

/// <summary>Work handed to the main thread from other threads; drained once a frame before routines run.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error($"main-thread work: {e}"); }
        }
    }
}
