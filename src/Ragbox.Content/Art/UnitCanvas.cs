namespace Ragbox.Content.Art;

/// <summary>
/// A painter addressed in world units: a box of the world (min corner, size) mapped onto pixels at a scale, so
/// shapes are written in the same numbers as colliders and joints. Lengths (radii, widths) are in units too.
/// </summary>
internal sealed class UnitCanvas
{
    public UnitCanvas(Vector2 min, Vector2 size, float pixelsPerUnit = 100f)
    {
        Min = min;
        Ppu = pixelsPerUnit;
        Painter = new SpritePainter(Math.Max(1, (int)MathF.Ceiling(size.X * Ppu)), Math.Max(1, (int)MathF.Ceiling(size.Y * Ppu)));
    }

    public SpritePainter Painter { get; }
    public Vector2 Min { get; }
    public float Ppu { get; }

    private Vector2 _from, _to;
    private float _k = 1f;

    /// <summary>Pixels per unit of the current drawing transform (lengths).</summary>
    private float Scale => Ppu * _k;

    public Vector2 Px(Vector2 p) => (_to + (p - _from) * _k - Min) * Ppu;
    public Vector2 Px(float x, float y) => Px(new Vector2(x, y));

    public UnitCanvas Circle(float x, float y, float r, ShapeStyle s) { var c = Px(x, y); Painter.Circle(c.X, c.Y, r * Scale, s); return this; }

    public UnitCanvas Ellipse(float x, float y, float rx, float ry, ShapeStyle s) { var c = Px(x, y); Painter.Ellipse(c.X, c.Y, rx * Scale, ry * Scale, s); return this; }

    public UnitCanvas Capsule(float x0, float y0, float x1, float y1, float r, ShapeStyle s)
    { Painter.Capsule(Px(x0, y0), Px(x1, y1), r * Scale, s); return this; }

    public UnitCanvas Box(float x0, float y0, float x1, float y1, float radius, ShapeStyle s)
    { var a = Px(x0, y0); var b = Px(x1, y1); Painter.RoundedRect(a.X, a.Y, b.X - a.X, b.Y - a.Y, radius * Scale, s); return this; }

    public UnitCanvas Poly(ShapeStyle s, params Vector2[] pts) { Painter.Polygon(pts.Select(Px).ToArray(), s); return this; }

    public UnitCanvas Line(float x0, float y0, float x1, float y1, float w, Color c) { Painter.Line(Px(x0, y0), Px(x1, y1), w * Scale, c); return this; }

    public UnitCanvas Star(float x, float y, float outer, float inner, int points, ShapeStyle s, float turn = 0)
    { var c = Px(x, y); Painter.Star(c.X, c.Y, outer * Scale, inner * Scale, points, s, turn); return this; }

    public UnitCanvas Glow(float x, float y, float r, Color c, float falloff = 2f) { var p = Px(x, y); Painter.Glow(p.X, p.Y, r * Scale, c, falloff); return this; }

    public UnitCanvas Arc(float x, float y, float r, float thickness, float fromDeg, float toDeg, ShapeStyle s)
    { var c = Px(x, y); Painter.Arc(c.X, c.Y, r * Scale, thickness * Scale, fromDeg, toDeg, s); return this; }

    public UnitCanvas Ring(float x, float y, float r, float thickness, ShapeStyle s)
    { var c = Px(x, y); Painter.Ring(c.X, c.Y, r * Scale, thickness * Scale, s); return this; }

    /// <summary>Paints a shape given as a distance in world units over a world box (unions, clipped hair, shoes).</summary>
    public UnitCanvas Fill(Func<Vector2, float> sdf, Vector2 min, Vector2 max, ShapeStyle s)
    {
        var a = Px(min);
        var b = Px(max);
        float inv = 1f / Ppu, k = Scale, invK = 1f / _k;
        Vector2 o = Min, from = _from, to = _to;
        Painter.Shape((px, py) => sdf(from + (new Vector2(px * inv + o.X, py * inv + o.Y) - to) * invK) * k, a.X, a.Y, b.X, b.Y, s);
        return this;
    }

    /// <summary>Runs the drawing with <see cref="SpritePainter.OverPaintOnly"/> on.</summary>
    public UnitCanvas Over(Action<UnitCanvas> draw)
    {
        bool was = Painter.OverPaintOnly;
        Painter.OverPaintOnly = true;
        draw(this);
        Painter.OverPaintOnly = was;
        return this;
    }

    /// <summary>Runs the drawing moved and scaled: a point at <paramref name="from"/> lands at <paramref name="to"/>, sizes times k.</summary>
    public UnitCanvas Moved(Vector2 from, Vector2 to, float k, Action<UnitCanvas> draw)
    {
        (var f, var t, var kk) = (_from, _to, _k);
        // Nest onto the current transform.
        _to = Px(to) / Ppu + Min;
        _from = from;
        _k = kk * k;
        draw(this);
        (_from, _to, _k) = (f, t, kk);
        return this;
    }

    /// <summary>The finished sprite with its pivot at a world point of this canvas.</summary>
    public Sprite ToSprite(string name, Vector2 pivotWorld)
    {
        var px = (pivotWorld - Min) * Ppu;
        return Painter.ToSprite(name, new Vector2(px.X / Painter.Width, px.Y / Painter.Height), Ppu);
    }
}
