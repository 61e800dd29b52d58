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
                var fill = style.FillBottom is { } bottom ? Color.Lerp(bottom, style.Fill, up * 0.5f + 0.5f) : style.Fill;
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
                if (OverPaintOnly) BlendOver(x, y, c.WithAlpha(c.A * cover));
                else Blend(x, y, c.WithAlpha(c.A * cover));
            }
        }
        return this;
    }

    /// <summary>When set, shapes only tint pixels already painted and keep their alpha (cracks, stains, seams).</summary>
    public bool OverPaintOnly { get; set; }

    /// <summary>Removes paint inside a signed-distance shape, with a soft edge (holes, cut-outs in icons).</summary>
    public SpritePainter Erase(Sdf sdf, float minX, float minY, float maxX, float maxY)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 2)), y0 = Math.Max(0, (int)MathF.Floor(minY - 2));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + 2)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + 2));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float cover = Math.Clamp(0.5f - sdf(x + 0.5f, y + 0.5f), 0f, 1f);
                if (cover <= 0f) continue;
                ref var dst = ref _px[y * Width + x];
                dst = dst.WithAlpha(dst.A * (1f - cover));
            }
        return this;
    }

    /// <summary>A soft radial blob fading from the colour at the centre to nothing at the radius (glows, puffs).</summary>
    public SpritePainter Glow(float cx, float cy, float radius, Color color, float falloff = 2f)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), y0 = Math.Max(0, (int)(cy - radius));
        int x1 = Math.Min(Width - 1, (int)(cx + radius) + 1), y1 = Math.Min(Height - 1, (int)(cy + radius) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t <= 0f) continue;
                var c = color.WithAlpha(color.A * MathF.Pow(t, falloff));
                if (OverPaintOnly) BlendOver(x, y, c);
                else Blend(x, y, c);
            }
        return this;
    }

    /// <summary>
    /// Copies the paint inside a polygon (pixel coordinates of this painter) into a new painter the size of
    /// the polygon's bounds; <paramref name="origin"/> is where that new painter's corner sits in this one.
    /// </summary>
    public SpritePainter Cut(IReadOnlyList<Vector2> polygon, out Vector2 origin)
    {
        var v = polygon.ToArray();
        float minX = v.Min(p => p.X), minY = v.Min(p => p.Y), maxX = v.Max(p => p.X), maxY = v.Max(p => p.Y);
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        var piece = new SpritePainter(Math.Max(1, x1 - x0), Math.Max(1, y1 - y0));
        origin = new Vector2(x0, y0);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Coverages of two pieces sharing an edge add up to one, so the pieces tile without gaps.
                float cover = Math.Clamp(0.5f - PolygonSdf(v, new Vector2(x + 0.5f, y + 0.5f)) * 2f, 0f, 1f);
                if (cover <= 0f) continue;
                var c = _px[y * Width + x];
                piece._px[(y - y0) * piece.Width + (x - x0)] = c.WithAlpha(c.A * cover);
            }
        return piece;
    }

    /// <summary>Blends a sprite's pixels in with its bottom-left corner at (x, y), unscaled (composite figures).</summary>
    public SpritePainter Stamp(Sprite sprite, int x, int y)
    {
        var r = sprite.Rect;
        for (int sy = 0; sy < (int)r.Height; sy++)
            for (int sx = 0; sx < (int)r.Width; sx++)
            {
                int dx = x + sx, dy = y + sy;
                if ((uint)dx >= (uint)Width || (uint)dy >= (uint)Height) continue;
                var c = sprite.Texture.GetPixel((int)r.X + sx, (int)r.Y + sy);
                if (c.A > 0) Blend(dx, dy, c.ToColor());
            }
        return this;
    }

    /// <summary>Number of pixels at least half opaque.</summary>
    public int OpaqueCount()
    {
        int n = 0;
        foreach (var c in _px) if (c.A >= 0.5f) n++;
        return n;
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

    /// <summary>A painter holding a copy of these pixels.</summary>
    public SpritePainter Copy()
    {
        var p = new SpritePainter(Width, Height);
        _px.CopyTo(p._px, 0);
        return p;
    }

    public Color GetPixel(int x, int y) => _px[y * Width + x];

    public void SetPixel(int x, int y, Color c) => _px[y * Width + x] = c;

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

    private void BlendOver(int x, int y, Color src)
    {
        ref var dst = ref _px[y * Width + x];
        if (dst.A <= 0f) return;
        float k = src.A;
        dst = new Color(dst.R + (src.R - dst.R) * k, dst.G + (src.G - dst.G) * k, dst.B + (src.B - dst.B) * k, dst.A);
    }

    /// <summary>Lightens (positive) or darkens (negative) a colour, keeping its alpha.</summary>
    public static Color Tint(Color c, float light) => light >= 0
        ? Color.Lerp(c, Color.White.WithAlpha(c.A), light)
        : Color.Lerp(c, Color.Black.WithAlpha(c.A), -light);

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    internal static float PolygonSdf(Vector2[] v, Vector2 p)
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
