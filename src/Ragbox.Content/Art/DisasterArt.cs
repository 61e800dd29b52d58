/*
 * Draws the icons and sky sprites for disasters in code, on pixel canvases whose y runs upwards.
 * Each property asks SpriteCache for its key and hands over a painter method to run when the
 * sprite has to be made. Shapes are laid down back to front, so within a painter the order of
 * calls decides what hides what. The two meteor sprites share one painter and differ in size and
 * proportion.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// The look of the touch powers and the sky disasters: their button glyphs, the tornado's funnel (pivot at its foot),
/// the burning meteor (nose along +x) and a rain drop. Painted once and cached.
/// </summary>
public static class DisasterArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);

    /// <summary>
    /// Each key must be unique, since two properties with the same key would share one picture.
    /// </summary>
    public static Sprite HoleIcon => SpriteCache.Get("disaster/HoleIcon", PaintHoleIcon);
    public static Sprite FlameIcon => SpriteCache.Get("disaster/FlameIcon", PaintFlameIcon);
    public static Sprite BoltIcon => SpriteCache.Get("disaster/BoltIcon", PaintBoltIcon);
    public static Sprite TornadoIcon => SpriteCache.Get("disaster/TornadoIcon", PaintTornadoIcon);
    /// <summary>
    /// Unlike the 96 by 96 icons, this one is 192 by 96, because PaintMeteor makes its canvas twice
    /// as wide as the size given.
    /// </summary>
    public static Sprite MeteorIcon => SpriteCache.Get("disaster/MeteorIcon", () => PaintMeteor("meteor icon", 96, 0.3f));
    public static Sprite StormIcon => SpriteCache.Get("disaster/StormIcon", PaintStormIcon);
    public static Sprite AdBadge => SpriteCache.Get("disaster/AdBadge", PaintAdBadge);
    public static Sprite Funnel => SpriteCache.Get("disaster/Funnel", PaintFunnel);
    public static Sprite Meteor => SpriteCache.Get("disaster/Meteor", () => PaintMeteor("meteor", 120, 0.62f));
    public static Sprite RainDrop => SpriteCache.Get("disaster/RainDrop", PaintDrop);

    private static Sprite PaintHoleIcon()
    {
        var p = new SpritePainter(96, 96);
        // Discs go from large to small, each covering the middle of the last: radius 36 under
        // radius 26 leaves a pale rim of 10 pixels.
        p.Glow(48, 48, 46, Color.FromHex(0xB070FF, 0.7f));
        p.Circle(48, 48, 36, new ShapeStyle { Fill = Color.FromHex(0xE0B0FF), OutlineWidth = 0f });
        p.Circle(48, 48, 26, new ShapeStyle { Fill = Color.FromHex(0x0A0612), Outline = Color.FromHex(0x7A40D0), OutlineWidth = 3f, Highlight = 0f });
        return p.ToSprite("hole icon");
    }

    private static Sprite PaintFlameIcon()
    {
        var p = new SpritePainter(96, 96);
        p.Glow(48, 40, 40, Color.FromHex(0xFF8020, 0.5f));
        p.Polygon([new(48, 90), new(70, 58), new(74, 30), new(60, 10), new(36, 10), new(22, 30), new(28, 56), new(38, 48)],
            new ShapeStyle { Fill = Color.FromHex(0xFF6A1A), FillBottom = Color.FromHex(0xFFB020), Outline = Color.FromHex(0x8A2A08), OutlineWidth = 2f });
        // The pale core lies within the outer flame and has to follow it to be seen.
        p.Polygon([new(50, 60), new(60, 36), new(56, 18), new(40, 18), new(36, 34)],
            new ShapeStyle { Fill = Color.FromHex(0xFFE070), OutlineWidth = 0f });
        return p.ToSprite("flame icon");
    }

    private static Sprite PaintBoltIcon()
    {
        var p = new SpritePainter(96, 96);
        p.Glow(48, 48, 44, Color.FromHex(0x80C0FF, 0.55f));
        p.Polygon([new(58, 92), new(24, 44), new(44, 44), new(34, 4), new(74, 56), new(52, 56)],
            new ShapeStyle { Fill = Color.FromHex(0xFFF27A), Outline = Color.FromHex(0x2A60B0), OutlineWidth = 3f });
        return p.ToSprite("bolt icon");
    }

    private static Sprite PaintTornadoIcon()
    {
        var p = new SpritePainter(96, 96);
        var wind = new ShapeStyle { Fill = Color.FromHex(0xDCE6F0), Outline = Color.FromHex(0x4A5A6E), OutlineWidth = 2f };
        for (int i = 0; i < 5; i++)
        {
            // Bands shrink as y falls and sway 3 pixels left or right in turn. The first is at y
            // 80 and spans x 7 to 83; the last is at y 20 and spans 35 to 55.
            float y = 80 - i * 15, half = 38 - i * 7, shift = (i % 2 == 0 ? -1 : 1) * 3;
            p.RoundedRect(48 - half + shift, y - 5, 2 * half, 10, 5, wind);
        }
        return p.ToSprite("tornado icon");
    }

    private static Sprite PaintStormIcon()
    {
        var p = new SpritePainter(96, 96);
        var cloud = new ShapeStyle { Fill = Color.FromHex(0x6A7488), Outline = Color.FromHex(0x2A3040), OutlineWidth = 2f };
        p.Circle(34, 66, 18, cloud).Circle(56, 72, 22, cloud).Circle(72, 62, 15, cloud);
        // Drawn after the three puffs, this bar hides the outlines where they meet and levels the
        // underside of the cloud.
        p.RoundedRect(18, 48, 64, 20, 10, cloud);
        // The bolt's top at y 50 overlaps the cloud's base at 48, so it seems to come out of the
        // cloud rather than hang below it.
        p.Polygon([new(54, 50), new(36, 24), new(48, 24), new(40, 2), new(64, 32), new(52, 32)],
            new ShapeStyle { Fill = Color.FromHex(0xFFF27A), Outline = Color.FromHex(0x8A6A10), OutlineWidth = 2f });
        for (int i = 0; i < 3; i++) p.Line(new Vector2(22 + i * 8, 40), new Vector2(18 + i * 8, 28), 2.5f, Color.FromHex(0x9FD0FF));
        return p.ToSprite("storm icon");
    }

    private static Sprite PaintAdBadge()
    {
        var p = new SpritePainter(40, 28);
        p.RoundedRect(1, 1, 38, 26, 6, new ShapeStyle { Fill = Color.FromHex(0xE0443C), Outline = Color.White, OutlineWidth = 2f, Highlight = 0.1f });
        // A play triangle. Its corners average to x 19, y 14, close to the badge's centre at 20,
        // 14, so it looks centred.
        p.Polygon([new(15, 7), new(15, 21), new(27, 14)], ShapeStyle.Flat(Color.White));
        return p.ToSprite("ad badge");
    }

    // A grey funnel of stacked, slightly shifted bands: wide at the top, a narrow foot at the bottom.
    private static Sprite PaintFunnel()
    {
        const int w = 600, h = 1000;
        var p = new SpritePainter(w, h);
        for (int i = 0; i < 14; i++)
        {
            // Dividing by 13, one less than the number of bands, makes t run from exactly 0 to
            // exactly 1, and y from 40 to 930.
            float t = i / 13f;
            float y = 40 + t * (h - 110);
            // The squared term keeps the lower part thin and flares the top: half is 20 at t = 0,
            // 92.5 at t = 0.5 and 290 at t = 1.
            float half = 20 + t * t * 250 + t * 20;
            // The sine moves bands sideways by uneven amounts, and the last factor lets the top
            // sway more than the foot.
            float shift = MathF.Sin(i * 1.3f) * 18f * (0.3f + t);
            var band = new ShapeStyle
            {
                Fill = Color.FromHex(0xB8C2CC, 0.72f), FillBottom = Color.FromHex(0x8A96A2, 0.72f),
                Outline = Color.FromHex(0x5A6470, 0.8f), OutlineWidth = 3f, Highlight = 0.15f,
            };
            p.Ellipse(w / 2f + shift, y, half, 26 + t * 22, band);
        }
        // The flag is painter state that lasts until changed, so it is set around the streaks
        // alone and then cleared.
        p.OverPaintOnly = true;
        for (int i = 0; i < 18; i++)
        {
            // Roughly the bands' own curve, with y / h in place of t, so the streaks widen with
            // the funnel. Because y is a float, the division keeps its fraction. At y 510 half is
            // about 85, and the streak runs from x 232 to 351.
            float y = 60 + i * 50f, half = 20 + (y / h) * (y / h) * 250;
            p.Line(new Vector2(w / 2f - half * 0.8f, y), new Vector2(w / 2f + half * 0.6f, y + 14), 4f, Color.White.WithAlpha(0.35f));
        }
        p.OverPaintOnly = false;
        return p.ToSprite("tornado funnel", new Vector2(0.5f, 0f));
    }

    // A cratered rock with a flame tail behind it (the tail trails towards -x).
    private static Sprite PaintMeteor(string name, int size, float rockShare)
    {
        var p = new SpritePainter(size * 2, size);
        // Comes to half the canvas height times rockShare: 37.2 pixels for the meteor (120, 0.62)
        // and 14.4 for the icon (96, 0.3).
        float r = size * 0.5f * rockShare / 0.62f * 0.62f;
        // Leaves 4 pixels between the rock and the right edge. For the meteor cx is 198.8, and the
        // tail's tip at cx - 5.2r falls at about x 5.4, so a larger rockShare would push the tail
        // off the canvas.
        float cx = size * 2 - r - 4, cy = size / 2f;
        p.Glow(cx - r * 0.5f, cy, r * 2.4f, Color.FromHex(0xFF7020, 0.55f));
        p.Polygon([new(cx, cy + r * 0.95f), new(cx - r * 4.2f, cy + r * 0.25f), new(cx - r * 5.2f, cy), new(cx - r * 4.2f, cy - r * 0.25f), new(cx, cy - r * 0.95f)],
            new ShapeStyle { Fill = Color.FromHex(0xFF9A2A, 0.85f), OutlineWidth = 0f, Highlight = 0f, Shade = 0f });
        p.Polygon([new(cx, cy + r * 0.6f), new(cx - r * 3f, cy + r * 0.12f), new(cx - r * 3.4f, cy), new(cx - r * 3f, cy - r * 0.12f), new(cx, cy - r * 0.6f)],
            new ShapeStyle { Fill = Color.FromHex(0xFFE070, 0.9f), OutlineWidth = 0f, Highlight = 0f, Shade = 0f });
        // The rock comes after both flames and covers their blunt front ends, which reach 0.95r
        // and 0.6r from its centre line.
        p.Circle(cx, cy, r, new ShapeStyle { Fill = Color.FromHex(0x6A4A3A), Outline = Ink, OutlineWidth = 2f, Highlight = 0.3f });
        p.OverPaintOnly = true;
        p.Circle(cx + r * 0.3f, cy + r * 0.25f, r * 0.22f, ShapeStyle.Flat(Color.FromHex(0x4A3226)));
        p.Circle(cx - r * 0.35f, cy - r * 0.3f, r * 0.18f, ShapeStyle.Flat(Color.FromHex(0x4A3226)));
        p.Line(new Vector2(cx - r, cy - r * 0.2f), new Vector2(cx - r * 0.2f, cy + r * 0.1f), 2f, Color.FromHex(0xFF8A2A));
        p.OverPaintOnly = false;
        // Pivots on the rock's centre, not the canvas's, so turning the sprite swings the tail
        // around the rock. For the meteor that is 198.8 / 240, about 0.83.
        return p.ToSprite(name, new Vector2((cx) / (size * 2f), 0.5f));
    }

    private static Sprite PaintDrop()
    {
        var p = new SpritePainter(6, 24);
        // A corner radius of 2 is half the width of 4, so both ends are full half circles.
        p.RoundedRect(1, 1, 4, 22, 2, ShapeStyle.Flat(Color.White));
        return p.ToSprite("rain drop");
    }
}
