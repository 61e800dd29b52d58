namespace Ragbox.Core;

/// <summary>What infects a body part.</summary>
public enum InfectionType : byte
{
    None = 0,
    Zombie = 1,
    Acid = 2,
}
