using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// The tornado power: while the finger is held it runs along the ground below the finger, and its sensors pull what
/// they hold towards its axis (harder the farther off) and lift it (the same lift per unit of mass). Its size
/// follows the zoom: half its made size at the closest zoom, four times at the widest.
/// </summary>
public sealed class TornadoStraight : CachedComponent, IResolveReferences, ITriggerStayHandler
{
    /// <summary>Height from which the ground below the finger is looked for.</summary>
    public const float RAY_HEIGHT = 100f;

    public Camera? targetCamera;
    public ParticleSystem? particle;
    public AudioSource? audioSource;
    public int groundMask;
    public Collider2D[] colliders = [];
    public float rightForce = 10f;
    public float upForce = 5f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    [NotCopied] public Vector2 _tempMousePosition;
    [NotCopied] public bool _isPlaying;
    [NotCopied] public RaycastHit2D _hitGround;
    [NotCopied] public bool _isTouchUI;
    [NotCopied] public Vector3 _initScale;
    [NotCopied] public Body2D? _tempRb;

    /// <summary>The funnel's picture, shown only while the tornado runs.</summary>
    public SceneObject? funnel;

    public void ResolveReferences()
    {
        particle = GetComponent<ParticleSystem>() ?? particle;
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        colliders = GetComponentsInChildren<Collider2D>(includeInactive: true).Where(c => c.IsTrigger).ToArray();
        SetSensors(false);
        funnel?.SetActive(false);
    }

    protected override void OnCreated()
    {
        _initScale = new Vector3(Transform.LocalScale, 1f);
        if (colliders.Length == 0) ResolveReferences();
    }

    protected override void OnShown()
    {
        var camera = targetCamera ?? Camera.Main;
        if (camera == null) return;
        float k = ZoomScale(camera.OrthographicSize);
        Transform.LocalScale = new Vector2(_initScale.X, _initScale.Y) * k;
    }

    protected override void OnHidden()
    {
        if (_isPlaying) Stop();
    }

    /// <summary>Scale factor at a camera's orthographic size: 0.5 at 2, 4 at 100, linear between.</summary>
    public static float ZoomScale(float orthographicSize) => 0.5f + 3.5f * Math.Clamp((orthographicSize - 2f) / 98f, 0f, 1f);

    /// <summary>The push on a body of <paramref name="mass"/> that lies <paramref name="dx"/> (tornado x - its x) off the axis.</summary>
    public static Vector2 ForceOn(float dx, float mass, float rightForce, float upForce) => new(dx * rightForce, upForce * mass / 1.5f);

    protected override void OnFrame()
    {
        if (particle == null) return;
        if (TouchInput.PointerUp)
        {
            if (!_isTouchUI) Stop();
            return;
        }
        if (TouchInput.PointerDown)
        {
            _isTouchUI = TouchPowerInput.OverUI(TouchInput.PointerPosition);
            if (_isTouchUI) return;
            Play();
            if (TouchPowerInput.ToWorld(targetCamera, TouchInput.PointerPosition, out var at)) Follow(at.X);
            return;
        }
        if (TouchInput.PointerHeld && _isPlaying && !_isTouchUI
            && TouchPowerInput.ToWorld(targetCamera, TouchInput.PointerPosition, out var world))
            Follow(world.X);
    }

    /// <summary>Moves the tornado onto the ground below world x; false (and unmoved) without ground.</summary>
    public bool Follow(float x)
    {
        _tempMousePosition = new Vector2(x, RAY_HEIGHT);
        if (!TouchPowerInput.GroundBelow(this, x, RAY_HEIGHT, groundMask, out _hitGround)) return false;
        Transform.Position = _hitGround.Point;
        return true;
    }

    /// <summary>Starts the tornado where it stands: the dust, the wind and the sensors.</summary>
    public void Play()
    {
        _isPlaying = true;
        particle?.Clear();
        particle?.Play();
        audioSource?.Play();
        SetSensors(true);
        funnel?.SetActive(true);
    }

    private void Stop()
    {
        _isPlaying = false;
        particle?.Stop();
        audioSource?.Stop();
        SetSensors(false);
        funnel?.SetActive(false);
    }

    public void OnTriggerStay(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null || !body.IsDynamic) return;
        _tempRb = body;
        body.AddForce(ForceOn(Transform.Position.X - other.Transform.Position.X, body.Mass, rightForce, upForce), forceMode);
        _tempRb = null;
    }

    private void SetSensors(bool on)
    {
        foreach (var c in colliders)
            if (c.IsAlive()) c.Enabled = on;
    }
}
