/*
 * Supplies the icons for the vehicle controls. Each getter hands SpriteCache a key and a call to
 * Paint, which makes the square canvas, runs the getter's drawing callback on it and turns the
 * result into a sprite. The keys begin with vehiclepanel/, which keeps this Beam apart from the
 * vehicle/Beam sprite of VehicleArt. Dark details share the colour 0x2E4468, also the upper fill
 * of UiArt's unselected tab.
 */
namespace Ragbox.Content.Art;

/// <summary>White glyphs of the vehicle panels, 96 x 96 px like the other icons: pedals, tilt, nitro, fire, flight and beam.</summary>
public static class VehiclePanelArt
{
    private const int Size = 96;
    /// <summary>
    /// Takes Color.White and not the White field below: static fields are initialised in textual
    /// order, so White would still hold its default value here.
    /// </summary>
    private static readonly ShapeStyle W = ShapeStyle.Flat(Color.White);
    private static readonly Color White = Color.White;

    public static Sprite Gas => SpriteCache.Get("vehiclepanel/Gas", () => Paint("gas", p =>
    {
        p.Polygon([new(30, 14), new(70, 14), new(78, 82), new(38, 82)], W);
        for (int i = 0; i < 4; i++) p.Line(new Vector2(40, 26 + i * 14), new Vector2(68, 26 + i * 14), 4f, Color.FromHex(0x2E4468));
    }));

    public static Sprite Brake => SpriteCache.Get("vehiclepanel/Brake", () => Paint("brake", p =>
    {
        p.RoundedRect(14, 26, 68, 44, 10, W);
        p.RoundedRect(24, 36, 48, 24, 6, ShapeStyle.Flat(Color.FromHex(0x2E4468)));
    }));

    public static Sprite TiltUp => SpriteCache.Get("vehiclepanel/TiltUp", () => Paint("tilt up", p => Arc(p, up: true)));
    public static Sprite TiltDown => SpriteCache.Get("vehiclepanel/TiltDown", () => Paint("tilt down", p => Arc(p, up: false)));

    public static Sprite Nitro => SpriteCache.Get("vehiclepanel/Nitro", () => Paint("nitro", p =>
    {
        p.RoundedRect(30, 10, 36, 62, 12, W);
        p.RoundedRect(40, 70, 16, 16, 3, W);
        p.Polygon([new(52, 62), new(38, 40), new(50, 40), new(44, 20), new(60, 46), new(48, 46)], ShapeStyle.Flat(Color.FromHex(0x2E4468)));
    }));

    public static Sprite Fire => SpriteCache.Get("vehiclepanel/Fire", () => Paint("fire", p =>
    {
        // A fill of alpha 0 with a 6 px outline leaves just the ring, so the middle stays
        // transparent around the cross.
        p.Circle(48, 48, 34, ShapeStyle.Flat(White.WithAlpha(0f)) with { Outline = White, OutlineWidth = 6f });
        p.Line(new Vector2(48, 6), new Vector2(48, 90), 6f, White).Line(new Vector2(6, 48), new Vector2(90, 48), 6f, White);
        p.Circle(48, 48, 8, W);
    }));

    public static Sprite Fly => SpriteCache.Get("vehiclepanel/Fly", () => Paint("fly", p =>
    {
        p.RoundedRect(8, 70, 80, 8, 4, W);
        p.RoundedRect(44, 58, 8, 14, 2, W);
        p.Ellipse(48, 42, 26, 16, W);
        p.Polygon([new(22, 44), new(4, 50), new(4, 38)], W);
        p.Line(new Vector2(34, 24), new Vector2(62, 24), 5f, White);
    }));

    public static Sprite Beam => SpriteCache.Get("vehiclepanel/Beam", () => Paint("beam", p =>
    {
        p.Ellipse(48, 76, 36, 10, W);
        p.Polygon([new(36, 66), new(60, 66), new(82, 10), new(14, 10)], ShapeStyle.Flat(White.WithAlpha(0.6f)));
    }));

    private static void Arc(SpritePainter p, bool up)
    {
        // Mirrors the glyph about y 48. Up gives a chevron through (14, 30), (48, 66) and (82, 30)
        // with the arrow's tip at y 86; down gives 66, 30 and 66 with the tip at 10.
        float y = up ? 1f : -1f;
        p.Line(new Vector2(14, 48 - 18 * y), new Vector2(48, 48 + 18 * y), 7f, White);
        p.Line(new Vector2(48, 48 + 18 * y), new Vector2(82, 48 - 18 * y), 7f, White);
        p.Polygon([new(48, 48 + 38 * y), new(30, 48 + 16 * y), new(66, 48 + 16 * y)], W);
    }

    private static Sprite Paint(string name, Action<SpritePainter> draw)
    {
        var p = new SpritePainter(Size, Size);
        draw(p);
        return p.ToSprite(name);
    }
}
