using Ragbox.Platform.Core;

namespace Ragbox.Platform.Hosting;

/// <summary>
/// The values one owner (a host or a scene) keeps for <see cref="HostLocal{T}"/> and <see cref="Scenes.SceneLocal{T}"/>
/// slots, indexed by the slot's number. Reads are a lock-free array load; writes lock, so values may be made from
/// any thread. Clearing disposes what it held.
/// </summary>
internal sealed class LocalStore
{
    private static int s_nextSlot = -1;
    private readonly object _gate = new();
    private object?[] _values = Array.Empty<object?>();
    private bool[] _warned = Array.Empty<bool>();

    /// <summary>A process-wide slot number for a new local.</summary>
    public static int NewSlot() => Interlocked.Increment(ref s_nextSlot);

    public object? Read(int slot)
    {
        var values = Volatile.Read(ref _values);
        return slot < values.Length ? values[slot] : null;
    }

    /// <summary>The slot's value, or the one <paramref name="make"/> gives, stored (the first value made wins).</summary>
    public object GetOrAdd(int slot, Func<object> make)
    {
        var existing = Read(slot);
        if (existing != null) return existing;
        lock (_gate)
        {
            existing = Read(slot);
            if (existing != null) return existing;
            var made = make();
            Write(slot, made);
            return made;
        }
    }

    public void Set(int slot, object? value)
    {
        lock (_gate) Write(slot, value);
    }

    /// <summary>True the first time a slot's missing value is reported on this owner; later asks take no lock.</summary>
    public bool FirstWarning(int slot)
    {
        var warned = Volatile.Read(ref _warned);
        if (slot < warned.Length && warned[slot]) return false;
        lock (_gate)
        {
            warned = _warned;
            if (slot < warned.Length && warned[slot]) return false;
            if (slot >= warned.Length)
            {
                var grown = new bool[Math.Max(slot + 1, warned.Length * 2)];
                Array.Copy(warned, grown, warned.Length);
                warned = grown;
            }
            warned[slot] = true;
            Volatile.Write(ref _warned, warned);
            return true;
        }
    }

    private void Write(int slot, object? value)
    {
        var values = _values;
        if (slot >= values.Length)
        {
            if (value == null) return;
            var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
            Array.Copy(values, grown, values.Length);
            values = grown;
        }
        values[slot] = value;
        Volatile.Write(ref _values, values);
    }

    /// <summary>
    /// Disposes the disposable values (later slots first) while the others can still be read, then drops them all.
    /// </summary>
    public void Clear()
    {
        var values = Volatile.Read(ref _values);
        for (int i = values.Length - 1; i >= 0; i--)
        {
            if (values[i] is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { Log.Error($"disposing {d.GetType().Name}: {e}"); }
        }
        lock (_gate)
        {
            _values = Array.Empty<object?>();
            _warned = Array.Empty<bool>();
        }
    }
}
