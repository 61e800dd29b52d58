/*
 * Keeps the clothing kind in one byte; an unset field reads None.
 */
namespace Ragbox.Core;

/// <summary>Kind of clothing.</summary>
public enum ClothesPartType : byte
{
    None = 0,
    Hat = 1,
    Beard = 2,
    Shirt = 3,
    Pant = 4,
}
