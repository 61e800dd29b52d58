namespace Ragbox.Content.Art;

/// <summary>Painted art of the app shell: the logo, box icons, stars, map backdrops and thumbnails. Painted once, cached.</summary>
public static class ShellArt
{
    private static readonly Color Ink = Color.FromHex(0x141A26);

    /// <summary>The game's mark: a wooden crate with a dizzy ragdoll face peeking over its rim (256 x 256).</summary>
    public static Sprite Logo => SpriteCache.Get("shell/Logo", () =>
    {
        var p = new SpritePainter(256, 256);
        p.Circle(128, 150, 70, new ShapeStyle { Fill = Color.FromHex(0xF2C7A0), FillBottom = Color.FromHex(0xDDA67C), Outline = Ink, OutlineWidth = 5 });
        // Dizzy eyes: two crosses.
        foreach (float ex in new[] { 100f, 156f })
        {
            p.Line(new(ex - 12, 168), new(ex + 12, 192), 8, Ink);
            p.Line(new(ex - 12, 192), new(ex + 12, 168), 8, Ink);
        }
        p.Ellipse(128, 138, 16, 10, ShapeStyle.Of(0x8A2A2A, 4));
        p.Circle(84, 146, 10, ShapeStyle.Flat(Color.FromHex(0xF08A8A, 0.7f)));
        p.Circle(172, 146, 10, ShapeStyle.Flat(Color.FromHex(0xF08A8A, 0.7f)));
        // The crate in front.
        var wood = new ShapeStyle { Fill = Color.FromHex(0xD9A05B), FillBottom = Color.FromHex(0xA86B32), Outline = Ink, OutlineWidth = 6, Grain = 0.08f };
        p.RoundedRect(28, 8, 200, 118, 14, wood);
        p.OverPaintOnly = true;
        var plank = Color.FromHex(0x7A4A22, 0.8f);
        p.Line(new(40, 48), new(216, 48), 5, plank);
        p.Line(new(40, 88), new(216, 88), 5, plank);
        p.Line(new(44, 20), new(212, 114), 12, Color.FromHex(0x8E5A2A));
        foreach (var (x, y) in new[] { (44f, 24f), (212f, 24f), (44f, 110f), (212f, 110f) }) p.Circle(x, y, 6, ShapeStyle.Of(0x6C7886, 2));
        p.OverPaintOnly = false;
        // Hands gripping the rim.
        p.Circle(58, 128, 18, new ShapeStyle { Fill = Color.FromHex(0xF2C7A0), Outline = Ink, OutlineWidth = 5 });
        p.Circle(198, 128, 18, new ShapeStyle { Fill = Color.FromHex(0xF2C7A0), Outline = Ink, OutlineWidth = 5 });
        return p.ToSprite("logo");
    });

    /// <summary>A five-pointed star, lit gold or dim (96 x 96).</summary>
    public static Sprite Star(bool lit) => SpriteCache.Get(lit ? "shell/StarOn" : "shell/StarOff", () =>
    {
        var p = new SpritePainter(96, 96);
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 44 : 19;
            pts[i] = new Vector2(48 + r * MathF.Cos(a), 46 + r * MathF.Sin(a));
        }
        p.Polygon(pts, new ShapeStyle
        {
            Fill = Color.FromHex(lit ? 0xFFD84Au : 0x56627Au), FillBottom = Color.FromHex(lit ? 0xF39A1Au : 0x3C4660u),
            Outline = Ink, OutlineWidth = 4, Highlight = 0.4f,
        });
        return p.ToSprite(lit ? "star on" : "star off");
    });

    /// <summary>A signal fan crossed out in red (160 x 160).</summary>
    public static Sprite NoInternet => SpriteCache.Get("shell/NoInternet", () =>
    {
        var p = new SpritePainter(160, 160);
        var arc = new ShapeStyle { Fill = Color.FromHex(0xE8EEF6), Outline = Ink, OutlineWidth = 3, Shade = 0.1f };
        foreach (float r in new[] { 36f, 62f, 88f })
        {
            float rr = r;
            p.Shape((x, y) =>
            {
                var d = new Vector2(x - 80, y - 30);
                float ring = MathF.Abs(d.Length() - rr) - 8;
                // Only the upper quarter-circle fan.
                float cone = MathF.Abs(d.X) - d.Y * 0.9f;
                return MathF.Max(ring, cone);
            }, 0, 0, 160, 160, arc);
        }
        p.Circle(80, 30, 11, arc);
        p.Line(new(26, 136), new(134, 18), 18, Ink);
        p.Line(new(26, 136), new(134, 18), 11, Color.FromHex(0xE8453C));
        return p.ToSprite("no internet");
    });

    /// <summary>A ring of dots that fade round, to spin while waiting (128 x 128).</summary>
    public static Sprite Spinner => SpriteCache.Get("shell/Spinner", () =>
    {
        var p = new SpritePainter(128, 128);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            float alpha = 0.25f + 0.75f * i / 7f;
            p.Circle(64 + 44 * MathF.Cos(a), 64 + 44 * MathF.Sin(a), 7 + i * 0.8f,
                new ShapeStyle { Fill = Color.FromHex(0xFFC23A, alpha), Outline = Ink.WithAlpha(alpha), OutlineWidth = 2.5f, Shade = 0 });
        }
        return p.ToSprite("spinner");
    });

    /// <summary>A film badge that marks a button as playing an ad (72 x 56).</summary>
    public static Sprite AdBadge => SpriteCache.Get("shell/AdBadge", () =>
    {
        var p = new SpritePainter(72, 56);
        p.RoundedRect(3, 3, 66, 50, 10, new ShapeStyle { Fill = Color.FromHex(0xE8453C), FillBottom = Color.FromHex(0xB02A22), Outline = Ink, OutlineWidth = 3 });
        p.Polygon([new Vector2(28, 16), new Vector2(28, 40), new Vector2(48, 28)], ShapeStyle.Flat(Color.White));
        return p.ToSprite("ad badge");
    });

    /// <summary>A soft white cloud of overlapping puffs (384 x 160, 50 px a unit).</summary>
    public static Sprite Cloud => SpriteCache.Get("shell/Cloud", () =>
    {
        var p = new SpritePainter(384, 160);
        var puff = new ShapeStyle { Fill = Color.FromHex(0xFFFFFF), FillBottom = Color.FromHex(0xDCE8F4), OutlineWidth = 0, Shade = 0.1f, Highlight = 0 };
        foreach (var (x, y, r) in new[] { (90f, 60f, 50f), (170f, 85f, 66f), (260f, 70f, 54f), (320f, 52f, 36f), (60f, 44f, 32f) }) p.Circle(x, y, r, puff);
        p.RoundedRect(40, 12, 300, 44, 22, puff);
        return p.ToSprite("cloud", null, 50f);
    });

    /// <summary>A tall sky gradient in the theme's colours, with stars for a night look.</summary>
    public static Sprite Sky(MapTheme theme) => SpriteCache.Get("shell/Sky/" + theme.Name, () =>
    {
        // Star skies are wide so the stars stay round when stretched over a screen.
        int w = theme.Stars ? 256 : 64;
        const int h = 256;
        var tex = new Texture(w, h) { Name = "sky " + theme.Name };
        var top = Color.FromHex(theme.SkyTop);
        var horizon = Color.FromHex(theme.SkyHorizon);
        var px = tex.Pixels;
        uint s = 12345;
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(horizon, top, MathF.Pow(y / (float)(h - 1), 0.8f));
            for (int x = 0; x < w; x++)
            {
                var pc = c;
                if (theme.Stars && y > h / 3)
                {
                    s ^= s << 13; s ^= s >> 17; s ^= s << 5;
                    if (s % 211 == 0) pc = Color.Lerp(c, Color.White, 0.5f + (s >> 24) / 512f);
                }
                px[y * w + x] = pc.ToColor32();
            }
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 4f) { Name = "sky " + theme.Name };
    });

    /// <summary>Rolling far hills in one flat colour (1024 x 256, 50 px a unit, pivot at the bottom).</summary>
    public static Sprite Hills(MapTheme theme) => SpriteCache.Get("shell/Hills/" + theme.Name, () =>
    {
        const int w = 1024, h = 256;
        var p = new SpritePainter(w, h);
        var fill = Color.FromHex(theme.Hills);
        p.Shape((x, y) =>
        {
            float top = 120 + 40 * MathF.Sin(x * 0.008f) + 25 * MathF.Sin(x * 0.021f + 1.3f);
            // The bottom rows stay clear: the top edge samples them when the texture wraps.
            return MathF.Max(y - top, 3 - y);
        }, 0, 0, w, h, new ShapeStyle { Fill = fill, FillBottom = SpritePainter.Tint(fill, -0.2f), OutlineWidth = 0, Shade = 0.05f, Highlight = 0 });
        return p.ToSprite("hills " + theme.Name, new Vector2(0.5f, 0f), 50f);
    });

    /// <summary>Plain deep earth under the ground slab, 128 x 128 px with its pivot on the top edge, to be stretched.</summary>
    public static Sprite DeepEarth(MapTheme theme) => SpriteCache.Get("shell/DeepEarth/" + theme.Name, () =>
    {
        var p = new SpritePainter(128, 128);
        var earth = SpritePainter.Tint(Color.FromHex(theme.Earth), -0.12f);
        p.Rect(-4, -4, 136, 136, new ShapeStyle { Fill = earth, OutlineWidth = 0, Shade = 0f, Highlight = 0, Grain = 0.1f });
        return p.ToSprite("deep earth " + theme.Name, new Vector2(0.5f, 1f), 128f);
    });

    /// <summary>A 20 x 4 unit slab of the theme's ground: a top layer over earth, pivot at the walkable surface.</summary>
    public static Sprite Ground(MapTheme theme) => SpriteCache.Get("shell/Ground/" + theme.Name, () =>
    {
        const int w = 1024, h = 200;
        var p = new SpritePainter(w, h);
        var earth = new ShapeStyle { Fill = Color.FromHex(theme.Earth), Outline = Color.FromHex(theme.EarthOutline), OutlineWidth = 3, Shade = 0.15f, Grain = 0.12f };
        p.Rect(-10, -10, w + 20, h - 20 + 10, earth);
        p.Speckle(3, 0.05f, SpritePainter.Tint(Color.FromHex(theme.Earth), -0.3f));
        var pebble = new ShapeStyle { Fill = SpritePainter.Tint(Color.FromHex(theme.Earth), 0.25f), Outline = Color.FromHex(theme.EarthOutline), OutlineWidth = 1.5f };
        for (int i = 0; i < 36; i++) p.Ellipse(i * 97 % w, 20 + (i * 53 % 120), 6 + i % 5, 4 + i % 3, pebble);
        var top = new ShapeStyle { Fill = Color.FromHex(theme.Top), Outline = Color.FromHex(theme.TopOutline), OutlineWidth = 3, Shade = 0.25f };
        p.Rect(-10, h - 40, w + 20, 30, top);
        for (int x = 0; x < w; x += 16)
        {
            float tip = h - 8 - (x * 7 % 9);
            p.Polygon([new Vector2(x, h - 14), new Vector2(x + 6, tip), new Vector2(x + 12, h - 14)], top with { OutlineWidth = 0, Shade = 0.1f });
        }
        var tex = p.ToTexture("ground " + theme.Name);
        return new Sprite(tex, new Rect(0, 0, w, h), new Vector2(0.5f, (h - 12) / (float)h), 50f) { Name = "ground " + theme.Name };
    });

    /// <summary>A small picture of a map for its button: sky, hills and ground (320 x 180).</summary>
    public static Sprite Thumbnail(MapTheme theme) => SpriteCache.Get("shell/Thumb/" + theme.Name, () =>
    {
        const int w = 320, h = 180;
        var p = new SpritePainter(w, h);
        p.RoundedRect(0, 0, w, h, 18, new ShapeStyle { Fill = Color.FromHex(theme.SkyTop), FillBottom = Color.FromHex(theme.SkyHorizon), OutlineWidth = 0, Shade = 0, Highlight = 0 });
        p.OverPaintOnly = true;
        p.Shape((x, y) => y - (90 + 18 * MathF.Sin(x * 0.03f) + 10 * MathF.Sin(x * 0.07f + 1)), 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(theme.Hills)));
        p.Rect(-4, -4, w + 8, 58, ShapeStyle.Flat(Color.FromHex(theme.Earth)));
        p.Rect(-4, 46, w + 8, 14, ShapeStyle.Flat(Color.FromHex(theme.Top)));
        if (theme.Stars) for (int i = 0; i < 14; i++) p.Circle(i * 71 % w, 120 + i * 37 % 55, 2, ShapeStyle.Flat(Color.White));
        p.OverPaintOnly = false;
        p.Shape((x, y) => MathF.Abs(Sdfs.Box(new(x, y), new(2, 2), new(w - 2, h - 2), 16)) - 2.5f, 0, 0, w, h, ShapeStyle.Flat(Ink));
        return p.ToSprite("thumb " + theme.Name);
    });
}
