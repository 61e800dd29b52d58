using Ragbox.Platform.Audio;

namespace Ragbox.Arsenal;

/// <summary>
/// The calls the explosions make into services built elsewhere (spawn lists, fire, the sound player, the scene's
/// layer masks). They reach the scene's services by default; tests put their own here.
/// </summary>
public static class ArsenalBridge
{
    /// <summary>Takes a used-up entity off the spawn manager's lists (undo stack and delete registry).</summary>
    public static Action<SceneObject>? RemoveSpecificObjectFromSpawnedList =
        static obj => Sandbox.EntitySpawnManager.Instance?.RemoveSpecificObjectFromSpawnedList(obj);

    /// <summary>Plays a one-shot clip through the scene's sound player (which drops repeats within 0.05 s).</summary>
    public static Action<AudioClip>? PlaySound = static clip => Shell.SoundManager.Instance?.PlaySound(clip);

    /// <summary>Plays a listed one-shot through the scene's sound player; nothing without one.</summary>
    public static Action<Core.SoundID>? PlaySoundId = static id => Shell.SoundManager.Instance?.PlaySound(id);

    /// <summary>
    /// The playable area of a scene (the chosen map's bound points), or null for a scene without a map. Bullets read
    /// it when shown; by default it is looked up once per scene.
    /// </summary>
    public static Func<Scene, Rect?>? GetMapBounds = MapBounds.Of;

    /// <summary>
    /// Ignites the burnable part registered for a scene object's instance id. The flag says which test the part must
    /// pass: true for "burns by explosion", false for "is burnable". Returns whether it was set on fire.
    /// </summary>
    public static Func<int, bool, bool>? MakeBurn = Entities.BurningCache.MakeBurn;

    /// <summary>The scene's mask of layers explosions reach; unconnected, every layer but "Ignore Raycast" and "UI".</summary>
    public static Func<int>? GetExplosionTargetMask = static () =>
        Shell.GameSpecification.Instance is { explosionTargetLayerMask: not 0 } sceneSettings ? sceneSettings.explosionTargetLayerMask : ~((1 << 2) | (1 << 5));

    /// <summary>The mask explosions use by default.</summary>
    public static int ExplosionTargetMask =>
        GetExplosionTargetMask?.Invoke() ?? ~((1 << 2) | (1 << 5));

    internal static void Unlist(SceneObject obj) => RemoveSpecificObjectFromSpawnedList?.Invoke(obj);

    internal static void Play(AudioClip? clip)
    {
        if (clip != null) PlaySound?.Invoke(clip);
    }

    internal static void Play(Core.SoundID id)
    {
        if (id != Core.SoundID.None) PlaySoundId?.Invoke(id);
    }

    internal static void Burn(SceneObject obj, bool byExplosion) => MakeBurn?.Invoke(obj.InstanceId, byExplosion);
}
