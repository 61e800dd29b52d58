using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// The grenade: its active action starts a countdown of <see cref="countDown"/> seconds of game time, once, blinking
/// its sign at every second, and then it explodes. Reached by a chain it starts that countdown after the chain delay.
/// Hidden or destroyed, the countdown and the blink end with it.
/// </summary>
public class Grenate : BaseBomb
{
    /// <summary>Seconds of the countdown; 5 by default.</summary>
    public int countDown = 5;

    /// <summary>The sign that blinks each second; fully clear between blinks.</summary>
    public SpriteRenderer? countdownSign;

    public bool isActivedGrenate;

    /// <summary>The beep of each blink; none plays without it.</summary>
    public AudioClip? blinkClip;

    /// <summary>Seconds of one half of a blink (up, then down).</summary>
    public const float BlinkHalfSeconds = 0.5f;

    [NotCopied] private Tween? _blink;

    public override void Active()
    {
        if (isActivedGrenate || IsExploded) return;
        isActivedGrenate = true;
        StartRoutine(Countdown());
    }

    /// <summary>A chain lights the countdown after its delay; the earliest pending chain wins.</summary>
    public override void MakeExplosionLater(float delay)
    {
        if (isActivedGrenate || IsExploded || !this.IsAlive() || !SceneObject.ActiveInHierarchy || explosionLater != null) return;
        explosionLater = GameTimers.After(delay, () =>
        {
            explosionLater = null;
            Active();
        }, this);
    }

    public override bool GetActiveModeStatus() => isActivedGrenate && !IsExploded;

    private IEnumerator Countdown()
    {
        for (int i = 0; i < countDown; i++)
        {
            Blink();
            yield return WaitPool.ScaledWait(1f);
        }
        MakeExplosion();
    }

    private void Blink()
    {
        ArsenalBridge.Play(blinkClip);
        if (countdownSign == null) return;
        var sign = countdownSign;
        _blink?.Kill();
        _blink = sign.TweenAlpha(1f, BlinkHalfSeconds).OnComplete(() => _blink = sign.TweenAlpha(0f, BlinkHalfSeconds));
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        // The routine ends with the hide; so does the blink, and a later show may count again.
        isActivedGrenate = false;
        StopBlink();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopBlink();
    }

    private void StopBlink()
    {
        _blink?.Kill();
        _blink = null;
        if (countdownSign != null) countdownSign.Color = countdownSign.Color.WithAlpha(0f);
    }
}
