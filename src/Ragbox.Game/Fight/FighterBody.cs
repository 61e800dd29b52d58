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

    private Collider2D? _chest;

    /// <summary>Asked for when used: a skin made this frame gets its bodies only once it is shown.</summary>
    public Body2D? Chest => _chest.IsAlive() ? _chest.AttachedBody : null;

    /// <summary>The arm limbs' colliders; an entry is null where the limb is missing.</summary>
    public Collider2D?[] Arms { get; } = new Collider2D?[ArmSlots.Length];

    public void Bind(RagdollCharactor? ragdoll)
    {
        _chest = null;
        Array.Clear(Arms);
        if (ragdoll == null) return;
        _chest = Slot(ragdoll, ClothesPartTag.Chest);
        for (int i = 0; i < ArmSlots.Length; i++) Arms[i] = Slot(ragdoll, ArmSlots[i]);
    }

    /// <summary>The collider of the limb a slot fits, or null.</summary>
    public static Collider2D? Slot(RagdollCharactor ragdoll, ClothesPartTag tag)
    {
        var limb = ragdoll.Transform.Find(tag.ToString());
        return limb?.SceneObject.GetComponent<Collider2D>();
    }
}
