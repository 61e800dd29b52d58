namespace Ragbox.Platform.Physics;

/// <summary>Axes a dynamic body may not move on; it stays dynamic and keeps its contacts.</summary>
[Flags]
public enum BodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}
