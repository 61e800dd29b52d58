using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ragbox.Platform.Physics;

// Queries write into caller-owned buffers and return a count; they allocate nothing. Each collider is reported once
// even when it is made of several pieces.
public sealed partial class PhysicsWorld2D
{
    /// <summary>Longest ray we hand to the broad phase; longer casts are clipped to it.</summary>
    public const float MaxCastDistance = 100_000f;

    private int _queryStamp;
    private int _queryMask;
    private bool _querySensors;
    private int _queryCount;
    private Shape? _queryShape;
    private ATransform _queryXf;
    private AVector2 _queryPoint;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly PolygonShape _queryBox = new(0f);
    private readonly EdgeShape _querySegment = new(AVector2.Zero, new AVector2(1f, 0f));
    private readonly Vertices _boxVertices = new(4);
    private AVector2 _boxHalf;
    private float _boxAngle;
    private readonly Vector2[] _boxLocal = new Vector2[nkast.Aether.Physics2D.Settings.MaxPolygonVertices];
    private Collider2D[]? _overlapResults;
    private int _overlapOffset;
    private int _overlapCapacity;
    private Collider2D? _overlapFirst;
    private PairingBroadPhase? _pairing;
    private BroadPhaseQueryCallback _layerShapeCallback = null!;
    private Func<Collider2D, bool>? _overlapVisit;
    private QueryReportFixtureDelegate _overlapShapeCallback = null!;
    private QueryReportFixtureDelegate _overlapPointCallback = null!;
    private RayCastReportFixtureDelegate _rayFirstCallback = null!;
    private RayCastReportFixtureDelegate _rayAllCallback = null!;
    private RaycastHit2D _rayBest;
    private bool _rayHit;
    private RaycastHit2D[] _rayScratch = new RaycastHit2D[16];
    private int _rayScratchCount;
    private Vector2 _rayOrigin, _rayDir;
    private float _rayLength;

    /// <summary>
    /// When true (the default) a ray that starts inside a collider reports it first, at distance 0 with the reversed
    /// ray direction as normal; when false such colliders are not reported at all (the library's own rule).
    /// </summary>
    public bool QueriesStartInColliders { get; set; } = true;

    private void InitQueries()
    {
        _overlapShapeCallback = OverlapShapeReport;
        _pairing = Native.ContactManager.BroadPhase as PairingBroadPhase;
        _layerShapeCallback = LayerShapeReport;
        _overlapPointCallback = OverlapPointReport;
        _rayFirstCallback = RayFirstReport;
        _rayAllCallback = RayAllReport;
        for (int i = 0; i < 4; i++) _boxVertices.Add(AVector2.Zero);
    }

    private bool Accepts(Fixture f, out Collider2D collider)
    {
        collider = null!;
        // The layer test first: it reads the fixture alone, and most fixtures near a search are on layers it skips.
        if (((int)f.CollisionCategories & _queryMask) == 0) return false;
        if (f.Tag is not Collider2D c) return false;
        if (!_querySensors && c.IsTrigger) return false;
        if (c.QueryStamp == _queryStamp) return false;
        collider = c;
        return true;
    }

    private void BeginQuery(int mask, bool includeSensors)
    {
        Flush();
        _queryStamp++;
        _queryMask = mask;
        _querySensors = includeSensors;
        _queryCount = 0;
    }

    // ---- overlaps -------------------------------------------------------------------------------------------------

    /// <summary>Colliders containing a point, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapPoint(Vector2 point, Collider2D[] results, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        _queryPoint = point.ToAether();
        var aabb = new AABB(_queryPoint - new AVector2(0.0001f), _queryPoint + new AVector2(0.0001f));
        return RunOverlap(ref aabb, _overlapPointCallback, results, 0, results.Length);
    }

    /// <summary>First collider containing a point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        _queryPoint = point.ToAether();
        var aabb = new AABB(_queryPoint - new AVector2(0.0001f), _queryPoint + new AVector2(0.0001f));
        RunOverlap(ref aabb, _overlapPointCallback, null, 0, 1);
        return _overlapFirst;
    }

    /// <summary>Colliders overlapping a circle, into <paramref name="results"/> (at most its length); returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        var aabb = SetQueryCircle(center, radius);
        return RunOverlap(ref aabb, _overlapShapeCallback, results, 0, results.Length);
    }

    /// <summary>
    /// Colliders overlapping a circle, handed to <paramref name="visit"/> one at a time in the order the buffered form
    /// lists them, until it returns false or <paramref name="limit"/> were handed; returns how many were. A search
    /// that settles on an early one leaves the rest of the circle untested. <paramref name="visit"/> must not query
    /// this world.
    /// </summary>
    public int OverlapCircle(Vector2 center, float radius, Func<Collider2D, bool> visit, int limit, int layerMask = DefaultQueryMask,
        bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        var aabb = SetQueryCircle(center, radius);
        _overlapVisit = visit;
        try { return RunOverlap(ref aabb, _overlapShapeCallback, null, 0, limit); }
        finally { _overlapVisit = null; }
    }

    /// <summary>First collider overlapping a circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        var aabb = SetQueryCircle(center, radius);
        RunOverlap(ref aabb, _overlapShapeCallback, null, 0, 1);
        return _overlapFirst;
    }

    /// <summary>
    /// Whether any collider overlaps a circle: the same answer as <c>OverlapCircle(...) != null</c>, for the searches
    /// that ask nothing more (a foot's ground check every step). When the mask's layers hold only a few shapes (the
    /// ground), those are tested instead of searching the tree, which around a foot is full of limbs and debris.
    /// </summary>
    public bool AnyOverlapCircle(Vector2 center, float radius, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        var aabb = SetQueryCircle(center, radius);
        RunOverlap(ref aabb, _overlapShapeCallback, null, 0, 1, byLayer: true);
        return _overlapFirst != null;
    }

    /// <summary>
    /// Colliders overlapping a box of <paramref name="size"/> centred at <paramref name="center"/> and turned by
    /// <paramref name="angle"/> degrees; a box of zero width or height is a segment, of zero size a point.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        if (!SetQueryBox(center, size, angle, out var aabb))
            return OverlapPointInto(center, results, layerMask, includeSensors);
        return RunOverlap(ref aabb, _overlapShapeCallback, results, 0, results.Length);
    }

    /// <summary>First collider overlapping a box, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        BeginQuery(layerMask, includeSensors);
        if (!SetQueryBox(center, size, angle, out var aabb)) return OverlapPoint(center, layerMask, includeSensors);
        RunOverlap(ref aabb, _overlapShapeCallback, null, 0, 1);
        return _overlapFirst;
    }

    private int OverlapPointInto(Vector2 point, Collider2D[] results, int mask, bool sensors) => OverlapPoint(point, results, mask, sensors);

    private AABB SetQueryCircle(Vector2 center, float radius)
    {
        radius = MathF.Max(radius, 0.0001f);
        _queryCircle.Radius = radius;
        _queryCircle.Position = AVector2.Zero;
        _queryShape = _queryCircle;
        _queryXf = new ATransform(center.ToAether(), 0f);
        var c = center.ToAether();
        return new AABB(c - new AVector2(radius), c + new AVector2(radius));
    }

    private bool SetQueryBox(Vector2 center, Vector2 size, float angle, out AABB aabb)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        _queryXf = new ATransform(center.ToAether(), angle * Core.MathUtil.Deg2Rad);
        _boxAngle = angle * Core.MathUtil.Deg2Rad;
        const float thin = 0.0005f;
        if (hx < thin && hy < thin)
        {
            aabb = default;
            return false;
        }
        if (hx < thin || hy < thin)
        {
            var half = hx < thin ? new AVector2(0f, hy) : new AVector2(hx, 0f);
            _querySegment.Set(-half, half);
            _querySegment.Radius = 0f;
            _queryShape = _querySegment;
        }
        else
        {
            // The library copies the corners into new arrays on every set. A box's face normals do not change with its
            // size, so after the first set its corners are moved in place.
            if (hx != _boxHalf.X || hy != _boxHalf.Y)
            {
                _boxHalf = new AVector2(hx, hy);
                var corners = _queryBox.Vertices is { Count: 4 } held ? held : _boxVertices;
                corners[0] = new AVector2(-hx, -hy);
                corners[1] = new AVector2(hx, -hy);
                corners[2] = new AVector2(hx, hy);
                corners[3] = new AVector2(-hx, hy);
                if (corners == _boxVertices) _queryBox.Vertices = _boxVertices;
            }
            _queryBox.Radius = 0f;
            _queryShape = _queryBox;
        }
        _queryShape.ComputeAABB(out aabb, ref _queryXf, 0);
        return true;
    }

    /// <summary>Searches on layers holding at most this many shapes test them one by one (<see cref="AnyOverlapCircle"/>).</summary>
    internal const int FewShapes = 16;

    private int RunOverlap(ref AABB aabb, QueryReportFixtureDelegate callback, Collider2D[]? results, int offset, int capacity,
        bool byLayer = false)
    {
        _overlapResults = results;
        _overlapOffset = offset;
        _overlapCapacity = capacity;
        _overlapFirst = null;
        if (capacity > 0 && !(byLayer && _pairing != null && _pairing.QueryFewOnLayers(_queryMask, FewShapes, _layerShapeCallback, ref aabb)))
            Native.QueryAABB(callback, ref aabb);
        _overlapResults = null;
        _queryShape = null;
        return _queryCount;
    }

    private bool Report(Collider2D c)
    {
        c.QueryStamp = _queryStamp;
        _overlapFirst ??= c;
        if (_overlapResults != null) _overlapResults[_overlapOffset + _queryCount] = c;
        _queryCount++;
        if (_overlapVisit != null && !_overlapVisit(c)) return false;
        return _queryCount < _overlapCapacity;
    }

    private bool LayerShapeReport(int proxyId) => OverlapShapeReport(_pairing!.GetProxy(proxyId).Fixture);

    private bool OverlapShapeReport(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        f.Body.GetTransform(out ATransform xf);
        // The kind read as a number: type tests on every fixture of a wide search cost more than the tests themselves.
        bool simple = f.Shape.ShapeType is ShapeType.Circle or ShapeType.Polygon;
        if (_queryShape == _queryCircle && simple)
            return CircleOverlaps(f.Shape, ref xf) ? Report(c) : true;
        if (_queryShape == _queryBox && simple)
            return BoxOverlaps(f.Shape, ref xf) ? Report(c) : true;
        for (int child = 0; child < f.Shape.ChildCount; child++)
            if (Collision.TestOverlap(_queryShape!, 0, f.Shape, child, ref _queryXf, ref xf)) return Report(c);
        return true;
    }

    // The library's general overlap test builds its distance proxies anew on every call; circle probes (ground
    // checks each step) take this exact, allocation-free path against circles and convex polygons.
    private bool CircleOverlaps(Shape shape, ref ATransform xf)
    {
        const float slop = 10f * nkast.Aether.Physics2D.Settings.Epsilon;
        var centre = ATransform.Divide(_queryXf.p, ref xf).ToNumerics();
        float reach = _queryCircle.Radius + shape.Radius + slop;
        if (shape.ShapeType == ShapeType.Circle)
            return Vector2.DistanceSquared(centre, Unsafe.As<CircleShape>(shape).Position.ToNumerics()) < reach * reach;
        var poly = Unsafe.As<PolygonShape>(shape);
        var verts = poly.Vertices;
        var normals = poly.Normals;
        int n = verts.Count;
        // The farthest face plane: none ahead of the centre means inside; one farther ahead than the reach (with a
        // margin far above rounding) means no edge can be near enough, since no point of the polygon lies beyond a
        // face plane.
        bool inside = true;
        float separation = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            float ahead = Vector2.Dot(normals[i].ToNumerics(), centre - verts[i].ToNumerics());
            if (ahead > 0f) inside = false;
            if (ahead > separation) separation = ahead;
        }
        if (inside) return true;
        if (separation > reach + 1e-3f) return false;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var a = verts[i].ToNumerics();
            var ab = verts[i + 1 < n ? i + 1 : 0].ToNumerics() - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(centre - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(centre, a + ab * t));
        }
        return best < reach * reach;
    }

    // Box probes (beams, areas) against circles and convex polygons, the same way: separating axes in the box's frame.
    private bool BoxOverlaps(Shape shape, ref ATransform xf)
    {
        const float slop = 10f * nkast.Aether.Physics2D.Settings.Epsilon;
        var centre = _queryXf.p.ToNumerics();
        var ux = new Vector2(MathF.Cos(_boxAngle), MathF.Sin(_boxAngle));
        var uy = new Vector2(-ux.Y, ux.X);
        float hx = _boxHalf.X, hy = _boxHalf.Y, r = shape.Radius + slop;
        if (shape.ShapeType == ShapeType.Circle)
        {
            var d = ATransform.Multiply(Unsafe.As<CircleShape>(shape).Position, ref xf).ToNumerics() - centre;
            var p = new Vector2(Vector2.Dot(d, ux), Vector2.Dot(d, uy));
            var q = new Vector2(Math.Clamp(p.X, -hx, hx), Math.Clamp(p.Y, -hy, hy));
            return Vector2.DistanceSquared(p, q) < r * r;
        }
        var verts = Unsafe.As<PolygonShape>(shape).Vertices;
        int n = Math.Min(verts.Count, _boxLocal.Length);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var d = ATransform.Multiply(verts[i], ref xf).ToNumerics() - centre;
            var p = new Vector2(Vector2.Dot(d, ux), Vector2.Dot(d, uy));
            _boxLocal[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        if (minX > hx + r || maxX < -hx - r || minY > hy + r || maxY < -hy - r) return false;
        // The polygon's own faces (counter-clockwise, so each edge's right-hand normal points out).
        for (int i = 0; i < n; i++)
        {
            var a = _boxLocal[i];
            var e = _boxLocal[i + 1 < n ? i + 1 : 0] - a;
            float len = e.Length();
            if (len <= 0f) continue;
            var normal = new Vector2(e.Y, -e.X) / len;
            float boxReach = hx * MathF.Abs(normal.X) + hy * MathF.Abs(normal.Y);
            if (-boxReach > Vector2.Dot(normal, a) + r) return false;
        }
        return true;
    }

    private bool OverlapPointReport(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        return f.TestPoint(ref _queryPoint) ? Report(c) : true;
    }

    // ---- rays -----------------------------------------------------------------------------------------------------

    /// <summary>
    /// Closest collider along a ray of <paramref name="distance"/> units (clipped to <see cref="MaxCastDistance"/>).
    /// A zero direction or distance makes it a point query. See <see cref="QueriesStartInColliders"/> for rays that
    /// start inside a collider.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        hit = default;
        if (!SetRay(origin, direction, distance)) return PointHit(origin, layerMask, includeSensors, out hit);
        if (QueriesStartInColliders && StartInside(origin, direction, layerMask, includeSensors, out hit)) return true;
        BeginQuery(layerMask, includeSensors);
        _rayHit = false;
        Native.RayCast(_rayFirstCallback, origin.ToAether(), (origin + _rayDir * _rayLength).ToAether());
        hit = _rayBest;
        _rayBest = default;
        return _rayHit;
    }

    /// <summary>
    /// Every collider along a ray, nearest first, into <paramref name="results"/>; when more are hit than it holds,
    /// the nearest ones are kept. Returns the count.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, RaycastHit2D[] results, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        if (results.Length == 0) return 0;
        if (!SetRay(origin, direction, distance)) return PointHits(origin, results, layerMask, includeSensors);
        _rayScratchCount = 0;
        if (QueriesStartInColliders)
        {
            // Colliders containing the start come first, at distance 0.
            int inside = OverlapPoint(origin, _insideBuffer, layerMask, includeSensors);
            for (int i = 0; i < inside; i++) AddScratch(StartHit(_insideBuffer[i], origin), results.Length);
            Array.Clear(_insideBuffer, 0, inside);
        }
        BeginQuery(layerMask, includeSensors);
        Native.RayCast(_rayAllCallback, origin.ToAether(), (origin + _rayDir * _rayLength).ToAether());
        // Insertion-sorted as gathered; keep the nearest per collider.
        int n = Math.Min(_rayScratchCount, results.Length);
        Array.Copy(_rayScratch, results, n);
        Array.Clear(_rayScratch, 0, _rayScratchCount);
        return n;
    }

    /// <summary>Closest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector2 start, Vector2 end, out RaycastHit2D hit, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        var d = end - start;
        return Raycast(start, d, d.Length(), out hit, layerMask, includeSensors);
    }

    /// <summary>Every collider on a segment, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultQueryMask, bool includeSensors = true)
    {
        var d = end - start;
        return RaycastAll(start, d, d.Length(), results, layerMask, includeSensors);
    }

    private readonly Collider2D[] _insideBuffer = new Collider2D[16];

    private bool SetRay(Vector2 origin, Vector2 direction, float distance)
    {
        float len = direction.Length();
        if (len <= 1e-6f || !(distance > 1e-6f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
        _rayOrigin = origin;
        _rayDir = direction / len;
        _rayLength = MathF.Min(distance, MaxCastDistance);
        return true;
    }

    private RaycastHit2D StartHit(Collider2D c, Vector2 origin) => new()
    {
        Collider = c,
        Point = origin,
        Normal = -_rayDir,
        Distance = 0f,
        Fraction = 0f,
    };

    private bool StartInside(Vector2 origin, Vector2 direction, int mask, bool sensors, out RaycastHit2D hit)
    {
        _ = direction;
        var c = OverlapPoint(origin, mask, sensors);
        hit = c != null ? StartHit(c, origin) : default;
        return c != null;
    }

    private bool PointHit(Vector2 point, int mask, bool sensors, out RaycastHit2D hit)
    {
        var c = OverlapPoint(point, mask, sensors);
        hit = c != null ? new RaycastHit2D { Collider = c, Point = point } : default;
        return c != null;
    }

    private int PointHits(Vector2 point, RaycastHit2D[] results, int mask, bool sensors)
    {
        int n = OverlapPoint(point, _insideBuffer, mask, sensors);
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = new RaycastHit2D { Collider = _insideBuffer[i], Point = point };
        Array.Clear(_insideBuffer);
        return n;
    }

    private RaycastHit2D MakeHit(Collider2D c, AVector2 point, AVector2 normal, float fraction) => new()
    {
        Collider = c,
        Point = point.ToNumerics(),
        Normal = normal.ToNumerics(),
        Fraction = fraction,
        Distance = fraction * _rayLength,
    };

    private float RayFirstReport(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (((int)f.CollisionCategories & _queryMask) == 0 || f.Tag is not Collider2D c || (!_querySensors && c.IsTrigger)) return -1f;
        _rayHit = true;
        _rayBest = MakeHit(c, point, normal, fraction);
        return fraction;
    }

    private float RayAllReport(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (((int)f.CollisionCategories & _queryMask) == 0 || f.Tag is not Collider2D c || (!_querySensors && c.IsTrigger)) return -1f;
        AddScratch(MakeHit(c, point, normal, fraction), _rayCapacityHint);
        return 1f;
    }

    private int _rayCapacityHint = int.MaxValue;

    private void AddScratch(in RaycastHit2D hit, int capacity)
    {
        _ = capacity;
        // One entry per collider: a nearer piece replaces a farther one.
        for (int i = 0; i < _rayScratchCount; i++)
        {
            if (_rayScratch[i].Collider != hit.Collider) continue;
            if (hit.Distance >= _rayScratch[i].Distance) return;
            RemoveScratchAt(i);
            break;
        }
        if (_rayScratchCount == _rayScratch.Length) Array.Resize(ref _rayScratch, _rayScratch.Length * 2);
        int at = _rayScratchCount;
        while (at > 0 && _rayScratch[at - 1].Distance > hit.Distance)
        {
            _rayScratch[at] = _rayScratch[at - 1];
            at--;
        }
        _rayScratch[at] = hit;
        _rayScratchCount++;
    }

    private void RemoveScratchAt(int i)
    {
        Array.Copy(_rayScratch, i + 1, _rayScratch, i, _rayScratchCount - i - 1);
        _rayScratchCount--;
        _rayScratch[_rayScratchCount] = default;
    }

    // ---- continuous sweep -----------------------------------------------------------------------------------------

    private Body2D? _sweepBody;
    private Collider2D? _sweepFilter;
    private float _sweepFraction;
    private RayCastReportFixtureDelegate? _sweepCallback;

    /// <summary>Nearest solid collider the body's centre passed through in the last step, if any.</summary>
    internal bool SweepBlocked(Body2D body, Collider2D filter, Vector2 from, Vector2 dir, float length, out float distance)
    {
        _sweepCallback ??= SweepReport;
        _sweepBody = body;
        _sweepFilter = filter;
        _sweepFraction = 2f;
        Native.RayCast(_sweepCallback, from.ToAether(), (from + dir * length).ToAether());
        _sweepBody = null;
        _sweepFilter = null;
        distance = _sweepFraction * length;
        return _sweepFraction <= 1f;
    }

    private float SweepReport(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || c.IsTrigger || c.AttachedBody == _sweepBody) return -1f;
        var own = _sweepFilter!;
        if (_layerMasks[own.SceneObject.Layer & 31] is int m && (m & (int)f.CollisionCategories) == 0) return -1f;
        if (IgnoredPairCount > 0 && IsIgnored(own, c)) return -1f;
        _sweepFraction = fraction;
        return fraction;
    }
}
