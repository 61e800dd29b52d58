using Ragbox.Platform.Core;

namespace Ragbox.Platform.Particles;

/// <summary>
/// Overrides for particles made by <see cref="ParticleSystem.Emit(in EmitParams, int)"/>; unset fields take the
/// system's own settings. One record can be reused for every emission (call <see cref="Clear"/> between uses).
/// </summary>
public struct EmitParams
{
    private Vector2 _position, _velocity;
    private float _size, _lifetime, _speed;
    private Color _color;

    public bool HasPosition { get; private set; }
    public bool HasVelocity { get; private set; }
    public bool HasSize { get; private set; }
    public bool HasLifetime { get; private set; }
    public bool HasColor { get; private set; }
    public bool HasSpeed { get; private set; }

    /// <summary>World position of the new particles (instead of the emitter's shape).</summary>
    public Vector2 Position { readonly get => _position; set { _position = value; HasPosition = true; } }
    public Vector2 Velocity { readonly get => _velocity; set { _velocity = value; HasVelocity = true; } }

    /// <summary>Start speed along the emitter's direction (instead of the system's start speed).</summary>
    public float StartSpeed { readonly get => _speed; set { _speed = value; HasSpeed = true; } }
    public float StartSize { readonly get => _size; set { _size = value; HasSize = true; } }
    public float StartLifetime { readonly get => _lifetime; set { _lifetime = value; HasLifetime = true; } }
    public Color StartColor { readonly get => _color; set { _color = value; HasColor = true; } }

    public void Clear() => this = default;
}
