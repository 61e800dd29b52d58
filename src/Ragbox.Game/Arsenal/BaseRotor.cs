using Ragbox.Core;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// A spinning part: its speed tweens up to <see cref="maxSpeed"/> degrees/s (a full spin-up takes 1 s) and back down
/// to 0. About z it turns the part; about x or y, which the flat view cannot turn, it squeezes the part's scale on the
/// other axis with the cosine of the angle, as a blade seen edge-on.
/// </summary>
public class BaseRotor : CachedComponent
{
    public Axis rotateAxis = Axis.Z;
    public float maxSpeed = 1f;
    public float speed;
    public Vector3 deltaRotate;
    [NotCopied] public Tween? speedTweener;

    [NotCopied] private float _angle;
    [NotCopied] private Vector2 _baseScale;
    [NotCopied] private Func<float>? _get;
    [NotCopied] private Action<float>? _set;

    protected override void OnCreated()
    {
        SetupRotorDelta();
        _baseScale = Transform.LocalScale;
    }

    protected override void OnDestroyed() => Tweening.KillIfAlive(speedTweener);

    public virtual void SetupRotorDelta() => deltaRotate = rotateAxis switch
    {
        Axis.X => new Vector3(1f, 0f, 0f),
        Axis.Y => new Vector3(0f, 1f, 0f),
        Axis.Z => new Vector3(0f, 0f, 1f),
        _ => Vector3.Zero,
    };

    /// <summary>Spins up to full speed over (max - current) / max seconds; a rotor with no top speed never spins.</summary>
    public virtual void ActiveRotor()
    {
        Tweening.KillIfAlive(speedTweener);
        if (!(maxSpeed > 0f)) return;
        speedTweener = TweenSpeed(maxSpeed, (maxSpeed - speed) / maxSpeed);
    }

    /// <summary>Winds down to 0 over current / max seconds.</summary>
    public virtual void StopRotor()
    {
        Tweening.KillIfAlive(speedTweener);
        if (!(maxSpeed > 0f))
        {
            speed = 0f;
            return;
        }
        speedTweener = TweenSpeed(0f, speed / maxSpeed);
    }

    private Tween TweenSpeed(float end, float seconds) =>
        Tweening.To(_get ??= () => speed, _set ??= v => speed = v, end, MathF.Max(0f, seconds), this)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled);

    protected override void OnAfterFrame()
    {
        if (speed == 0f) return;
        float step = speed * Time.DeltaTime;
        if (deltaRotate.Z != 0f) Transform.LocalRotation += deltaRotate.Z * step;
        if (deltaRotate.X == 0f && deltaRotate.Y == 0f) return;
        _angle = (_angle + step) % 360f;
        float c = MathF.Cos(_angle * MathUtil.Deg2Rad);
        Transform.LocalScale = deltaRotate.Y != 0f ? new Vector2(_baseScale.X * c, _baseScale.Y) : new Vector2(_baseScale.X, _baseScale.Y * c);
    }
}
