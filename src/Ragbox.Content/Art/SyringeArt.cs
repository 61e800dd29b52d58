namespace Ragbox.Content.Art;

/// <summary>
/// Painted syringes standing needle-up, the pivot in the middle of the barrel; the liquid's colour tells them
/// apart. Painted once per colour and cached.
/// </summary>
public static class SyringeArt
{
    private static readonly Color Ink = Color.FromHex(0x1A1C24);

    /// <summary>Height of the painted syringe in world units, plunger to needle tip.</summary>
    public const float Height = 0.9f;

    /// <summary>Where the needle's tip is, from the pivot.</summary>
    public static readonly Vector2 Tip = new(0f, 0.43f);

    public static Sprite Of(string name, uint liquid) => SpriteCache.Get("syringe/" + name, () => Paint(name, liquid));

    private static Sprite Paint(string name, uint liquid)
    {
        var p = new SpritePainter(30, 90);
        var glass = new ShapeStyle { Fill = Color.FromHex(0xDDEFF8, 0.55f), Outline = Ink, OutlineWidth = 1.5f, Shade = 0.1f, Highlight = 0.6f };
        var metal = new ShapeStyle { Fill = Color.FromHex(0xC8CED8), Outline = Ink, OutlineWidth = 1.2f, Shade = 0.3f, Highlight = 0.5f };
        // Plunger and its thumb rest.
        p.RoundedRect(7, 1, 16, 4, 1.5f, metal);
        p.Rect(13, 4, 4, 14, metal);
        // Barrel with its finger grips, the liquid inside, the scale marks.
        p.RoundedRect(4, 17, 22, 4, 1.5f, metal);
        p.RoundedRect(8, 20, 14, 44, 3, glass);
        p.RoundedRect(10, 22, 10, 34, 2, new ShapeStyle { Fill = Color.FromHex(liquid), OutlineWidth = 0, Shade = 0.25f, Highlight = 0.45f });
        for (int i = 0; i < 5; i++) p.Line(new Vector2(9, 28 + i * 7), new Vector2(13, 28 + i * 7), 1f, Ink.WithAlpha(0.6f));
        // The hub and the needle.
        p.Polygon([new(11, 63), new(19, 63), new(17, 70), new(13, 70)], metal);
        p.Line(new Vector2(15, 70), new Vector2(15, 89), 1.6f, Color.FromHex(0xE8ECF2));
        return p.ToSprite(name, new Vector2(0.5f, 0.5f), 100f);
    }
}
