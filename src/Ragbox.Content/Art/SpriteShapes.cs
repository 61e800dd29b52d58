/*
 * Builds each shape from a distance function or a list of corners and hands it to the painter,
 * which does the blending, outlining and clipping. Painting goes through Shape, Polygon or Line,
 * and erasing goes through Erase, which only scales down alpha. Arc and EraseArc share one
 * distance function, so equal arguments describe the same area. The painting and erasing methods
 * change the painter they are given and return it, so calls chain and later ones act on earlier
 * paint.
 */
namespace Ragbox.Content.Art;

/// <summary>Compound shapes built on <see cref="SpritePainter"/>'s distance functions: rings, arcs, stars, turned boxes.</summary>
public static class SpriteShapes
{
    /// <summary>
    /// The radius runs to the middle of the band: radius 20 with thickness 4 covers distances 18 to
    /// 22 from the centre.
    /// </summary>
    public static SpritePainter Ring(this SpritePainter p, float cx, float cy, float radius, float thickness, ShapeStyle style) =>
        p.Shape((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) - thickness / 2,
            cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness, style);

    /// <summary>A ring segment with round ends from one angle to another (degrees, counter-clockwise from +x).</summary>
    public static SpritePainter Arc(this SpritePainter p, float cx, float cy, float radius, float thickness, float fromDeg, float toDeg, ShapeStyle style) =>
        p.Shape(ArcSdf(cx, cy, radius, thickness, fromDeg, toDeg),
            cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness, style);

    public static SpritePainter EraseArc(this SpritePainter p, float cx, float cy, float radius, float thickness, float fromDeg, float toDeg) =>
        p.Erase(ArcSdf(cx, cy, radius, thickness, fromDeg, toDeg),
            cx - radius - thickness, cy - radius - thickness, cx + radius + thickness, cy + radius + thickness);

    public static SpritePainter EraseCircle(this SpritePainter p, float cx, float cy, float radius) =>
        p.Erase((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius, cx - radius, cy - radius, cx + radius, cy + radius);

    public static SpritePainter EraseLine(this SpritePainter p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        // The floor on the squared length avoids dividing by zero when a equals b; t is then 0 and
        // a round dot of radius r is erased.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f), r = width / 2;
        return p.Erase((x, y) =>
        {
            var q = new Vector2(x, y) - a;
            float t = Math.Clamp(Vector2.Dot(q, ab) / len2, 0f, 1f);
            return (q - ab * t).Length() - r;
        }, MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r);
    }

    /// <summary>A star with the given number of points, first point straight up unless turned.</summary>
    public static SpritePainter Star(this SpritePainter p, float cx, float cy, float outer, float inner, int points, ShapeStyle style, float turnDeg = 0f) =>
        p.Polygon(StarPoints(cx, cy, outer, inner, points, turnDeg), style);

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float turnDeg = 0f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners are half a point apart, counter-clockwise from straight up: 5 points give 10
            // corners at 36 degree steps, even ones outer, odd ones inner.
            float a = (90f + turnDeg) * MathF.PI / 180f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>Corners of a box of the given size around a centre, turned by an angle in degrees.</summary>
    public static Vector2[] Box(Vector2 centre, Vector2 size, float turnDeg)
    {
        float a = turnDeg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var hx = new Vector2(c, s) * size.X / 2;
        var hy = new Vector2(-s, c) * size.Y / 2;
        // The corners go round the edge in order, as Polygon needs; swapping two would cross the
        // sides.
        return [centre - hx - hy, centre + hx - hy, centre + hx + hy, centre - hx + hy];
    }

    /// <summary>A jagged stroke through the points, a segment at a time (cracks, bolts).</summary>
    public static SpritePainter Polyline(this SpritePainter p, IReadOnlyList<Vector2> pts, float width, Color color)
    {
        // Neighbouring segments overlap at their round ends, so a translucent colour comes out
        // denser at the joints. Fewer than two points paint nothing.
        for (int i = 1; i < pts.Count; i++) p.Line(pts[i - 1], pts[i], width, color);
        return p;
    }

    private static SpritePainter.Sdf ArcSdf(float cx, float cy, float radius, float thickness, float fromDeg, float toDeg)
    {
        float a0 = fromDeg * MathF.PI / 180f, a1 = toDeg * MathF.PI / 180f;
        // Needs toDeg at or above fromDeg: to cross +x pass 350 to 370, since 350 to 10 gives a
        // negative span and leaves just the two end dots.
        float span = a1 - a0;
        var e0 = new Vector2(cx + MathF.Cos(a0) * radius, cy + MathF.Sin(a0) * radius);
        var e1 = new Vector2(cx + MathF.Cos(a1) * radius, cy + MathF.Sin(a1) * radius);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float a = MathF.Atan2(dy, dx) - a0;
            // Wraps the angle past the start into one full turn. With a start of 350, a point at 5
            // degrees gives -345, which becomes 15 and lies within a span of 20.
            a -= MathF.Floor(a / (2 * MathF.PI)) * 2 * MathF.PI;
            if (a <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness / 2;
            var q = new Vector2(x, y);
            // Beyond the span the nearer end point decides, which adds round caps reaching half
            // the thickness past the given angles.
            return MathF.Min(Vector2.Distance(q, e0), Vector2.Distance(q, e1)) - thickness / 2;
        };
    }
}
