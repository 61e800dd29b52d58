using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Tweens;
using Ragbox.Shell;

namespace Ragbox.Entities;

// Taking, holding and using weapons, and the reactions to the sandbox's fight signal.
public sealed partial class RagdollCharactor
{
    /// <summary>Seconds a two-arm hold takes to bring the hands to the grips (game time).</summary>
    public const float TWO_ARM_GRIP_SECONDS = 0.25f;

    /// <summary>Spring frequency of the hand joints of a two-arm hold (a one-arm hold is rigid).</summary>
    public const float TWO_ARM_SPRING = 0.5f;

    /// <summary>The stab ray starts this far ahead of the hit centre...</summary>
    public const float STAB_RAY_START = 9f;

    /// <summary>...and runs this far back toward the body, so it finds people 3 to 9 units ahead.</summary>
    public const float STAB_RAY_LENGTH = 6f;

    /// <summary>Seconds of game time a fighting ragdoll winds up before it uses a thrown weapon.</summary>
    public const float THROW_DELAY = 4f;

    /// <summary>The hand joints that hold a weapon, on the lower arms; off while the hands are free.</summary>
    public FixedJoint2D? frontHandJoint, backHandJoint;

    [NotCopied] internal Collider2D?[] _hits = new Collider2D?[20];
    internal int _hitCount;
    [NotCopied] internal WeaponPickup? _pickup;
    [NotCopied] internal Collider2D? _weaponPickedupCollider;
    internal bool _isAutoFightOn;

    // The pending stab: due at this game time, NaN for none (a plain time stamp allocates nothing per stab).
    [NotCopied] internal float _attackOnAutoFightMode = float.NaN;
    internal bool _isInFightModeWithThrowableWeapon;

    [NotCopied] private IDisposable? _throwTimer;
    [NotCopied] private Tween? _frontGripTween, _backGripTween;
    [NotCopied] private Action? _handleDestroyPickedUp;
    [NotCopied] private Action? _throwNow;
    [NotCopied] private readonly RaycastHit2D[] _stabHit = new RaycastHit2D[1];

    /// <summary>The held weapon; a destroyed one counts as none.</summary>
    public WeaponPickup? Pickup => HeldWeapon;

    private WeaponPickup? HeldWeapon => _pickup.IsAlive() ? _pickup : null;

    /// <summary>True while a stab is waiting for its delay.</summary>
    public bool IsStabPending => !float.IsNaN(_attackOnAutoFightMode);

    /// <summary>Without a weapon: take the nearest free one in reach. With one: attack, or let go of a thrown one.</summary>
    public void Active()
    {
        if (isDeath || !this.IsAlive()) return;
        var weapon = HeldWeapon;
        if (weapon == null)
        {
            TakeNearestWeapon();
            return;
        }
        if (weapon.WeaponType == WeaponType.FireArm)
        {
            weapon.OnAttack?.Invoke();
            Log.Info("attack");
            return;
        }
        if (weapon.stabbingAttackType < 0f)
        {
            ReleasePickedUpWeapon();
            return;
        }
        // While the fight signal is on, the stab comes from Attack instead.
        if (anim.IsAlive() && !_isAutoFightOn) Stab(weapon);
    }

    private void Stab(WeaponPickup weapon)
    {
        anim!.SetFloat(AnimatorParamHash.ATTACK, weapon.stabbingAttackType);
        anim.SetTrigger(AnimatorParamHash.ATTACK_TRIGGER);
    }

    /// <summary>Sets auto mode and, on a living body, the walk or run animation.</summary>
    public void ToggleAutoMode(bool auto)
    {
        isAutoModeOn = auto;
        if (!anim.IsAlive() || isDeath) return;
        anim!.SetBool(AnimatorParamHash.AUTO, auto);
        anim.SetBool(AnimatorParamHash.RUN, auto && HeldWeapon is { IsAttackByRun: true });
    }

    // ---- taking and holding ------------------------------------------------------------------------------------------

    private void TakeNearestWeapon()
    {
        if (!hitCenter.IsAlive() || HeldWeapon != null) return;
        var world = PhysicsWorld2D.Of(SceneObject);
        var centre = hitCenter!.Position;
        _hitCount = world.OverlapCircle(centre, AutoRadius, _hits!, 1 << Layers.NameToLayer("Weapon"));
        WeaponPickup? best = null;
        Collider2D? bestCollider = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _hitCount; i++)
        {
            var c = _hits[i];
            if (!c.IsAlive() || !WeaponPickupCache.GetPickup(c, out var pickup)) continue;
            if (!pickup.IsAlive() || !pickup.CanPickup || pickup.Owner != null) continue;
            float d = Vector2.DistanceSquared(c!.ClosestPoint(centre), centre);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = pickup;
            bestCollider = c;
        }
        Array.Clear(_hits, 0, _hitCount);
        if (best != null) Take(best, bestCollider!);
    }

    private void Take(WeaponPickup weapon, Collider2D collider)
    {
        _weaponPickedupCollider = collider;
        var world = PhysicsWorld2D.Of(SceneObject);
        // The last holder kept ignoring the weapon after letting go; that ends when someone else takes it.
        var former = weapon._ignoredBy;
        if (former != null && former != this) former.IgnoreWeaponCollider(world, collider, false);
        IgnoreWeaponCollider(world, collider, true);
        weapon._ignoredBy = this;
        weapon.IgnoreChildrenCollision(colliders, true);

        _pickup = weapon;
        weapon.Owner = this;
        weapon.RaisePickup();
        weapon.ResetFlip(_currentFlipX);
        if (weapon.WeaponBalance is { } balance) balance.Enabled = true;

        if (anim.IsAlive())
        {
            if (isAutoModeOn) anim!.SetBool(AnimatorParamHash.RUN, weapon.IsAttackByRun);
            anim!.SetFloat(AnimatorParamHash.IDLE, weapon.ownerIdleType);
            anim.SetFloat(AnimatorParamHash.RAND_IDLE, GameRandom.Range(0, 2));
            anim.SetFloat(AnimatorParamHash.ATTACK, weapon.stabbingAttackType);
        }
        if (weapon.ownerIdleType != 0f) weapon.OnDestroyedAction += _handleDestroyPickedUp ??= HandleDestroyPickedUp;
        collider.SceneObject.LayerName = "Default";
        Hold(weapon, collider.AttachedBody);
    }

    private void IgnoreWeaponCollider(PhysicsWorld2D world, Collider2D weaponCollider, bool ignore)
    {
        foreach (var c in colliders)
            if (c.IsAlive()) world.IgnoreCollision(c, weaponCollider, ignore);
    }

    private void Hold(WeaponPickup weapon, Body2D? weaponBody)
    {
        if (weaponBody == null) return;
        if (weapon.isHoldWithOneArm)
        {
            if (frontHandJoint.IsAlive() && weapon.frontHandPoint != null)
            {
                Grip(frontHandJoint!, weaponBody, 0f);
                frontHandJoint!.ConnectedAnchor = weapon.frontHandPoint.LocalPosition;
            }
            if (backHandJoint.IsAlive()) backHandJoint.Enabled = false;
            return;
        }
        if (frontHandJoint.IsAlive() && weapon.frontHandPoint != null)
            _frontGripTween = GripOnSpring(frontHandJoint!, weapon.frontHandRigid.IsAlive() ? weapon.frontHandRigid : weaponBody, weapon.frontHandPoint);
        if (backHandJoint.IsAlive() && weapon.backHandPoint != null)
            _backGripTween = GripOnSpring(backHandJoint!, weaponBody, weapon.backHandPoint);
    }

    private static void Grip(FixedJoint2D joint, Body2D body, float spring)
    {
        joint.AutoConfigureConnectedAnchor = false;
        joint.ConnectedBody = body;
        joint.Frequency = spring;
        joint.Enabled = true;
    }

    // The hand holds on where it is now, then slides to the grip.
    private static Tween GripOnSpring(FixedJoint2D joint, Body2D body, Transform grip)
    {
        Grip(joint, body, TWO_ARM_SPRING);
        joint.ConnectedAnchor = body.Transform.InverseTransformPoint(joint.WorldAnchor);
        return Tweening.To(() => joint.ConnectedAnchor, v => joint.ConnectedAnchor = v, grip.LocalPosition, TWO_ARM_GRIP_SECONDS, joint)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled);
    }

    // ---- letting go --------------------------------------------------------------------------------------------------

    /// <summary>Lets go of the held weapon: hands open, weapon back on the "Weapon" layer.</summary>
    public void ReleasePickedUpWeapon()
    {
        var weapon = HeldWeapon;
        if (weapon == null) return;
        OpenHands();
        if (weapon.ownerIdleType != 0f && _handleDestroyPickedUp != null) weapon.OnDestroyedAction -= _handleDestroyPickedUp;
        weapon.IgnoreChildrenCollision(colliders, false);
        weapon.RaiseReleasePickup();
        if (weapon.IsAttackByRun && !isDeath && anim.IsAlive()) anim.SetBool(AnimatorParamHash.RUN, false);
        weapon.Owner = null;
        _pickup = null;
        // The body keeps ignoring the weapon's own collider until someone else takes it.
        if (_weaponPickedupCollider.IsAlive()) _weaponPickedupCollider.SceneObject.LayerName = "Weapon";
    }

    /// <summary>A held weapon that is hidden or destroyed: let go first, and drop the hold pose if it set one.</summary>
    internal void LetGoOfVanishingWeapon(WeaponPickup weapon)
    {
        if (weapon.ownerIdleType != 0f) HandleDestroyPickedUp();
        ReleasePickedUpWeapon();
    }

    private void OpenHands()
    {
        Tweening.KillIfAlive(_frontGripTween);
        Tweening.KillIfAlive(_backGripTween);
        _frontGripTween = _backGripTween = null;
        if (frontHandJoint.IsAlive()) { frontHandJoint.Enabled = false; frontHandJoint.ConnectedBody = null; }
        if (backHandJoint.IsAlive()) { backHandJoint.Enabled = false; backHandJoint.ConnectedBody = null; }
    }

    private void ReleaseOnDestroy()
    {
        StopThrow();
        var weapon = HeldWeapon;
        if (weapon == null || !_weaponPickedupCollider.IsAlive()) return;
        weapon.Owner = null;
        weapon.PointerUp();
        _pickup = null;
        _weaponPickedupCollider!.SceneObject.LayerName = "Weapon";
    }

    /// <summary>Disables the front (or back) hand joint and forgets it for good (a torn hand).</summary>
    public void RemoveHandJoint(bool isFront)
    {
        var joint = isFront ? frontHandJoint : backHandJoint;
        if (joint.IsAlive()) joint.Enabled = false;
        if (isFront) frontHandJoint = null;
        else backHandJoint = null;
    }

    /// <summary>The held weapon went away: the hold pose ends.</summary>
    public void HandleDestroyPickedUp()
    {
        if (anim.IsAlive()) anim.SetFloat(AnimatorParamHash.IDLE, 0f);
    }

    /// <summary>
    /// Keeps a held weapon's grip after the body mirrors. Both bodies turned, so a rigid hold's angle turns too; the
    /// hands of a two-arm hold swing to the other side, so they hold on where they are and slide to the grips again.
    /// </summary>
    private void MirrorHeldGrip()
    {
        var weapon = HeldWeapon;
        if (weapon == null) return;
        if (weapon.isHoldWithOneArm)
        {
            if (frontHandJoint.IsAlive() && frontHandJoint.Enabled) frontHandJoint.ReferenceAngle = -frontHandJoint.ReferenceAngle;
            return;
        }
        Tweening.KillIfAlive(_frontGripTween);
        Tweening.KillIfAlive(_backGripTween);
        if (frontHandJoint.IsAlive() && frontHandJoint.Enabled && frontHandJoint.ConnectedBody is { } front && weapon.frontHandPoint != null)
            _frontGripTween = GripOnSpring(frontHandJoint, front, weapon.frontHandPoint);
        if (backHandJoint.IsAlive() && backHandJoint.Enabled && backHandJoint.ConnectedBody is { } back && weapon.backHandPoint != null)
            _backGripTween = GripOnSpring(backHandJoint, back, weapon.backHandPoint);
    }

    // ---- stabbing ----------------------------------------------------------------------------------------------------

    /// <summary>On the ground and alive: looks for a living person 3 to 9 units ahead and stabs after a short delay.</summary>
    public void Attack()
    {
        if (!_isStandOnGround || isDeath || !hitCenter.IsAlive()) return;
        var sceneSettings = GameSpecification.Instance;
        if (sceneSettings == null) return;
        var ahead = new Vector2(_currentFlipX, 0f);
        var from = hitCenter!.Position + ahead * STAB_RAY_START;
        var world = PhysicsWorld2D.Of(SceneObject);
        if (world.RaycastAll(from, -ahead, STAB_RAY_LENGTH, _stabHit, sceneSettings.humanLayerMask) == 0) return;
        CheckToAttack(_stabHit[0]);
        _stabHit[0] = default;
    }

    /// <summary>Starts a stab at a hit that is another living person: 0.10 to 0.49 s of game time from now.</summary>
    public void CheckToAttack(RaycastHit2D hit)
    {
        var body = hit.Collider.IsAlive() ? hit.Collider.AttachedBody : null;
        if (body == null || !EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var entity)) return;
        if (entity is not RagdollCharactor other || other == this || other.isDeath) return;
        StopPendingAttack();
        _attackOnAutoFightMode = Time.GameTime + GameRandom.Range(10, 50) / 100f;
    }

    private void StopPendingAttack() => _attackOnAutoFightMode = float.NaN;

    // Called each physics step while alive.
    private void RunPendingStab()
    {
        if (float.IsNaN(_attackOnAutoFightMode) || Time.GameTime < _attackOnAutoFightMode) return;
        _attackOnAutoFightMode = float.NaN;
        var weapon = HeldWeapon;
        if (weapon != null && anim.IsAlive()) Stab(weapon);
    }

    // ---- the fight signal --------------------------------------------------------------------------------------------

    private void HandleFightSignal(object? payload)
    {
        if (payload is not bool on || !_heedsFight || !this.IsAlive()) return;
        _isAutoFightOn = on;
        if (anim.IsAlive() && anim.Enabled) anim.SetBool(AnimatorParamHash.AUTO_FIGHT, on);
        var weapon = HeldWeapon;
        if (weapon == null)
        {
            if (on) Active();
            return;
        }
        if (weapon.WeaponType == WeaponType.Stabbing)
        {
            if (on)
            {
                if (isAutoModeOn) Attack();
                else ToggleAutoMode(true);
            }
            else if (isAutoModeOn) ToggleAutoMode(false);
            return;
        }
        if (weapon.weapon == null) return;
        if (weapon.weapon is not BaseGun gun)
        {
            if (on && !_isInFightModeWithThrowableWeapon) StartThrow();
            return;
        }
        FightWithGun(gun, on);
    }

    private void FightWithGun(BaseGun gun, bool on)
    {
        gun.isAutoFightModeOFF = !on;
        if (gun.CanHoldActiveMode)
        {
            if (!gun.GetActiveModeStatus())
            {
                // Only an on signal starts continuous fire: an off one must not leave a flame gun burning.
                if (on)
                {
                    gun.Active();
                    this.PostEvent(EventID.OnRequestResetButtonGroup);
                }
            }
            else if (on)
            {
                if (GameRandom.Range(0, 100) < 50)
                {
                    Active();
                    return;
                }
            }
            else
            {
                gun.Active();
                this.PostEvent(EventID.OnRequestResetButtonGroup);
            }
        }
        if (on && GameRandom.Range(0, 100) < 50) Active();
    }

    private void StartThrow()
    {
        _isInFightModeWithThrowableWeapon = true;
        _throwTimer = GameTimers.After(THROW_DELAY, _throwNow ??= ThrowNow, this);
    }

    private void ThrowNow()
    {
        _throwTimer = null;
        _isInFightModeWithThrowableWeapon = false;
        if (this.IsAlive()) Active();
    }

    private void StopThrow()
    {
        _throwTimer?.Dispose();
        _throwTimer = null;
        _isInFightModeWithThrowableWeapon = false;
    }

    /// <summary>Switches the held weapon's balance motor off.</summary>
    public void DisableWeaponBalance()
    {
        var b = HeldWeapon?.WeaponBalance;
        if (b.IsAlive()) b.Enabled = false;
    }

    /// <summary>Switches the held weapon's balance motor on.</summary>
    public void EnableWeaponBalance()
    {
        var b = HeldWeapon?.WeaponBalance;
        if (b.IsAlive()) b.Enabled = true;
    }
}
