using Ragbox.Platform.Audio;
using Ragbox.Platform.Core;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Tweens;

/// <summary>
/// Ready-made tweens of engine values. Each is targeted at the object it changes, so it dies with it and
/// <see cref="Tweening.Kill"/> finds it. UI code adds its own (rect size, anchored position, fill) the same way
/// over <see cref="Tweening.To(Func{float}, Action{float}, float, float, object)"/>.
/// </summary>
public static class TweenShortcuts
{
    // Transform: position.
    public static Vector2Tween TweenPosition(this Transform t, Vector2 end, float duration) =>
        Tweening.To(() => t.Position, v => t.Position = v, end, duration, t);

    public static Vector2Tween TweenLocalPosition(this Transform t, Vector2 end, float duration) =>
        Tweening.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    public static FloatTween TweenLocalX(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalPosition.X, v => t.LocalPosition = new Vector2(v, t.LocalPosition.Y), end, duration, t);

    public static FloatTween TweenLocalY(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalPosition.Y, v => t.LocalPosition = new Vector2(t.LocalPosition.X, v), end, duration, t);

    // Transform: scale. Uniform tweens from the current x scale; add SetRelative() for "scale by".
    public static FloatTween TweenScale(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.X, v => t.LocalScale = new Vector2(v, v), end, duration, t);

    public static Vector2Tween TweenScale(this Transform t, Vector2 end, float duration) =>
        Tweening.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    /// <summary>Scale by an offset on each axis (relative).</summary>
    public static Vector2Tween TweenScaleBy(this Transform t, Vector2 by, float duration) =>
        TweenScale(t, by, duration).SetRelative();

    public static FloatTween TweenScaleX(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.X, v => t.LocalScale = new Vector2(v, t.LocalScale.Y), end, duration, t);

    public static FloatTween TweenScaleY(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.Y, v => t.LocalScale = new Vector2(t.LocalScale.X, v), end, duration, t);

    // Transform: rotation in degrees, never wrapped (so 0 to 360 turns a full circle).
    public static FloatTween TweenRotation(this Transform t, float endDegrees, float duration) =>
        Tweening.To(() => t.Rotation, v => t.Rotation = v, endDegrees, duration, t);

    public static FloatTween TweenLocalRotation(this Transform t, float endDegrees, float duration) =>
        Tweening.To(() => t.LocalRotation, v => t.LocalRotation = v, endDegrees, duration, t);

    /// <summary>Turns by a further angle (relative).</summary>
    public static FloatTween TweenRotateBy(this Transform t, float degrees, float duration) =>
        TweenLocalRotation(t, degrees, duration).SetRelative();

    // Sprite renderer colour and alpha.
    public static ColorTween TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweening.To(() => r.Color, v => r.Color = v, end, duration, r);

    public static FloatTween TweenAlpha(this SpriteRenderer r, float end, float duration) =>
        Tweening.To(() => r.Color.A, v => r.Color = r.Color.WithAlpha(v), end, duration, r);

    // Lines: the width multiplier.
    public static FloatTween TweenWidth(this LineRenderer line, float end, float duration) =>
        Tweening.To(() => line.WidthMultiplier, v => line.WidthMultiplier = v, end, duration, line);

    // Audio: source volume.
    public static FloatTween TweenVolume(this AudioSource source, float end, float duration) =>
        Tweening.To(() => source.Volume, v => source.Volume = v, end, duration, source);

    // Lights: intensity.
    public static FloatTween TweenIntensity(this GlobalLight2D light, float end, float duration) =>
        Tweening.To(() => light.Intensity, v => light.Intensity = v, end, duration, light);

    public static FloatTween TweenIntensity(this Light2D light, float end, float duration) =>
        Tweening.To(() => light.Intensity, v => light.Intensity = v, end, duration, light);
}
