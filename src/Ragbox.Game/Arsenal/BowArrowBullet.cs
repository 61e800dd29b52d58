using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// An arrow: thrown once, nose along its path; on its first contact it sticks into the body it struck with a
/// breakable fixed joint and hides <see cref="delayToDisableTime"/> later (sooner when the joint breaks). It deals
/// no damage itself.
/// </summary>
public class BowArrowBullet : BaseBullet, IJointBreakHandler
{
    public float delayToDisableTime = 1f;
    public Component? damageSource;
    public bool isHit;
    [NotCopied] public FixedJoint2D? joint;
    public int targetLayer;
    public Transform? rbTransform;
    public float breakForce = 2000f;

    [NotCopied] private RoutineHandle? _disable;
    // The stick joint, the hide a second later and the handle it runs on, made with the arrow and kept for every hit.
    [NotCopied] private FixedJoint2D? _stick;
    [NotCopied] private WaitThen? _disableLater;
    [NotCopied] private RoutineHandle? _disableHandle;

    protected override void OnCreated()
    {
        base.OnCreated();
        _disableLater = new WaitThen(DisableNow);
        _disableHandle = KeptRoutine();
        ReserveRoutines();
        _ = WaitPool.ScaledWait(delayToDisableTime);
        _stick = SceneObject.AddComponent<FixedJoint2D>();
        _stick.KeepWhenBroken = true;
        _stick.Enabled = false;
    }

    protected override void OnShown()
    {
        base.OnShown();
        StartThrow();
    }

    protected override void OnBulletHidden()
    {
        _disable = null;
        Unstick();
        isHit = false;
    }

    protected override void OnPhysicsStep()
    {
        if (ReturnIfAstray() || isHit) return;
        NoseFollowsFlight.Step(rb);
    }

    /// <summary>The start velocity: right axis x speed, once.</summary>
    public virtual void StartThrow()
    {
        if (rb != null) rb.Velocity = MathUtil.Rotate(Vector2.UnitX, rb.Rotation) * speed;
    }

    protected override void OnContactBegin(Collision2D collision)
    {
        if (!isHit)
        {
            isHit = true;
            _disable = _disableHandle = StartRoutineOn(_disableHandle, _disableLater!.After(WaitPool.ScaledWait(delayToDisableTime)));
        }
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }
        var target = collision.OtherCollider.AttachedBody;
        if (joint != null || !target.IsAlive() || collision.ContactCount == 0 || !_stick.IsAlive()) return;
        joint = _stick!;
        var own = joint.AttachedBody;
        if (own != null)
        {
            own.Velocity = Vector2.Zero;
            own.AngularVelocity = 0f;
        }
        joint.ConnectedBody = target;
        var right = (rbTransform ?? Transform).Right;
        joint.Anchor = Transform.InverseTransformPoint(collision.GetContact(0).Point - 3f * right);
        joint.BreakForce = breakForce;
        joint.Enabled = true;
    }

    public void OnJointBreak(JointBreak2D info)
    {
        if (info.Joint == joint && isHit) SceneObject.SetActive(false);
    }

    private void DisableNow()
    {
        Unstick();
        isHit = false;
        SceneObject.SetActive(false);
    }

    // The joint stays on the arrow, switched off, for its next hit.
    private void Unstick()
    {
        if (joint.IsAlive())
        {
            joint!.Enabled = false;
            joint.ConnectedBody = null;
        }
        joint = null;
    }
}
