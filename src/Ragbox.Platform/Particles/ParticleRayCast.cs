namespace Ragbox.Platform.Particles;

/// <summary>
/// Casts a segment against colliders of <paramref name="layerMask"/>; true with the first hit. The physics layer
/// supplies one (set <see cref="ParticleCollision.DefaultRayCast"/>); tests can pass their own.
/// </summary>
public delegate bool ParticleRayCast(Vector2 from, Vector2 to, int layerMask, out ParticleHit hit);
