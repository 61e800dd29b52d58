using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// One spawned piece of clothing: its parts are children of this object, the first of them the main part. Worn
/// on a ragdoll the parts move to its slots and this object goes; deleted loose, the whole set goes, once.
/// </summary>
public sealed class ClothesSet : CachedComponent, IResolveReferences
{
    public ClothesPart[] belongParts = [];

    [NotCopied] private bool _isDissolved;

    /// <summary>True once the set's object has been cleaned up (worn or deleted).</summary>
    public bool IsDissolved => _isDissolved;

    public void ResolveReferences()
    {
        belongParts = GetComponentsInChildren<ClothesPart>(true);
        for (int i = 0; i < belongParts.Length; i++)
        {
            belongParts[i].isMainPart = i == 0;
            belongParts[i].mainSet = this;
        }
    }

    protected override void OnCreated()
    {
        var world = PhysicsWorld2D.Of(SceneObject);
        for (int i = 0; i < belongParts.Length; i++)
            for (int j = i + 1; j < belongParts.Length; j++)
            {
                var a = belongParts[i].hitBox;
                var b = belongParts[j].hitBox;
                if (a.IsAlive() && b.IsAlive()) world.IgnoreCollision(a!, b!);
            }
    }

    public void ActiveAllPart(bool isActive)
    {
        foreach (var p in belongParts)
            if (p.IsAlive()) p.isActive = isActive;
    }

    /// <summary>
    /// Puts every other part on the slot of its tag in <paramref name="map"/> (a part the ragdoll has no slot for
    /// stays behind and goes with the set's object), then unlists and destroys the set's object.
    /// </summary>
    public void WearAllClothesSet(ClothesPart sender, ClothesPartTriggerMap map)
    {
        if (_isDissolved) return;
        foreach (var p in belongParts)
        {
            if (p == sender || !p.IsAlive() || p.isWore) continue;
            var slot = map.GetTriggerWithTag(p.clothesTag);
            if (slot != null) p.Wear(slot);
            // Left behind: it goes with the set's object, and must not take the worn parts with it.
            else p.mainSet = null;
        }
        Dissolve();
    }

    /// <summary>Destroys every part's object but the set's own, then unlists and destroys the set; once.</summary>
    public void DestroyAllSet()
    {
        if (_isDissolved) return;
        foreach (var p in belongParts)
            if (p.IsAlive() && p.SceneObject != SceneObject && !p.isWore) SceneObject.Destroy(p.SceneObject);
        Dissolve();
    }

    private void Dissolve()
    {
        _isDissolved = true;
        ISpawnService.Slot.Find(SceneObject.Scene)?.RemoveSpecificObjectFromSpawnedList(SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}
