using Ragbox.Platform.Tweens;

namespace Ragbox.Ui;

/// <summary>
/// Turn of a flat UI piece about the vertical axis, in degrees (0 facing the viewer, 180 mirrored). The screen is
/// flat, so the turn shows as the x scale times its cosine; the width it had when first turned is kept.
/// </summary>
public sealed class IconYaw : Component
{
    private float _yaw;
    private float _width = float.NaN;

    /// <summary>Degrees about the vertical axis, never wrapped (360 faces the viewer again).</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            _yaw = value;
            var s = Transform.LocalScale;
            if (float.IsNaN(_width)) _width = MathF.Abs(s.X);
            Transform.LocalScale = new Vector2(_width * MathF.Cos(value * (MathF.PI / 180f)), s.Y);
        }
    }

    /// <summary>The turn of a piece, added on first use.</summary>
    public static IconYaw Of(Transform t) => t.SceneObject.GetComponent<IconYaw>() ?? t.SceneObject.AddComponent<IconYaw>();

    /// <summary>Turns a piece to an angle, linear on unscaled time; the tween is the transform's, so killing its tweens stops it.</summary>
    public static FloatTween TurnTo(Transform t, float degrees, float duration)
    {
        var yaw = Of(t);
        return Tweening.To(() => yaw.Yaw, v => yaw.Yaw = v, degrees, duration, t).SetEase(Ease.Linear).SetUpdate(true);
    }

    /// <summary>Turns a piece by a further angle (relative), linear on unscaled time.</summary>
    public static FloatTween TurnBy(Transform t, float degrees, float duration) => TurnTo(t, degrees, duration).SetRelative();
}
