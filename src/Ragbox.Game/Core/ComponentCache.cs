using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Core;

/// <summary>
/// Static registries from a 2D collider (any key object, compared by reference) or a scene object's instance id
/// to a component of type T. Owners add their entry when created and remove it when destroyed; the first entry
/// of a key wins, and a removal takes out only the remover's own entry. Main thread only.
/// </summary>
public static class ComponentCache<T> where T : class
{
    private sealed class Maps
    {
        public readonly Dictionary<object, T> ByCollider = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<int, T> ByInstanceId = new();
    }

    // The run's entries: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Maps> s_maps = new(() => new Maps());

    private static Dictionary<object, T> dict => s_maps.Value.ByCollider;
    private static Dictionary<int, T> instanceId_dict => s_maps.Value.ByInstanceId;

    /// <summary>Registers under a collider unless the collider already has an entry.</summary>
    public static void Add(object? collider, T component)
    {
        if (collider != null) dict.TryAdd(collider, component);
    }

    /// <summary>Registers under an instance id unless the id already has an entry.</summary>
    public static void Add(int instanceId, T component) => instanceId_dict.TryAdd(instanceId, component);

    /// <summary>Removes the collider's entry when it is this component's.</summary>
    public static void Remove(object? collider, T component)
    {
        if (collider != null && dict.TryGetValue(collider, out var stored) && ReferenceEquals(stored, component))
            dict.Remove(collider);
    }

    /// <summary>Removes the id's entry when it is this component's.</summary>
    public static void Remove(int instanceId, T component)
    {
        if (instanceId_dict.TryGetValue(instanceId, out var stored) && ReferenceEquals(stored, component))
            instanceId_dict.Remove(instanceId);
    }

    /// <summary>The component registered under the collider; it is not checked for being alive.</summary>
    public static bool GetCachedComponent(object? collider, [NotNullWhen(true)] out T? component)
    {
        component = null;
        return collider != null && dict.TryGetValue(collider, out component);
    }

    /// <summary>The component registered under the instance id; it is not checked for being alive.</summary>
    public static bool GetCachedComponent(int instanceId, [NotNullWhen(true)] out T? component) =>
        instanceId_dict.TryGetValue(instanceId, out component);
}
