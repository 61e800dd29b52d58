using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// The black-hole power: a press opens the hole (the scene shows it on <see cref="OnStartPower"/>), dragging keeps it
/// 15 units above the finger while it pulls what is in range, and it closes 1 s of game time after release (at once
/// while paused). A new press within that second keeps it open. A touch begun over the UI does nothing.
/// </summary>
public sealed class BlackHolePowerDrag : CachedComponent
{
    /// <summary>Height of the hole above the finger.</summary>
    public const float LIFT = 15f;

    /// <summary>Game seconds from release to close.</summary>
    public const float CLOSE_SECONDS = 1f;

    public Camera? targetCamera;
    public ParticleSystem? blackHoleParticle;
    public Transform? blackHoleTransform;
    public AudioSource? blackHoleAudio;
    public readonly BindableEvent OnStartPower = new();
    public readonly BindableEvent OnEndPower = new();
    [NotCopied] public Vector3 _tempMousePosition;
    [NotCopied] public bool _isOpening;
    [NotCopied] public bool _isTouchUI;
    [NotCopied] public IDisposable? endBlackHoleStream;

    /// <summary>The pull of the open hole, with the same step as a timed hole's.</summary>
    public float pullRange = 10f;
    public float pullForce = 100f;
    public ForceMode2D pullMode = ForceMode2D.Impulse;

    [NotCopied] private readonly Collider2D?[] _hits = new Collider2D?[BlackHole.HitBufferSize];

    protected override void OnFrame()
    {
        if (blackHoleTransform == null || TouchInput.TouchCount == 0) return;
        var touch = TouchInput.GetTouch(0);
        HandleTouch(touch.Phase, touch.Position, touch.Phase == TouchPhase.Began && TouchPowerInput.OverUI(touch.Position));
    }

    /// <summary>One frame of the first touch; <paramref name="overUI"/> only matters on a press.</summary>
    public void HandleTouch(TouchPhase phase, Vector2 screen, bool overUI)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                if (overUI)
                {
                    _isTouchUI = true;
                    return;
                }
                _isOpening = true;
                _isTouchUI = false;
                CancelClose();
                blackHoleParticle?.Play();
                OnStartPower.Invoke();
                if (blackHoleAudio != null && !blackHoleAudio.IsPlaying) blackHoleAudio.Play();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!_isOpening || _isTouchUI || blackHoleTransform == null) return;
                if (!TouchPowerInput.ToWorld(targetCamera, screen, out var world)) return;
                _tempMousePosition = new Vector3(world.X, world.Y + LIFT, 0f);
                blackHoleTransform.Position = new Vector2(_tempMousePosition.X, _tempMousePosition.Y);
                break;
            default:
                if (!_isOpening) return;
                OnEndPower.Invoke();
                blackHoleParticle?.Stop();
                CancelClose();
                if (Time.TimeScale != 0f) endBlackHoleStream = GameTimers.After(CLOSE_SECONDS, Close, this);
                else Close();
                break;
        }
    }

    /// <summary>True while the hole object is shown.</summary>
    public bool IsHoleShown => blackHoleTransform != null && blackHoleTransform.SceneObject.ActiveInHierarchy;

    protected override void OnPhysicsStep()
    {
        if (!IsHoleShown) return;
        BlackHole.PullStep(PhysicsWorld2D.Of(SceneObject), blackHoleTransform!.Position, pullRange, pullForce, pullMode, _hits);
    }

    private void Close()
    {
        endBlackHoleStream = null;
        blackHoleAudio?.Stop();
        blackHoleTransform?.SceneObject.SetActive(false);
        _isOpening = false;
    }

    // A pending close belongs to the hole it was started for: switched off or gone, it must not close a later one.
    private void CancelClose()
    {
        endBlackHoleStream?.Dispose();
        endBlackHoleStream = null;
    }

    protected override void OnHidden()
    {
        CancelClose();
        OnEndPower.Invoke();
        blackHoleAudio?.Stop();
        if (blackHoleTransform.IsAlive()) blackHoleTransform.SceneObject.SetActive(false);
        _isOpening = false;
    }

    protected override void OnDestroyed() => CancelClose();
}
