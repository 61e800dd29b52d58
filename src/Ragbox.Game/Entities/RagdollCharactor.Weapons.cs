using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

// What the body needs of weapon handling. Taking, holding and using weapons and the fight signal's reactions come
// with the weapons themselves; until then nothing is ever held, Active does nothing and the fight signal is only
// recorded.
public sealed partial class RagdollCharactor
{
    /// <summary>The hand joints that hold a weapon.</summary>
    public FixedJoint2D? frontHandJoint, backHandJoint;

    [NotCopied] internal Collider2D?[] _hits = new Collider2D?[20];
    internal int _hitCount;
    internal IHeldWeapon? _pickup;
    internal Collider2D? _weaponPickedupCollider;
    internal bool _isAutoFightOn;
    [NotCopied] internal RoutineHandle? _attackOnAutoFightMode;
    internal bool _isInFightModeWithThrowableWeapon;

    /// <summary>The held weapon; a destroyed one counts as none.</summary>
    public IHeldWeapon? Pickup => HeldWeapon;

    private IHeldWeapon? HeldWeapon => _pickup is Component c && !c.IsAlive() ? null : _pickup;

    /// <summary>Takes or uses a weapon; nothing while no weapon can be held.</summary>
    public void Active() { }

    /// <summary>Sets auto mode and, on a living body, the walk or run animation.</summary>
    public void ToggleAutoMode(bool auto)
    {
        isAutoModeOn = auto;
        if (!anim.IsAlive() || isDeath) return;
        anim!.SetBool(AnimatorParamHash.AUTO, auto);
        anim.SetBool(AnimatorParamHash.RUN, auto && HeldWeapon is { IsAttackByRun: true });
    }

    /// <summary>Lets go of the held weapon.</summary>
    public void ReleasePickedUpWeapon()
    {
        var weapon = HeldWeapon;
        if (weapon == null) return;
        if (frontHandJoint.IsAlive()) { frontHandJoint!.Enabled = false; frontHandJoint.ConnectedBody = null; }
        if (backHandJoint.IsAlive()) { backHandJoint!.Enabled = false; backHandJoint.ConnectedBody = null; }
        if (weapon.IsAttackByRun && !isDeath && anim.IsAlive()) anim!.SetBool(AnimatorParamHash.RUN, false);
        weapon.Owner = null;
        _pickup = null;
        if (_weaponPickedupCollider.IsAlive()) _weaponPickedupCollider!.SceneObject.LayerName = "Weapon";
    }

    private void ReleaseOnDestroy()
    {
        var weapon = HeldWeapon;
        if (weapon == null || !_weaponPickedupCollider.IsAlive()) return;
        weapon.Owner = null;
        weapon.PointerUp();
        _pickup = null;
        _weaponPickedupCollider!.SceneObject.LayerName = "Weapon";
    }

    private void HandleFightSignal(object? payload)
    {
        if (payload is not bool on || !this.IsAlive()) return;
        _isAutoFightOn = on;
        if (anim.IsAlive() && anim!.Enabled) anim.SetBool(AnimatorParamHash.AUTO_FIGHT, on);
    }

    private void StopPendingAttack()
    {
        _attackOnAutoFightMode?.Stop();
        _attackOnAutoFightMode = null;
    }

    /// <summary>Switches the held weapon's balance motor off.</summary>
    public void DisableWeaponBalance()
    {
        var b = HeldWeapon?.WeaponBalance;
        if (b.IsAlive()) b!.Enabled = false;
    }

    /// <summary>Switches the held weapon's balance motor on.</summary>
    public void EnableWeaponBalance()
    {
        var b = HeldWeapon?.WeaponBalance;
        if (b.IsAlive()) b!.Enabled = true;
    }
}
