namespace Ragbox.Content.Art;

/// <summary>
/// Paints anti-aliased, outlined and shaded shapes into a pixel buffer (y-up, like textures) and turns
/// it into a texture or sprite. Every shape is a signed distance function, so edges stay smooth at any size.
/// </summary>
public sealed class SpritePainter
{
    private readonly Color[] _px;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Signed distance in pixels from a point to a shape's edge: negative inside.</summary>
    public delegate float Sdf(float x, float y);

    public SpritePainter Rect(float x, float y, float w, float h, ShapeStyle style) => RoundedRect(x, y, w, h, 0f, style);

    public SpritePainter RoundedRect(float x, float y, float w, float h, float radius, ShapeStyle style)
    {
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2, hy = h / 2;
        float r = Math.Min(radius, Math.Min(hx, hy));
        return Shape((px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx + r, qy = MathF.Abs(py - cy) - hy + r;
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }, x, y, x + w, y + h, style);
    }

    public SpritePainter Circle(float cx, float cy, float radius, ShapeStyle style) =>
        Shape((px, py) => MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius,
            cx - radius, cy - radius, cx + radius, cy + radius, style);

    public SpritePainter Ellipse(float cx, float cy, float rx, float ry, ShapeStyle style)
    {
        float k = MathF.Min(rx, ry);
        return Shape((px, py) =>
        {
            float dx = (px - cx) / rx, dy = (py - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * k;
        }, cx - rx, cy - ry, cx + rx, cy + ry, style);
    }

    /// <summary>A rounded bar from a to b with a radius (limbs, handles).</summary>
    public SpritePainter Capsule(Vector2 a, Vector2 b, float radius, ShapeStyle style)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Shape((px, py) =>
        {
            var p = new Vector2(px, py) - a;
            float t = Math.Clamp(Vector2.Dot(p, ab) / len2, 0f, 1f);
            return (p - ab * t).Length() - radius;
        }, MathF.Min(a.X, b.X) - radius, MathF.Min(a.Y, b.Y) - radius, MathF.Max(a.X, b.X) + radius, MathF.Max(a.Y, b.Y) + radius, style);
    }

    /// <summary>A polygon from its corners in order (either winding).</summary>
    public SpritePainter Polygon(IReadOnlyList<Vector2> pts, ShapeStyle style)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        var pts2 = pts.ToArray();
        return Shape((px, py) => PolygonSdf(pts2, new Vector2(px, py)), minX, minY, maxX, maxY, style);
    }

    /// <summary>A straight stroke with round ends and no outline (details: seams, cracks, rivets).</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float width, Color color) =>
        Capsule(a, b, width / 2, new ShapeStyle { Fill = color, OutlineWidth = 0, Shade = 0, Highlight = 0 });

    /// <summary>Paints any signed-distance shape within a bounding box.</summary>
    public SpritePainter Shape(Sdf sdf, float minX, float minY, float maxX, float maxY, ShapeStyle style)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 2)), y0 = Math.Max(0, (int)MathF.Floor(minY - 2));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 2)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 2));
        float spanY = MathF.Max(1f, maxY - minY);
        for (int y = y0; y <= y1; y++)
        {
            float fy = y + 0.5f;
            float up = Math.Clamp((fy - minY) / spanY, 0f, 1f) * 2f - 1f; // -1 bottom .. 1 top
            for (int x = x0; x <= x1; x++)
            {
                float fx = x + 0.5f;
                float d = sdf(fx, fy);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                var fill = style.Fill;
                float light = up * style.Shade;
                if (style.Highlight > 0 && d > -(style.OutlineWidth + 3f) && up > 0.2f)
                    light += style.Highlight * (up - 0.2f);
                if (style.Grain > 0) light += (Hash(x, y) - 0.5f) * style.Grain;
                fill = Tint(fill, light);
                Color c;
                if (style.OutlineWidth > 0)
                {
                    float inner = Math.Clamp(-d - style.OutlineWidth + 0.5f, 0f, 1f);
                    c = Color.Lerp(style.Outline, fill, inner);
                }
                else c = fill;
                Blend(x, y, c.WithAlpha(c.A * cover));
            }
        }
        return this;
    }

    /// <summary>Scatters darker and lighter flecks over the painted pixels only (stone, rust, dirt).</summary>
    public SpritePainter Speckle(int seed, float amount, Color fleck)
    {
        for (int i = 0; i < _px.Length; i++)
        {
            if (_px[i].A < 0.5f) continue;
            float h = Hash(i % Width + seed * 31, i / Width + seed * 17);
            if (h < amount) _px[i] = Color.Lerp(_px[i], fleck.WithAlpha(_px[i].A), 0.5f);
        }
        return this;
    }

    public Color GetPixel(int x, int y) => _px[y * Width + x];

    public Texture ToTexture(string name, FilterMode filter = FilterMode.Bilinear)
    {
        var t = new Texture(Width, Height, TextureFormat.Rgba32, filter) { Name = name };
        var dst = t.Pixels;
        for (int i = 0; i < _px.Length; i++) dst[i] = _px[i].ToColor32();
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var tex = ToTexture(name);
        return new Sprite(tex, new Rect(0, 0, Width, Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = name };
    }

    private void Blend(int x, int y, Color src)
    {
        ref var dst = ref _px[y * Width + x];
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 0) { dst = Color.Clear; return; }
        dst = new Color(
            (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a, a);
    }

    private static Color Tint(Color c, float light) => light >= 0
        ? Color.Lerp(c, Color.White.WithAlpha(c.A), light)
        : Color.Lerp(c, Color.Black.WithAlpha(c.A), -light);

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float PolygonSdf(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
