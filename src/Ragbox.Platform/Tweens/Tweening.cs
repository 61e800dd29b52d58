using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Tweens;

/// <summary>
/// Makes tweens on the current host: generic getter/setter tweens of floats, vectors and colours, which the
/// shortcut methods (<see cref="TweenShortcuts"/>) and other code (UI sizes, fills) build on.
/// </summary>
public static class Tweening
{
    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Register(new FloatTween(getter, setter, end), duration, target);

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Register(new Vector2Tween(getter, setter, end), duration, target);

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Register(new ColorTween(getter, setter, end), duration, target);

    /// <summary>
    /// The same float tween made again from its current value to <paramref name="end"/>, reusing <paramref name="reuse"/>
    /// (killed first if it still runs) when its getter and setter are the given ones, so a value re-aimed over and over
    /// allocates nothing. Only the caller may still hold the old handle.
    /// </summary>
    public static FloatTween To(FloatTween? reuse, Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        if (reuse == null || !reuse.Uses(getter, setter)) return To(getter, setter, end, duration, target);
        reuse.Reaim(end);
        return Register(reuse, duration, target);
    }

    /// <summary>The vector form of the reusing <see cref="To(FloatTween, Func{float}, Action{float}, float, float, object)"/>.</summary>
    public static Vector2Tween To(Vector2Tween? reuse, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null)
    {
        if (reuse == null || !reuse.Uses(getter, setter)) return To(getter, setter, end, duration, target);
        reuse.Reaim(end);
        return Register(reuse, duration, target);
    }

    /// <summary>The colour form of the reusing <see cref="To(FloatTween, Func{float}, Action{float}, float, float, object)"/>.</summary>
    public static ColorTween To(ColorTween? reuse, Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null)
    {
        if (reuse == null || !reuse.Uses(getter, setter)) return To(getter, setter, end, duration, target);
        reuse.Reaim(end);
        return Register(reuse, duration, target);
    }

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => System?.Kill(target, complete) ?? 0;

    /// <summary>Rewinds every tween of a target.</summary>
    public static void Rewind(object target) => System?.Rewind(target);

    /// <summary>Live tweens of a target.</summary>
    public static int CountOf(object target) => System?.CountOf(target) ?? 0;

    /// <summary>Kills a tween if there is one (the "stop the running tween" of many components).</summary>
    public static void KillIfAlive(Tween? tween, bool complete = false)
    {
        if (tween is { IsAlive: true }) tween.Kill(complete);
    }

    private static TweenSystem? System => GameHost.HasCurrent ? GameHost.Current.GetSystem<TweenSystem>() : null;

    private static T Register<T>(T tween, float duration, object? target) where T : Tween
    {
        tween.Duration = Math.Max(0f, duration);
        tween.Target = target;
        var host = GameHost.Current;
        var system = host.GetSystem<TweenSystem>() ?? throw new InvalidOperationException("The host has no tween system.");
        system.Add(tween, host.Time.FrameCount);
        return tween;
    }
}
