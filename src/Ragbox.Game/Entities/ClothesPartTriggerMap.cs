using Ragbox.Core;

namespace Ragbox.Entities;

/// <summary>The wear slots of a ragdoll, indexed by <see cref="ClothesPartTag"/> value.</summary>
public sealed class ClothesPartTriggerMap : CachedComponent
{
    /// <summary>How many tag values there are, and so how long <see cref="triggers"/> is.</summary>
    public static readonly int TagCount = Enum.GetValues<ClothesPartTag>().Length;

    public ClothesPartTrigger?[] triggers = [];

    /// <summary>The slot for a tag; none for a tag outside the array, on either side.</summary>
    public ClothesPartTrigger? GetTriggerWithTag(ClothesPartTag tag)
    {
        int i = (int)tag;
        if (i < 0 || i >= triggers.Length) return null;
        var t = triggers[i];
        return t.IsAlive() ? t : null;
    }

    /// <summary>Builds the index from the slots among the children (the last slot found for a tag wins).</summary>
    public void Setup()
    {
        triggers = new ClothesPartTrigger?[TagCount];
        foreach (var t in GetComponentsInChildren<ClothesPartTrigger>(true))
        {
            int i = (int)t.clothesTag;
            if (i < 0 || i >= triggers.Length) continue;
            triggers[i] = t;
            t.triggerMap = this;
        }
    }

    /// <summary>Whether a jet part other than <paramref name="except"/> is still worn on a foot.</summary>
    public bool WearsFootJet(ClothesPart? except = null) =>
        GetTriggerWithTag(ClothesPartTag.Foot_Front)?.WearsJet(except) == true
        || GetTriggerWithTag(ClothesPartTag.Foot_Back)?.WearsJet(except) == true;
}
