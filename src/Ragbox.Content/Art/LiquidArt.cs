namespace Ragbox.Content.Art;

/// <summary>
/// The liquids' looks: a volume's body is a one-unit square, pale at the surface and deeper below, drawn
/// stretched over the volume (pivot at its foot, one unit tall); the spray droplet is a soft white disc to tint.
/// </summary>
public static class LiquidArt
{
    public static Sprite WaterBody => SpriteCache.Get("liquid/Water", () => Column(0x7CC8F4, 0x2A6FB8, 0.55f));

    public static Sprite AcidBody => SpriteCache.Get("liquid/Acid", () => Column(0xC6F46A, 0x4A9A1E, 0.6f));

    private static Sprite Column(uint top, uint bottom, float alpha)
    {
        const int h = 32;
        var tex = new Texture(h, h, TextureFormat.Rgba32, FilterMode.Bilinear) { Name = "liquid column" };
        var a = Color.FromHex(bottom, alpha);
        var b = Color.FromHex(top, alpha);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);
            // The top two texels are the bright surface line.
            var c = y >= h - 2 ? Color.FromHex(0xFFFFFF, alpha + 0.2f) : Color.Lerp(a, b, t * t);
            for (int x = 0; x < h; x++) tex.SetPixel(x, y, c.ToColor32());
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, h, h), new Vector2(0.5f, 0f), h) { Name = "liquid" };
    }

    /// <summary>The water spray: the flame thrower's body with its fuel tank and trim in water blue.</summary>
    public static Sprite WaterSpray => SpriteCache.Get("weapon/WaterSpray", () => Recolour(FireGunArt.FlameThrower, new Color(0.35f, 0.7f, 1f), "water spray"));

    /// <summary>The acid spray: the same body in acid green.</summary>
    public static Sprite AcidSpray => SpriteCache.Get("weapon/AcidSpray", () => Recolour(FireGunArt.FlameThrower, new Color(0.55f, 0.95f, 0.25f), "acid spray"));

    // The red parts of a sprite (red well above green and blue) take the tint at their own brightness.
    private static Sprite Recolour(Sprite source, Color tint, string name)
    {
        var src = source.Texture;
        var tex = new Texture(src.Width, src.Height, TextureFormat.Rgba32, src.Filter) { Name = name };
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var p = src.GetPixel(x, y);
                if (p.A > 0 && p.R > p.G + 40 && p.R > p.B + 40)
                {
                    float v = p.R / 255f;
                    p = new Color(tint.R * v, tint.G * v, tint.B * v, p.A / 255f).ToColor32();
                }
                tex.SetPixel(x, y, p);
            }
        tex.Apply();
        return new Sprite(tex, source.Rect, source.Pivot, source.PixelsPerUnit) { Name = name };
    }
}
