using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Reactive;

/// <summary>
/// A reactive scheduler over a virtual-time queue: work is queued from any thread and runs on the main thread
/// when the host advances it (once a frame) and its due time has come on this scheduler's clock (game time,
/// real time...). Work queued while the queue runs waits for the next frame, so recursion never spins.
/// </summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic, IStopwatchProvider, IServiceProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private sealed class Item : IDisposable
    {
        public double Due;
        public long Seq;
        public double Period = -1;
        public Action<IScheduler, Item>? Run;
        public Action? Tick;
        public Action? Once;
        public bool Pending;
        public readonly SingleAssignmentDisposable Inner = new();
        public volatile bool Cancelled;

        public void Dispose()
        {
            Cancelled = true;
            Inner.Dispose();
        }
    }

    private sealed class Stopwatch(FrameScheduler owner) : IStopwatch
    {
        private readonly double _start = owner._clock();
        public TimeSpan Elapsed => TimeSpan.FromSeconds(Math.Max(0, owner._clock() - _start));
    }

    private readonly Func<double> _clock;
    private readonly object _gate = new();
    private readonly PriorityQueue<Item, (double, long)> _queue = new();
    private long _seq;

    /// <summary>A scheduler whose clock reads seconds from <paramref name="clock"/> (it must never go back).</summary>
    public FrameScheduler(string name, Func<double> clock)
    {
        Name = name;
        _clock = clock;
    }

    public string Name { get; }

    /// <summary>Seconds on this scheduler's clock.</summary>
    public double Seconds => _clock();

    public DateTimeOffset Now => Epoch + TimeSpan.FromSeconds(_clock());

    /// <summary>Queued work items (cancelled ones included until they come due).</summary>
    public int Pending { get { lock (_gate) return _queue.Count; } }

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(_clock(), state, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue(_clock() + Math.Max(0, dueTime.TotalSeconds), state, action);

    public IDisposable Schedule<TState>(TState state, DateTimeOffset dueTime, Func<IScheduler, TState, IDisposable> action) =>
        Enqueue((dueTime - Epoch).TotalSeconds, state, action);

    /// <summary>Repeats every <paramref name="period"/> of this clock; a long frame catches up on missed ticks.</summary>
    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action)
    {
        var item = new Item { Period = Math.Max(0, period.TotalSeconds) };
        var box = new StrongBox<TState>(state);
        item.Tick = () => box.Value = action(box.Value);
        lock (_gate)
        {
            item.Due = _clock() + item.Period;
            item.Seq = ++_seq;
            _queue.Enqueue(item, (item.Due, item.Seq));
        }
        return item;
    }

    /// <summary>
    /// A one-shot its owner keeps and starts again and again (a revival after each knock-out, say) without making
    /// anything per start. Main thread only.
    /// </summary>
    public sealed class Timer
    {
        private readonly FrameScheduler _scheduler;
        private readonly Item _item;

        internal Timer(FrameScheduler scheduler, Action action)
        {
            _scheduler = scheduler;
            _item = new Item { Once = action };
        }

        /// <summary>True from a start until the action runs or the timer is stopped.</summary>
        public bool IsPending => _item.Pending;

        /// <summary>
        /// Runs the action once, <paramref name="seconds"/> from now on the scheduler's clock, where work queued now
        /// would run. An earlier start still pending is dropped.
        /// </summary>
        public void Start(double seconds)
        {
            var item = _item;
            lock (_scheduler._gate)
            {
                item.Cancelled = false;
                item.Pending = true;
                item.Due = _scheduler._clock() + Math.Max(0, seconds);
                // The queue may still hold the earlier start: only the entry with the latest number runs.
                item.Seq = ++_scheduler._seq;
                _scheduler._queue.Enqueue(item, (item.Due, item.Seq));
            }
        }

        /// <summary>Drops a pending start.</summary>
        public void Stop()
        {
            _item.Pending = false;
            _item.Cancelled = true;
        }
    }

    /// <summary>A one-shot timer on this scheduler that runs <paramref name="action"/> each time it comes due.</summary>
    public Timer CreateTimer(Action action) => new(this, action);

    public IStopwatch StartStopwatch() => new Stopwatch(this);

    public object? GetService(Type serviceType) =>
        serviceType == typeof(ISchedulerPeriodic) || serviceType == typeof(IStopwatchProvider) ? this : null;

    private IDisposable Enqueue<TState>(double due, TState state, Func<IScheduler, TState, IDisposable> action)
    {
        var item = new Item { Due = due };
        item.Run = (self, it) => it.Inner.Disposable = action(self, state);
        lock (_gate)
        {
            item.Seq = ++_seq;
            _queue.Enqueue(item, (item.Due, item.Seq));
        }
        return item;
    }

    /// <summary>Runs the work that is due now; called once a frame on the main thread.</summary>
    public void Advance()
    {
        double now = _clock();
        long limit;
        lock (_gate) limit = _seq;
        while (true)
        {
            Item item;
            lock (_gate)
            {
                if (!_queue.TryPeek(out item!, out var key) || key.Item1 > now || key.Item2 > limit) return;
                _queue.Dequeue();
                // An entry a timer started again since left behind.
                if (key.Item2 != item.Seq) continue;
            }
            if (item.Cancelled) continue;
            try
            {
                if (item.Once != null)
                {
                    item.Pending = false;
                    item.Once();
                }
                else if (item.Tick != null)
                {
                    item.Tick();
                    if (item.Cancelled) continue;
                    lock (_gate)
                    {
                        // A zero period ticks once a frame; others keep their phase and catch up.
                        if (item.Period <= 0) { item.Due = now; item.Seq = ++_seq; }
                        else item.Due += item.Period;
                        _queue.Enqueue(item, (item.Due, item.Seq));
                    }
                }
                else
                {
                    item.Run!(this, item);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{Name} scheduler work: {e}");
            }
        }
    }

    /// <summary>Drops all queued work (host shutdown).</summary>
    public void Clear()
    {
        lock (_gate) _queue.Clear();
    }

    private sealed class StrongBox<T>(T value)
    {
        public T Value = value;
    }
}
