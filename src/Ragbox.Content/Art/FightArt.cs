/*
 * Builds the arena's sprites from simple shapes on pixel canvases with y pointing up. Members go
 * through SpriteCache under a key that also serves as the sprite's name, and the painting runs in
 * the function passed along with it. Backdrop is the one that takes an argument: its index is part
 * of the key and picks the sky, the light and the wall colour in PaintBackdrop. Later shapes cover
 * earlier ones, so the order of calls matters.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// The arena's painted pieces: the rain streak, the
/// water, the strike warning, the HUD's button glyphs and the backdrops. Painted once and cached.
/// </summary>
public static class FightArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);

    public static Sprite RainStreak => SpriteCache.Get("fight/Rain", () =>
    {
        var p = new SpritePainter(6, 64);
        p.Capsule(new Vector2(3, 4), new Vector2(3, 60), 1.2f, ShapeStyle.Flat(Color.FromHex(0xCFE4FF, 0.8f)));
        return p.ToSprite("fight/Rain");
    });

    public static Sprite Water => SpriteCache.Get("fight/Water", () =>
    {
        var p = new SpritePainter(64, 64);
        p.Rect(0, 0, 64, 64, new ShapeStyle { Fill = Color.FromHex(0x3A7FC8, 0.62f), FillBottom = Color.FromHex(0x1C3E78, 0.75f), OutlineWidth = 0, Shade = 0, Highlight = 0 });
        // The bright surface strip fills the top 6 rows, 58 to 64, and lies over the body, so it
        // must come second.
        p.Rect(0, 58, 64, 6, ShapeStyle.Flat(Color.FromHex(0xB8DCFF, 0.7f)));
        return p.ToSprite("fight/Water");
    });

    /// <summary>A red and yellow triangle with an exclamation mark, standing on its lower edge.</summary>
    public static Sprite Warning => SpriteCache.Get("fight/Warning", () =>
    {
        var p = new SpritePainter(96, 88);
        p.Polygon([new(4, 4), new(92, 4), new(48, 84)], new ShapeStyle { Fill = Color.FromHex(0xFFD23A), Outline = Color.FromHex(0xC0201A), OutlineWidth = 6f });
        p.RoundedRect(43, 30, 10, 34, 4, ShapeStyle.Flat(Ink));
        // The dot spans y 14 to 26 and the bar starts at 30, which leaves a gap of 4 pixels
        // between them.
        p.Circle(48, 20, 6, ShapeStyle.Flat(Ink));
        return p.ToSprite("fight/Warning", new Vector2(0.5f, 0f));
    });

    public static Sprite AttackIcon => SpriteCache.Get("fight/icon/Attack", () =>
    {
        var p = new SpritePainter(96, 96);
        p.Polygon([new(18, 70), new(26, 78), new(80, 24), new(84, 12), new(72, 16)], new ShapeStyle { Fill = Color.FromHex(0xE8EEF6), Outline = Ink, OutlineWidth = 3f });
        // Grip and guard follow the blade to cover its blunt end. The guard runs at right angles
        // to the grip, and the point faces down to the right.
        p.Capsule(new Vector2(14, 82), new Vector2(30, 66), 5f, ShapeStyle.Of(0x8A5A2E, 3f));
        p.Capsule(new Vector2(14, 62), new Vector2(34, 82), 4f, ShapeStyle.Of(0xD8A838, 3f));
        return p.ToSprite("fight/icon/Attack");
    });

    public static Sprite DefendIcon => SpriteCache.Get("fight/icon/Defend", () =>
    {
        var p = new SpritePainter(96, 96);
        p.Polygon([new(18, 80), new(78, 80), new(76, 42), new(48, 12), new(20, 42)], new ShapeStyle { Fill = Color.FromHex(0x4A86D8), Outline = Ink, OutlineWidth = 4f });
        // Covers just the right half, from the middle line at x 48, so the shield looks folded
        // along its centre.
        p.Polygon([new(48, 72), new(66, 72), new(64, 44), new(48, 26)], ShapeStyle.Flat(Color.FromHex(0xA8CCF8, 0.8f)));
        return p.ToSprite("fight/icon/Defend");
    });

    public static Sprite JumpIcon => SpriteCache.Get("fight/icon/Jump", () =>
    {
        var p = new SpritePainter(96, 96);
        p.Polygon([new(48, 86), new(80, 50), new(60, 50), new(60, 12), new(36, 12), new(36, 50), new(16, 50)], new ShapeStyle { Fill = Color.FromHex(0x7CE07A), Outline = Ink, OutlineWidth = 4f });
        return p.ToSprite("fight/icon/Jump");
    });

    public static Sprite PowIcon => SpriteCache.Get("fight/icon/Pow", () =>
    {
        var p = new SpritePainter(96, 96);
        var pts = new List<Vector2>();
        for (int i = 0; i < 16; i++)
        {
            // Sixteen points 22.5 degrees apart alternate between radius 44 and 26, making a star
            // with eight tips. Point 0 is at (92, 48) and point 1 at about (72, 58). The count
            // must stay even, or two tips would meet where the outline closes.
            float a = i * MathF.PI / 8f, r = i % 2 == 0 ? 44f : 26f;
            pts.Add(new Vector2(48 + MathF.Cos(a) * r, 48 + MathF.Sin(a) * r));
        }
        p.Polygon(pts, new ShapeStyle { Fill = Color.FromHex(0xFF8A1E), Outline = Color.FromHex(0x7A2A00), OutlineWidth = 4f });
        // A radius of 18 keeps the disc inside the star's notches at 26.
        p.Circle(48, 48, 18, ShapeStyle.Flat(Color.FromHex(0xFFE24A)));
        return p.ToSprite("fight/icon/Pow");
    });

    /// <summary>The arena backdrops: dusk, storm and night skies over a stone wall.</summary>
    public static Sprite Backdrop(int index) => SpriteCache.Get("fight/Backdrop" + index, () => PaintBackdrop(index));

    /// <summary>
    /// Must match the looks in PaintBackdrop: 1 and 2 have their own arms and 0 uses the default.
    /// </summary>
    public const int BackdropCount = 3;

    private static Sprite PaintBackdrop(int index)
    {
        // An index other than 1 or 2 gets the dusk colours, so out of range values still paint,
        // each cached under its own key.
        var (top, bottom, wall) = index switch
        {
            1 => (0x1A2230u, 0x4A5A6Au, 0x2E3440u),
            2 => (0x0A0C1Eu, 0x2A2050u, 0x221C30u),
            _ => (0x2A2050u, 0xD0705Au, 0x3A2E3Au),
        };
        var p = new SpritePainter(256, 144);
        p.Rect(0, 0, 256, 144, new ShapeStyle { Fill = Color.FromHex(top), FillBottom = Color.FromHex(bottom), OutlineWidth = 0, Shade = 0, Highlight = 0 });
        if (index == 2)
            for (int i = 0; i < 30; i++) p.Circle(i * 73 % 256, 70 + i * 37 % 70, 1f + i % 2, ShapeStyle.Flat(Color.FromHex(0xFFFFFF, 0.7f)));
        else p.Circle(200, 104, 18, ShapeStyle.Flat(Color.FromHex(index == 1 ? 0xC8D0D8u : 0xFFD8A0u, 0.8f)));
        // Towers and the wall's battlements.
        var stone = new ShapeStyle { Fill = Color.FromHex(wall), OutlineWidth = 0, Shade = 0.1f, Highlight = 0 };
        // Stone comes after the sky so that it hides any star behind a tower.
        p.Rect(0, 0, 256, 40, stone);
        // Blocks 9 wide every 16 pixels leave gaps of 7, through which the sky shows.
        for (int x = 0; x < 256; x += 16) p.Rect(x, 40, 9, 7, stone);
        p.Rect(24, 0, 30, 78, stone);
        p.Rect(196, 0, 34, 70, stone);
        for (int x = 24; x < 54; x += 10) p.Rect(x, 78, 6, 6, stone);
        for (int x = 196; x < 230; x += 11) p.Rect(x, 70, 6, 6, stone);
        return p.ToSprite("fight/Backdrop" + index);
    }
}
