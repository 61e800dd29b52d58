using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;

namespace Ragbox.Arsenal;

/// <summary>
/// The flame power: a press puts the emitter at the finger; dragging aims it at the finger and pours flames the
/// faster and thicker the farther the finger goes (none while it stays on the press point); release stops it.
/// The flames harm through the flame hit handler the template puts beside the particles.
/// </summary>
public sealed class FlameThrowers : CachedComponent, IResolveReferences
{
    /// <summary>Most flames a second.</summary>
    public const float MAX_RATE = 30f;

    public Camera? targetCamera;
    public ParticleSystem? fireParticle;
    public AudioSource? fireAudio;
    public readonly BindableEvent OnStartFlame = new();
    public readonly BindableEvent OnEndFlame = new();
    [NotCopied] public Vector3 _tempMousePosition;
    [NotCopied] public bool _isThrowing;
    public float minFireSpeed = 5f;
    public float maxFireSpeed = 50f;

    protected override void OnCreated() => ResolveReferences();

    public void ResolveReferences()
    {
        fireParticle = GetComponent<ParticleSystem>() ?? fireParticle ?? GetComponentInChildren<ParticleSystem>(true);
        fireAudio = GetComponent<AudioSource>() ?? fireAudio ?? GetComponentInChildren<AudioSource>(true);
    }

    /// <summary>Start speed of the flames for a finger <paramref name="distance"/> from the emitter.</summary>
    public static float SpeedFor(float distance, float min, float max) => Math.Clamp(0.5f * distance, min, max);

    /// <summary>Flames a second at a start speed.</summary>
    public static float RateFor(float speed) => Math.Min(speed, MAX_RATE);

    protected override void OnFrame()
    {
        if (TouchInput.TouchCount == 0) return;
        var touch = TouchInput.GetTouch(0);
        if (!TouchPowerInput.ToWorld(targetCamera, touch.Position, out var world)) return;
        HandleTouch(touch.Phase, world, touch.Phase == TouchPhase.Began && TouchPowerInput.OverUI(touch.Position));
    }

    /// <summary>One frame of the first touch at a world point; <paramref name="overUI"/> only matters on a press.</summary>
    public void HandleTouch(TouchPhase phase, Vector2 world, bool overUI)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                if (overUI)
                {
                    _isThrowing = false;
                    return;
                }
                _isThrowing = true;
                fireAudio?.Play();
                OnStartFlame.Invoke();
                Transform.Position = world;
                if (fireParticle != null)
                {
                    fireParticle.Play();
                    fireParticle.StartSpeed = minFireSpeed;
                    fireParticle.EmissionRate = 0f;
                }
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                _tempMousePosition = new Vector3(world, 0f);
                if (!_isThrowing) return;
                var to = world - Transform.Position;
                // The emitter aims its right axis, the way the flames leave it.
                if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathF.Atan2(to.Y, to.X) * 180f / MathF.PI;
                if (fireParticle != null)
                {
                    float speed = SpeedFor(to.Length(), minFireSpeed, maxFireSpeed);
                    fireParticle.StartSpeed = speed;
                    fireParticle.EmissionRate = RateFor(speed);
                }
                break;
            default:
                _isThrowing = false;
                fireParticle?.Stop();
                fireAudio?.Stop();
                OnEndFlame.Invoke();
                break;
        }
    }

    protected override void OnHidden()
    {
        if (!_isThrowing) return;
        _isThrowing = false;
        fireParticle?.Stop();
        fireAudio?.Stop();
    }
}
