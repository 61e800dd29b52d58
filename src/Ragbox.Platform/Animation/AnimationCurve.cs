namespace Ragbox.Platform.Animation;

/// <summary>
/// Keyframes in time order, interpolated linearly (or smoothly, ease-in-out between keys) and held
/// flat before the first and after the last key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Eases in and out between keys instead of straight lines.</summary>
    public bool Smooth { get; init; }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Length => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid; else hi = mid;
        }
        float span = k[hi].Time - k[lo].Time;
        float t = span <= 0f ? 1f : (time - k[lo].Time) / span;
        if (Smooth) t = t * t * (3f - 2f * t);
        return k[lo].Value + (k[hi].Value - k[lo].Value) * t;
    }
}
