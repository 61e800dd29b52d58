namespace Ragbox.Entities;

/// <summary>A rust and burn-mark layer of a limb; the ragdoll gives every one its burned look when it dies.</summary>
public interface IBurnMark
{
    void BurnedEffect();
}
