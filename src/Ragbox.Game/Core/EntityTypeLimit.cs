/*
 * Keys the caps and names in EntityTypeLimitConfig, whose slot count follows the number of values
 * here.
 */
namespace Ragbox.Core;

/// <summary>Spawn-limit group of an entity.</summary>
public enum EntityTypeLimit : byte
{
    None = 0,
    Human = 1,
    Vehicle = 2,
    Chemical = 3,
    SelfHealWeapon = 4,
    SelfHealRagdoll = 5,
    BlackHole = 6,
    Material = 7,
    House = 8,
}
