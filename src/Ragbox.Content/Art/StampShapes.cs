namespace Ragbox.Content.Art;

/// <summary>
/// The alpha shapes that impacts stamp into sprites: a ragged wound, a round hole and a thin slice. Drawn once,
/// shared by every stamp.
/// </summary>
public static class StampShapes
{
    private static Texture? _wound, _hole, _slice;

    /// <summary>A ragged blot, strongest in the middle (64 x 64).</summary>
    public static Texture Wound => _wound ??= Draw("stamp wound", 64, 64, (x, y) =>
    {
        // Ragged rim: the radius wobbles with the angle.
        float a = MathF.Atan2(y, x), r = MathF.Sqrt(x * x + y * y);
        float rim = 0.8f + 0.06f * MathF.Sin(a * 3f + 0.7f) + 0.04f * MathF.Sin(a * 7f + 2.1f) + 0.025f * MathF.Sin(a * 13f);
        float edge = Smooth(rim, rim - 0.2f, r);
        float core = 0.75f + 0.25f * Smooth(0.7f, 0f, r);
        return edge * core;
    });

    /// <summary>A round hole with a crisp rim (32 x 32).</summary>
    public static Texture Hole => _hole ??= Draw("stamp hole", 32, 32, (x, y) => Smooth(0.92f, 0.8f, MathF.Sqrt(x * x + y * y)));

    /// <summary>A thin cut along x, tapering at both ends (64 x 16).</summary>
    public static Texture Slice => _slice ??= Draw("stamp slice", 64, 16, (x, y) =>
    {
        float half = 0.9f * (1f - x * x);
        return Smooth(half, half - 0.35f, MathF.Abs(y)) * Smooth(1f, 0.9f, MathF.Abs(x));
    });

    /// <summary>1 inside <paramref name="inner"/>, 0 beyond <paramref name="outer"/>, smooth between.</summary>
    private static float Smooth(float outer, float inner, float v)
    {
        if (outer == inner) return v < outer ? 1f : 0f;
        float t = Math.Clamp((outer - v) / (outer - inner), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // f gets the texel centre in -1..1 on both axes and returns a strength in 0..1.
    private static Texture Draw(string name, int w, int h, Func<float, float, float> f)
    {
        var t = new Texture(w, h, TextureFormat.Alpha8) { Name = name };
        var px = t.AlphaPixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                px[y * w + x] = (byte)Math.Clamp((int)MathF.Round(f(u, v) * 255f), 0, 255);
            }
        t.Apply();
        return t;
    }
}
