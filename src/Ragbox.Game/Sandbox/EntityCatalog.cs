using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>
/// The board's catalogue: one <see cref="EntityPool"/> per <see cref="EntityTab"/>, filled by content (each tab from
/// its own file) when the game registers with a host. Each host has its own: records point at the host's templates.
/// </summary>
public static class EntityCatalog
{
    private static readonly HostLocal<Dictionary<EntityTab, EntityPool>> s_pools = new(() => new());

    /// <summary>The pool of a tab, made empty on first use.</summary>
    public static EntityPool GetPool(EntityTab tab)
    {
        var pools = s_pools.Value;
        lock (pools)
        {
            if (!pools.TryGetValue(tab, out var pool)) pools[tab] = pool = new EntityPool { tab = tab };
            return pool;
        }
    }

    /// <summary>Adds records to a tab's pool (a record with a name already there replaces it).</summary>
    public static void Add(EntityTab tab, params EntityInfo[] records)
    {
        var pool = GetPool(tab);
        foreach (var r in records) pool.Add(r);
    }

    /// <summary>The first record with this name in any tab, handed out with its tab; false when none has it.</summary>
    public static bool TryFind(string name, out EntityInfo info)
    {
        var pools = s_pools.Value;
        lock (pools)
        {
            foreach (var pool in pools.Values)
                for (int i = 0; i < pool.Count; i++)
                    if (string.Equals(pool.data[i].name, name, StringComparison.Ordinal))
                    {
                        info = pool.GetEntity(i);
                        return true;
                    }
        }
        info = default;
        return false;
    }
}
