using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// A zombie's bite, on a trigger at its head that wakes once the zombie has turned: a human limb inside it is
/// bitten at most once a second: hurt, marked with a bite on everything near but the zombie's own sprite, and set
/// turning itself. The zombie's own team is spared. Only a collider it can bite spends the second.
/// </summary>
public sealed class ZombieBite : CachedComponent, ITriggerStayHandler
{
    /// <summary>Game seconds between two bites.</summary>
    public const float BITE_INTERVAL = 1f;

    public RagdollCharactor? referenceRagdoll;
    public float biteSize = 1f;
    public int biteDamage = 1;
    public Color biteColor = new(0.45f, 0.05f, 0.05f);
    public SwkShardable? destructive;
    [NotCopied] public float _timeToBite = float.NegativeInfinity;

    public void OnTriggerStay(Collider2D other)
    {
        if (referenceRagdoll == null || !referenceRagdoll.IsAlive() || referenceRagdoll.isDeath || !destructive.IsAlive()) return;
        float now = Time.GameTime;
        if (now < _timeToBite || !other.IsAlive()) return;
        // Its own limbs (zombie now) and the ground are not bitten, and do not hold the bite back.
        if (!DamageSystem.GetDamageRcv(other, out var receiver) || !receiver.IsAlive()
            || receiver.damagableIgnoreType != DamagableIgnoreType.Human) return;
        _timeToBite = now + BITE_INTERVAL;
        var victim = RagdollOf(receiver.SceneObject);
        var at = Transform.Position;
        if (victim != null)
        {
            if (referenceRagdoll.teamId != TeamID.None && victim.teamId == referenceRagdoll.teamId) return;
            if (victim.infectionEffect is IInfectionSpriteEffect effect && victim.infectionEffect.IsAlive())
                effect.BecomeZombie(other.Transform, at, InfectionSpriteTexEffect.BITE_MAX_SIZE);
        }
        receiver.TakeDamageWithImpact(biteDamage);
        var spawner = receiver.impactSpawner;
        if (spawner.IsAlive() && spawner!.Enabled) spawner.ImpactManualExceptOne(destructive, at, biteColor, biteSize);
    }

    private static RagdollCharactor? RagdollOf(SceneObject limb)
    {
        if (EntityControllableCache.GetEntityController(limb.InstanceId, out var c) && c is RagdollCharactor r) return r;
        return limb.GetComponentInParent<RagdollCharactor>();
    }
}
