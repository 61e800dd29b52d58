using Ragbox.Platform.Core;

namespace Ragbox.Platform.Tweens;

/// <summary>Tween of a colour, channel by channel (unclamped, so out-back may overshoot briefly).</summary>
public sealed class ColorTween(Func<Color> getter, Action<Color> setter, Color end) : ValueTween<Color>(getter, setter, end)
{
    protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
