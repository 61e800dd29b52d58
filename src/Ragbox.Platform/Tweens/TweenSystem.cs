using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tweens;

/// <summary>
/// Advances every running tween once a frame, after OnFrame, each on its own clock (scaled, unscaled or real).
/// Tweens made during a frame first move at the next one. Removals compact after the loop.
/// </summary>
public sealed class TweenSystem : IHostSystem
{
    private Tween?[] _items = new Tween?[256];
    // Beside each tween, the delay it has left while the system counts it down (0 when it does not) and on which
    // clock: a waiting tween costs the frame this entry, not a visit to the tween and its target.
    private Countdown[] _countdowns = new Countdown[256];
    private int _count;
    // Emptied slots: closed once they make up a quarter of the list (or when it is full), not after every removal,
    // which would renumber every tween after it.
    private int _holes;
    private bool _iterating;
    private double _lastRealtime = double.NaN;
    private int _frame;

    /// <summary>Live tweens.</summary>
    public int Count { get; private set; }

    internal void Add(Tween t, int frame)
    {
        t.System = this;
        t.CreatedFrame = frame;
        if (_count == _items.Length && !_iterating) Compact();
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _countdowns, _items.Length);
        }
        t.Slot = _count;
        _countdowns[_count] = default;
        _items[_count++] = t;
        Count++;
    }

    internal void Remove(Tween t)
    {
        if (t.Slot < 0) return;
        _items[t.Slot] = null;
        _countdowns[t.Slot] = default;
        t.Slot = -1;
        _holes++;
        Count--;
        if (!_iterating) CompactIfSparse();
    }

    public void LateFrame(GameHost host)
    {
        var time = host.Time;
        _frame = time.FrameCount;
        float real = double.IsNaN(_lastRealtime) ? time.UnscaledDeltaTime : (float)(time.Realtime - _lastRealtime);
        _lastRealtime = time.Realtime;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        _iterating = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var t = _items[i];
                if (t == null) continue;
                var wait = _countdowns[i];
                if (wait.Left > 0f)
                {
                    // The same subtraction the tween makes, so the delay ends in the same frame with the same rest.
                    float left = wait.Left - Clock(wait.Time, scaled, unscaled, real);
                    if (left > 0f)
                    {
                        _countdowns[i].Left = left;
                        continue;
                    }
                    _countdowns[i] = default;
                    t.EndCountDown(left);
                    continue;
                }
                if (t.CreatedFrame == _frame) continue;
                t.Advance(Clock(t.TimeBase, scaled, unscaled, real));
            }
        }
        finally
        {
            _iterating = false;
            CompactIfSparse();
        }
    }

    private static float Clock(TweenTime time, float scaled, float unscaled, float real) => time switch
    {
        TweenTime.Unscaled => unscaled,
        TweenTime.Real => real,
        _ => scaled,
    };

    private struct Countdown
    {
        public float Left;
        public TweenTime Time;
    }

    /// <summary>Counts the rest of a playing tween's delay down from the next frame on its clock.</summary>
    internal void CountDown(Tween t, float left)
    {
        if (t.Slot < 0) return;
        _countdowns[t.Slot] = new Countdown { Left = left, Time = t.TimeBase };
    }

    /// <summary>Hands a delay being counted down here back to its tween (nothing when none is).</summary>
    internal void TakeBackDelay(Tween t)
    {
        if (t.Slot < 0 || _countdowns[t.Slot].Left <= 0f) return;
        t.ResumeDelay(_countdowns[t.Slot].Left);
        _countdowns[t.Slot] = default;
    }

    /// <summary>Kills every tween of a target; with <paramref name="complete"/> they jump to their ends first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        bool outer = _iterating;
        _iterating = true;
        try
        {
            for (int i = 0; i < _count; i++)
            {
                var t = _items[i];
                if (t == null || !ReferenceEquals(t.Target, target)) continue;
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            _iterating = outer;
            if (!outer) CompactIfSparse();
        }
        return killed;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        bool outer = _iterating;
        _iterating = true;
        for (int i = 0; i < _count; i++) _items[i]?.Kill();
        _iterating = outer;
        if (!outer) CompactIfSparse();
    }

    /// <summary>Number of live tweens of a target.</summary>
    public int CountOf(object target)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } t && ReferenceEquals(t.Target, target)) n++;
        return n;
    }

    /// <summary>Rewinds every tween of a target (they go back to their start values and pause).</summary>
    public void Rewind(object target)
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } t && ReferenceEquals(t.Target, target)) t.Rewind();
    }

    private void CompactIfSparse()
    {
        if (_holes * 4 > _count) Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Tweens before the first hole keep their slots.
        int w = 0;
        while (_items[w] != null) w++;
        for (int r = w + 1; r < _count; r++)
        {
            var t = _items[r];
            if (t == null) continue;
            t.Slot = w;
            _countdowns[w] = _countdowns[r];
            _items[w++] = t;
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_countdowns, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Shutdown(GameHost host) => KillAll();
}
