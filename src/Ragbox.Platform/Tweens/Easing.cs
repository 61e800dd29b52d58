/*
 * Stateless formulas turn a tween's linear progress into the eased fraction that Tween.Run
 * applies.
 */
namespace Ragbox.Platform.Tweens;

/// <summary>Evaluates an <see cref="Ease"/> at progress t in 0..1 (out-back overshoots above 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0; t = 0.5 gives about 1.088.
                float u = t - 1f;
                return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
            }
            // Without the guard, t = 1 would give about 0.999.
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            default: return t * (2f - t); // out-quad
        }
    }
}
