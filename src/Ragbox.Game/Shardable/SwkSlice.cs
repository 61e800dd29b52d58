using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>Slices: a band of paint from one point to another, and pushes that move the two sides of a cut apart.</summary>
public static class SwkSlice
{
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[64];

    /// <summary>
    /// The stamp matrix of a band <paramref name="thickness"/> wide from start to end. A slice of zero length maps
    /// the shape onto nothing, so it paints nothing.
    /// </summary>
    public static Matrix4x4 CalculateMatrix(Vector2 startPos, Vector2 endPos, float thickness)
    {
        var d = endPos - startPos;
        float angle = -MathF.Atan2(d.X, d.Y) * 57.29578f;
        return SwkStamp.CalculateMatrix((startPos + endPos) * 0.5f, new Vector2(thickness, d.Length()), angle);
    }

    public static void All(PaintType paint, Vector2 startPos, Vector2 endPos, float thickness, Texture? shape, Color color, int layerMask)
    {
        if (startPos == endPos) return;
        SwkStamp.All(paint, CalculateMatrix(startPos, endPos, thickness), shape, color, layerMask);
    }

    /// <summary>Pushes the bodies along each side of the slice away from it, each side with its own line cast.</summary>
    public static void ForceAll(Vector2 startPos, Vector2 endPos, float thickness, float force, ForceMode2D forceMode, int layerMask)
    {
        var d = endPos - startPos;
        float len = d.Length();
        var n = len < 0.00001f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
        var f = n * force;
        var world = PhysicsWorld2D.Of(SceneManagerActive());
        Push(world, startPos - n * thickness * 0.5f, endPos - n * thickness * 0.5f, -f, forceMode, layerMask);
        Push(world, startPos + n * thickness * 0.5f, endPos + n * thickness * 0.5f, f, forceMode, layerMask);
    }

    private static Scene SceneManagerActive() => GameHost.Current.Scenes.Active;

    private static void Push(PhysicsWorld2D world, Vector2 a, Vector2 b, Vector2 f, ForceMode2D mode, int layerMask)
    {
        int count = world.LinecastAll(a, b, Hits, layerMask);
        for (int i = 0; i < count; i++)
        {
            var body = Hits[i].Collider?.AttachedBody;
            if (body.IsAlive()) body.AddForce(f, mode);
        }
    }
}
