using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// The worlds' broad phase: a tree of grown boxes built as the library's own (<see cref="ProxyTree"/>) answers queries
/// and ray casts, and a second, closer box per shape decides which shapes are paired. The library pairs two shapes
/// while their boxes, each grown by a tenth of a unit, overlap, and tests every such pair's shapes on every step (and walks them while it builds its islands);
/// in a heap of thin limbs most of those pairs never touch. Here a pair is made when the shapes' pairing boxes (grown
/// by <see cref="Margin"/>, and ahead along the last move) overlap, and kept until they are more than
/// <see cref="KeepGap"/> apart; a shape whose box leaves its pairing box looks for new pairs at the end of that step,
/// as the library's do when they leave their grown box. A shape's box holds its shape, so two shapes that touch at
/// the start of a step are paired then, as before: only pairs that cannot touch are left out. A pair that never
/// touched has no effect on the solve; what changes is the order in which the library lists contacts (and so solves
/// them), and that a body passing close by wakes a sleeping one (the library wakes both bodies of a new pair) only
/// when it comes within the margin.
/// </summary>
internal sealed class PairingBroadPhase : IBroadPhase
{
    /// <summary>How far a pairing box reaches past its shape's box, in units.</summary>
    public const float Margin = 0.03f;

    /// <summary>How far apart two pairing boxes may drift before their pair is dropped, in units.</summary>
    public const float KeepGap = 0.05f;

    // It keeps the pairing boxes by proxy id (always inside the tree's box, which holds the shape's box).
    private readonly ProxyTree _tree = new();
    // By proxy id: the pass in which the proxy was put on the move list.
    private int[] _movedIn = new int[256];
    private int[] _moveList = new int[256];
    private int _moveCount;
    private int _pass = 1;
    private BroadphaseDelegate? _report;
    // Pairs known to have a contact: a slot per pair of proxy ids (by a hash of the two, a later pair taking the slot
    // over), holding the pair's ids and the contact it had when last reported. The library looks for a pair's
    // contact by walking one body's whole contact list, and in a heap most pairs a moving shape meets again have one
    // already; a slot whose contact still joins the pair's two shapes answers that at once. A contact the library
    // ends loses its shapes (and one it hands out again gets the new pair's), so a slot never holds a pair up after
    // its contact is gone; a pair missing from its slot is reported, and the library looks for itself.
    private long[] _knownPairs = new long[1024];
    private Contact?[] _knownContacts = new Contact?[1024];
    // Shapes by layer, for searches that look at a layer or two few shapes are on (the ground under a foot): by proxy
    // id, the layer a shape is listed under plus one (0 for none: no shape, or no category) and its neighbours in that
    // layer's chain. A shape in several categories at once is counted apart, and searches take the tree while one is.
    private int[] _listedLayer = new int[256];
    private int[] _layerNext = new int[256];
    private int[] _layerPrev = new int[256];
    private readonly int[] _layerHeads = [.. Enumerable.Repeat(-1, 32)];
    private readonly int[] _layerCounts = new int[32];
    private int _multiLayerShapes;

    /// <summary>
    /// The world's own check of a new pair (ignored pairs), which the library asks last before it makes a contact: a
    /// pair it refuses is not reported. Limbs of one body that are not jointed ignore each other, and they meet again
    /// whenever one of them moves.
    /// </summary>
    internal CollisionFilterDelegate? Filter { get; set; }

    /// <summary>Whether a pair that still has its contact is left unreported (the library would do nothing with it).</summary>
    internal bool SkipsPairsWithContacts { get; init; } = true;

    public int ProxyCount { get; private set; }

    /// <summary>Entries waiting to look for their pairs at the next pairing (one a shape, however often it moved).</summary>
    internal int MoveCount => _moveCount;

    /// <summary>Makes room for about that many shapes up front, so a growing scene does not resize these in play.</summary>
    internal void ReserveShapes(int shapes)
    {
        // Proxy ids are the tree's node numbers, and the tree also numbers its inner nodes.
        Reserve(2 * shapes);
        if (_moveList.Length < shapes) Array.Resize(ref _moveList, shapes);
        // A shape keeps a few contacts on average; room for a few times that many keeps pairs from sharing a slot.
        int slots = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1024, 8 * shapes));
        if (_knownPairs.Length < slots)
        {
            _knownPairs = new long[slots];
            _knownContacts = new Contact?[slots];
        }
    }

    public int AddProxy(ref AABB aabb)
    {
        int id = _tree.AddProxy(ref aabb);
        Reserve(id);
        _tree.Pairing[id] = PairingBox(id, ref aabb, default);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        Unlist(proxyId);
        UnbufferMove(proxyId);
        _tree.RemoveProxy(proxyId);
        ProxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        // Still inside its pairing box, and so inside the tree's box, which would keep it where it is too.
        if (_tree.Pairing[proxyId].Contains(ref aabb)) return;
        // Out of the pairing box: the tree may move the proxy (and a new tree box may no longer hold the old pairing
        // box), so the pairing box is made again either way.
        _tree.MoveProxy(proxyId, ref aabb, displacement);
        var pairing = PairingBox(proxyId, ref aabb, displacement);
        _tree.Pairing[proxyId] = pairing;
        BufferMove(proxyId);
    }

    // The library touches a shape's entry whenever its filter or its body's kind changes.
    public void TouchProxy(int proxyId)
    {
        BufferMove(proxyId);
        List(proxyId, _tree.Proxy(proxyId).Fixture);
    }

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.Proxy(proxyId) = proxy;
        List(proxyId, proxy.Fixture);
    }

    public FixtureProxy GetProxy(int proxyId) => _tree.Proxy(proxyId);

    /// <summary>Asked for every pair on every step: false drops the pair.</summary>
    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        var pairing = _tree.Pairing;
        ref var a = ref pairing[proxyIdA];
        ref var b = ref pairing[proxyIdB];
        return b.LowerBound.X - a.UpperBound.X <= KeepGap && a.LowerBound.X - b.UpperBound.X <= KeepGap
            && b.LowerBound.Y - a.UpperBound.Y <= KeepGap && a.LowerBound.Y - b.UpperBound.Y <= KeepGap;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _report = callback;
        try
        {
            for (int i = 0; i < _moveCount; i++)
            {
                int id = _moveList[i];
                if (id >= 0) FindPairs(id);
            }
        }
        finally
        {
            _moveCount = 0;
            _pass++;
            _report = null;
        }
    }

    // Walks the tree as the library's query does, in the same order, with the moved proxy's pairing box: the tree's
    // boxes hold the pairing boxes, so every proxy whose pairing box meets this one is found.
    private void FindPairs(int query)
    {
        var nodes = _tree.Nodes;
        var pairing = _tree.Pairing;
        var box = pairing[query];
        var stack = _tree.BeginWalk();
        try
        {
            int count = 0;
            stack[count++] = _tree.Root;
            while (count > 0)
            {
                int id = stack[--count];
                if (id == ProxyTree.NullNode) continue;
                ref var node = ref nodes[id];
                if (!ProxyTree.Overlaps(ref node.Box, ref box)) continue;
                if (!node.IsLeaf)
                {
                    if (count + 2 > stack.Length) stack = ProxyTree.Grow(stack);
                    stack[count++] = node.Child1;
                    stack[count++] = node.Child2;
                    continue;
                }
                // Two moved proxies are paired once, by the query of the lower id.
                if (id == query || (_movedIn[id] == _pass && id < query)) continue;
                if (!ProxyTree.Overlaps(ref pairing[id], ref box)) continue;
                PairFound(id, query);
                nodes = _tree.Nodes;
                pairing = _tree.Pairing;
            }
        }
        finally
        {
            _tree.EndWalk(stack);
        }
    }

    private void PairFound(int proxyId, int query)
    {
        int a = Math.Min(proxyId, query), b = Math.Max(proxyId, query);
        ref var pa = ref _tree.Proxy(a);
        ref var pb = ref _tree.Proxy(b);
        if (!MayCollide(pa.Fixture, pb.Fixture)) return;
        if (!SkipsPairsWithContacts)
        {
            if (Filter == null || Filter(pa.Fixture, pb.Fixture)) _report!(a, b);
            return;
        }
        long key = ((long)a << 32) | (uint)b;
        int slot = (int)((uint)(a * -1640531535 ^ b * 668265263) & (uint)(_knownPairs.Length - 1));
        if (_knownPairs[slot] == key && Joins(_knownContacts[slot], ref pa, ref pb)) return;
        // Asked after the slot: a pair that still has its contact is left alone whatever the filter says.
        if (Filter != null && !Filter(pa.Fixture, pb.Fixture)) return;
        _report!(a, b);
        // A contact the library makes goes to the front of both bodies' lists.
        var made = pa.Fixture.Body.ContactList?.Contact;
        if (Joins(made, ref pa, ref pb))
        {
            _knownPairs[slot] = key;
            _knownContacts[slot] = made;
        }
    }

    // Whether the contact is in the world between these two shapes, either way round.
    private static bool Joins(Contact? c, ref FixtureProxy pa, ref FixtureProxy pb)
    {
        if (c == null) return false;
        var fa = c.FixtureA;
        if (fa == pa.Fixture) return c.FixtureB == pb.Fixture && c.ChildIndexA == pa.ChildIndex && c.ChildIndexB == pb.ChildIndex;
        return fa == pb.Fixture && c.FixtureB == pa.Fixture && c.ChildIndexA == pb.ChildIndex && c.ChildIndexB == pa.ChildIndex;
    }

    // False for a pair the library turns away whatever it finds: shapes of one body, two bodies that do not collide
    // (neither moves freely, or a joint between them keeps them apart) or shapes whose filters keep them apart. It
    // looks for an existing contact first, walking a body's whole contact list, and in a crowd many of the pairs a
    // moving shape meets again are of these kinds; a pair turned away here is one it would have left as it was.
    private static bool MayCollide(Fixture fa, Fixture fb)
    {
        var ba = fa.Body;
        var bb = fb.Body;
        if (ba == bb || (ba.BodyType != BodyType.Dynamic && bb.BodyType != BodyType.Dynamic)) return false;
        if (fa.CollisionGroup != 0 && fa.CollisionGroup == fb.CollisionGroup)
        {
            if (fa.CollisionGroup < 0) return false;
        }
        else if ((fa.CollidesWith & fb.CollisionCategories) == Category.None || (fb.CollidesWith & fa.CollisionCategories) == Category.None)
            return false;
        for (var e = bb.JointList; e != null; e = e.Next)
            if (e.Other == ba && !e.Joint.CollideConnected) return false;
        return true;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    /// <summary>
    /// The shapes on the layers of <paramref name="mask"/> whose tree box meets <paramref name="aabb"/>, handed to
    /// <paramref name="callback"/> until it returns false, as a tree query would find them (in another order), when
    /// those layers hold at most <paramref name="few"/> shapes; false, with nothing handed, when they hold more.
    /// </summary>
    internal bool QueryFewOnLayers(int mask, int few, BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        if (_multiLayerShapes > 0) return false;
        int total = 0;
        for (uint bits = (uint)mask; bits != 0; bits &= bits - 1)
            if ((total += _layerCounts[System.Numerics.BitOperations.TrailingZeroCount(bits)]) > few) return false;
        for (uint bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            // The callback may not change the tree (no search may), so the chain stands still while it is walked.
            for (int id = _layerHeads[System.Numerics.BitOperations.TrailingZeroCount(bits)]; id >= 0; id = _layerNext[id])
            {
                _tree.GetFatAABB(id, out var fat);
                if (AABB.TestOverlap(ref fat, ref aabb) && !callback(id)) return true;
            }
        }
        return true;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AVector2 newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
    }

    // The shape's box grown by the margin and ahead along the move, cut to the tree's box for the proxy.
    private AABB PairingBox(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        var lower = new AVector2(aabb.LowerBound.X - Margin, aabb.LowerBound.Y - Margin);
        var upper = new AVector2(aabb.UpperBound.X + Margin, aabb.UpperBound.Y + Margin);
        if (displacement.X < 0f) lower.X += displacement.X; else upper.X += displacement.X;
        if (displacement.Y < 0f) lower.Y += displacement.Y; else upper.Y += displacement.Y;
        _tree.GetFatAABB(proxyId, out var fat);
        lower = new AVector2(MathF.Max(lower.X, fat.LowerBound.X), MathF.Max(lower.Y, fat.LowerBound.Y));
        upper = new AVector2(MathF.Min(upper.X, fat.UpperBound.X), MathF.Min(upper.Y, fat.UpperBound.Y));
        return new AABB(lower, upper);
    }

    private void BufferMove(int proxyId)
    {
        if (_movedIn[proxyId] == _pass) return;
        _movedIn[proxyId] = _pass;
        if (_moveCount == _moveList.Length) Array.Resize(ref _moveList, _moveCount * 2);
        _moveList[_moveCount++] = proxyId;
    }

    private void UnbufferMove(int proxyId)
    {
        if (_movedIn[proxyId] != _pass) return;
        _movedIn[proxyId] = 0;
        for (int i = 0; i < _moveCount; i++)
            if (_moveList[i] == proxyId) _moveList[i] = -1;
    }

    // Lists a shape under its category's layer (again, when it changed).
    private void List(int proxyId, Fixture? fixture)
    {
        uint categories = fixture == null ? 0u : (uint)fixture.CollisionCategories;
        int listed = categories == 0 ? 0 : System.Numerics.BitOperations.IsPow2(categories)
            ? System.Numerics.BitOperations.TrailingZeroCount(categories) + 1 : MultiLayer;
        if (_listedLayer[proxyId] == listed) return;
        Unlist(proxyId);
        _listedLayer[proxyId] = listed;
        if (listed == MultiLayer) _multiLayerShapes++;
        if (listed is 0 or MultiLayer) return;
        int layer = listed - 1;
        int head = _layerHeads[layer];
        _layerNext[proxyId] = head;
        _layerPrev[proxyId] = -1;
        if (head >= 0) _layerPrev[head] = proxyId;
        _layerHeads[layer] = proxyId;
        _layerCounts[layer]++;
    }

    private const int MultiLayer = 33;

    private void Unlist(int proxyId)
    {
        int listed = _listedLayer[proxyId];
        _listedLayer[proxyId] = 0;
        if (listed == MultiLayer) _multiLayerShapes--;
        if (listed is 0 or MultiLayer) return;
        int layer = listed - 1;
        int next = _layerNext[proxyId], prev = _layerPrev[proxyId];
        if (prev >= 0) _layerNext[prev] = next;
        else _layerHeads[layer] = next;
        if (next >= 0) _layerPrev[next] = prev;
        _layerCounts[layer]--;
    }

    private void Reserve(int proxyId)
    {
        if (proxyId < _movedIn.Length) return;
        int size = Math.Max(proxyId + 1, _movedIn.Length * 2);
        Array.Resize(ref _movedIn, size);
        Array.Resize(ref _listedLayer, size);
        Array.Resize(ref _layerNext, size);
        Array.Resize(ref _layerPrev, size);
    }
}

