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
        if (shape == null) return;
        for (var s = SwkShardable.FirstInstance; s != null;)
        {
            var next = s.NextInstance; // a listener may hide this one while it paints
            if (s != instance && !s.IsBurned && (layerMask & (1 << s.SceneObject.Layer)) != 0) s.Paint(paint, matrix, shape, colour);
            s = next;
        }
    }
}
