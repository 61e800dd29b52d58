namespace Ragbox.Core;

/// <summary>Vector helpers of the shared layer.</summary>
public static class Vector3Extend
{
    /// <summary>Length in the x-y plane; z is ignored ((3, 4, 12) gives 5).</summary>
    public static float MagnitudeFlat(this Vector3 vector) => MathF.Sqrt(vector.X * vector.X + vector.Y * vector.Y);
}
