using Ragbox.Core;
using Ragbox.Platform.Audio;

namespace Ragbox.Arsenal;

/// <summary>
/// Short forms of the calls weapons make into services that other subsystems register on the scene: the spawn
/// manager's lists (<see cref="ISpawnService"/>), the sound player (<see cref="ISoundPlayer"/>) and the scene's masks
/// (<see cref="ISceneLayerMasks"/>), and the fire's registry of burnable parts. A scene without a provider says so in
/// the log once, and the call does nothing. Tests register their own providers on their scene.
/// </summary>
internal static class ArsenalBridge
{
    /// <summary>The active scene's mask of layers explosions reach; every layer but "Ignore Raycast" and "UI" by default.</summary>
    public static int ExplosionTargetMask => ISceneLayerMasks.ExplosionTargetMask;

    /// <summary>Takes a used-up entity off its scene's spawn lists (undo stack and delete registry).</summary>
    public static void Unlist(SceneObject obj) => ISpawnService.Slot.Find(obj.Scene)?.RemoveSpecificObjectFromSpawnedList(obj);

    /// <summary>Plays a one-shot clip through the active scene's sound player (which drops repeats within 0.05 s).</summary>
    public static void Play(AudioClip? clip)
    {
        if (clip != null) ISoundPlayer.Slot.Find()?.PlaySound(clip);
    }

    /// <summary>Plays a listed one-shot through the active scene's sound player.</summary>
    public static void Play(SoundID id)
    {
        if (id != SoundID.None) ISoundPlayer.Slot.Find()?.PlaySound(id);
    }

    /// <summary>
    /// Ignites the burnable part registered for <paramref name="obj"/>. The flag says which test the part must pass:
    /// true for "burns by explosion", false for "is burnable". Whether it burns afterwards.
    /// </summary>
    public static bool Burn(SceneObject obj, bool byExplosion) => Entities.BurningCache.MakeBurn(obj.InstanceId, byExplosion);
}
