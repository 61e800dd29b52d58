namespace Ragbox.Platform.Tweens;

/// <summary>Shapes of a tween's progress; <see cref="Default"/> (out-quad) when none is set.</summary>
public enum Ease
{
    /// <summary>The default ease of every tween: out-quad.</summary>
    Default,
    Linear,
    OutQuad,
    OutBack,
    OutExpo,
    InOutSine,
}
