namespace Ragbox.Core;

/// <summary>Liquid of a volume.</summary>
public enum WaterType : byte
{
    None = 0,
    Water = 1,
    Acid = 2,
}
