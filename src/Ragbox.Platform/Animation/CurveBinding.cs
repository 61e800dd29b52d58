namespace Ragbox.Platform.Animation;

/// <summary>One curve of a clip and what it drives: a member of a component (or the transform) at a child path.</summary>
public sealed class CurveBinding
{
    internal CurveBinding(string path, Type targetType, Action<object, float> setter, AnimationCurve curve)
    {
        Path = path;
        TargetType = targetType;
        Setter = setter;
        Curve = curve;
    }

    /// <summary>Child path from the animator's object ("" for the object itself, "Arm/Hand" below it).</summary>
    public string Path { get; }

    /// <summary>Component type, or <see cref="Objects.Transform"/> / <see cref="Objects.SceneObject"/>.</summary>
    public Type TargetType { get; }

    internal Action<object, float> Setter { get; }
    public AnimationCurve Curve { get; }
}
