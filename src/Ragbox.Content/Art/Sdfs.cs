namespace Ragbox.Content.Art;

/// <summary>Signed distance functions (negative inside) to combine with min (union) and max (intersection).</summary>
internal static class Sdfs
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        float dx = (p.X - c.X) / rx, dy = (p.Y - c.Y) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    public static float Box(Vector2 p, Vector2 min, Vector2 max, float radius = 0f)
    {
        var c = (min + max) / 2;
        var h = (max - min) / 2;
        float r = MathF.Min(radius, MathF.Min(h.X, h.Y));
        float qx = MathF.Abs(p.X - c.X) - h.X + r, qy = MathF.Abs(p.Y - c.Y) - h.Y + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var q = p - a;
        float t = Math.Clamp(Vector2.Dot(q, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
        return (q - ab * t).Length() - r;
    }

    /// <summary>Distance to the line through a and b, negative on its left side (looking from a to b).</summary>
    public static float HalfPlane(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(d.Y, -d.X);
        return Vector2.Dot(p - a, n);
    }
}
