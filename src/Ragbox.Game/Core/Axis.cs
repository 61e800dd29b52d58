namespace Ragbox.Core;

/// <summary>A coordinate axis, or none.</summary>
public enum Axis : byte
{
    X = 0,
    Y = 1,
    Z = 2,
    None = 3,
}
