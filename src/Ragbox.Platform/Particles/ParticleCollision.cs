namespace Ragbox.Platform.Particles;

/// <summary>
/// Particle collision settings of one system: off by default. Hits bounce the particle, may shorten its life, and
/// are reported through <see cref="ParticleSystem.Collided"/> with the object hit. Only world-space systems collide.
/// </summary>
public sealed class ParticleCollision
{
    private readonly ParticleSystem? _owner;
    private bool _enabled;

    public ParticleCollision() { }

    // The owner keeps its own copy of the switch, so a frame of a system that never collides (nearly all of them)
    // does not look into these settings at all.
    internal ParticleCollision(ParticleSystem owner) => _owner = owner;

    /// <summary>The ray cast used by systems that set none of their own; null until the physics layer sets it.</summary>
    public static ParticleRayCast? DefaultRayCast { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (_owner != null) _owner.CollisionEnabled = value;
        }
    }

    /// <summary>Layers the particles collide with; all by default.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>Speed kept along the normal after a hit: 0 sticks, 1 bounces fully; 0.5 by default.</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>Speed kept along the surface after a hit, 0.8 by default.</summary>
    public float Friction { get; set; } = 0.8f;

    /// <summary>Fraction of the whole lifetime a hit takes away (1 kills at once); 0 by default.</summary>
    public float LifetimeLoss { get; set; }

    /// <summary>This system's own ray cast, overriding <see cref="DefaultRayCast"/>.</summary>
    public ParticleRayCast? RayCast { get; set; }

    internal ParticleRayCast? Active => Enabled ? RayCast ?? DefaultRayCast : null;
}
