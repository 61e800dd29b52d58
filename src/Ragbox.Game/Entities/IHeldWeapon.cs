using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// A hand-held weapon as the ragdoll's body sees it: its balance motor, its mirroring, its owner and the presses the
/// holder forwards. The weapon pickup implements it; until weapons exist nothing is ever held.
/// </summary>
public interface IHeldWeapon
{
    /// <summary>The weapon's own balance motor, or null.</summary>
    RigidBalance? WeaponBalance { get; }

    /// <summary>The pickup collider.</summary>
    Collider2D? HitBox { get; }

    /// <summary>The holder; setting none also switches the weapon's balance motor off.</summary>
    RagdollCharactor? Owner { get; set; }

    /// <summary>The holder runs while in auto mode.</summary>
    bool IsAttackByRun { get; }

    /// <summary>Invokes the weapon's pointer-down callback when it has one.</summary>
    void PointerDown();

    /// <summary>Invokes the weapon's pointer-up callback when it has one.</summary>
    void PointerUp();

    /// <summary>Mirrors the weapon with its holder.</summary>
    void Flip();

    /// <summary>A ragdoll may take it; a weapon that stands on the ground (a mortar) may not.</summary>
    bool CanPickup { get; }

    /// <summary>Facing, +1 or -1.</summary>
    float Facing { get; }

    /// <summary>The local axis mirrored on flip.</summary>
    Axis FlipAxis { get; }

    /// <summary>The balance motor's target back to its rotation at creation.</summary>
    void ResetBalance();
}
