using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>On a broken version: throws its pieces apart from a point near its centre when it starts.</summary>
public sealed class ExplosionPiecesOnStart : Component, IResolveReferences
{
    public Body2D[] listRigidPieces = [];

    /// <summary>Impulse given to each piece; 50 by default.</summary>
    public float explosionForce = 50f;

    public void ResolveReferences() => listRigidPieces = GetComponentsInChildren<Body2D>(true);

    protected override void OnStarted()
    {
        var centre = Transform.Position;
        foreach (var piece in listRigidPieces)
        {
            if (!piece.IsAlive()) continue;
            var from = centre + new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            piece.ManualAddExplosionForce(from, explosionForce, 0f, ForceMode2D.Impulse);
        }
    }
}
