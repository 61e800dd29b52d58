using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Transform = Ragbox.Platform.Objects.Transform;

namespace Ragbox.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider attaches to the nearest <see cref="Body2D"/> on its object or above it (a
/// static collider without one gets a static body of its own), follows its transform's world scale (negative scale
/// mirrors it), and takes its layer and tag from its object. Shapes are rebuilt in place, so contacts survive a flip.
/// </summary>
public abstract class Collider2D : Component, IPrepareAhead
{
    private static int _nextId;

    private bool _isTrigger;
    private Vector2 _offset;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;
    private int _excludeLayers;

    [NotCopied] internal readonly int Id = Interlocked.Increment(ref _nextId);
    [NotCopied] private Body2D? _body;

    /// <summary>
    /// The body this collider is on now (its handlers count as the collider's too). A change is looked at by this
    /// collider alone: its shapes go with the old body, so each pair it was in begins again (and looks again) before it
    /// hears of another lasting contact. Fire triggers and broken pieces change body all the time in a blaze.
    /// </summary>
    internal Body2D? Body
    {
        get => _body;
        set
        {
            if (_body == value) return;
            _body = value;
            _handlerEpoch = int.MinValue;
        }
    }
    [NotCopied] internal Body? Holder;
    [NotCopied] internal PhysicsWorld2D? HolderWorld;
    // The static holder taken out of its world while hidden, put back at the next show in that world (or made ahead,
    // for any world): a pooled shot whose collider has no body of its own would make a library body at every show.
    [NotCopied] private Body? _spareHolder;
    [NotCopied] private PhysicsWorld2D? _spareHolderWorld;
    [NotCopied] internal List<Fixture> Fixtures = new(1);
    // Fixtures taken off the body (while hidden, or while the shape was too thin to keep) wait here to be put back
    // instead of made anew: a weapon flipped by its scale passes through zero width at every turn.
    // Most colliders have one fixture, so the first spare needs no list.
    [NotCopied] private Fixture? _spare;
    [NotCopied] private List<Fixture>? _moreSpares;
    [NotCopied] private bool _parking;
    // The spares made ahead and the corners each was made from; cleared by the first build.
    [NotCopied] private List<(Fixture Fixture, Vector2[] Corners)>? _ahead;
    [NotCopied] internal int QueryStamp;
    [NotCopied] internal IgnoreList? Ignores;
    [NotCopied] private int _emit;
    [NotCopied] private Matrix3x2 _toBody;
    [NotCopied] private bool _built;
    [NotCopied] private bool _dirty;
    [NotCopied] private Action<Transform>? _onChanged;
    [NotCopied] private Action<SceneObject>? _onLayer;
    [NotCopied] private int _handlerMask, _ownHandlerMask, _bodyHandlerMask;
    [NotCopied] private int _handlerVersion = -1, _handlerEpoch = -1;
    [NotCopied] private SceneObject? _handlerBodyObject;
    [NotCopied] private IThrottledStayHandler? _soleStayThrottle;

    /// <summary>Sensors report trigger events and push nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Spares take it as they are put back.
            foreach (var f in Fixtures) ((ColliderFixture)f).IsTrigger = value;
            // The contact changes kind at the next step; a sleeping body would not see it.
            foreach (var f in Fixtures) if (f.Body != null) f.Body.Awake = true;
        }
    }

    /// <summary>
    /// True for a trigger's piece. Triggers are solid pieces to the library, their contacts switched off before the
    /// solve every step: its own sensor test builds two vertex lists per overlapping pair each step, the solid test
    /// none. Read off the fixture alone: every fixture a collider makes carries its collider's flag.
    /// </summary>
    internal static bool IsTriggerFixture(Fixture f) => f is ColliderFixture c ? c.IsTrigger : f.IsSensor;

    /// <summary>
    /// Layers this collider never makes contacts with, on top of the world's layer matrix (0, none, by default).
    /// Queries still find it.
    /// </summary>
    public int ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            if (_excludeLayers == value) return;
            _excludeLayers = value;
            ApplyFilter();
        }
    }

    /// <summary>Shape offset in the object's local space (scaled with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Mass per unit area for the body's automatic mass, 1 by default.</summary>
    public float Density
    {
        get => _density;
        set
        {
            float density = MathF.Max(0f, value);
            if (density == _density) return;
            _density = density;
            ShapeChanged();
        }
    }

    /// <summary>Friction coefficient, 0.4 by default (new contacts use it).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); foreach (var f in Fixtures) f.Friction = _friction; }
    }

    /// <summary>Bounce (restitution) 0..1, 0 by default.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); foreach (var f in Fixtures) f.Restitution = _bounciness; }
    }

    /// <summary>The body this collider is attached to, or null for a static collider without one.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            MakePendingBody();
            return Body;
        }
    }

    /// <summary>A body still waiting for its construction batch is made now, so this collider is on it.</summary>
    private void MakePendingBody()
    {
        if (Body != null || Holder != null || !IsActiveAndEnabled) return;
        var b = FindBody();
        if (b != null && b.PendingCreate) b.CreateNow();
    }

    /// <summary>Brings the world up to date before the shape is read.</summary>
    private void FlushWorld()
    {
        MakePendingBody();
        World?.Flush();
    }

    public int Layer => SceneObject.Layer;

    internal Body? NativeBody => Body?.Native ?? Holder;

    internal PhysicsWorld2D? World => Body?.World ?? HolderWorld;

    /// <summary>Number of convex pieces (library fixtures) the shape is made of now.</summary>
    public int ShapeCount { get { FlushWorld(); return Fixtures.Count; } }

    /// <summary>True when the collider takes part in the world now.</summary>
    public bool IsInWorld => Fixtures.Count > 0 && (NativeBody?.Enabled ?? false);

    // ---- shape building -------------------------------------------------------------------------------------------

    /// <summary>Emits the shape through <see cref="EmitPolygon"/>, <see cref="EmitCircle"/> and <see cref="EmitEdge"/>.</summary>
    private protected abstract void BuildShape(in Matrix3x2 toBody);

    /// <summary>
    /// Call when a shape parameter changed (not when it was set to the value it had: a rebuild wakes what rests on
    /// the body); the shape is rebuilt before the next step or query.
    /// </summary>
    private protected void ShapeChanged()
    {
        if (!_built) return;
        _toBody.M11 = float.NaN;
        MarkDirty();
    }

    private void MarkDirty()
    {
        var w = World;
        if (w == null || _dirty) return;
        _dirty = true;
        w.MarkDirty(this);
    }

    private protected void EmitPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3 || !ValidPiece(points)) return;
        if (_parking)
        {
            var made = NewFixture(new PolygonShape(ToVertices(points), _density));
            (_ahead ??= new List<(Fixture, Vector2[])>(2)).Add((made, points.ToArray()));
            Park(made);
            return;
        }
        var f = NextFixture(ShapeType.Polygon);
        bool spare = f == null && (f = TakeSpare(ShapeType.Polygon)) != null;
        if (f != null)
        {
            var shape = (PolygonShape)f.Shape;
            // A spare made ahead from these very corners is already the shape a new one would be; given other
            // corners (a copy scaled as it is placed), it takes them as a new shape does. Either way the first build
            // is exactly a fresh one.
            if (spare && AheadCorners(f) is { } made)
            {
                if (!points.SequenceEqual(made) && !ReshapeAsNew(shape, points)) shape.Vertices = ToVertices(points);
            }
            else if (!ReshapeInPlace(shape, points)) shape.Vertices = ToVertices(points);
            // The density setter recomputes the shape's mass from the corners.
            shape.Density = _density;
            if (spare) PutBack(f);
            return;
        }
        AddFixture(new PolygonShape(ToVertices(points), _density));
    }

    // The library copies the corners it is given into lists of its own, so one scratch list a thread serves them all.
    [ThreadStatic] private static Vertices? s_scratch;

    private static Vertices ToVertices(ReadOnlySpan<Vector2> points)
    {
        var verts = s_scratch ??= new Vertices(16);
        verts.Clear();
        foreach (var p in points) verts.Add(p.ToAether());
        return verts;
    }

    /// <summary>
    /// Gives a polygon the corners, order and normals the library's corner setter would give it, in its own lists (the
    /// setter makes new ones, and a hull's besides), when the hull keeps the corner count; false otherwise. The
    /// caller's density set then works out the mass from them, as the setter does.
    /// </summary>
    internal static bool ReshapeAsNew(PolygonShape shape, ReadOnlySpan<Vector2> points)
    {
        var verts = shape.Vertices;
        var normals = shape.Normals;
        int n = points.Length;
        if (verts.Count != n || normals.Count != n || n > nkast.Aether.Physics2D.Settings.MaxPolygonVertices) return false;
        var input = ToVertices(points);
        bool hullOn = nkast.Aether.Physics2D.Settings.UseConvexHullPolygons;
        Span<int> hull = stackalloc int[n];
        if (hullOn && n <= 3) input.ForceCounterClockWise();
        bool wrapped = hullOn && n > 3;
        if (wrapped && HullOrder(input, hull) != n) return false;
        for (int i = 0; i < n; i++) verts[i] = input[wrapped ? hull[i] : i];
        for (int i = 0; i < n; i++)
        {
            var edge = verts[i + 1 < n ? i + 1 : 0] - verts[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        return true;
    }

    // The corner order of the library's gift-wrap hull (the rightmost corner first, then counter-clockwise), written
    // into hull; returns the number of hull corners, or -1 when it would not close within hull's length. It follows
    // the library's own code, under that library's licence (see THIRD-PARTY-NOTICES.md).
    private static int HullOrder(Vertices v, Span<int> hull)
    {
        int count = v.Count;
        int i0 = 0;
        float x0 = v[0].X;
        for (int i = 1; i < count; ++i)
        {
            float x = v[i].X;
            if (x > x0 || (x == x0 && v[i].Y < v[i0].Y))
            {
                i0 = i;
                x0 = x;
            }
        }
        int m = 0, ih = i0;
        while (true)
        {
            if (m == hull.Length) return -1;
            hull[m] = ih;
            int ie = 0;
            for (int j = 1; j < count; ++j)
            {
                if (ie == ih)
                {
                    ie = j;
                    continue;
                }
                var r = v[ie] - v[hull[m]];
                var w = v[j] - v[hull[m]];
                float c = r.X * w.Y - r.Y * w.X;
                if (c < 0.0f) ie = j;
                if (c == 0.0f && w.LengthSquared() > r.LengthSquared()) ie = j;
            }
            ++m;
            ih = ie;
            if (ie == i0) return m;
        }
    }

    /// <summary>
    /// Moves the corners of a polygon that keeps its corner count, when the new corners already form a strictly
    /// convex counter-clockwise loop. The library's own setter builds a convex hull and fresh lists every time, which
    /// a shape that grows or shrinks each step (a fighter's power-up, say) would pay for at every step.
    /// </summary>
    private static bool ReshapeInPlace(PolygonShape shape, ReadOnlySpan<Vector2> points)
    {
        var verts = shape.Vertices;
        var normals = shape.Normals;
        int n = points.Length;
        if (verts.Count != n || normals.Count != n) return false;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (!(cross > 1e-9f)) return false;
        }
        for (int i = 0; i < n; i++)
        {
            var edge = points[(i + 1) % n] - points[i];
            verts[i] = points[i].ToAether();
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)).ToAether();
        }
        return true;
    }

    private protected void EmitCircle(Vector2 center, float radius)
    {
        if (!(radius > 0.0001f)) radius = 0.0001f;
        if (_parking)
        {
            Park(NewFixture(new CircleShape(radius, _density) { Position = center.ToAether() }));
            return;
        }
        var f = NextFixture(ShapeType.Circle);
        bool spare = f == null && (f = TakeSpare(ShapeType.Circle)) != null;
        if (f != null)
        {
            var shape = (CircleShape)f.Shape;
            shape.Density = _density;
            shape.Radius = radius;
            shape.Position = center.ToAether();
            if (spare) PutBack(f);
            return;
        }
        AddFixture(new CircleShape(radius, _density) { Position = center.ToAether() });
    }

    private protected void EmitEdge(Vector2 a, Vector2 b, Vector2? before, Vector2? after, float radius)
    {
        if (Vector2.DistanceSquared(a, b) < 1e-8f) return;
        if (_parking)
        {
            Park(NewFixture(new EdgeShape(a.ToAether(), b.ToAether())));
            return;
        }
        var f = NextFixture(ShapeType.Edge);
        bool spare = f == null && (f = TakeSpare(ShapeType.Edge)) != null;
        var shape = f != null ? (EdgeShape)f.Shape : new EdgeShape(a.ToAether(), b.ToAether());
        shape.Set(a.ToAether(), b.ToAether());
        shape.Radius = MathF.Max(radius, 0.001f);
        shape.HasVertex0 = before.HasValue;
        if (before.HasValue) shape.Vertex0 = before.Value.ToAether();
        shape.HasVertex3 = after.HasValue;
        if (after.HasValue) shape.Vertex3 = after.Value.ToAether();
        if (f == null) AddFixture(shape);
        else if (spare) PutBack(f);
    }

    /// <summary>Drops slivers the solver cannot handle: pieces with a tiny area or a tiny side.</summary>
    private static bool ValidPiece(ReadOnlySpan<Vector2> v)
    {
        float twiceArea = 0f;
        for (int i = 0; i < v.Length; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            twiceArea += a.X * b.Y - b.X * a.Y;
            if ((b - a).LengthSquared() < 1e-7f) return false;
        }
        return MathF.Abs(twiceArea) * 0.5f >= 1e-5f;
    }

    private Fixture? NextFixture(ShapeType type)
    {
        if (_emit < Fixtures.Count)
        {
            var f = Fixtures[_emit];
            if (f.Shape.ShapeType == type)
            {
                _emit++;
                return f;
            }
            RemoveFixturesFrom(_emit);
        }
        return null;
    }

    private void AddFixture(Shape shape)
    {
        var body = NativeBody!;
        var f = NewFixture(shape);
        SetFilter(f);
        body.Add(f);
        Fixtures.Add(f);
        _emit++;
    }

    private Fixture NewFixture(Shape shape) => new ColliderFixture(shape)
    {
        IsTrigger = _isTrigger,
        Tag = this,
        Friction = _friction,
        Restitution = _bounciness,
    };

    private void RemoveFixturesFrom(int index)
    {
        var body = NativeBody;
        if (index < Fixtures.Count) WakeTouching(body);
        for (int i = Fixtures.Count - 1; i >= index; i--)
        {
            var f = Fixtures[i];
            if (body != null && f.Body == body && body.World != null) body.Remove(f);
            Fixtures.RemoveAt(i);
            if (f.Body == null) Park(f);
        }
    }

    /// <summary>A fixture of that shape taken off earlier (hidden, or a shape squeezed to nothing by a flip), or null.</summary>
    private Fixture? TakeSpare(ShapeType type)
    {
        if (_spare != null && _spare.Shape.ShapeType == type)
        {
            var f = _spare;
            _spare = null;
            return f;
        }
        if (_moreSpares == null) return null;
        for (int i = _moreSpares.Count - 1; i >= 0; i--)
        {
            var f = _moreSpares[i];
            if (f.Shape.ShapeType != type) continue;
            _moreSpares.RemoveAt(i);
            return f;
        }
        return null;
    }

    private void Park(Fixture f)
    {
        if (_spare == null) _spare = f;
        else (_moreSpares ??= new List<Fixture>(2)).Add(f);
    }

    /// <summary>Puts a spare fixture, its shape already set, back on the body as if new.</summary>
    private void PutBack(Fixture f)
    {
        ((ColliderFixture)f).IsTrigger = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        SetFilter(f);
        NativeBody!.Add(f);
        Fixtures.Add(f);
        _emit++;
    }

    /// <summary>
    /// Maps this collider's local space into its body's frame (position and rotation only, no scale). Entries within
    /// rounding of 0 or ±1 are taken as exactly that: where the body stands leaves no trace in the shape, so a shape
    /// made ahead (before its copy is placed) has the very corners placement gives it.
    /// </summary>
    private Matrix3x2 ComputeToBody() => ComputeToBody(Body != null ? Body.Transform : Transform);

    private Matrix3x2 ComputeToBody(Transform bodyTransform)
    {
        var frame = Matrix3x2.CreateRotation(bodyTransform.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(bodyTransform.Position);
        Matrix3x2.Invert(frame, out var inv);
        var m = Transform.LocalToWorld * inv;
        const float linear = 1e-5f, offset = 1e-4f;
        m.M11 = Snap(m.M11, linear);
        m.M12 = Snap(m.M12, linear);
        m.M21 = Snap(m.M21, linear);
        m.M22 = Snap(m.M22, linear);
        m.M31 = Snap(m.M31, offset);
        m.M32 = Snap(m.M32, offset);
        return m;
    }

    private static float Snap(float v, float e)
    {
        if (MathF.Abs(v) < e) return 0f;
        if (MathF.Abs(v - 1f) < e) return 1f;
        if (MathF.Abs(v + 1f) < e) return -1f;
        return v;
    }

    /// <summary>
    /// <see cref="ComputeToBody()"/> for a collider not yet on its body (a copy waiting to be placed, or one made
    /// switched off): the frame of the body it will attach to, found as attaching finds it.
    /// </summary>
    private Matrix3x2 ComputeToBodyAhead() => ComputeToBody(FindBody(inWorld: false)?.Transform ?? Transform);

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
               && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    /// <summary>Rebuilds the shape on its body in place: pieces of the same kind keep their fixtures and contacts.</summary>
    private void Rebuild(bool force)
    {
        var body = NativeBody;
        if (body == null || World == null || World.IsStepping) return;
        var m = ComputeToBody();
        if (!force && _built && Near(m, _toBody)) return;
        _toBody = m;
        _emit = 0;
        if (force) WakeTouching(body);
        try { BuildShape(m); }
        catch (Exception e) { Log.Warn($"{this}: shape not built ({e.Message})"); }
        RemoveFixturesFrom(_emit);
        _ahead = null;
        _built = true;
        // Moved shapes need fresh broad-phase boxes.
        var p = body.Position;
        body.SetTransformIgnoreContacts(ref p, body.Rotation);
        Body?.RefreshMass();
    }

    /// <summary>
    /// Bodies resting on this one are woken before its shape changes or goes: a sleeping body would otherwise
    /// hang on where the shape was.
    /// </summary>
    private static void WakeTouching(Body? body)
    {
        if (body?.World == null) return;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other != null && edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
    }

    internal void ApplyPending()
    {
        _dirty = false;
        if (!IsActiveAndEnabled) return;
        if (Holder != null) MoveHolder();
        Rebuild(force: float.IsNaN(_toBody.M11));
    }

    // ---- attach / detach --------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        _onChanged ??= OnTransformChanged;
        Transform.Changed.Add(_onChanged);
        _onLayer ??= _ => ApplyFilter();
        SceneObject.LayerChanged += _onLayer;
        // One made switched off (a part's fire trigger) is switched on in some busy frame later: its shape is made
        // now and kept as a spare, as a copy built ahead does.
        if (!Enabled && Fixtures.Count == 0 && _spare == null && _moreSpares == null) ParkShapeAhead();
    }

    protected override void OnShown()
    {
        PrepareHandlers();
        Reattach();
    }

    /// <summary>While its object waits to be placed (a copy built ahead): its hooks and handler lists made now.</summary>
    public virtual void PrepareAhead()
    {
        _onChanged ??= OnTransformChanged;
        Transform.Changed.Reserve();
        _onLayer ??= _ => ApplyFilter();
        PrepareHandlers();
        if (Fixtures.Count == 0 && _spare == null && _moreSpares == null) ParkShapeAhead();
        // Without a body to sit on it will stand on a static holder of its own.
        if (Holder == null && _spareHolder == null && FindBody(inWorld: false) == null) _spareHolder = new Body();
    }

    // The fixtures of the shape made now (in the frame of the body it will be on) and kept as spares, which the first
    // build puts on the body. Spares are handed out first the one, then the list from its end: the list is turned so they
    // come back in the order they were made.
    private void ParkShapeAhead()
    {
        _parking = true;
        try { BuildShape(ComputeToBodyAhead()); }
        catch (Exception e) { Log.Warn($"{this}: shape not made ahead ({e.Message})"); }
        finally { _parking = false; }
        _moreSpares?.Reverse();
    }

    /// <summary>The first spare fixture waiting to be put on the body (tests look at a shape made ahead).</summary>
    internal Fixture? FirstSpare => _spare;

    private Vector2[]? AheadCorners(Fixture f)
    {
        if (_ahead == null) return null;
        for (int i = 0; i < _ahead.Count; i++)
            if (ReferenceEquals(_ahead[i].Fixture, f)) return _ahead[i].Corners;
        return null;
    }

    // The contact handler lists of this object and of the nearest one above it with a body.
    private void PrepareHandlers()
    {
        ContactHandlers.Prepare(SceneObject);
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Body2D>() == null) continue;
            ContactHandlers.Prepare(t.SceneObject);
            break;
        }
    }

    protected override void OnHidden()
    {
        Detach();
        // Hidden before its shape was ever made (a pooled copy, put away as it is made): its shape is made now and
        // kept as a spare, so the frame that first shows it makes nothing.
        if (Fixtures.Count == 0 && _spare == null && (_moreSpares == null || _moreSpares.Count == 0) && !DestroyRequested
            && !SceneObject.DestroyRequested) ParkShapeAhead();
    }

    protected override void OnDestroyed()
    {
        if (_onChanged != null) Transform.Changed.Remove(_onChanged);
        if (_onLayer != null) SceneObject.LayerChanged -= _onLayer;
        PhysicsWorld2D.ForgetIgnores(this);
        Detach();
    }

    // The nearest live body at or above this object; in play only one in a world, ahead of placement any.
    private Body2D? FindBody(bool inWorld = true)
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Body2D b && !b.IsDestroyed && (b.InWorld || !inWorld)) return b;
        }
        return null;
    }

    /// <summary>Attaches to the right body (or a static holder) and builds the shape; does nothing when already right.</summary>
    internal void Reattach()
    {
        if (!IsActiveAndEnabled || IsDestroyed) return;
        var body = FindBody();
        if (body != null && body.PendingCreate)
        {
            // The body is made with its batch and attaches the colliders below it then.
            Detach();
            return;
        }
        var world = body?.World ?? PhysicsWorld2D.Of(SceneObject);
        if (_built && body == Body && (body != null || (Holder != null && HolderWorld == world))) return;
        Detach();
        world.FlushMoves();
        if (body != null)
        {
            Body = body;
            body.Colliders.Add(this);
        }
        else
        {
            HolderWorld = world;
            Holder = TakeHolder(world);
            world.StaticColliders.Add(this);
        }
        Rebuild(force: true);
    }

    private Body TakeHolder(PhysicsWorld2D world)
    {
        var position = Transform.Position.ToAether();
        float rotation = Transform.Rotation * MathUtil.Deg2Rad;
        var spare = _spareHolder;
        bool reuse = spare != null && spare.World == null && (_spareHolderWorld == null || _spareHolderWorld == world) && !world.IsDisposed;
        _spareHolder = null;
        _spareHolderWorld = null;
        if (!reuse) return world.Native.CreateBody(position, rotation, BodyType.Static);
        // Set up and put in with no fixtures, as the library makes a new one; the shape goes on after.
        spare!.Position = position;
        spare.Rotation = rotation;
        spare.BodyType = BodyType.Static;
        world.Native.Add(spare);
        return spare;
    }

    /// <summary>Removes the shape from the world.</summary>
    internal void Detach()
    {
        RemoveFixturesFrom(0);
        _built = false;
        if (Body != null)
        {
            Body.Colliders.Remove(this);
            Body.RefreshMass();
            Body = null;
        }
        if (Holder != null)
        {
            if (Holder.World != null)
            {
                LibraryLists.Remove(Holder.World, Holder);
                _spareHolder = Holder;
                _spareHolderWorld = HolderWorld;
            }
            HolderWorld?.StaticColliders.Remove(this);
            Holder = null;
            HolderWorld = null;
        }
    }

    /// <summary>Its body is going: forget the fixtures, which go with the body.</summary>
    internal void DetachFromBody()
    {
        Fixtures.Clear();
        _built = false;
        Body = null;
    }

    internal void ForgetWorld()
    {
        Fixtures.Clear();
        _built = false;
        Body = null;
        Holder = null;
        HolderWorld = null;
        _spareHolder = null;
        _spareHolderWorld = null;
    }

    private void MoveHolder()
    {
        var t = Transform;
        var p = t.Position.ToAether();
        float r = t.Rotation * MathUtil.Deg2Rad;
        if (Holder!.Position == p && Holder.Rotation == r) return;
        Holder.SetTransform(p, r);
        // A moved static shape (a shaking ground) must wake what sleeps on it, or it passes through them.
        WakeTouching(Holder);
    }

    private void OnTransformChanged(Transform t)
    {
        var w = World;
        // A body writing its pose back moves its colliders rigidly: nothing to rebuild.
        if (w == null || w.InWriteBack) return;
        MarkDirty();
    }

    // ---- filtering --------------------------------------------------------------------------------------------------

    private void SetFilter(Fixture f)
    {
        int layer = SceneObject.Layer & 31;
        var w = World;
        var categories = (Category)(1 << layer);
        var mask = (Category)((w?.GetLayerCollisionMask(layer) ?? ~0) & ~_excludeLayers);
        if (f.Body == null)
        {
            // Not on a body yet: the filter goes straight into the fixture. Set through the library's setters once
            // it is on, its broad-phase entry is touched again and the next step looks for its pairs twice (a
            // burst of flames lit or pieces broken in one frame paid that over dozens of entries).
            FilterCategories(f) = categories;
            FilterMask(f) = mask;
            return;
        }
        f.CollisionCategories = categories;
        f.CollidesWith = mask;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collisionCategories")]
    private static extern ref Category FilterCategories(Fixture f);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_collidesWith")]
    private static extern ref Category FilterMask(Fixture f);

    /// <summary>Applies the object's layer and the world's matrix to the fixtures (contacts re-filter).</summary>
    internal void ApplyFilter()
    {
        foreach (var f in Fixtures) SetFilter(f);
    }

    /// <summary>Makes the library look at this collider's contacts again (after a pair ignore changed).</summary>
    internal void Refilter()
    {
        foreach (var f in Fixtures)
        {
            short g = f.CollisionGroup;
            f.CollisionGroup = (short)(g == 1 ? 2 : 1);
            f.CollisionGroup = g;
        }
    }

    // ---- events -----------------------------------------------------------------------------------------------------

    /// <summary>Goes up each time the handlers found for this collider are looked up again (its objects' components changed).</summary>
    internal int HandlerChanges;

    /// <summary>Handler interfaces found on this collider's object and its body's object (cached per component change).</summary>
    internal int HandlerMask
    {
        get
        {
            // Nothing anywhere gained or lost a component, and no collider changed body, since the last look.
            int epoch = SceneObject.HandlerEpoch;
            if (epoch == _handlerEpoch) return _handlerMask;
            _handlerEpoch = epoch;
            var own = SceneObject;
            var bodyObj = Body?.SceneObject;
            int version = own.ComponentsVersion * 31 + (bodyObj?.ComponentsVersion ?? 0) + (bodyObj?.InstanceId ?? 0) * 7919;
            if (version != _handlerVersion || bodyObj != _handlerBodyObject)
            {
                _handlerVersion = version;
                _handlerBodyObject = bodyObj;
                _ownHandlerMask = ContactHandlers.MaskOf(own);
                _bodyHandlerMask = bodyObj != null && bodyObj != own ? ContactHandlers.MaskOf(bodyObj) : 0;
                _handlerMask = _ownHandlerMask | _bodyHandlerMask;
                _soleStayThrottle = (_handlerMask & ContactHandlers.CollisionStay) != 0
                    ? ContactHandlers.SoleStayThrottle(own, bodyObj != own ? bodyObj : null) : null;
                HandlerChanges++;
            }
            return _handlerMask;
        }
    }

    internal void Deliver(ContactPhase phase, bool trigger, Collider2D other, Collision2D? collision)
    {
        var own = SceneObject;
        var bodyObj = Body?.SceneObject;
        // Only the objects with a handler for this event are walked: a fire trigger's own object listens to nothing,
        // the burning part it hangs on does.
        int bit = ContactHandlers.Bit(phase, trigger);
        if ((HandlerMask & bit) == 0) return;
        if ((_ownHandlerMask & bit) != 0) ContactHandlers.Call(own, phase, trigger, other, collision);
        // Read again: the own handlers may have added one to the body's object.
        if (bodyObj != null && bodyObj != own && (HandlerMask & bit) != 0 && (_bodyHandlerMask & bit) != 0)
            ContactHandlers.Call(bodyObj, phase, trigger, other, collision);
    }

    /// <summary>True when every collision-stay handler this collider would call is throttled and lets this step go by.</summary>
    internal bool IgnoresStayNow()
    {
        // The usual case, one throttled handler and nothing else listening, is answered without walking the lists.
        if ((HandlerMask & ContactHandlers.CollisionStay) != 0 && _soleStayThrottle is { } sole)
            return sole.IgnoresStayNow || ((Component)sole).IsDestroyed;
        var own = SceneObject;
        var bodyObj = Body?.SceneObject;
        const int bit = ContactHandlers.CollisionStay;
        if ((HandlerMask & bit) == 0) return true;
        if ((_ownHandlerMask & bit) != 0 && !ContactHandlers.IgnoresStayNow(own)) return false;
        return bodyObj == null || bodyObj == own || (_bodyHandlerMask & bit) == 0 || ContactHandlers.IgnoresStayNow(bodyObj);
    }

    /// <summary>
    /// True when no trigger-stay handler this collider would call does anything with a stay of <paramref name="other"/>:
    /// each is a tag filter that lets the other's tag go by.
    /// </summary>
    internal bool DeclinesTriggerStayOf(Collider2D other)
    {
        const int bit = ContactHandlers.TriggerStay;
        if ((HandlerMask & bit) == 0) return true;
        if (!other.IsAlive()) return false;
        var own = SceneObject;
        var bodyObj = Body?.SceneObject;
        string tag = other.SceneObject.Tag;
        if ((_ownHandlerMask & bit) != 0 && !ContactHandlers.DeclinesTriggerStay(own, tag)) return false;
        return bodyObj == null || bodyObj == own || (_bodyHandlerMask & bit) == 0 || ContactHandlers.DeclinesTriggerStay(bodyObj, tag);
    }

    /// <summary>
    /// Game time before which this collider surely ignores collision stays, asked right after
    /// <see cref="IgnoresStayNow"/> said true: forever when nothing here listens to them, its sole throttle's quiet
    /// time, else negative infinity (not known).
    /// </summary>
    internal float StayQuietUntil()
    {
        if ((HandlerMask & ContactHandlers.CollisionStay) == 0) return float.PositiveInfinity;
        return _soleStayThrottle is { } sole ? sole.QuietUntil : float.NegativeInfinity;
    }

    // ---- geometry ---------------------------------------------------------------------------------------------------

    /// <summary>True when the world point lies inside the collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        FlushWorld();
        var p = point.ToAether();
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        FlushWorld();
        var body = NativeBody;
        if (body == null || Fixtures.Count == 0) return Transform.Position;
        var p = point.ToAether();
        float best = float.MaxValue;
        var bestPoint = point;
        CircleShape? probe = null;
        body.GetTransform(out var xf);
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p)) return point;
            // Polygons and circles are measured here; the library's distance query builds its vertex lists anew on
            // every call, so only edges and chains go through it.
            if (f.Shape is PolygonShape or CircleShape)
            {
                var near = NearestOnConvex(f.Shape, ref xf, p);
                float d = Vector2.DistanceSquared(near.ToNumerics(), point);
                if (d < best)
                {
                    best = d;
                    bestPoint = near.ToNumerics();
                }
                continue;
            }
            probe ??= new CircleShape(0.00001f, 0f);
            var input = new DistanceInput
            {
                ProxyA = new DistanceProxy(f.Shape, 0),
                ProxyB = new DistanceProxy(probe, 0),
                TransformA = xf,
                TransformB = new nkast.Aether.Physics2D.Common.Transform(p, 0f),
                // A polygon's radius is the solver's skin, not part of the shape; circles and edges keep theirs.
                UseRadii = f.Shape.ShapeType != ShapeType.Polygon,
            };
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance * output.Distance < best)
            {
                best = output.Distance * output.Distance;
                bestPoint = output.PointA.ToNumerics();
            }
        }
        return bestPoint;
    }

    // The point of a convex polygon (its outline, without the solver's skin) or of a circle nearest to a world
    // point outside it.
    private static AVector2 NearestOnConvex(Shape shape, ref nkast.Aether.Physics2D.Common.Transform xf, AVector2 world)
    {
        var local = nkast.Aether.Physics2D.Common.Transform.Divide(world, ref xf);
        if (shape is CircleShape circle)
        {
            var d = local - circle.Position;
            float len = d.Length();
            var onCircle = len > 0f ? circle.Position + d * (circle.Radius / len) : circle.Position;
            return nkast.Aether.Physics2D.Common.Transform.Multiply(onCircle, ref xf);
        }
        var verts = ((PolygonShape)shape).Vertices;
        int n = verts.Count;
        float best = float.MaxValue;
        var nearest = verts[0];
        for (int i = 0; i < n; i++)
        {
            var a = verts[i];
            var ab = verts[i + 1 < n ? i + 1 : 0] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot((local - a).ToNumerics(), ab.ToNumerics()) / len2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d = (local - q).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = q;
            }
        }
        return nkast.Aether.Physics2D.Common.Transform.Multiply(nearest, ref xf);
    }

    /// <summary>World-space bounds of the shape now.</summary>
    public Rect Bounds
    {
        get
        {
            FlushWorld();
            var body = NativeBody;
            if (body == null || Fixtures.Count == 0) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            body.GetTransform(out var xf);
            AABB total = default;
            for (int i = 0; i < Fixtures.Count; i++)
            {
                Fixtures[i].Shape.ComputeAABB(out var a, ref xf, 0);
                if (i == 0) total = a;
                else total.Combine(ref a);
            }
            return new Rect(total.LowerBound.X, total.LowerBound.Y, total.Width, total.Height);
        }
    }

    /// <summary>Shape points mapped to the body frame (helper for subclasses).</summary>
    private protected static Vector2 Map(in Matrix3x2 m, Vector2 local) => Vector2.Transform(local, m);

    /// <summary>True when the mapping mirrors (odd number of negative scales): polygon winding flips.</summary>
    private protected static bool Mirrors(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0f;
}
