using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>A mine's detonator: anything tagged "Explosive" touching it sets the mine off, however softly.</summary>
public class LandMineDetonator : BombDetonator
{
    public LandMineDetonator()
    {
        IsExplosionOnCollision = true;
        Threshold = 100f;
    }

    public override void OnContactBegin(Collision2D collision)
    {
        if (baseBomb.IsAlive() && string.Equals(collision.OtherCollider.Tag, "Explosive", StringComparison.Ordinal))
            baseBomb!.MakeExplosion();
    }
}
