using Ragbox.Entities;

namespace Ragbox.Arsenal;

// How a held gun is driven through its pickup: the holder's attack shoots, taking it resets it, lifting the finger
// ends continuous fire.
public partial class BaseGun
{
    [NotCopied] private Action? _shoot, _handlePickup, _releasePickup;

    /// <summary>The facing shots and recoil follow: the pickup's (the holder mirrors it), else the gun's own.</summary>
    protected float ShotFlip => pickup != null ? pickup.flip : flip;

    private void HookPickup()
    {
        if (pickup == null) return;
        pickup.OnAttack += _shoot ??= Shoot;
        pickup.OnPickup += _handlePickup ??= HandlePickup;
        pickup.OnPointerUp += _releasePickup ??= ReleasePickup;
    }

    protected override void OnDestroyed()
    {
        if (pickup != null)
        {
            if (_shoot != null) pickup.OnAttack -= _shoot;
            if (_releasePickup != null) pickup.OnPointerUp -= _releasePickup;
        }
        base.OnDestroyed();
    }
}
