using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>The blade of an energy sword: extended (scale y 1) or retracted (0), grown or shrunk in half a second.</summary>
public sealed class EnergyBlade : CachedComponent
{
    [NotCopied] internal Tween? _activeTween;
    public bool isActived = true;

    /// <summary>Seconds the blade takes to grow or shrink (unscaled time); 0.5 by default.</summary>
    public float duration = 0.5f;
    internal float _scaleY;

    /// <summary>Played when the blade comes out and when it goes in.</summary>
    public AudioClip? onSound, offSound;

    protected override void OnStarted()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(s.X, isActived ? 1f : 0f);
    }

    /// <summary>Toggles the blade, tweening from wherever it is now.</summary>
    public void ActiveEnergyBlade()
    {
        isActived = !isActived;
        Tweening.KillIfAlive(_activeTween);
        _scaleY = isActived ? 1f : 0f;
        _activeTween = Transform.TweenScaleY(_scaleY, duration).SetTime(TweenTime.Unscaled);
        ArsenalBridge.Play(isActived ? onSound : offSound);
    }
}
