namespace Ragbox.Core;

/// <summary>Kind of damage receiver that a damage source may skip.</summary>
public enum DamagableIgnoreType : byte
{
    None = 0,
    Human = 1,
    Zombie = 2,
    Weapon = 3,
    DamagableExplosion = 4,
}
