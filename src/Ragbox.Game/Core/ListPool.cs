namespace Ragbox.Core;

/// <summary>
/// Reusable cleared lists and hash sets of T for temporary work. The most recently released one is handed out
/// first; a claimed one belongs to the caller until it releases it, once. Safe from any thread.
/// </summary>
public static class ListPool<T>
{
    private static readonly List<List<T>> pool;
    private static readonly List<HashSet<T>> hashPool;

    // Room up front: the pool's own list grew at the first release past its peak (every person and clothes slot
    // leaving the scene hands its lists back together).
    private const int Room = 256;

    static ListPool()
    {
        pool = new List<List<T>>(Room);
        hashPool = new List<HashSet<T>>(Room);
    }

    /// <summary>An empty list: a released one, or a new one when none is waiting.</summary>
    public static List<T> Claim() => Take(pool);

    /// <summary>Empties the list (keeping its capacity) and keeps it for reuse; null is ignored.</summary>
    public static void Release(List<T>? list)
    {
        if (list == null) return;
        list.Clear();
        Put(pool, list);
    }

    /// <summary>An empty hash set: a released one, or a new one when none is waiting.</summary>
    public static HashSet<T> ClaimHashSet() => Take(hashPool);

    /// <summary>Empties the set and keeps it for reuse; null is ignored.</summary>
    public static void ReleaseHashSet(HashSet<T>? set)
    {
        if (set == null) return;
        set.Clear();
        Put(hashPool, set);
    }

    // Each pool is its own lock; emptying happens before it is taken.
    private static TCollection Take<TCollection>(List<TCollection> from) where TCollection : new()
    {
        lock (from)
        {
            int last = from.Count - 1;
            if (last < 0) return new TCollection();
            var item = from[last];
            from.RemoveAt(last);
            return item;
        }
    }

    private static void Put<TCollection>(List<TCollection> into, TCollection item)
    {
        lock (into) into.Add(item);
    }
}
