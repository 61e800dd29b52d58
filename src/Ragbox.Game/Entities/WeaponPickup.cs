using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// The part of a hand-held weapon that a ragdoll takes hold of: the two grip points, one- or two-arm hold, the
/// holder's animation values, the weapon's own balance motor, its mirroring, and the callbacks through which the
/// holder uses it. Free weapons lie on the "Weapon" layer with their motor off; the ragdoll moves a weapon between
/// free and held (see <see cref="RagdollCharactor.Active"/>).
/// </summary>
public sealed class WeaponPickup : CachedComponent, IHeldWeapon, IResolveReferences
{
    /// <summary>Value of the holder's "idle" while held; 0 for none.</summary>
    public float ownerIdleType;

    /// <summary>Value of the holder's "attack" for a stab; negative: using the weapon lets go of it.</summary>
    public float stabbingAttackType;

    /// <summary>The holder runs while in auto mode.</summary>
    public bool IsAttackByRun;

    /// <summary>A ragdoll may take it (thrown knives clear it in flight); true by default.</summary>
    public bool CanPickup = true;

    public WeaponType WeaponType;

    /// <summary>One hand holds it rigidly; otherwise two hands hold it on springs. True by default.</summary>
    public bool isHoldWithOneArm = true;

    /// <summary>Grip points of the front and back hand, children of the weapon.</summary>
    public Transform? frontHandPoint, backHandPoint;

    /// <summary>Body the front hand grips in a two-arm hold instead of the weapon's own; the back one is unused.</summary>
    public Body2D? frontHandRigid, backHandRigid;

    /// <summary>Parent of the weapon's further colliders, and those colliders.</summary>
    public Transform? childColliderContainer;
    public Collider2D[] childrenCollider = [];

    public ManualCenterOfMass? pickupCenterOfMass;

    /// <summary>Invoked when the weapon is destroyed.</summary>
    public event Action? OnDestroyedAction;

    /// <summary>Raised when a holder lets go.</summary>
    public event Action? OnReleasePickup;

    /// <summary>Raised when a ragdoll takes it.</summary>
    public event Action? OnPickup;

    /// <summary>The weapon entity itself; guns and blades set it when created.</summary>
    public IControllable? weapon;

    internal RagdollCharactor? owner;

    /// <summary>The weapon's balance motor: off while free.</summary>
    public RigidBalance? weaponBalance;
    public float initBalanceRotate;

    /// <summary>Rotation in degrees the weapon takes when picked up.</summary>
    public float holdAngle;

    /// <summary>Facing, +1 or -1.</summary>
    public float flip = 1f;

    /// <summary>Set by the weapon that owns the pickup; the holder invokes them. An unset one is skipped.</summary>
    [NotCopied] public Action? OnAttack, OnPointerDown, OnPointerUp;

    /// <summary>The local axis mirrored on flip.</summary>
    public Axis flipAxis;

    /// <summary>The pickup collider.</summary>
    public Collider2D? hitBox;

    // The last holder whose colliders still ignore the hit box (kept on release, undone when another takes it).
    [NotCopied] internal RagdollCharactor? _ignoredBy;

    public Collider2D? HitBox => hitBox;

    public RigidBalance? WeaponBalance => weaponBalance.IsAlive() ? weaponBalance : null;

    bool IHeldWeapon.IsAttackByRun => IsAttackByRun;
    bool IHeldWeapon.CanPickup => CanPickup;
    float IHeldWeapon.Facing => flip;
    Axis IHeldWeapon.FlipAxis => flipAxis;

    /// <summary>The holder; setting none also switches the balance motor off.</summary>
    public RagdollCharactor? Owner
    {
        get => owner.IsAlive() ? owner : null;
        set
        {
            owner = value;
            if (value == null && weaponBalance.IsAlive()) weaponBalance.Enabled = false;
        }
    }

    public void ResolveReferences()
    {
        hitBox = GetComponent<Collider2D>() ?? hitBox;
        pickupCenterOfMass = GetComponent<ManualCenterOfMass>() ?? pickupCenterOfMass;
        weaponBalance = GetComponentInChildren<RigidBalance>(true) ?? weaponBalance;
        if (childColliderContainer != null) childrenCollider = childColliderContainer.SceneObject.GetComponentsInChildren<Collider2D>(true);
    }

    protected override void OnCreated()
    {
        hitBox ??= GetComponent<Collider2D>();
        WeaponPickupCache.Add(hitBox, this);
        if (weaponBalance.IsAlive())
        {
            initBalanceRotate = weaponBalance!.targetRotation;
            weaponBalance.Enabled = false;
        }
    }

    // Our joints die with the body they hold, so a holder lets go of a weapon before it goes.
    protected override void OnHidden()
    {
        var holder = Owner;
        if (holder != null && ReferenceEquals(holder.Pickup, this)) holder.LetGoOfVanishingWeapon(this);
    }

    protected override void OnDestroyed()
    {
        OnDestroyedAction?.Invoke();
        WeaponPickupCache.Remove(hitBox, this);
    }

    public void PointerDown() => OnPointerDown?.Invoke();

    public void PointerUp() => OnPointerUp?.Invoke();

    internal void RaisePickup() => OnPickup?.Invoke();

    internal void RaiseReleasePickup() => OnReleasePickup?.Invoke();

    /// <summary>Drops every listener of the pickup and release events (a weapon component going away).</summary>
    public void ClearPickupListeners()
    {
        OnPickup = null;
        OnReleasePickup = null;
    }

    /// <summary>Mirrors the weapon: facing, scale on the flip axis, the motor's facing, the centre of mass.</summary>
    public void Flip()
    {
        flip = -flip;
        var s = Transform.LocalScale;
        Transform.LocalScale = flipAxis switch
        {
            Axis.X => new Vector2(-s.X, s.Y),
            Axis.Y => new Vector2(s.X, -s.Y),
            _ => s,
        };
        ApplyFlipToParts();
    }

    /// <summary>
    /// The pose on pickup: the hold angle, mirrored for a holder facing -1 (the hand's rigid hold keeps the angle it
    /// finds, so an unmirrored angle would leave the weapon pointing backwards), and the holder's facing on the flip
    /// axis (bodies follow transforms at once).
    /// </summary>
    public void ResetFlip(float parentFlip)
    {
        Transform.LocalRotation = MirroredHoldAngle(parentFlip);
        SetScaleSign(parentFlip);
        flip = parentFlip;
        ApplyFlipToParts();
    }

    /// <summary>Forces the scale sign on the flip axis to match <see cref="flip"/>.</summary>
    public void CheckWrongFlip() => SetScaleSign(flip);

    /// <summary>The motor's target back to its rotation at creation.</summary>
    public void ResetBalance()
    {
        if (weaponBalance.IsAlive()) weaponBalance.targetRotation = initBalanceRotate;
    }

    /// <summary>Sets collision ignoring between every collider of <paramref name="others"/> and every child collider.</summary>
    public void IgnoreChildrenCollision(Collider2D[]? others, bool ignore)
    {
        if (others == null || childrenCollider.Length == 0) return;
        var world = PhysicsWorld2D.Of(SceneObject);
        foreach (var o in others)
        {
            if (!o.IsAlive()) continue;
            foreach (var c in childrenCollider)
                if (c.IsAlive()) world.IgnoreCollision(o, c, ignore);
        }
    }

    // With the x scale negated, the mirror image of an angle is its negative; with the y scale, 180 minus it.
    private float MirroredHoldAngle(float facing) => facing >= 0f ? holdAngle : flipAxis switch
    {
        Axis.X => -holdAngle,
        Axis.Y => 180f - holdAngle,
        _ => holdAngle,
    };

    private void SetScaleSign(float sign)
    {
        var s = Transform.LocalScale;
        float k = sign < 0f ? -1f : 1f;
        Transform.LocalScale = flipAxis switch
        {
            Axis.X => new Vector2(MathF.Abs(s.X) * k, s.Y),
            Axis.Y => new Vector2(s.X, MathF.Abs(s.Y) * k),
            _ => s,
        };
    }

    private void ApplyFlipToParts()
    {
        if (weaponBalance.IsAlive()) weaponBalance.flip = flip;
        if (pickupCenterOfMass.IsAlive()) pickupCenterOfMass.UpdateRigidCenterOfMass();
    }
}
