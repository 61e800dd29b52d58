using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>Textures and sprites the toolkit draws with when an element has none: plain white, rounded boxes, a disc.</summary>
public static class UITextures
{
    private static Texture? _white;
    private static Sprite? _rounded, _disc, _check;

    /// <summary>A 4 x 4 white texture: untextured images draw with it.</summary>
    public static Texture White => _white ??= Solid();

    /// <summary>A white rounded box of 64 x 64 pixels with 16-pixel corners; slice it with a border of 20.</summary>
    public static Sprite RoundedBox => _rounded ??= Rounded(64, 16);

    /// <summary>A white disc of 64 pixels.</summary>
    public static Sprite Disc => _disc ??= Rounded(64, 32);

    /// <summary>A white tick mark of 64 pixels.</summary>
    public static Sprite CheckMark => _check ??= Check(64);

    /// <summary>The slice border that suits <see cref="RoundedBox"/> (left, bottom, right, top, in sprite pixels).</summary>
    public static readonly Vector4 RoundedBorder = new(20, 20, 20, 20);

    private static Texture Solid()
    {
        var t = new Texture(4, 4) { Name = "ui white" };
        t.Pixels.Fill(new Color32(255, 255, 255, 255));
        t.Apply();
        return t;
    }

    private static Sprite Rounded(int size, float radius)
    {
        var t = new Texture(size, size) { Name = $"ui rounded {radius}" };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Signed distance to a rounded box, smoothed over one pixel for clean edges.
                float cx = MathF.Max(MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius), 0);
                float cy = MathF.Max(MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius), 0);
                float d = MathF.Sqrt(cx * cx + cy * cy) - radius;
                byte a = (byte)(Math.Clamp(0.5f - d, 0f, 1f) * 255);
                px[y * size + x] = new Color32(255, 255, 255, a);
            }
        t.Apply();
        return Sprite.Create(t);
    }

    private static Sprite Check(int size)
    {
        var t = new Texture(size, size) { Name = "ui check" };
        var px = t.Pixels;
        Vector2 a = new(0.18f, 0.52f), b = new(0.42f, 0.26f), c = new(0.84f, 0.76f);
        float w = 0.09f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float d = MathF.Min(Segment(p, a, b), Segment(p, b, c)) - w;
                byte al = (byte)(Math.Clamp(0.5f - d * size, 0f, 1f) * 255);
                px[y * size + x] = new Color32(255, 255, 255, al);
            }
        t.Apply();
        return Sprite.Create(t);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
