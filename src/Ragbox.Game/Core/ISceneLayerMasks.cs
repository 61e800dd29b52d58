namespace Ragbox.Core;

/// <summary>
/// The layer masks a play scene sets for what stands on ground and what explosions reach; the scene's settings
/// object registers them on its scene.
/// </summary>
public interface ISceneLayerMasks
{
    /// <summary>The registered masks of each scene.</summary>
    static readonly SceneLocal<ISceneLayerMasks> Slot = new("scene layer masks");

    /// <summary>Every layer but "Ignore Raycast" and "UI": what explosions reach in a scene without its own mask.</summary>
    const int DefaultExplosionTargetMask = ~((1 << 2) | (1 << 5));

    /// <summary>Layers that count as ground for feet; 0 when the scene leaves it to each body.</summary>
    int GroundLayerMask { get; }

    /// <summary>Layers explosions reach; 0 when the scene leaves it to the default.</summary>
    int ExplosionTargetLayerMask { get; }

    /// <summary>The ground mask of a scene, or <paramref name="own"/> when the scene sets none.</summary>
    static int GroundMaskOf(Scene scene, int own) =>
        Slot.Find(scene) is { GroundLayerMask: not 0 and var mask } ? mask : own;

    /// <summary>The explosion mask of the active scene, or the default when it sets none.</summary>
    static int ExplosionTargetMask =>
        Slot.Find() is { ExplosionTargetLayerMask: not 0 and var mask } ? mask : DefaultExplosionTargetMask;
}
