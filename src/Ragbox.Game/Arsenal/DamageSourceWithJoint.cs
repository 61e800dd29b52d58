using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A tip that sticks: striking a living or movable entity hard enough (or, as a sensor, on entry) it is held in it
/// by a breakable fixed joint, so it can be pulled out again; a tip that cannot be pulled out becomes a child of what
/// it entered for good and leaves the spawn lists. Sticking into a ragdoll can infect it at that point.
/// </summary>
public class DamageSourceWithJoint : DamageSource, ITriggerEnterHandler, IResolveReferences
{
    /// <summary>How far behind the contact, along the weapon's right axis, the stick joint's anchor sits.</summary>
    public const float ANCHOR_BACK = 3f;

    public InfectionType infectType;

    /// <summary>Size passed to the infection stamp.</summary>
    public float stamMaxSize;

    /// <summary>A sensor hit may still stick (a needle's owner clears it while dragged); true by default.</summary>
    public bool isActived = true;

    /// <summary>The tip works as a sensor, sticking on entry, instead of by solid contact.</summary>
    public bool isTrigger;

    /// <summary>Stick by a breakable joint; otherwise go in for good. True by default.</summary>
    public bool canBePulledOut = true;

    /// <summary>The weapon's root, which the joint is added to.</summary>
    public Transform? rbTransform;
    public Body2D? rb;

    /// <summary>Normal impulse a solid contact's hardest-pressed point must exceed to stick.</summary>
    public float minForce;

    /// <summary>Layers it can stick into.</summary>
    public int targetLayer;

    /// <summary>Break force of the stick joint; 2000 by default.</summary>
    public float breakForce = 2000f;

    /// <summary>The current stick joint; while it holds the tip does not stick again.</summary>
    [NotCopied] public FixedJoint2D? joint;

    // The tip's one stick joint, switched on for each stick and off when the tip comes out or it breaks.
    [NotCopied] private FixedJoint2D? _stickJoint;

    /// <summary>Raised when the tip hits (sounds and effects bound by content).</summary>
    public BindableEvent OnImpact { get; } = new();

    /// <summary>True while the tip is held in something by its joint.</summary>
    public bool IsStuck => joint.IsAlive() && joint!.Enabled;

    public virtual void ResolveReferences() => rbTransform ??= Transform.Root;

    // The stick joint is made with the tip, switched off, so the first stick in a fight makes nothing.
    protected override void OnCreated()
    {
        if (canBePulledOut && KeptJoint() is { } j) j.Enabled = false;
    }

    protected override void OnDestroyed() => OnImpact.RemoveAllListeners();

    public override void OnContactBegin(Collision2D collision)
    {
        if (isTrigger) return;
        if (!IsStuck && collision.ContactCount > 0 && InTargetLayer(collision.OtherCollider)
            && collision.OtherBody is { } body && body.BodyType != BodyType2D.Kinematic
            && EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var entity)
            && entity is not GeneralStabbing
            && StrikeImpulse(collision, out var point) > minForce)
        {
            if (!Stick(body, point)) return;
            Infect(entity, point, body.Transform);
        }
        OnImpact.Invoke();
        HandleContact(collision);
    }

    public void OnTriggerEnter(Collider2D other) => OnSensorEnter(other);

    /// <summary>A collider entering the tip's sensor.</summary>
    public virtual void OnSensorEnter(Collider2D other)
    {
        if (!isTrigger || !isActived || IsStuck) return;
        if (!InTargetLayer(other) || other.AttachedBody is not { } body || body.BodyType == BodyType2D.Kinematic) return;
        if (!EntityControllableCache.GetEntityController(other.SceneObject.InstanceId, out var entity) || entity is GeneralStabbing) return;
        var root = rbTransform ?? Transform;
        var injectPoint = other.ClosestPoint(root.Position);
        if (canBePulledOut)
        {
            if (!Stick(body, injectPoint)) return;
        }
        else
        {
            // In for good: part of what it entered, no longer an entity of its own.
            if (rb.IsAlive()) rb!.Simulated = false;
            root.SetParent(other.Transform, worldPositionStays: true);
            isActived = false;
            if (entity != null) MainEffect(entity, injectPoint, other.Transform);
            ArsenalBridge.Unlist(root.SceneObject);
        }
        OnImpact.Invoke();
        MakeDamage(other, injectPoint);
    }

    /// <summary>What a tip that went in for good does: the infection stamp here; needles do more.</summary>
    public virtual void MainEffect(IControllable entity, Vector2 injectPoint, Transform hitTransform) =>
        Infect(entity, injectPoint, hitTransform);

    /// <summary>Damage and a wound for a sensor hit (no ignore test, no spacing, no hit effect).</summary>
    public virtual void MakeDamage(Collider2D collider, Vector2 point)
    {
        if (!DamageSystem.GetDamageRcv(collider, out var receiver) || !receiver.IsAlive()) return;
        receiver!.TakeDamageWithImpact(Damage);
        Stamp(receiver, point, allowColour: true);
    }

    /// <summary>Frees the tip from what it is stuck in (a thrown knife picked up).</summary>
    public void OnPickUpHandler()
    {
        if (IsStuck)
        {
            joint!.Enabled = false;
            joint.ConnectedBody = null;
        }
        joint = null;
    }

    // The hardest-pressed point of the contact and its normal impulse: a tip striking with its face square gets two
    // points, and the solver may put the whole push on either of them.
    private static float StrikeImpulse(Collision2D collision, out Vector2 point)
    {
        var first = collision.GetContact(0);
        float impulse = first.NormalImpulse;
        point = first.Point;
        for (int i = 1; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            if (c.NormalImpulse <= impulse) continue;
            impulse = c.NormalImpulse;
            point = c.Point;
        }
        return impulse;
    }

    private bool InTargetLayer(Collider2D c) => (targetLayer & (1 << c.SceneObject.Layer)) != 0;

    // A breakable fixed joint on the weapon's root, holding it where it struck.
    private bool Stick(Body2D target, Vector2 point)
    {
        var root = rbTransform ?? Transform;
        if (!root.IsAlive() || root.SceneObject.GetComponent<Body2D>() is not { } own || KeptJoint() is not { } j) return false;
        own.Velocity = Vector2.Zero;
        own.AngularVelocity = 0f;
        j.ConnectedBody = target;
        j.Anchor = root.InverseTransformPoint(point - root.Right * ANCHOR_BACK);
        j.BreakForce = breakForce;
        j.Enabled = true;
        joint = j;
        return true;
    }

    // The tip's one stick joint on the weapon's root, made when first asked for.
    private FixedJoint2D? KeptJoint()
    {
        var root = rbTransform ?? Transform;
        if (!root.IsAlive()) return null;
        if (_stickJoint.IsAlive() && _stickJoint!.SceneObject == root.SceneObject) return _stickJoint;
        var j = root.SceneObject.AddComponent<FixedJoint2D>();
        j.KeepWhenBroken = true;
        _stickJoint = j;
        return j;
    }

    private void Infect(IControllable? entity, Vector2 point, Transform hitTransform)
    {
        if (entity is not RagdollCharactor ragdoll || ragdoll.infectionEffect is not IInfectionSpriteEffect effect || !ragdoll.infectionEffect.IsAlive()) return;
        switch (infectType)
        {
            case InfectionType.Zombie: effect.BecomeZombie(hitTransform, point, stamMaxSize); break;
            case InfectionType.Acid: effect.AcidDestructive(hitTransform, point, stamMaxSize); break;
        }
    }
}
