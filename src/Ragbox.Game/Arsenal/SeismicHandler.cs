using Ragbox.Core;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// Shakes its object (a map's ground) along its up axis when the bus asks for a quake: the offset rises from 0 to
/// twice the amplitude and back at the given frequency. A quake in progress is never replaced; when it ends the
/// object eases back to where it rests, and a new fight round snaps it back too.
/// </summary>
public sealed class SeismicHandler : CachedComponent
{
    /// <summary>Seconds the object takes to ease back to rest after a quake, or on a new round.</summary>
    public const float SETTLE_SECONDS = 0.5f;

    public Vector3 initialPosition;
    public Vector3 directionOfShake;
    public float amplitude;
    public float frequency;

    [NotCopied] private float _endTime;
    [NotCopied] private float _startTime;
    [NotCopied] private bool _shaking;
    [NotCopied] private Vector2Tween? _settle;
    [NotCopied] private Action<object?>? _onSeismic, _onRestart;

    /// <summary>True from an accepted quake until its time is over.</summary>
    public bool IsShaking => _shaking;

    /// <summary>Game time at which the running quake ends (0 when none ran).</summary>
    public float EndTime => _endTime;

    protected override void OnStarted()
    {
        initialPosition = new Vector3(Transform.Position, 0f);
        directionOfShake = new Vector3(Transform.Up, 0f);
        _endTime = 0f;
        _onSeismic = OnMakeSeismic;
        _onRestart = OnRestartRound;
        this.RegisterListener(EventID.OnMakeSeismic, _onSeismic);
        this.RegisterListener(EventID.OnRestartNewBattleRound, _onRestart);
    }

    protected override void OnDestroyed()
    {
        if (_onSeismic != null) this.RemoveListener(EventID.OnMakeSeismic, _onSeismic);
        if (_onRestart != null) this.RemoveListener(EventID.OnRestartNewBattleRound, _onRestart);
    }

    /// <summary>Listener of <see cref="EventID.OnMakeSeismic"/>; only a <see cref="SeismicInfo"/> counts.</summary>
    public void OnMakeSeismic(object? payload)
    {
        if (payload is not SeismicInfo info) return;
        float now = Time.GameTime;
        if (now <= _endTime) return;
        _settle?.Kill();
        _settle = null;
        amplitude = info.A;
        frequency = info.F;
        _startTime = now;
        // The length is the frequency times the cycles over 2 pi (F 20, 3 cycles: about 9.5 s).
        _endTime = now + info.F * info.cycles / (2f * MathF.PI);
        _shaking = true;
    }

    /// <summary>The offset along the shake axis at a time into the quake: 0 at its start, up to 2 x amplitude.</summary>
    public static float OffsetAt(float amplitude, float frequency, float elapsed) =>
        amplitude * (1f + MathF.Sin(frequency * elapsed - MathF.PI / 2f));

    protected override void OnPhysicsStep()
    {
        if (!_shaking) return;
        float now = Time.GameTime;
        if (now < _endTime)
        {
            float offset = OffsetAt(amplitude, frequency, now - _startTime);
            Transform.Position = Rest + new Vector2(directionOfShake.X, directionOfShake.Y) * offset;
            return;
        }
        // The quake is over wherever the wave happened to be: ease back to rest.
        _shaking = false;
        _settle = Transform.TweenPosition(Rest, SETTLE_SECONDS);
    }

    private Vector2 Rest => new(initialPosition.X, initialPosition.Y);

    private void OnRestartRound(object? _)
    {
        _endTime = 0f;
        _shaking = false;
        _settle?.Kill();
        _settle = Transform.TweenPosition(Rest, SETTLE_SECONDS).SetEase(Ease.Linear).SetTime(TweenTime.Real);
    }
}
