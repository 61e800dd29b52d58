namespace Ragbox.Arsenal;

/// <summary>Sets burnable parts on fire; the fire's registry of burnable parts registers itself on its scene.</summary>
public interface IBurnService
{
    /// <summary>The registered burn service of each scene.</summary>
    static readonly SceneLocal<IBurnService> Slot = new("burn service");

    /// <summary>
    /// Ignites the burnable part registered for a scene object's instance id. <paramref name="byExplosion"/> says which
    /// test the part must pass: true for "burns by explosion", false for "is burnable". Whether it was set on fire.
    /// </summary>
    bool MakeBurn(int instanceId, bool byExplosion);
}
