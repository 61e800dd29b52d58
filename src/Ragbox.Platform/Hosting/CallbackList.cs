using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// The components that receive one per-frame callback. Adds during a loop wait until the loop ends;
/// removes empty the slot at once and the holes are closed before a loop once they make up a quarter of the list
/// (or when the array is full), so a loop never sees a change mid-way, tearing down a thousand components walks the
/// list once, not a thousand times, and a frame where a few go does not visit every component to renumber it.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _count, _live;
    private readonly List<Component> _pending = new();
    private bool _iterating;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _live + _pending.Count;

    public void Add(Component c)
    {
        if (_getSlot(c) != -1) return;
        if (_iterating)
        {
            _pending.Add(c);
            _setSlot(c, -2);
            return;
        }
        Append(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot == -1) return;
        if (slot == -2) _pending.Remove(c);
        else
        {
            _items[slot] = null;
            _holes++;
            _live--;
        }
        _setSlot(c, -1);
    }

    /// <summary>Calls <paramref name="call"/> on every listed component; exceptions are logged and the loop goes on.</summary>
    public void ForEach(Action<Component> call)
    {
        if (_holes * 4 > _count) Compact();
        _iterating = true;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            try { call(c); }
            catch (Exception e) { Core.Log.Error($"{c}: {e}"); }
        }
        _iterating = false;
        if (_pending.Count > 0)
        {
            foreach (var c in _pending) { _setSlot(c, -1); Append(c); }
            _pending.Clear();
        }
    }

    private void Append(Component c)
    {
        if (_count == _items.Length) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
        _live++;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        // Entries before the first hole keep their slots.
        int w = 0;
        while (_items[w] != null) w++;
        for (int r = w + 1; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
