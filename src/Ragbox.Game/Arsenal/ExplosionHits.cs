using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>How one explosion treats the colliders it found; the bomb, the detonator and the bolt differ only in these.</summary>
internal readonly record struct ExplosionRules(
    int Damage,
    bool WithImpact,
    bool SkipExplosionReceivers,
    bool Burn,
    bool BurnByExplosion,
    bool Chain,
    bool ChainTestsExploded,
    float Radius,
    bool Hurt = true,
    bool IncludeTriggers = false,
    float ChainSecondsPerUnit = 0f);

/// <summary>
/// The per-collider steps shared by every explosion: damage per collider, one push per body, ignition and the chain
/// to detonators in range (d / R x 0.5 s). Sensors are skipped; only the buffer's colliders are touched.
/// </summary>
internal static class ExplosionHits
{
    /// <summary>Seconds of game time before a detonator <paramref name="distance"/> away goes off.</summary>
    public static float ChainDelay(float distance, float radius) => radius > 0f ? distance / radius * 0.5f : 0f;

    /// <summary>Runs the steps over the first <paramref name="count"/> hits; bodies to push go into <paramref name="bodies"/>.</summary>
    public static void Apply(Collider2D?[] hits, int count, Vector2 centre, Body2D? ownBody, in ExplosionRules rules,
        List<Body2D> bodies)
    {
        for (int i = 0; i < count; i++)
        {
            var collider = hits[i];
            if (!collider.IsAlive() || (collider!.IsTrigger && !rules.IncludeTriggers)) continue;

            if (rules.Hurt && DamageSystem.GetDamageRcv(collider, out var receiver) && receiver.IsAlive()
                && !(rules.SkipExplosionReceivers && receiver!.damagableIgnoreType == DamagableIgnoreType.DamagableExplosion))
            {
                if (rules.WithImpact) receiver!.TakeDamageWithImpact(rules.Damage);
                else receiver!.TakeDamage(rules.Damage);
            }

            var body = collider.AttachedBody;
            if (body.IsAlive() && !body.IsKinematic && body != ownBody && !bodies.Contains(body))
            {
                bodies.Add(body);
                if (rules.Hurt && body.SceneObject.GetComponent<IBlastReceiver>() is { } carvable) carvable.OnBlast(centre, rules.Radius);
            }

            if (rules.Burn) ArsenalBridge.Burn(collider.SceneObject, rules.BurnByExplosion);

            if (rules.Chain) ChainTo(collider, centre, rules);
        }
    }

    private static void ChainTo(Collider2D collider, Vector2 centre, in ExplosionRules rules)
    {
        if (!ComponentCache<BombDetonator>.GetCachedComponent(collider, out var detonator) || !detonator.IsAlive()) return;
        float distance = Vector2.Distance(detonator!.Transform.Position, centre);
        float delay = rules.ChainSecondsPerUnit > 0f ? distance * rules.ChainSecondsPerUnit : ChainDelay(distance, rules.Radius);
        var bomb = detonator.baseBomb;
        if (bomb.IsAlive() && (!rules.ChainTestsExploded || !bomb.IsExploded)) bomb.MakeExplosionLater(delay);
        else if (!bomb.IsAlive() || rules.ChainTestsExploded) detonator.MakeExplosionLaterByDetonator(delay);
    }

    /// <summary>Pushes each listed body that is still not kinematic away from the centre.</summary>
    public static void Push(List<Body2D> bodies, Vector2 centre, float force, ForceMode2D mode)
    {
        foreach (var body in bodies)
            if (body.IsAlive() && !body.IsKinematic) body.ManualAddExplosionForce(centre, force, 0f, mode);
    }
}
