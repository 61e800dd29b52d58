using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>Body pushes shared by every explosion.</summary>
public static class Body2DExtension
{
    /// <summary>
    /// Pushes the body straight away from the point with the full force (no fall-off; callers scale by radius),
    /// applied at the point so off-centre pushes also spin it. A body at the point is not pushed.
    /// </summary>
    public static void ManualAddExplosionForce(this Body2D body, Vector2 explosionPosition, float explosionForce,
        float upwardsModifier = 0f, ForceMode2D mode = ForceMode2D.Force)
    {
        var direction = body.Position - explosionPosition;
        float distance = direction.Length();
        if (!(distance > 0f)) return;
        direction = distance > 1e-5f ? direction / distance : Vector2.Zero;
        body.AddForceAtPosition(direction * explosionForce, explosionPosition, mode);
    }
}
