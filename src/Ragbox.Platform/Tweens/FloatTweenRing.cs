namespace Ragbox.Platform.Tweens;

/// <summary>
/// Tweens of one float value started again and again (a barrel turned every step, an arm swung every shot): each
/// call starts a tween from the value as it is then, made from one of these that has finished, so a value re-aimed
/// for minutes keeps reusing the same few. Tweens still running are left to finish, as separately made ones would.
/// </summary>
public sealed class FloatTweenRing(Func<float> getter, Action<float> setter)
{
    private readonly List<FloatTween> _tweens = new();

    /// <summary>Tweens made so far (the most that ran at once).</summary>
    public int Made => _tweens.Count;

    /// <summary>
    /// Makes finished tweens until the ring holds <paramref name="count"/>, so the first runs made in play reuse them
    /// instead of growing the ring then.
    /// </summary>
    public void Reserve(int count)
    {
        if (_tweens.Capacity < count) _tweens.Capacity = count;
        while (_tweens.Count < count)
        {
            var spare = new FloatTween(getter, setter, 0f);
            spare.Kill();
            _tweens.Add(spare);
        }
    }

    /// <summary>A tween from the current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public FloatTween To(float end, float duration, object? target = null)
    {
        FloatTween? free = null;
        for (int i = 0; i < _tweens.Count && free == null; i++)
            if (!_tweens[i].IsAlive) free = _tweens[i];
        var tween = Tweening.To(free, getter, setter, end, duration, target);
        if (free == null) _tweens.Add(tween);
        return tween;
    }
}
