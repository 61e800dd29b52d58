namespace Ragbox.Content.Art;

/// <summary>Painted bombs of the explosion tab and the detonator box; pivot at the centre of the body, painted once.</summary>
public static class BombArt
{
    private static readonly Color Ink = Color.FromHex(0x15161C);

    /// <summary>A round black bomb with a lit fuse, about 0.6 units across.</summary>
    public static Sprite PlainBomb => SpriteCache.Get("bomb/PlainBomb", PaintPlain);

    /// <summary>Three red sticks strapped to a clock dial, about 0.7 x 0.5 units.</summary>
    public static Sprite TimedBomb => SpriteCache.Get("bomb/TimedBomb", PaintTimed);

    /// <summary>A charge block with a receiver aerial and a red lamp, set off by the detonator box.</summary>
    public static Sprite DetonatorBomb => SpriteCache.Get("bomb/DetonatorBomb", PaintRemote);

    /// <summary>The box with a big red push button that sets off detonator bombs.</summary>
    public static Sprite DetonatorButton => SpriteCache.Get("bomb/DetonatorButton", PaintButtonBox);

    private static ShapeStyle S(uint rgb, float outline = 3f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.25f, Highlight = 0.4f,
    };

    private static Sprite PaintPlain()
    {
        var p = new SpritePainter(72, 84);
        p.Capsule(new Vector2(44, 60), new Vector2(52, 70), 3, S(0xD8C8A0, 2));
        p.Circle(30, 32, 28, S(0x2A2D36));
        p.Rect(36, 52, 16, 12, S(0x5A5E68, 2.5f));
        p.OverPaintOnly = true;
        p.Arc(30, 32, 20, 5, 100, 160, ShapeStyle.Flat(Color.White.WithAlpha(0.45f)));
        p.OverPaintOnly = false;
        Spark(p, 54, 72);
        // Pivot at the ball's centre; the fuse sticks out.
        return p.ToSprite("plain bomb", new Vector2(30f / 72, 32f / 84));
    }

    private static void Spark(SpritePainter p, float x, float y)
    {
        p.Glow(x, y, 12, Color.FromHex(0xFFB030, 0.8f));
        p.Star(x, y, 10, 3.5f, 8, ShapeStyle.Flat(Color.FromHex(0xFFE070)), 10);
        p.Circle(x, y, 3, ShapeStyle.Flat(Color.White));
    }

    private static Sprite PaintTimed()
    {
        var p = new SpritePainter(76, 56);
        for (int i = 0; i < 3; i++) p.RoundedRect(4 + i * 22, 4, 22, 48, 5, S(0xD0392E, 2.5f));
        var strap = S(0x2E2E34, 2);
        p.Rect(2, 12, 72, 7, strap);
        p.Rect(2, 38, 72, 7, strap);
        // The dial: a white face, ticks and a hand.
        p.Circle(38, 28, 15, S(0xB8BCC4, 2.5f));
        p.Circle(38, 28, 11, S(0xF6F4EC, 1.5f) with { Shade = 0.1f });
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(38, 28) + dir * 8, new Vector2(38, 28) + dir * 10, i % 3 == 0 ? 2 : 1.2f, Ink);
        }
        p.Line(new Vector2(38, 28), new Vector2(44, 33), 2, Color.FromHex(0xD0392E));
        p.Line(new Vector2(38, 28), new Vector2(38, 35), 2, Ink);
        p.Circle(38, 28, 2, ShapeStyle.Flat(Ink));
        p.Capsule(new Vector2(60, 52), new Vector2(70, 54), 1.5f, ShapeStyle.Flat(Color.FromHex(0x30A040)));
        return p.ToSprite("timed bomb");
    }

    private static Sprite PaintRemote()
    {
        var p = new SpritePainter(72, 74);
        p.Line(new Vector2(54, 40), new Vector2(62, 70), 2.5f, Ink);
        p.Circle(62, 70, 3, S(0xD0392E, 1.5f));
        p.RoundedRect(4, 4, 64, 40, 6, S(0x7A8450));
        p.OverPaintOnly = true;
        p.Rect(4, 14, 64, 5, ShapeStyle.Flat(Color.FromHex(0x3A3E2A)));
        p.Rect(4, 30, 64, 5, ShapeStyle.Flat(Color.FromHex(0x3A3E2A)));
        p.OverPaintOnly = false;
        p.RoundedRect(14, 20, 30, 10, 2, S(0x1E2026, 2) with { Highlight = 0.1f });
        p.Line(new Vector2(18, 25), new Vector2(26, 25), 2, Color.FromHex(0x60FF60));
        p.Glow(54, 25, 9, Color.FromHex(0xFF3020, 0.7f));
        p.Circle(54, 25, 4, S(0xFF4030, 1.5f));
        // Pivot at the block's centre.
        return p.ToSprite("detonator bomb", new Vector2(36f / 72, 24f / 74));
    }

    private static Sprite PaintButtonBox()
    {
        var p = new SpritePainter(72, 66);
        p.RoundedRect(26, 36, 20, 10, 3, S(0x8A8E98, 2));
        p.Ellipse(36, 46, 20, 9, S(0xE23A2E));
        p.Ellipse(36, 49, 14, 4, ShapeStyle.Flat(Color.White.WithAlpha(0.35f)));
        p.RoundedRect(4, 4, 64, 36, 6, S(0xE8B830));
        p.OverPaintOnly = true;
        for (int i = -2; i < 8; i++)
            p.Line(new Vector2(i * 12, 4), new Vector2(i * 12 + 14, 18), 6, Color.FromHex(0x2A2A2A, 0.85f));
        p.OverPaintOnly = false;
        p.RoundedRect(10, 22, 52, 12, 3, S(0xF4F0E0, 2) with { Highlight = 0.1f });
        p.Line(new Vector2(16, 28), new Vector2(56, 28), 3, Color.FromHex(0xC0302A));
        return p.ToSprite("detonator button", new Vector2(0.5f, 22f / 66));
    }
}
