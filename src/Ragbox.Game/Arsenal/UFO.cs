using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>
/// A flying saucer: flies like the helicopter (climbing at once on take-off) and carries a beam down to the ground
/// that damages one thing per tick and draws bodies toward a point 10 units below it.
/// </summary>
public class UFO : BaseVehicle
{
    /// <summary>Bodies this far below the beam's origin hang still; farther ones are drawn up, nearer ones pushed down.</summary>
    public const float LIFT_HEIGHT = 10f;

    public Vector2 dragVelocity;
    public float initSpeed;
    [NotCopied] public Tween? startAutoModeTweener;
    public Transform? laserOrigin;
    public int DPS = 1;
    public float boxCastSize = 1f;
    public LineRenderer? laserLine;
    public float attackTimeStep = 1f;
    public int targetAttackMask = Layers.AllLayers;
    public int groundMask;
    public bool isActiveModeOn;
    [NotCopied] public Collider2D?[] hits = new Collider2D?[20];
    public int hitCount;
    public float _attackTimer;
    public int _damagePerTimeStep;
    [NotCopied] public Tween? laserWidthOpeningTweener;

    [NotCopied] private Func<float>? _one;
    [NotCopied] private Action<float>? _climb;
    [NotCopied] private Func<float>? _getWidth;
    [NotCopied] private Action<float>? _setWidth;
    [NotCopied] private Action? _widen, _hide;

    protected override void OnCreated()
    {
        base.OnCreated();
        initSpeed = speed;
        _damagePerTimeStep = (int)MathF.Ceiling(attackTimeStep * DPS);
        if (laserLine != null)
        {
            laserLine.Enabled = false;
            laserLine.WidthMultiplier = 0f;
            laserLine.UseWorldSpace = true;
            laserLine.PositionCount = 2;
        }
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        _isNitroSpeedUp = false;
        if (rb != null) rb.GravityScale = 1f;
        if (rigidBalance != null) rigidBalance.Enabled = false;
        laserLine = GetComponentInChildren<LineRenderer>(true) ?? laserLine;
    }

    public override void Active()
    {
        isActiveModeOn = !isActiveModeOn;
        ToggleLaserAttack(isActiveModeOn);
    }

    /// <summary>The flight switch: gravity off and balance on, climbing at once for 1 s; or parked.</summary>
    public override void ToggleAutoMode(bool auto)
    {
        if (isDamaged || isLocked) return;
        isAutoModeOn = auto;
        if (rb == null) return;
        rb.GravityScale = auto ? 0f : 1f;
        if (rigidBalance != null) rigidBalance.Enabled = auto;
        Tweening.KillIfAlive(startAutoModeTweener);
        if (auto)
            startAutoModeTweener = Tweening.To(_one ??= () => 1f, _climb ??= x => dragVelocity = new Vector2(0f, x), 0f, 1f, this)
                .SetEase(Ease.Linear).SetTime(TweenTime.Scaled);
    }

    public override EntityControlType GetControlType() => EntityControlType.Vehicle_UFO;

    public override bool GetActiveModeStatus() => isActiveModeOn;

    public override EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_Vehicle_UFO;

    protected override void OnPhysicsStep()
    {
        if (isDamaged) return;
        base.OnPhysicsStep();
        if (isAutoModeOn && rb != null) rb.Velocity = speed * dragVelocity;
        RunBeam();
    }

    public override void HandleWhenDamaged()
    {
        if (isDamaged) return;
        if (laserLine != null && laserLine.Enabled) ToggleLaserAttack(false);
        base.HandleWhenDamaged();
    }

    public override void FlipSpeed() { }

    public override void SpeedUpAction(bool isSpeedUpMsg)
    {
        if (isDamaged) return;
        if (!isJoystickDragging) dragVelocity = isSpeedUpMsg ? new Vector2(0f, 1f) : Vector2.Zero;
        speed = isSpeedUpMsg ? 2f * initSpeed : initSpeed;
    }

    public override void HandleChangeDirection(object param)
    {
        if (isDamaged || param is not VehicleDirectionSignal signal) return;
        dragVelocity = signal.input;
        isJoystickDragging = signal.input.LengthSquared() >= Helicopter.STICK_DEAD_SQR;
    }

    public override void DisableRigidBalance()
    {
        Tweening.KillIfAlive(_rotateControl);
        if (rigidBalance != null) rigidBalance.targetRotation = 0f;
    }

    /// <summary>Opens the beam (a thin ray, then its full width) or closes it; turning it off mid-opening stops the opening.</summary>
    public void ToggleLaserAttack(bool isActiveLaser)
    {
        Tweening.KillIfAlive(laserWidthOpeningTweener);
        if (laserLine == null) return;
        _getWidth ??= () => laserLine != null ? laserLine.WidthMultiplier : 0f;
        _setWidth ??= w => { if (laserLine != null) laserLine.WidthMultiplier = w; };
        if (isActiveLaser)
        {
            laserLine.Enabled = true;
            _widen ??= () => laserWidthOpeningTweener = Tweening.To(_getWidth, _setWidth, 15f, 1f, this).SetDelay(0.5f).SetTime(TweenTime.Scaled);
            laserWidthOpeningTweener = Tweening.To(_getWidth, _setWidth, 0.5f, 0.25f, this).SetTime(TweenTime.Scaled).OnComplete(_widen);
            if (audioSource != null) audioSource.Play();
        }
        else
        {
            _hide ??= () => { if (laserLine != null) laserLine.Enabled = false; };
            laserWidthOpeningTweener = Tweening.To(_getWidth, _setWidth, 0f, 0.5f, this).SetTime(TweenTime.Scaled).OnComplete(_hide);
            if (audioSource != null) audioSource.Stop();
        }
    }

    /// <summary>The lift on a body at <paramref name="depth"/> units below the origin, per unit of the UFO's mass.</summary>
    public static float Lift(float depth) => Math.Clamp((depth - LIFT_HEIGHT) / 10f, -0.05f, 1f);

    // The beam is drawn every frame, but it damages and lifts on the physics step: a force added per drawn frame
    // would lift harder or softer with the frame rate.
    protected override void OnFrame()
    {
        if (!BeamReachesGround(out var origin, out var ground)) return;
        laserLine!.SetPosition(0, origin);
        laserLine.SetPosition(1, ground);
    }

    private bool BeamReachesGround(out Vector2 origin, out Vector2 ground)
    {
        origin = ground = default;
        if (isDamaged || !isActiveModeOn || laserLine == null || laserOrigin == null) return false;
        origin = laserOrigin.Position;
        var down = MathUtil.Rotate(Vector2.UnitY, laserOrigin.Rotation);
        if (!PhysicsWorld2D.Of(SceneObject).Raycast(origin, down, PhysicsWorld2D.MaxCastDistance, out var hit, groundMask)) return false;
        ground = hit.Point;
        return true;
    }

    private void RunBeam()
    {
        if (!BeamReachesGround(out var origin, out var ground)) return;
        var down = MathUtil.Rotate(Vector2.UnitY, laserOrigin!.Rotation);
        // The beam acts in a box from the origin to the ground, as wide as the beam, turned with the craft.
        // Rounded up to whole half units, so a hovering craft asks for the same box step after step.
        float length = MathF.Ceiling(Vector2.Distance(origin, ground) * 2f) * 0.5f;
        float angle = rb != null ? rb.Rotation : Transform.Rotation;
        var world = PhysicsWorld2D.Of(SceneObject);
        hitCount = world.OverlapBox(origin + down * (length * 0.5f), new Vector2(boxCastSize, length), angle, hits!, targetAttackMask);
        float mass = rb != null ? rb.Mass : 1f;
        for (int i = 0; i < hitCount; i++)
        {
            var c = hits[i];
            hits[i] = null;
            if (!c.IsAlive() || (rb != null && c!.AttachedBody == rb)) continue;
            if (Time.GameTime > _attackTimer && DamageSystem.GetDamageRcv(c!, out var receiver) && receiver != null)
            {
                _attackTimer = Time.GameTime + attackTimeStep;
                receiver.TakeDamageWithImpact(_damagePerTimeStep);
            }
            var body = c!.AttachedBody;
            if (body != null) body.AddForce(new Vector2(0f, Lift(origin.Y - c.Transform.Position.Y) * mass));
        }
    }
}
