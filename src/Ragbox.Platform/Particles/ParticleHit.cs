using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Particles;

/// <summary>Where a particle's path met a collider: the point, the surface normal and the collider's object.</summary>
public readonly record struct ParticleHit(Vector2 Point, Vector2 Normal, SceneObject? Object);
