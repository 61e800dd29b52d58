using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// A syringe. In auto mode it hangs where it is and turns its needle toward the nearest damage receiver within its
/// radius; its action throws it along the needle. Carried, it aims too, with the needle armed, so it can be jabbed
/// straight into someone. What the needle does is the needle's own.
/// </summary>
public class BaseInjection : BaseControllableEntity
{
    /// <summary>How many colliders the target search looks at.</summary>
    public const int MAX_HITS = 30;

    public float throwForce = 300f;
    public float autoRadius = 10f, minAutoRadius = 5f, maxAutoRadius = 20f;
    public int targetAimMask = PhysicsWorld2D.DefaultQueryMask;

    /// <summary>Turn rate: the share of the remaining turn taken per second.</summary>
    public float force = 10f;
    public DamageSourceWithJoint? damageSource;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[MAX_HITS];
    [NotCopied] public int hitCount;
    [NotCopied] public Transform? aimTarget;
    [NotCopied] public bool isDragging;
    [NotCopied] public float minDistance;
    [NotCopied] public bool _backupAutoModeState;
    public Transform? autoAreaVisualize;
    public SpriteRenderer? autoAreaVisualizeSprite;
    [NotCopied] public Vector2 _initAutoAreaScale;
    [NotCopied] public float _initAutoRadius, _initAutoAlpha;
    public bool CanHoldActiveMode = true;

    /// <summary>The radius times the scale widget's factor.</summary>
    public float AutoRadius => autoRadius * (handleScaleEntityUI.IsAlive() ? handleScaleEntityUI!.ScaleFactor : 1f);

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        damageSource = GetComponentInChildren<DamageSourceWithJoint>(true) ?? damageSource;
        if (autoAreaVisualize != null) autoAreaVisualizeSprite = autoAreaVisualize.SceneObject.GetComponent<SpriteRenderer>() ?? autoAreaVisualizeSprite;
    }

    protected override void OnStarted() => SetupAutoModeVisualize();

    /// <summary>Remembers the radius circle as made and hides it until the radius is changed.</summary>
    public void SetupAutoModeVisualize()
    {
        if (autoAreaVisualize.IsAlive()) _initAutoAreaScale = autoAreaVisualize!.LocalScale;
        _initAutoRadius = autoRadius;
        if (autoAreaVisualizeSprite.IsAlive())
        {
            _initAutoAlpha = autoAreaVisualizeSprite!.Color.A;
            autoAreaVisualizeSprite.Color = autoAreaVisualizeSprite.Color.WithAlpha(0f);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!isAutoModeOn || !rb.IsAlive() || !rb!.Simulated) return;
        var at = rb.Position;
        var world = PhysicsWorld2D.Of(SceneObject);
        hitCount = world.OverlapCircle(at, AutoRadius, hits!, targetAimMask);
        aimTarget = null;
        minDistance = float.MaxValue;
        for (int i = 0; i < hitCount; i++)
        {
            var c = hits[i]!;
            if (!DamageSystem.GetDamageRcv(c, out _)) continue;
            float d = Vector2.Distance(c.ClosestPoint(at), at);
            // Strictly nearer: of equals the first found stays.
            if (d >= minDistance) continue;
            minDistance = d;
            aimTarget = c.Transform;
        }
        Array.Clear(hits);
        rb.MoveRotation(NextRotation(rb.Rotation, TargetAngle(at), Time.FixedDeltaTime));
    }

    /// <summary>The signed angle in degrees from world up to the direction toward the target; 0 without one.</summary>
    public float TargetAngle(Vector2 from)
    {
        if (!aimTarget.IsAlive()) return 0f;
        var dir = aimTarget!.Position - from;
        if (dir.LengthSquared() < 1e-12f) return 0f;
        return MathF.Atan2(-dir.X, dir.Y) * (180f / MathF.PI);
    }

    /// <summary>One step of turning: a plain interpolation between the two angle values, without wrapping.</summary>
    public float NextRotation(float rotation, float target, float fixedStep) =>
        rotation + (target - rotation) * Math.Clamp(force * fixedStep, 0f, 1f);

    public override void Active()
    {
        if (!aimTarget.IsAlive()) return;
        if (isDragging) this.PostEvent(EventID.OnForceReleaseDragRigidEntity);
        if (isAutoModeOn)
        {
            ToggleAutoMode(false);
            ISpawnService.Slot.Find(SceneObject.Scene)?.RefreshEntitySelectBoard();
        }
        if (damageSource.IsAlive()) damageSource!.isActived = true;
        if (rb.IsAlive()) rb!.AddForce(Transform.Up * throwForce, ForceMode2D.Impulse);
    }

    public override void Flip() { }

    public override void Freeze() => Freeze(!isFreezeOn);

    public override void Freeze(bool isFreeze)
    {
        isFreezeOn = isFreeze;
        ApplyConstraints();
    }

    public override void ToggleAutoMode() => ToggleAutoMode(!isAutoModeOn);

    public override void ToggleAutoMode(bool auto)
    {
        isAutoModeOn = auto;
        if (!rb.IsAlive()) return;
        ApplyConstraints();
        if (!auto) aimTarget = null;
    }

    // Aiming holds it in place (it only turns); otherwise frozen holds it wholly.
    private void ApplyConstraints()
    {
        if (!rb.IsAlive()) return;
        rb!.Constraints = isAutoModeOn ? BodyConstraints2D.FreezePosition
            : isFreezeOn ? BodyConstraints2D.FreezeAll : BodyConstraints2D.None;
    }

    public override (float radius, float minimum, float maximum) GetAutoModeRadius() => (autoRadius, minAutoRadius, maxAutoRadius);

    /// <summary>Resizes the radius circle (and flashes it), then stores the radius; a zero start radius leaves the circle's size.</summary>
    public override void SetAutoModeRadius(float radius)
    {
        if (autoAreaVisualize.IsAlive() && _initAutoRadius != 0f)
            autoAreaVisualize!.LocalScale = _initAutoAreaScale * (radius / _initAutoRadius);
        if (autoAreaVisualizeSprite.IsAlive())
            SpriteVisualExtend.ChangeRadiusForAutoModeAreaVisualize(autoAreaVisualizeSprite!, _initAutoAlpha);
        autoRadius = radius;
    }

    public override EntityControlType GetControlType() => CanHoldActiveMode ? EntityControlType.FireArm_AutoShoot : EntityControlType.FireArm;

    public override bool GetActiveModeStatus() => false;

    public override void HandleOnMouseDrag(bool isDragging)
    {
        this.isDragging = isDragging;
        if (damageSource.IsAlive()) damageSource!.isActived = isDragging;
        if (isDragging)
        {
            _backupAutoModeState = isAutoModeOn;
            // It aims while carried, but the finger moves it.
            isAutoModeOn = true;
            if (rb.IsAlive()) rb!.Constraints = BodyConstraints2D.None;
            this.PostEvent(EventID.OnSelectSpawnedEntity, SceneObject);
        }
        else
        {
            ToggleAutoMode(_backupAutoModeState);
            ISpawnService.Slot.Find(SceneObject.Scene)?.RefreshEntitySelectBoard();
        }
    }
}
