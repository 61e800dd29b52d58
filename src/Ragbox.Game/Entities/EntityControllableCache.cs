using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Entities;

/// <summary>
/// Scene object instance id to the entity that owns it and to the highlight shown when it is selected. The first
/// registration of an id wins, and a removal takes out only the remover's own entry, so a second owner going away
/// never unhooks the first. Main thread only.
/// </summary>
public static class EntityControllableCache
{
    private sealed class Maps
    {
        public readonly Dictionary<int, IControllable> Controllers = new();
        public readonly Dictionary<int, SceneObject> SelectMasks = new();
    }

    // The run's entities: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Maps> s_maps = new(() => new Maps());

    public static Dictionary<int, IControllable> dict => s_maps.Value.Controllers;
    public static Dictionary<int, SceneObject> selectDict => s_maps.Value.SelectMasks;

    public static void Add(int instanceId, IControllable controller) => dict.TryAdd(instanceId, controller);

    public static void Add(int instanceId, SceneObject selectMask) => selectDict.TryAdd(instanceId, selectMask);

    /// <summary>Removes the id's entity entry when it is this controller.</summary>
    public static void Remove(int instanceId, IControllable controller)
    {
        if (dict.TryGetValue(instanceId, out var stored) && ReferenceEquals(stored, controller)) dict.Remove(instanceId);
    }

    /// <summary>Removes the id's highlight entry when it is this highlight.</summary>
    public static void Remove(int instanceId, SceneObject selectMask)
    {
        if (selectDict.TryGetValue(instanceId, out var stored) && ReferenceEquals(stored, selectMask))
            selectDict.Remove(instanceId);
    }

    public static bool GetEntityController(int instanceId, [NotNullWhen(true)] out IControllable? controller) =>
        dict.TryGetValue(instanceId, out controller);

    public static bool GetEntitySelectMask(int instanceId, [NotNullWhen(true)] out SceneObject? selectMask) =>
        selectDict.TryGetValue(instanceId, out selectMask);
}
