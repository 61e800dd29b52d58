namespace Ragbox.Content.Art;

/// <summary>
/// The alpha shapes that impacts stamp into sprites: a ragged wound, a round hole and a thin slice, and the marks of
/// the building materials (wood splinter, brick chip, glass crack, steel dent). Drawn once, shared by every stamp.
/// </summary>
public static class StampShapes
{
    private static Texture? _wound, _hole, _slice, _splinter, _chip, _crack, _dent;

    // Corner radii of the chip, one per seventh of a turn: an uneven flat-sided blot.
    private static readonly float[] ChipCorners = [0.86f, 0.62f, 0.9f, 0.7f, 0.95f, 0.58f, 0.8f];

    // Crack spokes: angle (turns) and length; each bends once at half its length.
    private static readonly (float Angle, float Length, float Bend)[] CrackSpokes =
        [(0.02f, 0.95f, 0.05f), (0.16f, 0.7f, -0.06f), (0.31f, 0.9f, 0.04f), (0.45f, 0.6f, 0.07f),
         (0.58f, 0.98f, -0.05f), (0.72f, 0.75f, 0.06f), (0.86f, 0.85f, -0.04f)];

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

    /// <summary>A long torn gash along x with jagged edges, as wood tears along its grain (64 x 64).</summary>
    public static Texture Splinter => _splinter ??= Draw("stamp splinter", 64, 64, (x, y) =>
    {
        float half = 0.32f * (1f - x * x) + 0.07f * MathF.Sin(x * 23f) + 0.05f * MathF.Sin(x * 41f + 1.3f);
        float gash = Smooth(half, half - 0.1f, MathF.Abs(y - 0.06f * MathF.Sin(x * 5f)));
        // Two thin slivers peeling off the sides.
        float sliver = MathF.Max(Sliver(x, y, -0.35f, 0.22f), Sliver(-x, -y, -0.2f, 0.25f));
        return MathF.Max(gash, sliver) * Smooth(1f, 0.85f, MathF.Abs(x));
    });

    /// <summary>An angular chip with flat sides and a worn core, as brick breaks (64 x 64).</summary>
    public static Texture Chip => _chip ??= Draw("stamp chip", 64, 64, (x, y) =>
    {
        float turn = (MathF.Atan2(y, x) / MathF.Tau + 1f) % 1f * ChipCorners.Length;
        int i = (int)turn % ChipCorners.Length;
        float rim = ChipCorners[i] + (ChipCorners[(i + 1) % ChipCorners.Length] - ChipCorners[i]) * (turn - (int)turn);
        float r = MathF.Sqrt(x * x + y * y);
        return Smooth(rim, rim - 0.08f, r) * (0.7f + 0.3f * Smooth(0.6f, 0.1f, r));
    });

    /// <summary>A small hole with bent cracks running out of it, as glass breaks (64 x 64).</summary>
    public static Texture Crack => _crack ??= Draw("stamp crack", 64, 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        float best = Smooth(0.16f, 0.1f, r);
        foreach (var (angle, length, bend) in CrackSpokes)
        {
            float a = angle * MathF.Tau;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var knee = dir * (length * 0.5f) + side * bend;
            var tip = dir * length + side * (bend * 2.5f);
            float d = MathF.Min(Segment(new Vector2(x, y), Vector2.Zero, knee), Segment(new Vector2(x, y), knee, tip));
            float width = 0.09f * (1f - 0.6f * Math.Clamp(r / length, 0f, 1f));
            best = MathF.Max(best, Smooth(width, width * 0.3f, d) * Smooth(length, length - 0.1f, r));
        }
        return best;
    });

    /// <summary>A soft round dent, never strong enough to hole (64 x 64): steel bends, it does not tear.</summary>
    public static Texture Dent => _dent ??= Draw("stamp dent", 64, 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // A darker ring where the metal folds, a lighter centre.
        return 0.45f * Smooth(0.85f, 0.6f, r) * (0.75f + 0.25f * Smooth(0.35f, 0.7f, r));
    });

    private static float Sliver(float x, float y, float at, float length)
    {
        float t = (x - at) / length;
        if (t < 0f || t > 1f) return 0f;
        float centre = 0.18f + t * 0.3f, width = 0.09f * (1f - t);
        return Smooth(width, width * 0.3f, MathF.Abs(y - centre));
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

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
