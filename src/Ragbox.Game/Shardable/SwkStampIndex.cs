namespace Ragbox.Shardable;

/// <summary>
/// Shown shardable sprites in the order they were shown, each with its world bounds as of its transform's version.
/// A stamp tests this flat list of boxes and looks closer only at the sprites it may reach, instead of visiting
/// every sprite of the scene. Walked from the newest, it visits them in the order of the instance list.
/// </summary>
internal sealed class SwkStampIndex
{
    private struct Entry
    {
        public SwkShardable? Sprite;
        public Transform Transform;
        // The transform's version the bounds are for; Stale when they and the rest must be worked out again; Moved
        // when the transform moved since, and a stamp passed the sprite by as out of its reach without working them out.
        public int Version;
        public bool Always; // restarts its auto restore on every stamp, hit or not
        public Vector4 Bounds; // the grid's world bounds; for a Moved entry, the square it was passed by with
        public float Reach; // how far the grid reaches from the transform's origin, in its local units
    }

    private const int Stale = int.MinValue, Moved = int.MinValue + 1;

    // One list per host, like the instance list.
    private static readonly HostLocal<SwkStampIndex> s_index = new(() => new SwkStampIndex());

    public static SwkStampIndex Value => s_index.Value;

    private Entry[] _entries = new Entry[1024]; // the fullest scene shows some 730
    private int _count, _live, _walking;
    // The newest transform change when a walk last found every entry's bounds current (and nothing changed during it).
    // While no transform has changed since, an entry's version can only have moved by being made stale: a blast's
    // burst of hits, stamped one after another with nothing moving between, tests the kept boxes alone instead of
    // walking up every sprite's parents each time.
    private long _currentAt = NotCurrent;
    private const long NotCurrent = long.MinValue;

    public void Add(SwkShardable s)
    {
        // Gaps left by hidden sprites are closed up when they are most of the list, never during a stamp.
        if (_walking == 0 && _count - _live >= 64 && (_count - _live) * 2 > _count) Compact();
        if (_count == _entries.Length)
        {
            // Full: close the gaps first, so the list grows only past the most sprites ever shown at once.
            if (_walking == 0 && _live < _count) Compact();
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
        }
        _entries[_count] = new Entry { Sprite = s, Transform = s.Transform, Version = Stale };
        s.StampSlot = _count++;
        _live++;
    }

    public void Remove(SwkShardable s)
    {
        int slot = s.StampSlot;
        if (slot < 0) return;
        _entries[slot] = default;
        s.StampSlot = -1;
        _live--;
    }

    /// <summary>The sprite's grid rectangle or auto restore changed: its entry is worked out again at the next stamp.</summary>
    public void Invalidate(int slot) => _entries[slot].Version = Stale;

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var s = _entries[i].Sprite;
            if (s == null) continue;
            _entries[n] = _entries[i];
            s.StampSlot = n++;
        }
        Array.Clear(_entries, n, _count - n);
        _count = n;
    }

    /// <summary>Paints one stamp whose world box is <paramref name="box"/> on every sprite it concerns.</summary>
    public void Stamp(SwkShardable? instance, PaintType paint, in Matrix4x4 matrix, Texture? shape, Color colour, int layerMask, in Vector4 box)
    {
        _walking++;
        long latest = Transform.LatestChange;
        bool current = latest == _currentAt;
        try
        {
            // Sprites shown while painting are added past the end and not visited, as they would go to the head of
            // the instance list; hidden ones leave a gap.
            for (int i = _count - 1; i >= 0; i--)
            {
                ref var e = ref _entries[i];
                var s = e.Sprite;
                if (s == null) continue;
                // A version below 0 is no transform's: the transform is not asked.
                if (current ? e.Version < 0 : e.Version < 0 || e.Version != e.Transform.Version)
                {
                    // A sprite the stamp cannot reach wherever its chain turned it is passed by without working out
                    // where its grid lies now: the first stamp after a physics step finds hundreds moved. Its bounds
                    // keep the square it was tested against, which holds while nothing has moved since.
                    if (e.Version != Stale && !e.Always)
                    {
                        if (!current || e.Version != Moved) e.Bounds = Square(e.Transform, e.Reach);
                        if (Outside(box, e.Bounds))
                        {
                            e.Version = Moved;
                            continue;
                        }
                    }
                    e.Version = e.Transform.Version;
                    e.Always = s.IsAutoRestoreOnImpact;
                    e.Bounds = s.WorldBounds();
                    e.Reach = s.LocalReach();
                }
                var b = e.Bounds;
                if (!e.Always && !(box.X < b.Z && box.Z > b.X && box.Y < b.W && box.W > b.Y)) continue;
                if (s != instance && !s.IsBurned && (layerMask & (1 << s.SceneObject.Layer)) != 0)
                {
                    if (shape != null && s.MayTouch(box)) s.Paint(paint, matrix, shape, colour);
                    else if (s.IsAutoRestoreOnImpact) s.RestoreOriginSprite(); // a paint that missed still restarts it
                    // A paint that moved or made something (a piece broken off) leaves the rest to be checked in full.
                    if (current && Transform.LatestChange != latest) current = false;
                }
            }
        }
        finally
        {
            _walking--;
            _currentAt = Transform.LatestChange == latest ? latest : NotCurrent;
        }
    }

    /// <summary>
    /// A square (min x, min y, max x, max y) round the chain's root that holds everything a grid reaching
    /// <paramref name="reach"/> from <paramref name="t"/>'s origin may cover, however each transform of the chain is
    /// turned: the chain's local places and scales give it without a turn worked out. A margin far wider than the
    /// rounding of the transforms' matrices keeps the grid's exact bounds inside it.
    /// </summary>
    private static Vector4 Square(Transform t, float reach)
    {
        float r = reach;
        for (; t.Parent != null; t = t.Parent!) r = t.LocalPosition.Length() + r * MaxScale(t.LocalScale);
        r *= MaxScale(t.LocalScale);
        var c = t.LocalPosition;
        r += 1e-4f * (r + MathF.Abs(c.X) + MathF.Abs(c.Y)) + 1e-4f;
        return new Vector4(c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    // Wholly outside; comparisons with a square that is no number are false, so such a sprite is worked out in full.
    private static bool Outside(in Vector4 box, in Vector4 square) =>
        box.X >= square.Z || box.Z <= square.X || box.Y >= square.W || box.W <= square.Y;

    private static float MaxScale(Vector2 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
}
