using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>The records of one board tab, in board order.</summary>
public sealed class EntityPool
{
    /// <summary>Lock length given to records authored with 0 minutes.</summary>
    public const float DEFAULT_LOCK_MINUTES = 10f;

    public EntityTab tab;
    public EntityInfo[] data = [];

    public EntityPool() { }

    public EntityPool(EntityTab tab, params EntityInfo[] data)
    {
        this.tab = tab;
        this.data = data;
    }

    public int Count => data.Length;

    /// <summary>The record at an index with its tab set to the pool's (the stored one too); an empty record outside 0..Count-1.</summary>
    public EntityInfo GetEntity(int id)
    {
        if ((uint)id >= (uint)data.Length) return default;
        data[id].tab = tab;
        return data[id];
    }

    /// <summary>Adds a record, or replaces the one with the same name, so a catalogue registered twice stays the same.</summary>
    public void Add(EntityInfo info)
    {
        if (info.lockTimeInMinutes == 0f) info.lockTimeInMinutes = DEFAULT_LOCK_MINUTES;
        info.tab = tab;
        for (int i = 0; i < data.Length; i++)
        {
            if (!string.Equals(data[i].name, info.name, StringComparison.Ordinal)) continue;
            data[i] = info;
            return;
        }
        data = [.. data, info];
    }
}
