namespace Ragbox.Platform.Physics;

/// <summary>How a body moves: by forces (dynamic), by code (kinematic) or not at all (static).</summary>
public enum BodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
