namespace Ragbox.Content.Art;

/// <summary>The backdrop art shared by the play scenes, painted once per run and cached.</summary>
public static class WorldArt
{
    private static Sprite? _sky, _ground;

    /// <summary>A tall gradient from deep blue at the top to a warm haze near the horizon.</summary>
    public static Sprite Sky => _sky ??= PaintSky();

    /// <summary>A 20 x 4 unit slab of earth with a grass top, drawn at 100 px per unit.</summary>
    public static Sprite Ground => _ground ??= PaintGround();

    private static Sprite PaintSky()
    {
        const int h = 256;
        var tex = new Texture(4, h) { Name = "sky" };
        var top = Color.FromHex(0x3C6FB4);
        var horizon = Color.FromHex(0xBFE0F2);
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(horizon, top, MathF.Pow(y / (float)(h - 1), 0.8f)).ToColor32();
            for (int x = 0; x < 4; x++) px[y * 4 + x] = c;
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, 4, h), new Vector2(0.5f, 0.5f), 4f) { Name = "sky" };
    }

    private static Sprite PaintGround()
    {
        const int w = 1024, h = 200;
        var p = new SpritePainter(w, h);
        var dirt = new ShapeStyle { Fill = Color.FromHex(0x8A5A3B), Outline = Color.FromHex(0x3B2416), OutlineWidth = 3, Shade = 0.15f, Grain = 0.12f };
        p.Rect(-10, -10, w + 20, h - 20 + 10, dirt);
        p.Speckle(3, 0.05f, Color.FromHex(0x5E3B24));
        // Pebbles scattered in the earth.
        var pebble = new ShapeStyle { Fill = Color.FromHex(0x9C948A), Outline = Color.FromHex(0x4A443E), OutlineWidth = 1.5f };
        for (int i = 0; i < 40; i++)
        {
            float x = (i * 97 % w), y = 20 + (i * 53 % 120);
            p.Ellipse(x, y, 6 + i % 5, 4 + i % 3, pebble);
        }
        var grass = new ShapeStyle { Fill = Color.FromHex(0x5DAA3C), Outline = Color.FromHex(0x2B5A1A), OutlineWidth = 3, Shade = 0.25f };
        p.Rect(-10, h - 40, w + 20, 30, grass);
        // Tufts along the top edge.
        for (int x = 0; x < w; x += 16)
        {
            float tip = h - 8 - (x * 7 % 9);
            p.Polygon([new Vector2(x, h - 14), new Vector2(x + 6, tip), new Vector2(x + 12, h - 14)],
                grass with { OutlineWidth = 0, Shade = 0.1f });
        }
        var tex = p.ToTexture("ground");
        // Pivot at the grass line so the object's position is the walkable surface.
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, (h - 12) / (float)h), 50f) { Name = "ground" };
    }
}
