using Ragbox.Platform.Core;

namespace Ragbox.Platform.Particles;

/// <summary>One live particle (in the system's simulation space).</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}
