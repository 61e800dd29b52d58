namespace Ragbox.Platform.Tweens;

/// <summary>Fluent options of a tween, set right after it is made: <c>t.SetEase(Ease.Linear).SetDelay(1f).OnComplete(...)</c>.</summary>
public static class TweenSettings
{
    /// <summary>Seconds to wait before moving (the start value is read when it ends); 0 by default.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.AddDelay(Math.Max(0f, seconds));
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Number of cycles (-1 endless) and how each new cycle starts; one cycle by default.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Which clock drives the tween: game time (default), unscaled or real time.</summary>
    public static T SetTime<T>(this T tween, TweenTime time) where T : Tween
    {
        tween.TimeBase = time;
        return tween;
    }

    /// <summary>Shorthand for unscaled time (runs while the game is paused), or back to game time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.TimeBase = ignoreTimeScale ? TweenTime.Unscaled : TweenTime.Scaled;
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Ties the tween to a target: it is killed, untouched, once the target is gone; kills by target find it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once when the last cycle ends or <see cref="Tween.Complete"/> is called; not when killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetCompleteCallback(action);
        return tween;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public static ValueTween<TValue> From<TValue>(this ValueTween<TValue> tween, TValue from) where TValue : struct
    {
        tween.SetFrom(from);
        return tween;
    }
}
