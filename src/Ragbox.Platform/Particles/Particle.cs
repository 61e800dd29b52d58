using Ragbox.Platform.Core;

namespace Ragbox.Platform.Particles;

/// <summary>
/// What moves a live particle (in the system's simulation space): two to a cache line, so the frame's update walks
/// a system's particles through few of them. Its size and colour, read only by the drawing, are in
/// <see cref="ParticleLook"/> at the same index.
/// </summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float AngularVelocity;
}
