namespace Ragbox.Content.Art;

/// <summary>Pictures of the selection: the glowing rim around a selected entity, the control board's rings and handles.</summary>
public static class SelectionArt
{
    /// <summary>Pixels of rim around the entity's box.</summary>
    public const int RimPixels = 10;

    /// <summary>A soft bright rim for an entity box of this size (world units, 100 px each), pivot at the centre.</summary>
    public static Sprite Highlight(Vector2 size) => SpriteCache.Get($"selection/rim-{size.X:0.##}x{size.Y:0.##}", () =>
    {
        int w = (int)MathF.Ceiling(size.X * 100f) + RimPixels * 2, h = (int)MathF.Ceiling(size.Y * 100f) + RimPixels * 2;
        var p = new SpritePainter(w, h);
        var min = new Vector2(RimPixels, RimPixels);
        var max = new Vector2(w - RimPixels, h - RimPixels);
        // A bright line on the box's edge fading outwards.
        p.Shape((x, y) =>
        {
            float d = Sdfs.Box(new Vector2(x, y), min, max, 4f);
            return MathF.Max(-d - 1f, d - RimPixels + 1f);
        }, 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(0xFFE14A, 0.55f)));
        p.Shape((x, y) => MathF.Abs(Sdfs.Box(new Vector2(x, y), min, max, 4f)) - 2.5f, 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(0xFFF6B0)));
        return p.ToSprite("selection rim");
    });

    /// <summary>Pixels a limb's selection glow reaches past the limb's own outline.</summary>
    public const int GlowPixels = 5;

    /// <summary>Strength of the glow over the part itself.</summary>
    public const float InsideAlpha = 0.35f;

    /// <summary>
    /// A selection glow for one part of an entity: the part's own shape grown by <see cref="GlowPixels"/>, light
    /// over the part and bright around it, soft at its edge, white (tinted by its renderer); same pixels per unit, pivot on the part's.
    /// </summary>
    public static Sprite Glow(Sprite part) => SpriteCache.Get($"selection/glow-{part.Texture.Id}-{part.Rect.X}-{part.Rect.Y}-{part.Rect.Width}x{part.Rect.Height}", () =>
    {
        int pw = (int)part.Rect.Width, ph = (int)part.Rect.Height, ox = (int)part.Rect.X, oy = (int)part.Rect.Y;
        int g = GlowPixels, w = pw + 2 * g, h = ph + 2 * g;
        var source = part.Texture;
        var inside = new bool[pw * ph];
        for (int y = 0; y < ph; y++)
            for (int x = 0; x < pw; x++)
                inside[y * pw + x] = source.GetPixel(ox + x, oy + y).A > 96;
        var tex = new Texture(w, h) { Name = "selection glow" };
        var pixels = tex.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance to the nearest pixel of the part, within the glow's reach.
                float best = float.MaxValue;
                for (int dy = -g; dy <= g; dy++)
                {
                    int sy = y - g + dy;
                    if (sy < 0 || sy >= ph) continue;
                    for (int dx = -g; dx <= g; dx++)
                    {
                        int sx = x - g + dx;
                        if (sx < 0 || sx >= pw || !inside[sy * pw + sx]) continue;
                        float d = dx * dx + dy * dy;
                        if (d < best) best = d;
                    }
                }
                if (best == float.MaxValue) continue;
                // A light veil over the part itself, so its look shows through, and a bright rim around it.
                float a = best == 0f ? InsideAlpha : Math.Clamp(1.15f - MathF.Sqrt(best) / (g + 1), 0f, 1f);
                pixels[y * w + x] = new Color32(255, 255, 255, (byte)(a * 255));
            }
        tex.Apply();
        var pivot = new Vector2((part.Pivot.X * pw + g) / w, (part.Pivot.Y * ph + g) / h);
        return new Sprite(tex, new Rect(0, 0, w, h), pivot, part.PixelsPerUnit) { Name = "selection glow" };
    });

    /// <summary>A white ring, 96 x 96 px, marking a control button whose mode is on.</summary>
    public static Sprite Ring => SpriteCache.Get("selection/ring", () =>
    {
        var p = new SpritePainter(96, 96);
        p.Shape((x, y) => MathF.Abs(Sdfs.Circle(new Vector2(x, y), new Vector2(48, 48), 42f)) - 4.5f, 0, 0, 96, 96, ShapeStyle.Flat(Color.White));
        return p.ToSprite("ring");
    });

    /// <summary>A round handle with a dark outline and a double arrow, 64 x 64 px.</summary>
    public static Sprite ScaleHandle => SpriteCache.Get("selection/scale-handle", () =>
    {
        var p = new SpritePainter(64, 64);
        p.Circle(32, 32, 26, new ShapeStyle { Fill = Color.White, OutlineWidth = 4, Shade = 0.15f });
        p.Line(new Vector2(20, 32), new Vector2(44, 32), 5, Color.FromHex(0x1E1E28));
        p.Polygon([new(14, 32), new(23, 24), new(23, 40)], ShapeStyle.Flat(Color.FromHex(0x1E1E28)));
        p.Polygon([new(50, 32), new(41, 24), new(41, 40)], ShapeStyle.Flat(Color.FromHex(0x1E1E28)));
        return p.ToSprite("scale handle");
    });

    /// <summary>The rotate handle: a ring with an arrow head, 160 x 160 px.</summary>
    public static Sprite RotateHandle => SpriteCache.Get("selection/rotate-handle", () =>
    {
        var p = new SpritePainter(160, 160);
        var c = new Vector2(80, 80);
        p.Shape((x, y) => MathF.Abs(Sdfs.Circle(new Vector2(x, y), c, 66f)) - 7f, 0, 0, 160, 160,
            new ShapeStyle { Fill = Color.FromHex(0x7FD0FF), OutlineWidth = 3, Shade = 0.1f });
        p.Polygon([new(128, 84), new(158, 84), new(143, 110)], new ShapeStyle { Fill = Color.FromHex(0xFFE14A), OutlineWidth = 3 });
        return p.ToSprite("rotate handle");
    });
}
