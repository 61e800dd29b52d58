using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>
/// A vehicle that flies while its auto mode (the flight switch) is on: no gravity, a short climb after take-off, then
/// it follows the stick with a little inertia, leans with its motion, spins its rotors and fires its weapons while
/// the action button is held.
/// </summary>
public class Helicopter : BaseVehicle
{
    /// <summary>Below this squared length the stick counts as released.</summary>
    public const float STICK_DEAD_SQR = 1e-10f;

    public bool isTiltOnMoving = true;
    public BaseRotor?[] rotors = [];
    [NotCopied] public readonly List<Action> OnAttackAction = [];
    public Vector2 dragVelocity;
    public float initSpeed;
    public bool isOverrideRigBalance;
    public bool isActiveAttack;
    [NotCopied] public Tween? startAutoModeTweener, inertiaTweener;

    [NotCopied] private Func<float>? _one;
    [NotCopied] private Action<float>? _climb;
    [NotCopied] private Func<Vector2>? _getDrag;
    [NotCopied] private Action<Vector2>? _setDrag;

    protected override void OnCreated()
    {
        base.OnCreated();
        initSpeed = speed;
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        _isNitroSpeedUp = false;
        if (rb != null) rb.GravityScale = 1f;
        if (rigidBalance != null) rigidBalance.Enabled = false;
        rotors = GetComponentsInChildren<BaseRotor>(true);
    }

    /// <summary>Runs the attached weapons once, unless wrecked.</summary>
    public override void Active()
    {
        if (isDamaged) return;
        RunAttack();
    }

    protected void RunAttack()
    {
        for (int i = 0; i < OnAttackAction.Count; i++) OnAttackAction[i]();
    }

    /// <summary>The flight switch: gravity off, balance on, a climb after 1.5 s and the rotors spinning; or parked.</summary>
    public override void ToggleAutoMode(bool auto)
    {
        if (isDamaged || isLocked) return;
        isAutoModeOn = auto;
        if (rb == null || rigidBalance == null) return;
        rb.GravityScale = auto ? 0f : 1f;
        rigidBalance.Enabled = auto;
        Tweening.KillIfAlive(startAutoModeTweener);
        if (auto)
        {
            startAutoModeTweener = Climb(1.5f, 2f);
            foreach (var r in rotors) if (r.IsAlive()) r!.ActiveRotor();
        }
        else foreach (var r in rotors) if (r.IsAlive()) r!.StopRotor();
    }

    /// <summary>Climbs at full speed, slowing linearly to a hover.</summary>
    protected Tween Climb(float delay, float seconds) =>
        Tweening.To(_one ??= () => 1f, _climb ??= x => dragVelocity = new Vector2(0f, x), 0f, seconds, this)
            .SetEase(Ease.Linear).SetDelay(delay).SetTime(TweenTime.Scaled);

    public override void OnPointerDownAction() => isActiveAttack = true;

    public override void OnPointerUpAction() => isActiveAttack = false;

    public override EntityControlType GetControlType() => EntityControlType.Vehicle_Helicopter;

    public override bool GetActiveModeStatus() => false;

    public override EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_Vehicle_Helicopter;

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        RotateOnMove();
    }

    public override void HandleWhenDamaged()
    {
        if (isDamaged) return;
        base.HandleWhenDamaged();
        isActiveAttack = false;
        foreach (var r in rotors) if (r.IsAlive()) r!.StopRotor();
    }

    public override void MakeRotateControl()
    {
        if (!isAutoModeOn) return;
        isOverrideRigBalance = rotateTargetControl != 0f;
        base.MakeRotateControl();
    }

    public override void FlipSpeed() { }

    public override void SpeedUpAction(bool isSpeedUpMsg)
    {
        if (isDamaged) return;
        if (!isJoystickDragging) dragVelocity = isSpeedUpMsg ? new Vector2(0f, 1f) : Vector2.Zero;
        speed = isSpeedUpMsg ? 2f * initSpeed : initSpeed;
    }

    /// <summary>The stick: followed at once; released, the craft drifts to a stop within 0.25 s.</summary>
    public override void HandleChangeDirection(object param)
    {
        if (isDamaged || param is not VehicleDirectionSignal signal) return;
        var v = signal.input;
        if (v.LengthSquared() < STICK_DEAD_SQR)
        {
            Tweening.KillIfAlive(inertiaTweener);
            inertiaTweener = Tweening.To(_getDrag ??= () => dragVelocity, _setDrag ??= d => dragVelocity = d, Vector2.Zero, 0.25f, this)
                .SetTime(TweenTime.Scaled);
            v = dragVelocity;
        }
        else
        {
            Tweening.KillIfAlive(inertiaTweener);
            dragVelocity = v;
        }
        isJoystickDragging = v.LengthSquared() >= STICK_DEAD_SQR;
    }

    public override void DisableRigidBalance()
    {
        Tweening.KillIfAlive(_rotateControl);
        if (rigidBalance != null) rigidBalance.targetRotation = 0f;
        isOverrideRigBalance = false;
    }

    /// <summary>While flying: velocity from the stick, and a lean into the motion.</summary>
    public virtual void RotateOnMove()
    {
        if (!isAutoModeOn || rb == null) return;
        rb.Velocity = speed * dragVelocity;
        if (rigidBalance != null && !isOverrideRigBalance && isTiltOnMoving)
            rigidBalance.targetRotation = Lean(flip, speed, initSpeed, maxRotateControlable, dragVelocity.X);
    }

    /// <summary>The helicopter's lean: -11.25 degrees x facing for full right input at normal speed; none without a normal speed.</summary>
    public static float Lean(float flip, float speed, float initSpeed, float maxRotate, float inputX) =>
        initSpeed != 0f ? flip * speed * (maxRotate * inputX * -0.25f) / initSpeed : 0f;

    protected override void OnFrame()
    {
        if (!isDamaged && isActiveAttack) RunAttack();
    }
}
