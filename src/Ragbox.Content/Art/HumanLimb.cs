namespace Ragbox.Content.Art;

/// <summary>
/// One limb of the human rig. Each limb's own frame has its origin at its joint (the sprite's pivot), x toward
/// the way the person faces and y up, standing upright. Sizes and positions are in world units.
/// </summary>
/// <param name="Name">The limb's clothes-slot name ("Head", "UpperLeg_Front", ...).</param>
/// <param name="Tag">The clothes-slot value of that name (Head 1 .. LowerArm_Back 14).</param>
/// <param name="Parent">The limb it hangs from; null for the hips, the root.</param>
/// <param name="Size">Collider size: width across, length along the limb (0.16 x 0.44 for an upper leg).</param>
/// <param name="Anchor">Where the joint sits on the standing body, from the point between the feet on the ground.</param>
/// <param name="JointInParent">The joint's position in the parent's frame (zero for the hips).</param>
/// <param name="Center">The limb's centre (where its collider goes) in its own frame.</param>
/// <param name="MinAngle">Suggested lower hinge limit in degrees, counter-clockwise positive, relative to the parent.</param>
/// <param name="MaxAngle">Suggested upper hinge limit in degrees.</param>
/// <param name="IsBack">True for the far-side arm and leg, drawn behind and a little darker.</param>
public sealed record HumanLimb(
    string Name, int Tag, string? Parent, Vector2 Size, Vector2 Anchor, Vector2 JointInParent, Vector2 Center,
    float MinAngle, float MaxAngle, bool IsBack);
