using Ragbox.Platform.Tweens;

namespace Ragbox.Ui;

/// <summary>Duration and ease of a UI tween, as a scene sets them (0.25 s, out-quad, say).</summary>
public sealed class TweenSetting
{
    public float duration;
    public Ease ease = Ease.Default;
    public float delay;
}
