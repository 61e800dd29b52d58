namespace Ragbox.Shardable;

/// <summary>Paints one stamp on every live shardable sprite of a layer mask that is not burning.</summary>
public static class SwkStamp
{
    /// <summary>Maps the shape's unit square centred on a world position, sized and turned (degrees).</summary>
    public static Matrix4x4 CalculateMatrix(Vector2 position, Vector2 size, float angle) =>
        Matrix4x4.CreateTranslation(-0.5f, -0.5f, 0f)
        * Matrix4x4.CreateScale(size.X, size.Y, 1f)
        * Matrix4x4.CreateRotationZ(angle * 0.01745329f)
        * Matrix4x4.CreateTranslation(position.X, position.Y, 0f);

    public static void All(PaintType paint, Matrix4x4 matrix, Texture? shape, Color colour, int layerMask) =>
        All(null, paint, matrix, shape, colour, layerMask);

    public static void All(PaintType paint, Vector2 position, Vector2 size, float angle, Texture? shape, Color colour, int layerMask) =>
        All(null, paint, CalculateMatrix(position, size, angle), shape, colour, layerMask);

    public static void All(SwkShardable? instance, PaintType paint, Vector2 position, Vector2 size, float angle, Texture? shape,
        Color colour, int layerMask) =>
        All(instance, paint, CalculateMatrix(position, size, angle), shape, colour, layerMask);

    /// <summary>The same, passing <paramref name="instance"/> by.</summary>
    public static void All(SwkShardable? instance, PaintType paint, Matrix4x4 matrix, Texture? shape, Color colour, int layerMask)
    {
        var box = Bounds(new Matrix3x2(matrix.M11, matrix.M12, matrix.M21, matrix.M22, matrix.M41, matrix.M42));
        SwkStampIndex.Value.Stamp(instance, paint, matrix, shape, colour, layerMask, box);
    }

    /// <summary>World box (min x, min y, max x, max y) of the unit square under a matrix.</summary>
    internal static Vector4 Bounds(in Matrix3x2 m)
    {
        float ox = m.M31, oy = m.M32;
        return new Vector4(ox + MathF.Min(0, m.M11) + MathF.Min(0, m.M21), oy + MathF.Min(0, m.M12) + MathF.Min(0, m.M22),
            ox + MathF.Max(0, m.M11) + MathF.Max(0, m.M21), oy + MathF.Max(0, m.M12) + MathF.Max(0, m.M22));
    }
}
