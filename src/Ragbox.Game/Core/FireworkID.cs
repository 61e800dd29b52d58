/*
 * Numbers each firework effect one above its name's suffix, since 0 is taken by None.
 */
namespace Ragbox.Core;

/// <summary>Pooled firework effects.</summary>
public enum FireworkID : byte
{
    None = 0,
    Firework_0 = 1,
    Firework_1 = 2,
    Firework_2 = 3,
    Firework_3 = 4,
    Firework_4 = 5,
    Firework_5 = 6,
    Firework_6 = 7,
    Firework_7 = 8,
    Firework_8 = 9,
    Firework_9 = 10,
}
