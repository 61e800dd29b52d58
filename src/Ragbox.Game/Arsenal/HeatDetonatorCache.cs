using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Arsenal;

/// <summary>
/// Heat detonators by the instance id of their root object, so flames touching any part of an object find its
/// detonator. The first detonator of a root keeps the entry, and only that detonator removes it.
/// </summary>
public static class HeatDetonatorCache
{
    // The run's entries: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Dictionary<int, HeatExplosionDetonator>> s_dict = new(() => new());

    private static Dictionary<int, HeatExplosionDetonator> dict => s_dict.Value;

    /// <summary>Registers under the root's instance id unless the root already has a detonator.</summary>
    public static void Add(SceneObject? rootObject, HeatExplosionDetonator detonator)
    {
        if (rootObject != null) dict.TryAdd(rootObject.InstanceId, detonator);
    }

    /// <summary>Removes the id's entry when it belongs to <paramref name="owner"/>.</summary>
    public static void Remove(int instanceId, HeatExplosionDetonator owner)
    {
        if (dict.TryGetValue(instanceId, out var stored) && ReferenceEquals(stored, owner)) dict.Remove(instanceId);
    }

    /// <summary>The live detonator of a root's instance id; false for none or a destroyed one.</summary>
    public static bool GetCachedHeatDetonator(int instanceId, [NotNullWhen(true)] out HeatExplosionDetonator? detonator)
    {
        if (dict.TryGetValue(instanceId, out detonator) && detonator.IsAlive()) return true;
        detonator = null;
        return false;
    }
}
