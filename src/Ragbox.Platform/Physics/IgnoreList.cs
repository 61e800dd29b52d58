namespace Ragbox.Platform.Physics;

/// <summary>
/// The colliders one collider ignores, each with the world the ignore was set in. A ragdoll limb ignores a dozen or
/// so, so a linear scan beats any hashing and the contact filter asks it on every new broad-phase pair.
/// </summary>
internal sealed class IgnoreList
{
    // A gun's collider holds one entry for each of its shots in flight: room for a burst.
    private (Collider2D Other, PhysicsWorld2D World)[] _items = new (Collider2D, PhysicsWorld2D)[8];

    public int Count { get; private set; }

    public (Collider2D Other, PhysicsWorld2D World) this[int index] => _items[index];

    public bool Contains(Collider2D other, PhysicsWorld2D world)
    {
        var items = _items;
        for (int i = 0; i < Count; i++)
            if (items[i].Other == other && items[i].World == world) return true;
        return false;
    }

    public void Add(Collider2D other, PhysicsWorld2D world)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++] = (other, world);
    }

    public bool Remove(Collider2D other, PhysicsWorld2D world)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_items[i].Other != other || _items[i].World != world) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Drops every entry of a world (it is going away); returns how many went.</summary>
    public int RemoveWorld(PhysicsWorld2D world)
    {
        int removed = 0;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (_items[i].World != world) continue;
            RemoveAt(i);
            removed++;
        }
        return removed;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    private void RemoveAt(int i)
    {
        _items[i] = _items[--Count];
        _items[Count] = default;
    }
}
