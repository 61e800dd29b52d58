using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A liquid on a trigger collider of the same object: every physics step, each dynamic body whose solid shapes
/// reach below the trigger's top is pushed up by the weight of the liquid its shapes displace, at the centre of the
/// part under the surface, and slowed by linear and angular drag in proportion to that area. A body lighter per
/// area than <see cref="Density"/> floats, a heavier one sinks. Sensor shapes (fire and bite triggers) displace
/// nothing. Allocates nothing while it runs.
/// </summary>
public sealed class BuoyancyVolume2D : Component
{
    /// <summary>Mass per unit area of the liquid.</summary>
    public float Density = 12f;

    /// <summary>Drag against the liquid's flow per unit of submerged area.</summary>
    public float LinearDrag = 6f;

    /// <summary>Spin damping per unit of submerged area.</summary>
    public float AngularDrag = 3f;

    /// <summary>Velocity of the liquid itself (a current); still by default.</summary>
    public Vector2 FlowVelocity;

    [NotCopied] private Collider2D? _volume;
    [NotCopied] private readonly HashSet<Body> _bodies = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private QueryReportFixtureDelegate? _collect;
    [NotCopied] private int _pushedLastStep;

    /// <summary>Bodies pushed in the last step.</summary>
    public int PushedLastStep => _pushedLastStep;

    protected override void OnCreated()
    {
        _volume = GetComponent<Collider2D>();
        if (_volume == null) Log.Warn($"{this}: no trigger collider on {SceneObject.Name}; the liquid pushes nothing");
    }

    protected override void OnPhysicsStep()
    {
        _pushedLastStep = 0;
        var volume = _volume;
        if (volume == null || !volume.IsActiveAndEnabled) return;
        var world = volume.World;
        if (world == null || world.IsDisposed) return;
        var box = volume.Bounds;
        if (box.Width <= 0f || box.Height <= 0f) return;
        var aabb = new AABB(new AVector2(box.XMin, box.YMin), new AVector2(box.XMax, box.YMax));
        _bodies.Clear();
        world.Native.QueryAABB(_collect ??= Collect, ref aabb);
        var gravity = world.Native.Gravity;
        var up = -gravity;
        float g = up.Length();
        if (g <= 0f) return;
        var normal = up / g;
        float offset = normal.X * box.XMin + normal.Y * box.YMax;
        foreach (var body in _bodies) Push(body, normal, offset, gravity);
    }

    private bool Collect(Fixture f)
    {
        var body = f.Body;
        if (!f.IsSensor && body != null && body.BodyType == BodyType.Dynamic && body.Enabled && f.Tag is Collider2D c && !ReferenceEquals(c, _volume))
            _bodies.Add(body);
        return true;
    }

    /// <summary>Area and centre of the part of a body's polygon on the liquid's side of the surface line.</summary>
    private static float SubmergedPolygon(Body body, nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon, AVector2 normal,
        float offset, out AVector2 centroid)
    {
        centroid = AVector2.Zero;
        var verts = polygon.Vertices;
        int n = verts.Count;
        if (n < 3 || n > 32) return 0f;
        Span<AVector2> clipped = stackalloc AVector2[n * 2];
        int m = 0;
        var prev = body.GetWorldPoint(verts[n - 1]);
        float dPrev = normal.X * prev.X + normal.Y * prev.Y - offset;
        for (int i = 0; i < n; i++)
        {
            var cur = body.GetWorldPoint(verts[i]);
            float dCur = normal.X * cur.X + normal.Y * cur.Y - offset;
            if ((dCur <= 0f) != (dPrev <= 0f)) clipped[m++] = prev + (cur - prev) * (dPrev / (dPrev - dCur));
            if (dCur <= 0f) clipped[m++] = cur;
            prev = cur;
            dPrev = dCur;
        }
        if (m < 3) return 0f;
        float twice = 0f;
        var sum = AVector2.Zero;
        for (int i = 0; i < m; i++)
        {
            var a = clipped[i];
            var b = clipped[(i + 1) % m];
            float cross = a.X * b.Y - b.X * a.Y;
            twice += cross;
            sum += (a + b) * cross;
        }
        float area = twice * 0.5f;
        if (MathF.Abs(area) < 1e-7f) return 0f;
        centroid = sum / (6f * area);
        return MathF.Abs(area);
    }

    private void Push(Body body, AVector2 normal, float offset, AVector2 gravity)
    {
        body.GetTransform(out var xf);
        float area = 0f;
        var centroid = AVector2.Zero;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var f = body.FixtureList[i];
            if (f.IsSensor) continue;
            var type = f.Shape.ShapeType;
            if (type != nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Polygon
                && type != nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle) continue;
            float a;
            AVector2 c;
            // The library's polygon version allocates its scratch on every call; this one clips on the stack.
            if (f.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape polygon) a = SubmergedPolygon(body, polygon, normal, offset, out c);
            else a = f.Shape.ComputeSubmergedArea(ref normal, offset, ref xf, out c);
            if (a <= 0f) continue;
            area += a;
            centroid += a * c;
        }
        if (area <= 1e-6f) return;
        centroid /= area;
        body.Awake = true;
        body.ApplyForce(-Density * area * gravity, centroid);
        var flow = new AVector2(FlowVelocity.X, FlowVelocity.Y);
        var drag = (flow - body.GetLinearVelocityFromWorldPoint(centroid)) * (LinearDrag * area);
        body.ApplyForce(drag, centroid);
        if (body.Mass > 0f) body.ApplyTorque(-body.Inertia / body.Mass * area * body.AngularVelocity * AngularDrag);
        _pushedLastStep++;
    }
}
