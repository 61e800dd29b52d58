namespace Ragbox.Platform.Tweens;

/// <summary>Tween of a float (intensity, fill, width, volume, time scale...).</summary>
public sealed class FloatTween(Func<float> getter, Action<float> setter, float end) : ValueTween<float>(getter, setter, end)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}
