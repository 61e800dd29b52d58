using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vector2 = nkast.Aether.Physics2D.Common.Vector2;

// Follows the physics library's dynamic tree closely; that library's licence covers this file (see THIRD-PARTY-NOTICES.md).

namespace Ragbox.Platform.Physics;

/// <summary>
/// The broad phase's tree of grown shape boxes. It is built, balanced and numbered exactly as the physics library's
/// own tree (the same node ids, which are the shapes' proxy ids, the same grown boxes and the same order of answers),
/// so the contacts it leads to come in the same order and the world plays out the same. What differs is the layout:
/// the proxies' data and the shapes' pairing boxes sit apart from the nodes, so walking the tree touches only small
/// nodes; and the walk keeps its own stack, with no call per node.
/// </summary>
internal sealed class ProxyTree
{
    public const int NullNode = -1;

    internal struct Node
    {
        /// <summary>The grown box the tree is sorted by (for an inner node, the box of its children's boxes).</summary>
        public AABB Box;

        public int Child1, Child2;

        /// <summary>0 for a leaf, -1 for a free node.</summary>
        public int Height;

        /// <summary>The parent node, or for a free node the next free one.</summary>
        public int Parent;

        public readonly bool IsLeaf => Child1 == NullNode;
    }

    private Node[] _nodes;
    private FixtureProxy[] _proxies;
    private AABB[] _pairing;
    private int _root = NullNode, _freeList, _nodeCount;
    // The walks' stacks, one for queries and one for ray casts (a ray's callback may query).
    private int[] _queryStack = new int[256], _rayStack = new int[256];

    public ProxyTree()
    {
        _nodes = new Node[16];
        _proxies = new FixtureProxy[16];
        _pairing = new AABB[16];
        ChainFree(0);
        _freeList = 0;
    }

    /// <summary>The nodes by id (a leaf's id is its proxy id); valid until the next add.</summary>
    public Node[] Nodes => _nodes;

    public int Root => _root;

    /// <summary>Adds a leaf for a shape box; its tree box is the shape box grown by the library's margin.</summary>
    public int AddProxy(ref AABB aabb)
    {
        int id = AllocateNode();
        var r = new Vector2(AetherSettings.AABBExtension, AetherSettings.AABBExtension);
        _nodes[id].Box.LowerBound = aabb.LowerBound - r;
        _nodes[id].Box.UpperBound = aabb.UpperBound + r;
        _nodes[id].Height = 0;
        InsertLeaf(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        RemoveLeaf(proxyId);
        FreeNode(proxyId);
    }

    /// <summary>
    /// Moves a leaf to a new shape box: a box still inside its tree box leaves it where it is (false); otherwise it is
    /// taken out and put back with a new tree box grown by the margin and twice the move ahead (true).
    /// </summary>
    public bool MoveProxy(int proxyId, ref AABB aabb, Vector2 displacement)
    {
        if (_nodes[proxyId].Box.Contains(ref aabb)) return false;
        RemoveLeaf(proxyId);
        AABB b = aabb;
        var r = new Vector2(AetherSettings.AABBExtension, AetherSettings.AABBExtension);
        b.LowerBound = b.LowerBound - r;
        b.UpperBound = b.UpperBound + r;
        Vector2 d = AetherSettings.AABBMultiplier * displacement;
        if (d.X < 0.0f) b.LowerBound.X += d.X;
        else b.UpperBound.X += d.X;
        if (d.Y < 0.0f) b.LowerBound.Y += d.Y;
        else b.UpperBound.Y += d.Y;
        _nodes[proxyId].Box = b;
        InsertLeaf(proxyId);
        return true;
    }

    public ref FixtureProxy Proxy(int proxyId) => ref _proxies[proxyId];

    /// <summary>The leaves' pairing boxes by id (set by the broad phase; each inside its leaf's box); valid until the next add.</summary>
    public AABB[] Pairing => _pairing;

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _nodes[proxyId].Box;

    /// <summary>Calls back for every leaf whose tree box meets <paramref name="aabb"/>, until the callback says stop.</summary>
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        var nodes = _nodes;
        var stack = BeginWalk();
        try
        {
            int count = 0;
            stack[count++] = _root;
            while (count > 0)
            {
                int id = stack[--count];
                if (id == NullNode) continue;
                ref var node = ref nodes[id];
                if (!Overlaps(ref node.Box, ref aabb)) continue;
                if (node.IsLeaf)
                {
                    if (!callback(id)) return;
                    // The callback may have added proxies (and so grown the node array).
                    nodes = _nodes;
                }
                else
                {
                    if (count + 2 > stack.Length) stack = Grow(stack);
                    stack[count++] = node.Child1;
                    stack[count++] = node.Child2;
                }
            }
        }
        finally
        {
            EndWalk(stack);
        }
    }

    private int _walks;

    /// <summary>
    /// The stack for a walk that queries: the kept one, or for a walk begun inside another's callback (a search made
    /// while a search reports) one of its own. Pair with <see cref="EndWalk"/>.
    /// </summary>
    internal int[] BeginWalk() => _walks++ == 0 ? _queryStack : new int[_queryStack.Length];

    /// <summary>Ends a walk; the outermost walk keeps the stack it grew for the next one.</summary>
    internal void EndWalk(int[] stack)
    {
        if (--_walks == 0) _queryStack = stack;
    }

    /// <summary>A stack twice the size, holding what the old one held.</summary>
    internal static int[] Grow(int[] stack)
    {
        Array.Resize(ref stack, stack.Length * 2);
        return stack;
    }

    /// <summary>Casts a ray through the leaves in the library's order; the callback returns the fraction to clip to.</summary>
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        Vector2 p1 = input.Point1;
        Vector2 p2 = input.Point2;
        Vector2 r = p2 - p1;
        r.Normalize();
        Vector2 absV = MathUtils.Abs(new Vector2(-r.Y, r.X));
        float maxFraction = input.MaxFraction;
        AABB segment = new AABB();
        {
            Vector2 t = p1 + maxFraction * (p2 - p1);
            Vector2.Min(ref p1, ref t, out segment.LowerBound);
            Vector2.Max(ref p1, ref t, out segment.UpperBound);
        }
        var stack = _rayStack;
        int count = 0;
        stack[count++] = _root;
        while (count > 0)
        {
            int id = stack[--count];
            if (id == NullNode) continue;
            if (!AABB.TestOverlap(ref _nodes[id].Box, ref segment)) continue;
            Vector2 c = _nodes[id].Box.Center;
            Vector2 h = _nodes[id].Box.Extents;
            var v = new Vector2(-r.Y, r.X);
            var pc = p1 - c;
            Vector2.Dot(ref v, ref pc, out float along);
            Vector2.Dot(ref absV, ref h, out float reach);
            float separation = Math.Abs(along) - reach;
            if (separation > 0.0f) continue;
            if (_nodes[id].IsLeaf)
            {
                RayCastInput sub;
                sub.Point1 = input.Point1;
                sub.Point2 = input.Point2;
                sub.MaxFraction = maxFraction;
                float value = callback(ref sub, id);
                if (value == 0.0f) return;
                if (value > 0.0f)
                {
                    maxFraction = value;
                    Vector2 t = p1 + maxFraction * (p2 - p1);
                    Vector2.Min(ref p1, ref t, out segment.LowerBound);
                    Vector2.Max(ref p1, ref t, out segment.UpperBound);
                }
            }
            else
            {
                if (count + 2 > stack.Length) stack = _rayStack = Grow(stack);
                stack[count++] = _nodes[id].Child1;
                stack[count++] = _nodes[id].Child2;
            }
        }
    }

    public void ShiftOrigin(Vector2 newOrigin)
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            _nodes[i].Box.LowerBound -= newOrigin;
            _nodes[i].Box.UpperBound -= newOrigin;
            _pairing[i].LowerBound -= newOrigin;
            _pairing[i].UpperBound -= newOrigin;
        }
    }

    /// <summary>The library's overlap test of two boxes (touching counts), inlined.</summary>
    internal static bool Overlaps(ref AABB a, ref AABB b) =>
        !(b.LowerBound.X - a.UpperBound.X > 0.0f || b.LowerBound.Y - a.UpperBound.Y > 0.0f
          || a.LowerBound.X - b.UpperBound.X > 0.0f || a.LowerBound.Y - b.UpperBound.Y > 0.0f);

    private void ChainFree(int from)
    {
        for (int i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = NullNode;
        _nodes[^1].Height = -1;
    }

    private int AllocateNode()
    {
        if (_freeList == NullNode)
        {
            // The pool is full: twice the room, the new nodes chained as free in order.
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _proxies, _nodes.Length);
            Array.Resize(ref _pairing, _nodes.Length);
            ChainFree(_nodeCount);
            _freeList = _nodeCount;
        }
        int id = _freeList;
        _freeList = _nodes[id].Parent;
        _nodes[id].Parent = NullNode;
        _nodes[id].Child1 = NullNode;
        _nodes[id].Child2 = NullNode;
        _nodes[id].Height = 0;
        _proxies[id] = default;
        _nodeCount++;
        return id;
    }

    private void FreeNode(int id)
    {
        _nodes[id].Parent = _freeList;
        _nodes[id].Height = -1;
        _proxies[id] = default;
        _freeList = id;
        _nodeCount--;
    }

    private void InsertLeaf(int leaf)
    {
        var nodes = _nodes;
        if (_root == NullNode)
        {
            _root = leaf;
            nodes[leaf].Parent = NullNode;
            return;
        }

        // The sibling that grows the tree's boxes least, by the library's costs.
        AABB leafBox = nodes[leaf].Box;
        int index = _root;
        while (!nodes[index].IsLeaf)
        {
            int child1 = nodes[index].Child1;
            int child2 = nodes[index].Child2;
            float area = nodes[index].Box.Perimeter;
            AABB combined = new AABB();
            combined.Combine(ref nodes[index].Box, ref leafBox);
            float combinedArea = combined.Perimeter;
            float cost = 2.0f * combinedArea;
            float inheritanceCost = 2.0f * (combinedArea - area);
            float cost1 = DescentCost(ref leafBox, ref nodes[child1], inheritanceCost);
            float cost2 = DescentCost(ref leafBox, ref nodes[child2], inheritanceCost);
            if (cost < cost1 && cost1 < cost2) break;
            index = cost1 < cost2 ? child1 : child2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = AllocateNode();
        nodes = _nodes;
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Box.Combine(ref leafBox, ref nodes[sibling].Box);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        if (oldParent != NullNode)
        {
            if (nodes[oldParent].Child1 == sibling) nodes[oldParent].Child1 = newParent;
            else nodes[oldParent].Child2 = newParent;
        }
        else _root = newParent;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;

        // Back up the tree, balancing and refitting.
        index = nodes[leaf].Parent;
        while (index != NullNode)
        {
            index = Balance(index);
            int child1 = nodes[index].Child1;
            int child2 = nodes[index].Child2;
            nodes[index].Height = 1 + Math.Max(nodes[child1].Height, nodes[child2].Height);
            nodes[index].Box.Combine(ref nodes[child1].Box, ref nodes[child2].Box);
            index = nodes[index].Parent;
        }
    }

    private static float DescentCost(ref AABB leafBox, ref Node child, float inheritanceCost)
    {
        AABB box = new AABB();
        box.Combine(ref leafBox, ref child.Box);
        if (child.IsLeaf) return box.Perimeter + inheritanceCost;
        float oldArea = child.Box.Perimeter;
        float newArea = box.Perimeter;
        return newArea - oldArea + inheritanceCost;
    }

    private void RemoveLeaf(int leaf)
    {
        var nodes = _nodes;
        if (leaf == _root)
        {
            _root = NullNode;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grandParent = nodes[parent].Parent;
        int sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent != NullNode)
        {
            if (nodes[grandParent].Child1 == parent) nodes[grandParent].Child1 = sibling;
            else nodes[grandParent].Child2 = sibling;
            nodes[sibling].Parent = grandParent;
            FreeNode(parent);
            int index = grandParent;
            while (index != NullNode)
            {
                index = Balance(index);
                int child1 = nodes[index].Child1;
                int child2 = nodes[index].Child2;
                nodes[index].Box.Combine(ref nodes[child1].Box, ref nodes[child2].Box);
                nodes[index].Height = 1 + Math.Max(nodes[child1].Height, nodes[child2].Height);
                index = nodes[index].Parent;
            }
        }
        else
        {
            _root = sibling;
            nodes[sibling].Parent = NullNode;
            FreeNode(parent);
        }
    }

    // A left or right rotation where one child is more than one level taller than the other; returns the subtree's
    // new top.
    private int Balance(int iN)
    {
        var n = _nodes;
        if (n[iN].IsLeaf || n[iN].Height < 2) return iN;
        int iA = n[iN].Child1;
        int iB = n[iN].Child2;
        int balance = n[iB].Height - n[iA].Height;
        if (balance > 1) return Rotate(iN, iA, iB, upIsChild2: true);
        if (balance < -1) return Rotate(iN, iB, iA, upIsChild2: false);
        return iN;
    }

    // Lifts child iUp over iN; iStay is iN's other child. The taller of iUp's children stays under iUp (as its second
    // child), the other goes to iN in iUp's old place.
    private int Rotate(int iN, int iStay, int iUp, bool upIsChild2)
    {
        var n = _nodes;
        int iP = n[iN].Parent;
        int iUp1 = n[iUp].Child1;
        int iUp2 = n[iUp].Child2;
        n[iUp].Child1 = iN;
        n[iUp].Parent = n[iN].Parent;
        n[iN].Parent = iUp;
        if (iP != NullNode)
        {
            if (n[iP].Child1 == iN) n[iP].Child1 = iUp;
            else n[iP].Child2 = iUp;
        }
        else _root = iUp;

        int keep, give;
        if (n[iUp1].Height > n[iUp2].Height) (keep, give) = (iUp1, iUp2);
        else (keep, give) = (iUp2, iUp1);
        n[iUp].Child2 = keep;
        if (upIsChild2) n[iN].Child2 = give;
        else n[iN].Child1 = give;
        n[give].Parent = iN;
        n[iN].Box.Combine(ref n[iStay].Box, ref n[give].Box);
        n[iUp].Box.Combine(ref n[iN].Box, ref n[keep].Box);
        n[iN].Height = 1 + Math.Max(n[iStay].Height, n[give].Height);
        n[iUp].Height = 1 + Math.Max(n[iN].Height, n[keep].Height);
        return iUp;
    }
}
