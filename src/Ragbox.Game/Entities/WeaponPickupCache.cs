using System.Diagnostics.CodeAnalysis;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// Pickup collider to the weapon a hand takes by it. The first registration of a collider wins, and a removal takes
/// out only the remover's own entry. Main thread only.
/// </summary>
public static class WeaponPickupCache
{
    // The run's pickups: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Dictionary<Collider2D, WeaponPickup>> s_dict = new(() => new(ReferenceEqualityComparer.Instance));

    public static Dictionary<Collider2D, WeaponPickup> dict => s_dict.Value;

    public static void Add(Collider2D? collider, WeaponPickup pickup)
    {
        if (collider != null) dict.TryAdd(collider, pickup);
    }

    /// <summary>Removes the collider's entry when it belongs to this pickup.</summary>
    public static void Remove(Collider2D? collider, WeaponPickup pickup)
    {
        if (collider != null && dict.TryGetValue(collider, out var stored) && ReferenceEquals(stored, pickup)) dict.Remove(collider);
    }

    public static bool GetPickup(Collider2D? collider, [NotNullWhen(true)] out WeaponPickup? pickup)
    {
        pickup = null;
        return collider != null && dict.TryGetValue(collider, out pickup);
    }
}
