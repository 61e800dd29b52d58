using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// The bombs' answer to flames, one per scene: a flame on an object sets off its fire bomb and warms its heat
/// detonator, each looked up by the object's instance id. The first fire bomb or heat detonator of a scene puts it
/// there.
/// </summary>
public sealed class FlameHitTargets : IFlameHitTargets
{
    /// <summary>Registers the scene's flame targets unless it has some already.</summary>
    public static void EnsureOn(Scene scene)
    {
        if (scene.GetService<IFlameHitTargets>() == null) scene.SetService<IFlameHitTargets>(new FlameHitTargets());
    }

    public bool MakeFireExplosion(int instanceId)
    {
        if (!ComponentCache<FireMakerExplosion>.GetCachedComponent(instanceId, out var bomb) || !bomb.IsAlive()) return false;
        bomb!.MakeFireExplosion();
        return true;
    }

    public bool Heat(int instanceId)
    {
        if (!HeatDetonatorCache.GetCachedHeatDetonator(instanceId, out var detonator)) return false;
        detonator.Heat();
        return true;
    }
}
