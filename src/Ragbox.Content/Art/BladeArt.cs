/*
 * Paints the melee weapons in code and hands them out through properties that look up a key in
 * SpriteCache, passing the paint method to use when the key is missing. A paint method draws back
 * to front on a pixel canvas, so later shapes hide the joints of earlier ones, then turns it into
 * a sprite with a pivot given as a fraction of the canvas. Steel and Wood supply the shared looks.
 * Reach works from the finished sprite's width and pivot, so changing a canvas width or a pivot
 * also changes how far a blade reaches.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted blades of the Stabbing tab, side view pointing +x with the pivot where the hand holds them; the energy
/// blade's beam stands upright with its pivot at the bottom so it grows along its own y. Painted once and cached.
/// </summary>
public static class BladeArt
{
    /// <summary>
    /// Near-black outline of the steel parts; with lower alpha it also draws the grooves on the
    /// grips.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x16181E);

    /// <summary>
    /// Shares its painter with InvincibleSword, so the two have the same shape, pivot and reach and
    /// differ only in colours and glow.
    /// </summary>
    public static Sprite Sword => SpriteCache.Get("blade/Sword", () => PaintSword("sword", 0xD8DEE8, 0x8A5A2B, 0xB08A3A, glow: false));
    public static Sprite InvincibleSword => SpriteCache.Get("blade/InvincibleSword", () => PaintSword("invincible sword", 0xFFD75A, 0x5A2A8A, 0xFFF0A0, glow: true));
    public static Sprite Axe => SpriteCache.Get("blade/Axe", PaintAxe);
    public static Sprite Spear => SpriteCache.Get("blade/Spear", PaintSpear);
    public static Sprite Knife => SpriteCache.Get("blade/Knife", PaintKnife);
    public static Sprite ConfettiStick => SpriteCache.Get("blade/ConfettiStick", PaintConfettiStick);
    public static Sprite EnergyHilt => SpriteCache.Get("blade/EnergyHilt", PaintEnergyHilt);
    public static Sprite EnergyBeam => SpriteCache.Get("blade/EnergyBeam", PaintEnergyBeam);
    public static Sprite EnergySword => SpriteCache.Get("blade/EnergySword", PaintEnergyIcon);
    public static Sprite Confetti => SpriteCache.Get("blade/Confetti", PaintConfetti);

    /// <summary>Where the blade ends, from the pivot in world units.</summary>
    public static float Reach(Sprite blade) => (blade.Rect.Width - blade.Pivot.X * blade.Rect.Width) / blade.PixelsPerUnit;

    /// <summary>
    /// The outline width is in canvas pixels; the small knife passes 1.5 so that its edges don't
    /// swallow the thin blade.
    /// </summary>
    internal static ShapeStyle Steel(uint rgb, float outline = 2f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.3f, Highlight = 0.5f,
    };

    /// <summary>
    /// Uses a dark brown outline of its own instead of Ink, and adds grain, which Steel leaves
    /// unset.
    /// </summary>
    internal static ShapeStyle Wood(uint rgb) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Color.FromHex(0x2E1A0C), OutlineWidth = 2f, Shade = 0.2f, Highlight = 0.3f, Grain = 0.1f,
    };

    private static Sprite PaintSword(string name, uint blade, uint grip, uint guard, bool glow)
    {
        // The pivot is 16 pixels into a 150 pixel canvas, inside the grip that spans x 6 to 28.
        // Reach therefore measures 150 - 16 = 134 pixels, up to the canvas edge, 2 pixels past the
        // painted tip at 148.
        var p = new SpritePainter(150, 30);
        // Must come before the blade so that the light lies behind it.
        if (glow) p.Glow(90, 15, 60, Color.FromHex(0xFFF2A0, 0.45f));
        p.Polygon([new(32, 10), new(134, 10), new(148, 15), new(134, 20), new(32, 20)], Steel(blade));
        p.OverPaintOnly = true;
        p.Line(new Vector2(36, 15), new Vector2(128, 15), 1.5f, Color.White.WithAlpha(0.45f));
        p.OverPaintOnly = false;
        p.RoundedRect(6, 11, 22, 8, 3, Wood(grip));
        // OverPaintOnly is on just for the grooves and is put back before the guard, which has to
        // paint outside the grip.
        p.OverPaintOnly = true;
        for (int i = 0; i < 4; i++) p.Line(new Vector2(10 + i * 5, 11), new Vector2(13 + i * 5, 19), 1.2f, Ink.WithAlpha(0.5f));
        p.OverPaintOnly = false;
        // The guard covers x 26 to 33 and so hides the gap between the grip's end at 28 and the
        // blade's start at 32.
        p.RoundedRect(26, 3, 7, 24, 2, Steel(guard));
        p.Circle(6, 15, 5, Steel(guard));
        return p.ToSprite(name, new Vector2(16f / 150, 0.5f));
    }

    private static Sprite PaintAxe()
    {
        // The pivot sits 22 pixels along the shaft and at y 31, close to the shaft's middle line
        // (27 to 36), not at half the canvas height, because the axe head hangs out to one side.
        var p = new SpritePainter(124, 64);
        p.RoundedRect(2, 27, 116, 9, 4, Wood(0x9A6A34));
        p.Polygon([new(92, 34), new(104, 34), new(122, 60), new(106, 62), new(88, 50)], Steel(0xC8D0DA));
        p.Polygon([new(94, 28), new(106, 28), new(104, 16), new(96, 18)], Steel(0x8890A0));
        p.OverPaintOnly = true;
        p.Line(new Vector2(108, 58), new Vector2(120, 59), 2f, Color.White.WithAlpha(0.6f));
        p.OverPaintOnly = false;
        // Painted last, this collar covers the places where both head pieces meet the shaft.
        p.RoundedRect(90, 25, 18, 13, 3, Steel(0x5A6270));
        return p.ToSprite("axe", new Vector2(22f / 124, 31f / 64));
    }

    private static Sprite PaintSpear()
    {
        // Held 70 pixels from the butt, so 160 of the 230 pixels lie ahead of the hand.
        var p = new SpritePainter(230, 22);
        p.RoundedRect(2, 8, 184, 6, 3, Wood(0xB07A40));
        p.Polygon([new(184, 3), new(226, 11), new(184, 19), new(190, 11)], Steel(0xC8D0DA));
        // Hides the shaft's end at x 186 and the notch at the back of the spearhead.
        p.RoundedRect(178, 6, 12, 10, 3, Steel(0x6A5030));
        p.OverPaintOnly = true;
        p.Line(new Vector2(192, 11), new Vector2(220, 11), 1.2f, Color.White.WithAlpha(0.5f));
        p.OverPaintOnly = false;
        return p.ToSprite("spear", new Vector2(70f / 230, 0.5f));
    }

    private static Sprite PaintKnife()
    {
        // The pivot at x 14 is the middle of the handle, which spans 2 to 26.
        var p = new SpritePainter(72, 18);
        p.Polygon([new(26, 6), new(58, 6), new(70, 10), new(58, 13), new(26, 13)], Steel(0xD8DEE8, 1.5f));
        p.RoundedRect(2, 5, 24, 9, 4, Wood(0x3A2A22));
        p.Rect(24, 3, 4, 13, Steel(0x8890A0, 1.5f));
        p.OverPaintOnly = true;
        p.Line(new Vector2(30, 8), new Vector2(60, 8), 1.2f, Color.White.WithAlpha(0.55f));
        p.OverPaintOnly = false;
        return p.ToSprite("knife", new Vector2(14f / 72, 0.5f));
    }

    private static Sprite PaintConfettiStick()
    {
        var p = new SpritePainter(112, 36);
        p.RoundedRect(2, 15, 84, 7, 3, ShapeStyle.Of(0xFFFFFF));
        p.OverPaintOnly = true;
        // The last stripe starts at 6 + 7 * 11 = 83 and ends at 89, beyond the stick's end at 86,
        // which is why the stripes are drawn with OverPaintOnly on.
        for (int i = 0; i < 8; i++) p.Line(new Vector2(6 + i * 11, 15), new Vector2(12 + i * 11, 22), 4f, Color.FromHex(0xE8404A));
        p.OverPaintOnly = false;
        p.Glow(96, 18, 18, Color.FromHex(0xFFE070, 0.6f));
        p.Star(96, 18, 15, 7, 5, new ShapeStyle { Fill = Color.FromHex(0xFFD23A), Outline = Color.FromHex(0x8A5A00), OutlineWidth = 2f, Shade = 0.2f, Highlight = 0.5f }, 90);
        return p.ToSprite("confetti stick", new Vector2(20f / 112, 0.5f));
    }

    private static Sprite PaintEnergyHilt()
    {
        // The hilt's shapes and its pivot at x 16 are repeated in PaintEnergyIcon, 2 pixels higher
        // there because that canvas is 24 tall instead of 20. Change both together.
        var p = new SpritePainter(44, 20);
        p.RoundedRect(2, 5, 34, 10, 4, Steel(0x4A5060));
        p.OverPaintOnly = true;
        for (int i = 0; i < 3; i++) p.Line(new Vector2(8 + i * 7, 5), new Vector2(8 + i * 7, 15), 2f, Ink.WithAlpha(0.6f));
        p.OverPaintOnly = false;
        p.RoundedRect(34, 3, 8, 14, 2, Steel(0x9AA0B0));
        p.Circle(20, 15, 2.5f, ShapeStyle.Flat(Color.FromHex(0x60F0FF)));
        return p.ToSprite("energy hilt", new Vector2(16f / 44, 0.5f));
    }

    private static Sprite PaintEnergyBeam()
    {
        // The capsule's lower centre is at y 6 with radius 6, so its round end touches y 0, where
        // the pivot is. Stretching the sprite along y thus keeps the foot of the beam in place.
        var p = new SpritePainter(22, 122);
        p.Glow(11, 60, 40, Color.FromHex(0x30D8FF, 0.55f), 1.2f);
        p.Capsule(new Vector2(11, 6), new Vector2(11, 114), 6, new ShapeStyle
        {
            Fill = Color.White, FillBottom = Color.FromHex(0xA0F4FF), Outline = Color.FromHex(0x20B8F0), OutlineWidth = 2.5f, Shade = 0, Highlight = 0.3f,
        });
        return p.ToSprite("energy beam", new Vector2(0.5f, 0f));
    }

    private static Sprite PaintEnergyIcon()
    {
        // The beam is drawn first and starts at x 42 - 5 = 37, under the emitter that covers 34 to
        // 42, so the hilt hides its round end.
        var p = new SpritePainter(150, 24);
        p.Glow(90, 12, 60, Color.FromHex(0x30D8FF, 0.45f));
        p.Capsule(new Vector2(42, 12), new Vector2(144, 12), 5, new ShapeStyle
        {
            Fill = Color.White, FillBottom = Color.FromHex(0xA0F4FF), Outline = Color.FromHex(0x20B8F0), OutlineWidth = 2.5f, Shade = 0, Highlight = 0.3f,
        });
        p.RoundedRect(2, 7, 34, 10, 4, Steel(0x4A5060));
        p.RoundedRect(34, 5, 8, 14, 2, Steel(0x9AA0B0));
        return p.ToSprite("energy sword", new Vector2(16f / 150, 0.5f));
    }

    private static Sprite PaintConfetti()
    {
        // Passes no pivot and so takes ToSprite's default.
        var p = new SpritePainter(12, 8);
        p.RoundedRect(1, 1, 10, 6, 1.5f, ShapeStyle.Flat(Color.White));
        return p.ToSprite("confetti");
    }
}
