using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;
using Ragbox.Ui;

namespace Ragbox.Arsenal;

/// <summary>
/// The knife throw a holder performs as its attack: a short wind-up, then the knife leaves the hand with an impulse
/// along its own axis and a spin, and no one can catch it for 2 s of real time. Picking a stuck knife up frees it.
/// While the game runs below 20 frames per second each knife has an even chance a second to be removed.
/// </summary>
public sealed class KnifeThrowAttack : CachedComponent, IResolveReferences
{
    /// <summary>Frame rate below which knives are cleaned up.</summary>
    public const float LOW_FPS = 20f;

    /// <summary>Real seconds after a throw during which the knife cannot be picked up.</summary>
    public const float CATCH_LOCK_SECONDS = 2f;

    /// <summary>The knife's own axis it flies along; <see cref="Axis.Y"/> by default.</summary>
    public Axis throwAxis = Axis.Y;
    public RigidBalance? balance;
    public WeaponPickup? pickup;
    public DamageSourceWithJoint? stabJoint;

    /// <summary>The balance targets at rest in the hand and during the wind-up.</summary>
    public float idleBalanceAngle, attackBalanceAngle;

    /// <summary>Impulse along the throw axis (500 by default) and the spin's angular impulse (100).</summary>
    public float attackForce = 500f, attackTorque = 100f;

    internal float _lowFpsTime;
    internal bool _inLowFps;

    [NotCopied] private IDisposable? _windUp;
    [NotCopied] private Action? _throwAttack, _handleOnPickup, _throwNow;
    [NotCopied] private bool _removedForLowFps;

    /// <summary>True between the attack and the moment the knife leaves the hand.</summary>
    public bool IsWindingUp => _windUp != null;

    public void ResolveReferences()
    {
        balance = GetComponent<RigidBalance>() ?? balance;
        pickup = GetComponent<WeaponPickup>() ?? pickup;
        stabJoint = GetComponentInChildren<DamageSourceWithJoint>(true) ?? stabJoint;
    }

    protected override void OnCreated()
    {
        if (balance.IsAlive()) balance!.Enabled = false;
        if (pickup == null) return;
        pickup.OnAttack += _throwAttack ??= ThrowAttack;
        pickup.OnPickup += _handleOnPickup ??= HandleOnPickup;
    }

    protected override void OnDestroyed()
    {
        _windUp?.Dispose();
        _windUp = null;
        if (pickup == null) return;
        pickup.OnAttack = null;
        pickup.ClearPickupListeners();
    }

    /// <summary>Winds up, then throws 0.2 to 0.5 s of game time later; a second attack meanwhile adds no throw.</summary>
    public void ThrowAttack()
    {
        if (!balance.IsAlive() || _windUp != null) return;
        balance!.targetRotation = attackBalanceAngle;
        _windUp = GameTimers.After(GameRandom.Range(200, 501) / 1000f, _throwNow ??= Throw, this);
    }

    private void Throw()
    {
        _windUp = null;
        if (!this.IsAlive() || !balance.IsAlive()) return;
        var holder = pickup?.Owner;
        if (holder != null) holder.ReleasePickedUpWeapon();
        // The hand's hold can keep the knife from reaching its wind-up angle; it leaves at that angle all the same,
        // so it flies the way the thrower faces and a little above level, not into the ground.
        float windUp = balance!.TargetAngle;
        balance.Enabled = false;
        balance.targetRotation = idleBalanceAngle;
        var body = balance.rb;
        if (body.IsAlive())
        {
            var t = body!.Transform;
            t.Rotation = windUp;
            var dir = throwAxis == Axis.X ? t.Right : MathUtil.Rotate(Vector2.UnitY, t.Rotation);
            if (throwAxis == Axis.X && t.LocalScale.X < 0f) dir = -dir;
            body.AddForce(dir * attackForce, ForceMode2D.Impulse);
            if (attackTorque != 0f) body.AddTorque(-attackTorque, ForceMode2D.Impulse);
        }
        if (pickup == null) return;
        pickup.CanPickup = false;
        StartRoutine(UnlockCatch());
    }

    // Real time, so a paused game does not shorten the lock.
    private IEnumerator UnlockCatch()
    {
        yield return WaitPool.RealtimeWait(CATCH_LOCK_SECONDS);
        if (pickup.IsAlive() && pickup!.IsActiveAndEnabled) pickup.CanPickup = true;
    }

    /// <summary>Picked up: the knife comes out of whatever it is stuck in.</summary>
    public void HandleOnPickup()
    {
        if (stabJoint.IsAlive()) stabJoint!.OnPickUpHandler();
    }

    protected override void OnPhysicsStep()
    {
        if (_removedForLowFps) return;
        var display = FpsDisplay.Instance;
        if (display == null || !(display.FPS < LOW_FPS))
        {
            _inLowFps = false;
            return;
        }
        float now = Time.UnscaledTime;
        if (!_inLowFps)
        {
            _inLowFps = true;
            _lowFpsTime = now + 1f;
            return;
        }
        if (now <= _lowFpsTime) return;
        if (GameRandom.Range(0, 100) < 50)
        {
            // Once: the knife leaves the spawn lists and the destroy queue takes it.
            _removedForLowFps = true;
            ArsenalBridge.Unlist(SceneObject);
            MultiDestroyRegister.RegisterDestroy(SceneObject);
            Log.Info("Del cause of low FPS");
        }
        else _lowFpsTime = now + 1f;
    }
}
