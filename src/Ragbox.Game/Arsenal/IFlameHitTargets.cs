namespace Ragbox.Arsenal;

/// <summary>
/// What flames do to bombs: set off a fire bomb and warm a heat detonator, each found by the instance id of the
/// scene object a flame hit. The bombs register an implementation as a scene service; without one, flames only
/// light burnable parts.
/// </summary>
public interface IFlameHitTargets
{
    /// <summary>Sets off the fire bomb on the object, if there is one; returns whether there was.</summary>
    bool MakeFireExplosion(int instanceId);

    /// <summary>One heat step of the heat detonator on the object, if there is one; returns whether there was.</summary>
    bool Heat(int instanceId);
}
