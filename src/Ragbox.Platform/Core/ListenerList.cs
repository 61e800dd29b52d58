namespace Ragbox.Platform.Core;

/// <summary>
/// Callbacks kept in an array: adding and removing allocate nothing once the array has grown, where a multicast
/// delegate is rebuilt on every add and remove. Keep it in a field (it is a mutable struct). A callback removed
/// while the list is being called is not called after that; one added meanwhile is called from the next call.
/// </summary>
internal struct ListenerList<T>
{
    private Action<T>?[]? _items;
    private int _count;
    private int _calling;
    private bool _holes;

    /// <summary>Callbacks listed (removed ones awaiting compaction included).</summary>
    public readonly int Count => _count;

    /// <summary>Makes the array now, so the first adds allocate nothing (a copy built ahead readies its hooks).</summary>
    public void Reserve() => _items ??= new Action<T>?[4];

    public void Add(Action<T> callback)
    {
        if (_items == null) _items = new Action<T>?[4];
        else if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = callback;
    }

    /// <summary>Removes the last registration of the callback, as removing from a delegate does.</summary>
    public void Remove(Action<T> callback)
    {
        var items = _items;
        for (int i = _count - 1; i >= 0; i--)
        {
            if (items![i] != callback) continue;
            if (_calling > 0)
            {
                items[i] = null;
                _holes = true;
                return;
            }
            Array.Copy(items, i + 1, items, i, _count - i - 1);
            items[--_count] = null;
            return;
        }
    }

    public void Invoke(T arg)
    {
        int n = _count;
        if (n == 0) return;
        _calling++;
        try
        {
            for (int i = 0; i < n; i++) _items![i]?.Invoke(arg);
        }
        finally
        {
            if (--_calling == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        _holes = false;
        var items = _items!;
        int kept = 0;
        for (int i = 0; i < _count; i++)
            if (items[i] != null) items[kept++] = items[i];
        Array.Clear(items, kept, _count - kept);
        _count = kept;
    }
}
