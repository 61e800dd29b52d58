namespace Ragbox.Core;

/// <summary>Tab of the entity board.</summary>
public enum EntityTab
{
    None = 0,
    Living = 1,
    Stabbing = 2,
    Firearm = 3,
    Vehicle = 4,
    Explosion = 5,
    Material = 6,
    Clothes = 7,
    Chemical = 8,
    Tools = 9,
}
