using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// The sticky bomb: dropped within <see cref="detectRadius"/> of a surface with a body it moves onto that surface,
/// turns its up axis to the surface normal and holds on with a fixed joint. Its active action starts a 5.5 s
/// countdown of game time with a blinking signal; the countdown ends with the bomb (hidden or destroyed).
/// </summary>
public class StickyBomb : BaseBomb
{
    /// <summary>Ticks of the countdown interval; the last one explodes.</summary>
    public const int CountdownTicks = 10;

    /// <summary>Seconds between two ticks.</summary>
    public const float TickSeconds = 0.5f;

    public bool isDragging;
    public bool isSticked;
    public float detectRadius = 2f;
    public int targetStickMask = PhysicsWorld2D.DefaultQueryMask;
    public Collider2D? detectedSurfaceCollider;
    public bool isActived;
    public SceneObject? activeSignalObject;

    [NotCopied] private readonly Collider2D?[] _near = new Collider2D?[16];
    [NotCopied] private readonly RaycastHit2D[] _ray = new RaycastHit2D[8];
    [NotCopied] private IDisposable? _countdown;

    /// <summary>The joint that holds the bomb to its surface, once stuck.</summary>
    public FixedJoint2D? StickJoint { get; private set; }

    public override void HandleOnMouseDrag(bool isDragging)
    {
        if (IsExploded) return;
        this.isDragging = isDragging;
        if (isDragging || isSticked) return;
        TryStick();
    }

    private void TryStick()
    {
        var world = PhysicsWorld2D.Of(SceneObject);
        var at = Transform.Position;
        int n = world.OverlapCircle(at, detectRadius, _near!, targetStickMask);
        Collider2D? surface = null;
        for (int i = 0; i < n && surface == null; i++)
        {
            var c = _near[i]!;
            var body = c.AttachedBody;
            // Its own colliders and sensors are no surface.
            if (!c.IsTrigger && body != null && body != rb) surface = c;
        }
        Array.Clear(_near);
        detectedSurfaceCollider = surface;
        if (surface == null) return;
        var toward = surface.ClosestPoint(at) - at;
        // A closest point on the bomb itself (the bomb sits inside the surface) gives no direction to cast in.
        if (toward.LengthSquared() < 1e-10f) return;
        // The cast starts inside the bomb itself: its own colliders come first and are passed over.
        int hits = world.RaycastAll(at, Vector2.Normalize(toward), PhysicsWorld2D.MaxCastDistance, _ray, targetStickMask, includeSensors: false);
        RaycastHit2D hit = default;
        Body2D? surfaceBody = null;
        for (int i = 0; i < hits; i++)
        {
            var body = _ray[i].Collider.AttachedBody;
            if (body != null && body == rb) continue;
            (hit, surfaceBody) = (_ray[i], body); // the first thing met; without a body it holds nothing
            break;
        }
        Array.Clear(_ray, 0, hits);
        if (surfaceBody == null) return;
        isSticked = true;
        float angle = MathF.Atan2(-hit.Normal.X, hit.Normal.Y) * (180f / MathF.PI);
        if (rb != null)
        {
            rb.Position = hit.Point;
            rb.Rotation = angle;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }
        Transform.SetPositionAndRotation(hit.Point, angle);
        var joint = SceneObject.AddComponent<FixedJoint2D>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Vector2.Zero;
        // Anchors on the other side are read in the connected body's own space.
        joint.ConnectedAnchor = surfaceBody.Transform.InverseTransformPoint(hit.Point);
        joint.ConnectedBody = surfaceBody;
        joint.EnableCollision = false;
        StickJoint = joint;
    }

    public override void Active()
    {
        if (isActived || IsExploded) return;
        CountdownToExplosion();
    }

    private void CountdownToExplosion()
    {
        isActived = true;
        ToggleSignal();
        _countdown?.Dispose();
        _countdown = GameTimers.Every(TickSeconds, tick =>
        {
            if (tick > CountdownTicks) return;
            ToggleSignal();
            if (tick == CountdownTicks) MakeExplosion();
        }, this);
    }

    private void ToggleSignal()
    {
        if (activeSignalObject.IsAlive()) activeSignalObject!.SetActive(!activeSignalObject.ActiveSelf);
    }

    public override bool GetActiveModeStatus() => isActived && !IsExploded;

    protected override void OnHidden()
    {
        base.OnHidden();
        StopCountdown();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopCountdown();
    }

    private void StopCountdown()
    {
        _countdown?.Dispose();
        _countdown = null;
        isActived = false;
    }
}
