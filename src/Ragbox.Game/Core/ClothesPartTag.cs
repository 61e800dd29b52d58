/*
 * Gives legs, feet and arms separate front and back values, but head, chest, spine and hips one
 * each; unset reads None.
 */
namespace Ragbox.Core;

/// <summary>Body part a piece of clothing fits.</summary>
public enum ClothesPartTag
{
    None = 0,
    Head = 1,
    Chest = 2,
    Spine = 3,
    Hips = 4,
    UpperLeg_Front = 5,
    UpperLeg_Back = 6,
    LowerLeg_Front = 7,
    LowerLeg_Back = 8,
    Foot_Front = 9,
    Foot_Back = 10,
    UpperArm_Front = 11,
    UpperArm_Back = 12,
    LowerArm_Front = 13,
    LowerArm_Back = 14,
}
