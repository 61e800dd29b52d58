using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// The detonator box: its active action sets off every bomb whose detonator lies within <see cref="radius"/>, each
/// after the chain delay of its distance, so the nearest goes first.
/// </summary>
public class DetonatorTrigger : BaseControllableEntity
{
    /// <summary>Reach of the box, world units; 30 by default.</summary>
    public float radius = 30f;
    public int triggerMask = PhysicsWorld2D.DefaultQueryMask;

    [NotCopied] private readonly Collider2D?[] _hits = new Collider2D?[50];

    public override void Active()
    {
        var centre = Transform.Position;
        int count = PhysicsWorld2D.Of(SceneObject).OverlapCircle(centre, radius, _hits!, triggerMask);
        for (int i = 0; i < count; i++)
        {
            if (ComponentCache<BombDetonator>.GetCachedComponent(_hits[i], out var detonator) && detonator.IsAlive())
            {
                float delay = ExplosionHits.ChainDelay(Vector2.Distance(detonator!.Transform.Position, centre), radius);
                if (detonator.baseBomb.IsAlive()) detonator.baseBomb.MakeExplosionLater(delay);
                else detonator.MakeExplosionLaterByDetonator(delay);
            }
            _hits[i] = null;
        }
    }

    /// <summary>Mirrors the box, as the board's flip button does for the bombs beside it.</summary>
    public override void Flip() => MirrorAndFlip();

    public override EntityControlType GetControlType() => EntityControlType.Explosion;
}
