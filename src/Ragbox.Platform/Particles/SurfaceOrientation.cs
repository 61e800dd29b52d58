using Ragbox.Platform.Core;

namespace Ragbox.Platform.Particles;

/// <summary>Turns a surface normal into the rotation of an effect whose emitter faces along the normal.</summary>
public static class SurfaceOrientation
{
    /// <summary>
    /// Rotation in degrees that points an object's up axis (the emit direction) along <paramref name="normal"/>:
    /// (0, 1) gives 0, (1, 0) gives -90. A zero normal gives 0.
    /// </summary>
    public static float FromNormal(Vector2 normal) =>
        normal.LengthSquared() < 1e-12f ? 0f : MathUtil.Angle(normal) - 90f;
}
