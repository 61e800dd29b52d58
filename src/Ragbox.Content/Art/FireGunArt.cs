namespace Ragbox.Content.Art;

/// <summary>
/// The flame thrower and the laser gun, side view facing +x, pivot at the grip; the nozzle and lens tips and the
/// back-hand holds in world units from the pivot. Also the beam's glow. Painted once and cached.
/// </summary>
public static class FireGunArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);

    public static Sprite FlameThrower => SpriteCache.Get("weapon/FlameThrower", PaintFlameThrower);
    public static Sprite LaserGun => SpriteCache.Get("weapon/LaserGun", PaintLaserGun);

    /// <summary>A soft white dot that glows where the beam lands.</summary>
    public static Sprite BeamGlow => SpriteCache.Get("effect/BeamGlow", () =>
    {
        var p = new SpritePainter(32, 32);
        p.Glow(16, 16, 16, Color.White, 1.2f);
        p.Circle(16, 16, 4, ShapeStyle.Flat(Color.White));
        return p.ToSprite("beam glow");
    });

    // Painted pixels of each gun: grip (pivot), barrel tip, back-hand hold.
    private const float Ppu = 100f;
    private static readonly Vector2 FlameGrip = new(44, 12), FlameTip = new(148, 27), FlameBack = new(96, 22);
    private static readonly Vector2 LaserGrip = new(26, 12), LaserTip = new(112, 27), LaserBack = new(70, 20);

    public static Vector2 FlameNozzle => (FlameTip - FlameGrip) / Ppu;
    public static Vector2 FlameBackGrip => (FlameBack - FlameGrip) / Ppu;
    public static Vector2 LaserLens => (LaserTip - LaserGrip) / Ppu;
    public static Vector2 LaserBackGrip => (LaserBack - LaserGrip) / Ppu;

    private static ShapeStyle Metal(uint rgb, float outline = 2.5f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.25f, Highlight = 0.4f,
    };

    private static Sprite PaintFlameThrower()
    {
        var p = new SpritePainter(152, 46);
        // The fuel tank slung under the body, red with a pale band.
        var tank = new ShapeStyle { Fill = Color.FromHex(0xD8402A), FillBottom = Color.FromHex(0x8E2416), Outline = Ink, OutlineWidth = 2.5f, Shade = 0.2f, Highlight = 0.45f };
        p.RoundedRect(8, 22, 40, 20, 10, tank);
        p.OverPaintOnly = true;
        p.Rect(20, 22, 6, 20, ShapeStyle.Flat(Color.FromHex(0xF0D8B0, 0.8f)));
        p.OverPaintOnly = false;
        // Grip and trigger guard.
        p.Polygon([new(38, 2), new(50, 2), new(52, 22), new(40, 22)], Metal(0x2E3038));
        p.Arc(56, 20, 5, 2.5f, 180, 360, ShapeStyle.Flat(Ink));
        // Body, fore-grip and the long nozzle with its cooling rings.
        p.RoundedRect(36, 18, 66, 16, 5, Metal(0x4E5664));
        p.Polygon([new(90, 18), new(100, 18), new(98, 6), new(90, 6)], Metal(0x2E3038));
        p.RoundedRect(100, 22, 44, 10, 3, Metal(0x7C8494, 2));
        p.OverPaintOnly = true;
        for (int i = 0; i < 4; i++) p.Line(new Vector2(106 + i * 8, 22), new Vector2(106 + i * 8, 32), 2f, Ink.WithAlpha(0.55f));
        p.OverPaintOnly = false;
        p.RoundedRect(140, 20, 10, 14, 3, Metal(0x2A2C33, 2));
        // The pilot light at the tip.
        p.Glow(148, 27, 8, Color.FromHex(0x60A0FF, 0.7f));
        p.Circle(148, 27, 2.5f, ShapeStyle.Flat(Color.FromHex(0xC8E4FF)));
        // A hose from the tank to the body.
        p.Capsule(new Vector2(46, 34), new Vector2(62, 26), 2.2f, Metal(0x22242A, 1.5f));
        return p.ToSprite("flame thrower", FlameGrip / new Vector2(152, 46));
    }

    private static Sprite PaintLaserGun()
    {
        var p = new SpritePainter(116, 44);
        var shell = new ShapeStyle { Fill = Color.FromHex(0x30343E), FillBottom = Color.FromHex(0x1C1F26), Outline = Ink, OutlineWidth = 2.5f, Shade = 0.2f, Highlight = 0.45f };
        var trim = shell with { Fill = Color.FromHex(0xE03040), FillBottom = Color.FromHex(0x901822) };
        p.Polygon([new(20, 2), new(32, 2), new(34, 22), new(22, 22)], shell);
        p.RoundedRect(8, 18, 82, 18, 8, shell);
        p.RoundedRect(62, 14, 14, 6, 2, trim);
        p.RoundedRect(86, 22, 22, 10, 4, shell with { Fill = Color.FromHex(0x6A7280) });
        // Charge cells along the body.
        for (int i = 0; i < 4; i++)
        {
            p.Glow(30 + i * 10, 27, 7, Color.FromHex(0xFF4050, 0.45f));
            p.RoundedRect(26 + i * 10, 24, 7, 6, 2, ShapeStyle.Flat(Color.FromHex(0xFF8A90)));
        }
        // The lens.
        p.Glow(110, 27, 12, Color.FromHex(0xFF3040, 0.6f));
        p.Circle(110, 27, 5, new ShapeStyle { Fill = Color.FromHex(0xFFD0D4), FillBottom = Color.FromHex(0xFF3040), Outline = Color.FromHex(0x5A0A12), OutlineWidth = 2, Shade = 0, Highlight = 0.6f });
        return p.ToSprite("laser gun", LaserGrip / new Vector2(116, 44));
    }
}
