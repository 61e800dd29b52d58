namespace Ragbox.Platform.Physics;

/// <summary>Discrete by default; continuous sweeps a fast body's path each step so it cannot pass through thin walls.</summary>
public enum CollisionDetection2D
{
    Discrete,
    Continuous,
}
