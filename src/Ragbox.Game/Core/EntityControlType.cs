/*
 * Picks the button map that GetControllButtonMap returns; None and values without a case there get
 * the default map, so a new kind needs its own case.
 */
namespace Ragbox.Core;

/// <summary>Kind of entity, choosing which control-panel buttons it offers.</summary>
public enum EntityControlType
{
    None = 0,
    Living = 1,
    Stabbing = 2,
    FireArm = 3,
    FireArm_FallBullet = 4,
    FireArm_FallBullet_WithTeamAndControl = 5,
    FireArm_FallBullet_WithTeamWithoutControl = 6,
    FireArm_AutoShoot = 7,
    Explosion = 8,
    Explosion_Hold = 9,
    Vehicle = 10,
    Vehicle_UFO = 11,
    Vehicle_Helicopter = 12,
    Material = 13,
    FireWork = 14,
    Clothes = 15,
}
