namespace Ragbox.Platform.Services;

/// <summary>Delayed actions of a stand-in, run in due order on the main thread from its frame hook.</summary>
internal sealed class StandInTimers
{
    private readonly List<(double At, long Seq, Action Action)> _items = new();
    private long _seq;

    public double Now { get; private set; }

    public int Count => _items.Count;

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> have passed (0: at the next update).</summary>
    public void After(double seconds, Action action) => _items.Add((Now + Math.Max(0, seconds), _seq++, action));

    public void Update(double now)
    {
        Now = now;
        while (true)
        {
            int best = -1;
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.At > now) continue;
                if (best < 0 || it.At < _items[best].At || (it.At == _items[best].At && it.Seq < _items[best].Seq)) best = i;
            }
            if (best < 0) return;
            var a = _items[best].Action;
            _items.RemoveAt(best);
            a();
        }
    }
}
