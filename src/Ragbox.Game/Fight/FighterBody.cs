using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Fight;

/// <summary>
/// The parts of a worn ragdoll a fighter works with, found once per round: the limbs named after the wear slots
/// (the chest's body takes the pushes and jumps; the arms are what a held weapon must not touch).
/// </summary>
public sealed class FighterBody
{
    /// <summary>The wear slots of the arms.</summary>
    public static readonly ClothesPartTag[] ArmSlots =
        [ClothesPartTag.UpperArm_Front, ClothesPartTag.UpperArm_Back, ClothesPartTag.LowerArm_Front, ClothesPartTag.LowerArm_Back];

    public Body2D? Chest { get; private set; }

    /// <summary>The arm limbs' colliders; an entry is null where the limb is missing.</summary>
    public Collider2D?[] Arms { get; } = new Collider2D?[ArmSlots.Length];

    public void Bind(RagdollCharactor? ragdoll)
    {
        Chest = null;
        Array.Clear(Arms);
        if (ragdoll == null) return;
        Chest = Slot(ragdoll, ClothesPartTag.Chest)?.AttachedBody;
        for (int i = 0; i < ArmSlots.Length; i++) Arms[i] = Slot(ragdoll, ArmSlots[i]);
    }

    /// <summary>The collider of the limb a slot fits, or null.</summary>
    public static Collider2D? Slot(RagdollCharactor ragdoll, ClothesPartTag tag)
    {
        var limb = ragdoll.Transform.Find(tag.ToString());
        return limb?.SceneObject.GetComponent<Collider2D>();
    }
}
