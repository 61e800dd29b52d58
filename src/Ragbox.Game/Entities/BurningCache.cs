using System.Diagnostics.CodeAnalysis;

namespace Ragbox.Entities;

/// <summary>
/// Scene object instance id to the burnable part on it, for explosions, bullets, flames and liquids that hit an
/// object. The first registration of an id wins and only its owner takes it out again. Main thread only.
/// </summary>
public static class BurningCache
{
    // The run's burnable parts: a new host starts empty and a disposed one leaves nothing behind.
    private static readonly HostLocal<Dictionary<int, BurningControll>> s_dict = new(() => new());

    public static Dictionary<int, BurningControll> dict => s_dict.Value;

    public static void Add(SceneObject? obj, BurningControll part)
    {
        if (obj != null) dict.TryAdd(obj.InstanceId, part);
    }

    /// <summary>Removes the id's entry when it is <paramref name="owner"/>'s; a second part on the object leaves the first alone.</summary>
    public static void Remove(int instanceId, BurningControll owner)
    {
        if (dict.TryGetValue(instanceId, out var stored) && ReferenceEquals(stored, owner)) dict.Remove(instanceId);
    }

    /// <summary>True only when the id has an entry whose part is still alive; the out value is the entry, if any.</summary>
    public static bool GetCachedBurningControll(int instanceId, [NotNullWhen(true)] out BurningControll? part) =>
        dict.TryGetValue(instanceId, out part) && part.IsAlive();

    /// <summary>
    /// Ignites the part of an instance id when it passes the given test: burning by explosion, or burnable at all.
    /// Returns whether the part burns afterwards.
    /// </summary>
    public static bool MakeBurn(int instanceId, bool byExplosion)
    {
        if (!GetCachedBurningControll(instanceId, out var part)) return false;
        if (!(byExplosion ? part.CanBurnByExplosion : part.IsBurnable)) return false;
        part.MakeBurn();
        return part.IsBurning;
    }
}
