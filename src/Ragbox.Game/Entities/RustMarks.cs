namespace Ragbox.Entities;

/// <summary>
/// The block painting behind rust and burn marks: a texture is a grid of square blocks <c>pointSize</c> texels wide
/// (the last row and column may be cut short by the edge); a pass darkens a random number of random blocks,
/// each by multiplying its texels with a colour taken from the block's first texel. Main thread only.
/// </summary>
public static class RustMarks
{
    /// <summary>Blocks along a side of <paramref name="texels"/>: every texel is in one, the last may be partial.</summary>
    public static int GridSize(int texels, int pointSize) =>
        pointSize <= 0 || texels <= 0 ? 0 : (texels + pointSize - 1) / pointSize;

    /// <summary>
    /// A pass's block count for a grid of <paramref name="blocks"/>: drawn from blocks / 10 to blocks / 5 - 1; a grid
    /// too small for that range gets none.
    /// </summary>
    public static int BlockCount(int blocks, Func<int, int, int> range)
    {
        int lo = blocks / 10, hi = blocks / 5 - 1;
        if (hi < lo) return 0;
        return range(lo, hi + 1);
    }

    /// <summary>
    /// Multiplies block (x, y) by (r, g, b, a), taken against the block's first texel p: each texel of the block
    /// inside the texture becomes (p.r r, p.g g, p.b b, p.a a). Transparent texels stay transparent, so a mark never
    /// paints outside the shape.
    /// </summary>
    public static void SetPixelAlpha(Texture texture, int x, int y, float r, float g, float b, float a, int pointSize)
    {
        int x0 = x * pointSize, y0 = y * pointSize;
        var p = texture.GetPixel(x0, y0);
        var painted = new Color32(Scale(p.R, r), Scale(p.G, g), Scale(p.B, b), Scale(p.A, a));
        var pixels = texture.Pixels;
        int w = texture.Width;
        int x1 = Math.Min(texture.Width, x0 + pointSize), y1 = Math.Min(texture.Height, y0 + pointSize);
        for (int ty = Math.Max(0, y0); ty < y1; ty++)
            for (int tx = Math.Max(0, x0); tx < x1; tx++)
            {
                ref var texel = ref pixels[ty * w + tx];
                if (texel.A != 0) texel = painted;
            }
    }

    /// <summary>
    /// One pass: a block count as in <see cref="BlockCount"/>, each block drawn at random and, when its first texel
    /// is not transparent, moved by <paramref name="blend"/> towards <paramref name="tint"/> with alpha
    /// <paramref name="alpha"/>. Returns how many blocks were painted.
    /// </summary>
    public static int Pass(Texture texture, Color tint, float blend, float alpha, int pointSize, Func<int, int, int> range)
    {
        int cols = GridSize(texture.Width, pointSize), rows = GridSize(texture.Height, pointSize);
        int count = BlockCount(cols * rows, range);
        float t = Math.Clamp(blend, 0f, 1f);
        int painted = 0;
        for (int n = 0; n < count; n++)
        {
            int i = range(0, cols), j = range(0, rows);
            var p = texture.GetPixel(i * pointSize, j * pointSize);
            if (p.A == 0) continue;
            var c = p.ToColor();
            SetPixelAlpha(texture, i, j, c.R + t * (tint.R - c.R), c.G + t * (tint.G - c.G), c.B + t * (tint.B - c.B), alpha, pointSize);
            painted++;
        }
        return painted;
    }

    /// <summary>The single-colour pass: every block multiplied by <paramref name="colour"/> directly.</summary>
    public static int PassFlat(Texture texture, Color colour, float alpha, int pointSize, Func<int, int, int> range)
    {
        int cols = GridSize(texture.Width, pointSize), rows = GridSize(texture.Height, pointSize);
        int count = BlockCount(cols * rows, range);
        int painted = 0;
        for (int n = 0; n < count; n++)
        {
            int i = range(0, cols), j = range(0, rows);
            if (texture.GetPixel(i * pointSize, j * pointSize).A == 0) continue;
            SetPixelAlpha(texture, i, j, colour.R, colour.G, colour.B, alpha, pointSize);
            painted++;
        }
        return painted;
    }

    /// <summary>Multiplies a colour in place by (r, g, b, targetAlpha).</summary>
    public static void ChangeBrightness(ref Color color, float r, float g, float b, float targetAlpha) =>
        color = new Color(color.R * r, color.G * g, color.B * b, color.A * targetAlpha);

    /// <summary>Multiplies a colour in place by (factor, factor, factor, targetAlpha).</summary>
    public static void ChangeBrightness(ref Color color, float brightnessFactor, float targetAlpha) =>
        ChangeBrightness(ref color, brightnessFactor, brightnessFactor, brightnessFactor, targetAlpha);

    private static byte Scale(byte v, float m) => (byte)Math.Clamp(MathF.Round(v * m), 0f, 255f);
}
