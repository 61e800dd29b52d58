using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// A wear slot on a limb: the clothes of its tag are put on here, at <see cref="wearingPoint"/>, and listed in
/// <see cref="wearingClothesParts"/>. Its collider is registered in the slot cache while it exists, so a dropped
/// part finds the slot from what its reach overlaps.
/// </summary>
public sealed class ClothesPartTrigger : CachedComponent, IResolveReferences
{
    public RagdollBodyPart? bodyPart;

    /// <summary>Where worn parts sit; the slot's own transform when none is set.</summary>
    public Transform? wearingPoint;
    public Collider2D? hitBox;
    public ClothesPartTag clothesTag;

    /// <summary>The parts worn here; a pooled list held from creation to destruction, null after.</summary>
    [NotCopied] public List<ClothesPart>? wearingClothesParts;

    /// <summary>The wear slots of the ragdoll this slot belongs to.</summary>
    public ClothesPartTriggerMap? triggerMap;

    [NotCopied] private Collider2D? _registeredHitBox;

    /// <summary>The ragdoll the limb belongs to, or null.</summary>
    public RagdollCharactor? Ragdoll => bodyPart.IsAlive() && bodyPart!.controller.IsAlive() ? bodyPart.controller : null;

    /// <summary>True when the slot's ragdoll is dead or knocked out.</summary>
    public bool IsOnDeadRagdoll => Ragdoll is { isDeath: true };

    public void ResolveReferences()
    {
        bodyPart = GetComponent<RagdollBodyPart>() ?? bodyPart;
        hitBox = GetComponent<Collider2D>() ?? hitBox;
    }

    protected override void OnCreated()
    {
        wearingPoint ??= Transform;
        _registeredHitBox = hitBox;
        ComponentCache<ClothesPartTrigger>.Add(_registeredHitBox, this);
        wearingClothesParts = ListPool<ClothesPart>.Claim();
    }

    protected override void OnDestroyed()
    {
        ComponentCache<ClothesPartTrigger>.Remove(_registeredHitBox, this);
        var list = wearingClothesParts;
        // Taken first, so the list goes back to the pool once and this slot never touches it again.
        wearingClothesParts = null;
        ListPool<ClothesPart>.Release(list);
    }

    /// <summary>Whether a live jet part other than <paramref name="except"/> is worn here.</summary>
    public bool WearsJet(ClothesPart? except)
    {
        var list = wearingClothesParts;
        if (list == null) return false;
        foreach (var p in list)
            if (p is ClothesPartJetForce && p != except && p.IsAlive() && p.isWore) return true;
        return false;
    }
}
