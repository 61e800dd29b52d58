using System.Diagnostics.CodeAnalysis;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// Collider to damage receiver, so sources that only know what they touched can hurt it. One entry per collider:
/// the first registration stays, and a removal takes out only the remover's own entry. Main thread only.
/// </summary>
public static class DamageSystem
{
    // The run's colliders: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Dictionary<Collider2D, DamageAction>> s_dict = new(() => new(ReferenceEqualityComparer.Instance));

    public static Dictionary<Collider2D, DamageAction> dict => s_dict.Value;

    public static void Add(Collider2D? collider, Action<int> callback, Damagable receiver)
    {
        if (collider != null) dict.TryAdd(collider, new DamageAction(callback, receiver));
    }

    /// <summary>Removes the collider's entry when it belongs to this receiver.</summary>
    public static void Remove(Collider2D? collider, Damagable receiver)
    {
        if (collider != null && dict.TryGetValue(collider, out var entry) && ReferenceEquals(entry.DamageReceiver, receiver))
            dict.Remove(collider);
    }

    public static bool GetDamageRcv(Collider2D? collider, [NotNullWhen(true)] out Damagable? receiver)
    {
        receiver = null;
        if (collider == null || !dict.TryGetValue(collider, out var entry)) return false;
        receiver = entry.DamageReceiver;
        return true;
    }

    /// <summary>Hurts the collider's receiver and returns its health after the hit; null for an unregistered collider.</summary>
    public static int? ApplyDamage(Collider2D? collider, int damageAmount)
    {
        if (collider == null || !dict.TryGetValue(collider, out var entry)) return null;
        entry.Action(damageAmount);
        return entry.DamageReceiver.currentHealth;
    }
}
