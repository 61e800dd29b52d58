namespace Ragbox.Entities;

/// <summary>
/// The zombie and acid stamps of a ragdoll's infection effect, as a tip that goes into the body sees them. The
/// infection component implements it; a body without one is not infected.
/// </summary>
public interface IInfectionSpriteEffect
{
    /// <summary>Starts turning the body zombie from a point on a limb, growing up to a stamp size.</summary>
    void BecomeZombie(Transform hitTransform, Vector2 startPosition, float maxSize);

    /// <summary>Starts dissolving the body in acid from a point on a limb, growing up to a stamp size.</summary>
    void AcidDestructive(Transform hitTransform, Vector2 startPosition, float maxSize);
}
