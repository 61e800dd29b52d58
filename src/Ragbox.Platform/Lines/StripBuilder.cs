using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Lines;

/// <summary>Turns a polyline with per-point widths and colours into mitred quads for one batch draw.</summary>
internal static class StripBuilder
{
    private static BatchQuad[] _quads = new BatchQuad[256];
    private static Vector2[] _normals = new Vector2[256];

    /// <summary>
    /// Fills the shared quad buffer from world points; <paramref name="widthAt"/> and <paramref name="colorAt"/>
    /// give the full width and colour at a point index. Returns the quads (valid until the next build).
    /// </summary>
    public static ReadOnlySpan<BatchQuad> Build(RenderContext ctx, ReadOnlySpan<Vector2> points, bool loop,
        Func<int, float> widthAt, Func<int, Color> colorAt)
    {
        int n = points.Length;
        if (n < 2) return ReadOnlySpan<BatchQuad>.Empty;
        int segments = loop ? n : n - 1;
        if (_quads.Length < segments) _quads = new BatchQuad[Math.Max(segments, _quads.Length * 2)];
        if (_normals.Length < n) _normals = new Vector2[Math.Max(n, _normals.Length * 2)];

        for (int i = 0; i < n; i++)
        {
            bool hasPrev = loop || i > 0, hasNext = loop || i < n - 1;
            Vector2 p = points[i];
            Vector2 dPrev = hasPrev ? Dir(points[(i - 1 + n) % n], p) : Vector2.Zero;
            Vector2 dNext = hasNext ? Dir(p, points[(i + 1) % n]) : Vector2.Zero;
            Vector2 d = dPrev + dNext;
            if (d.LengthSquared() < 1e-8f) d = dNext != Vector2.Zero ? dNext : dPrev;
            if (d.LengthSquared() < 1e-8f) d = Vector2.UnitX;
            d = Vector2.Normalize(d);
            var normal = new Vector2(-d.Y, d.X);
            // Mitre: stretch so the strip keeps its width through the bend, capped for sharp corners.
            Vector2 seg = dNext != Vector2.Zero ? dNext : dPrev;
            float cos = seg == Vector2.Zero ? 1f : MathF.Abs(Vector2.Dot(normal, new Vector2(-seg.Y, seg.X)));
            _normals[i] = normal * (0.5f / MathF.Max(cos, 0.5f));
        }

        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            Vector2 na = _normals[a] * widthAt(a), nb = _normals[b] * widthAt(b);
            Color ca = colorAt(a), cb = colorAt(b);
            _quads[s] = new BatchQuad(
                ctx.ToPixels(points[a] - na), ctx.ToPixels(points[b] - nb),
                ctx.ToPixels(points[b] + nb), ctx.ToPixels(points[a] + na),
                Color.Lerp(ca, cb, 0.5f));
        }
        return new ReadOnlySpan<BatchQuad>(_quads, 0, segments);
    }

    private static Vector2 Dir(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : d / len;
    }
}
