namespace Ragbox.Platform.Physics;

/// <summary>Angle limits of a hinge in degrees; the two may be given in either order.</summary>
public struct JointLimits2D : IEquatable<JointLimits2D>
{
    public JointLimits2D(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>One bound in degrees, e.g. -45.</summary>
    public float Min;

    /// <summary>The other bound in degrees, e.g. 45.</summary>
    public float Max;

    public readonly bool Equals(JointLimits2D other) => Min == other.Min && Max == other.Max;

    public override readonly bool Equals(object? obj) => obj is JointLimits2D l && Equals(l);

    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    internal readonly float Lower => MathF.Min(Min, Max);
    internal readonly float Upper => MathF.Max(Min, Max);
}
