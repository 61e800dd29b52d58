namespace Ragbox.Platform.Tweens;

/// <summary>Tween of a 2D vector (positions, scales, sizes, anchored positions).</summary>
public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end) : ValueTween<Vector2>(getter, setter, end)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
