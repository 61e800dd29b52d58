using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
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
    // Room for a pile in the liquid: the set grew each time more bodies than ever were in it.
    [NotCopied] private readonly HashSet<Body> _bodies = new(256, ReferenceEqualityComparer.Instance);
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
        if (!Collider2D.IsTriggerFixture(f) && body != null && body.BodyType == BodyType.Dynamic && body.Enabled && f.Tag is Collider2D c && !ReferenceEquals(c, _volume))
            _bodies.Add(body);
        return true;
    }

    private void Push(Body body, AVector2 normal, float offset, AVector2 gravity)
    {
        body.GetTransform(out var xf);
        float area = 0f;
        var centroid = AVector2.Zero;
        for (int i = 0; i < body.FixtureList.Count; i++)
        {
            var f = body.FixtureList[i];
            if (Collider2D.IsTriggerFixture(f)) continue;
            var type = f.Shape.ShapeType;
            if (type != nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Polygon
                && type != nkast.Aether.Physics2D.Collision.Shapes.ShapeType.Circle) continue;
            // The library's own polygon version allocates a scratch array per call; ours clips on the stack.
            float a = f.Shape is PolygonShape poly
                ? SubmergedArea(poly, normal, offset, ref xf, out var c)
                : f.Shape.ComputeSubmergedArea(ref normal, offset, ref xf, out c);
            if (a <= 0f) continue;
            area += a;
            centroid += a * c;
        }
        if (area <= 1e-6f) return;
        centroid /= area;
        body.Awake = true;
        // Held up by the liquid: a settling piece is not at rest while it floats.
        if (body.Tag is Body2D settling) settling.SlowTime = 0f;
        body.ApplyForce(-Density * area * gravity, centroid);
        var flow = new AVector2(FlowVelocity.X, FlowVelocity.Y);
        var drag = (flow - body.GetLinearVelocityFromWorldPoint(centroid)) * (LinearDrag * area);
        body.ApplyForce(drag, centroid);
        if (body.Mass > 0f) body.ApplyTorque(-body.Inertia / body.Mass * area * body.AngularVelocity * AngularDrag);
        _pushedLastStep++;
    }

    /// <summary>
    /// Area and centroid (world) of the part of a convex polygon below the surface dot(normal, p) = offset: the
    /// polygon clipped by that line, then summed as a fan of triangles.
    /// </summary>
    internal static float SubmergedArea(PolygonShape poly, AVector2 normal, float offset, ref ATransform xf, out AVector2 centroid)
    {
        centroid = AVector2.Zero;
        var verts = poly.Vertices;
        int n = verts.Count;
        if (n < 3) return 0f;
        Span<AVector2> clipped = stackalloc AVector2[n * 2];
        int m = 0;
        var prev = ATransform.Multiply(verts[n - 1], ref xf);
        float prevDepth = offset - (normal.X * prev.X + normal.Y * prev.Y);
        for (int i = 0; i < n; i++)
        {
            var cur = ATransform.Multiply(verts[i], ref xf);
            float depth = offset - (normal.X * cur.X + normal.Y * cur.Y);
            if ((depth >= 0f) != (prevDepth >= 0f))
            {
                float t = prevDepth / (prevDepth - depth);
                clipped[m++] = prev + (cur - prev) * t;
            }
            if (depth >= 0f) clipped[m++] = cur;
            prev = cur;
            prevDepth = depth;
        }
        if (m < 3) return 0f;
        float area = 0f;
        var sum = AVector2.Zero;
        var o = clipped[0];
        for (int i = 1; i + 1 < m; i++)
        {
            var e1 = clipped[i] - o;
            var e2 = clipped[i + 1] - o;
            float a = 0.5f * (e1.X * e2.Y - e1.Y * e2.X);
            area += a;
            sum += a * (o + clipped[i] + clipped[i + 1]) / 3f;
        }
        if (MathF.Abs(area) <= 1e-9f) return 0f;
        centroid = sum / area;
        return MathF.Abs(area);
    }
}
