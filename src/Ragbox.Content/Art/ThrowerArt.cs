namespace Ragbox.Content.Art;

/// <summary>
/// The ballistic throwers, side view facing +x: the grenade launcher (pivot at the grip), the mortar's base plate
/// and barrels (pivot at the breech, where the barrel turns), the bow (pivot at the grip) and the catapult's frame
/// and arm (pivot at the axle). Points used by the templates in world units from each pivot. Painted once and cached.
/// </summary>
public static class ThrowerArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);
    private const float Ppu = 100f;

    public static Sprite GrenadeLauncher => SpriteCache.Get("weapon/GrenadeLauncher", PaintLauncher);
    public static Sprite MortarBase => SpriteCache.Get("weapon/MortarBase", PaintMortarBase);
    public static Sprite MortarBarrel => SpriteCache.Get("weapon/MortarBarrel", () => PaintBarrel(1));
    public static Sprite TripleMortarBarrel => SpriteCache.Get("weapon/TripleMortarBarrel", () => PaintBarrel(3));
    public static Sprite Bow => SpriteCache.Get("weapon/Bow", PaintBow);
    public static Sprite CatapultFrame => SpriteCache.Get("weapon/CatapultFrame", PaintCatapultFrame);
    public static Sprite CatapultArm => SpriteCache.Get("weapon/CatapultArm", PaintCatapultArm);
    public static Sprite Stone => SpriteCache.Get("weapon/Stone", PaintStone);
    public static Sprite MortarIcon => SpriteCache.Get("icon/Mortar", () => PaintMortarIcon(1));
    public static Sprite TripleMortarIcon => SpriteCache.Get("icon/TripleMortar", () => PaintMortarIcon(3));
    public static Sprite CatapultIcon => SpriteCache.Get("icon/Catapult", PaintCatapultIcon);

    // Painted pixels: the launcher's grip and tip; the mortar's breech and tip; the bow's grip and limb tips.
    private static readonly Vector2 LauncherGrip = new(30, 10), LauncherTip = new(124, 30), LauncherFore = new(80, 16);
    private static readonly Vector2 BarrelBreech = new(14, 20), BarrelTip = new(118, 20);
    private static readonly Vector2 BowGrip = new(32, 70), BowTop = new(10, 136), BowBottom = new(10, 4);

    public static Vector2 LauncherMuzzle => (LauncherTip - LauncherGrip) / Ppu;
    public static Vector2 LauncherForeGrip => (LauncherFore - LauncherGrip) / Ppu;
    public static Vector2 MortarMuzzle => (BarrelTip - BarrelBreech) / Ppu;
    /// <summary>Where the barrel's breech sits on the base plate, from the plate's pivot.</summary>
    public static readonly Vector2 MortarHinge = new(-0.1f, 0.42f);
    public static Vector2 BowTopTip => (BowTop - BowGrip) / Ppu;
    public static Vector2 BowBottomTip => (BowBottom - BowGrip) / Ppu;
    /// <summary>Where the arm's axle sits on the catapult frame, from the frame's pivot (its bottom centre).</summary>
    public static readonly Vector2 CatapultAxle = new(0.05f, 0.62f);
    /// <summary>The cup at the arm's end, from the axle, when the arm lies along +x.</summary>
    public static readonly Vector2 CatapultCup = new(1.38f, 0.12f);

    private static ShapeStyle Metal(uint rgb, float outline = 2.5f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.25f, Highlight = 0.4f,
    };

    private static ShapeStyle Wood(uint rgb) => new()
    {
        Fill = Color.FromHex(rgb), FillBottom = SpritePainter.Tint(Color.FromHex(rgb), -0.25f), Outline = Ink,
        OutlineWidth = 2.5f, Shade = 0.2f, Highlight = 0.3f, Grain = 0.25f,
    };

    private static Sprite PaintLauncher()
    {
        var p = new SpritePainter(132, 44);
        p.Polygon([new(24, 2), new(36, 2), new(38, 22), new(26, 22)], Metal(0x2E3038));
        p.Arc(44, 18, 5, 2.5f, 180, 360, ShapeStyle.Flat(Ink));
        // The stock and the drum of shells.
        p.Polygon([new(2, 14), new(24, 20), new(24, 32), new(2, 30)], Metal(0x5A4634));
        p.RoundedRect(22, 16, 70, 20, 6, Metal(0x4A5A3A));
        p.Circle(56, 22, 13, Metal(0x3A4630));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            p.Circle(56 + MathF.Cos(a) * 7.5f, 22 + MathF.Sin(a) * 7.5f, 2.6f, ShapeStyle.Flat(Color.FromHex(0xC8B060)));
        }
        // The wide short barrel.
        p.RoundedRect(86, 21, 40, 18, 4, Metal(0x5C6A48));
        p.RoundedRect(120, 19, 10, 22, 3, Metal(0x2A2C33, 2));
        p.Polygon([new(74, 16), new(86, 16), new(84, 6), new(76, 6)], Metal(0x2E3038));
        return p.ToSprite("grenade launcher", LauncherGrip / new Vector2(132, 44));
    }

    private static Sprite PaintMortarBase()
    {
        var p = new SpritePainter(120, 56);
        // The base plate, the legs of the bipod and the cradle the barrel turns in.
        p.Polygon([new(4, 2), new(116, 2), new(104, 14), new(16, 14)], Metal(0x4E5A3E));
        p.Capsule(new Vector2(30, 12), new Vector2(54, 44), 3.2f, Metal(0x3A3F46, 2));
        p.Capsule(new Vector2(86, 12), new Vector2(62, 44), 3.2f, Metal(0x3A3F46, 2));
        p.Circle(58, 44, 9, Metal(0x2E3238));
        p.Circle(58, 44, 3.5f, ShapeStyle.Flat(Color.FromHex(0xA8B0B8)));
        for (int i = 0; i < 4; i++) p.Circle(24 + i * 24, 8, 2.2f, ShapeStyle.Flat(Color.FromHex(0x2A2F26)));
        return p.ToSprite("mortar base", new Vector2(0.5f, 0f));
    }

    private static Sprite PaintBarrel(int tubes)
    {
        int h = tubes == 1 ? 40 : 72;
        var p = new SpritePainter(124, h);
        float mid = h / 2f;
        for (int t = 0; t < tubes; t++)
        {
            float y = tubes == 1 ? mid : 12 + t * 24;
            p.RoundedRect(8, y - 10, 108, 20, 6, Metal(t == 1 ? 0x5E6B4Au : 0x56623Fu));
            p.RoundedRect(106, y - 12, 14, 24, 4, Metal(0x3A4230, 2));
            p.OverPaintOnly = true;
            p.Rect(8, y + 3, 100, 3, ShapeStyle.Flat(Color.FromHex(0xFFFFFF, 0.18f)));
            p.OverPaintOnly = false;
        }
        if (tubes > 1) p.RoundedRect(40, 2, 16, h - 4, 4, Metal(0x2E3238, 2));
        p.Circle(14, mid, 9, Metal(0x2E3238));
        return p.ToSprite(tubes == 1 ? "mortar barrel" : "triple mortar barrel", new Vector2(BarrelBreech.X / 124f, 0.5f));
    }

    private static Sprite PaintBow()
    {
        var p = new SpritePainter(44, 140);
        var wood = Wood(0x9A5A2A);
        // Two curved limbs meeting at the wrapped grip.
        p.Shape((x, y) =>
        {
            float t = (y - 70f) / 66f;
            float cx = 32f - 22f * t * t;
            return MathF.Abs(x - cx) - (4.5f - 1.5f * MathF.Abs(t));
        }, 0, 2, 44, 138, wood);
        p.RoundedRect(26, 58, 14, 24, 4, Metal(0x3A2A20, 2));
        p.Circle(BowTop.X, BowTop.Y, 3f, Metal(0xD8C8A0, 1.5f));
        p.Circle(BowBottom.X, BowBottom.Y, 3f, Metal(0xD8C8A0, 1.5f));
        return p.ToSprite("bow", BowGrip / new Vector2(44, 140));
    }

    private static Sprite PaintCatapultFrame()
    {
        var p = new SpritePainter(180, 96);
        var wood = Wood(0x8A5A32);
        p.RoundedRect(6, 18, 168, 16, 4, wood);
        p.Polygon([new(60, 30), new(76, 30), new(100, 82), new(90, 86)], wood);
        p.Polygon([new(132, 30), new(118, 30), new(96, 82), new(106, 86)], wood);
        // A crossbar where the arm rests when thrown, with a pad.
        p.Polygon([new(118, 30), new(130, 30), new(150, 70), new(140, 74)], wood);
        p.RoundedRect(136, 66, 18, 12, 4, Metal(0x6A3A2A, 2));
        p.Circle(98, 80, 8, Metal(0x3A3F46));
        foreach (var x in new[] { 34f, 146f })
        {
            p.Circle(x, 16, 14, Wood(0x6A4424));
            p.Circle(x, 16, 4, Metal(0x3A3F46, 1.5f));
        }
        return p.ToSprite("catapult frame", new Vector2(0.5f, 0f));
    }

    private static Sprite PaintCatapultArm()
    {
        var p = new SpritePainter(164, 48);
        p.Capsule(new Vector2(12, 20), new Vector2(130, 20), 5.5f, Wood(0x9C6A3A));
        // The cup at the end.
        p.Ellipse(144, 26, 18, 12, Wood(0x7A4A26));
        p.Ellipse(144, 30, 13, 7, ShapeStyle.Flat(Color.FromHex(0x3A2412)));
        p.Circle(12, 20, 9, Metal(0x3A3F46));
        return p.ToSprite("catapult arm", new Vector2(12f / 164f, 20f / 48f));
    }

    private static Sprite PaintStone()
    {
        var p = new SpritePainter(40, 40);
        p.Shape((x, y) =>
        {
            float dx = x - 20f, dy = y - 20f;
            float r = 15f + 2.5f * MathF.Sin(MathF.Atan2(dy, dx) * 3f + 0.7f);
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }, 0, 0, 40, 40, new ShapeStyle { Fill = Color.FromHex(0x9A958C), FillBottom = Color.FromHex(0x6A665E), Outline = Ink, OutlineWidth = 2.5f, Shade = 0.3f, Highlight = 0.35f, Grain = 0.4f });
        return p.ToSprite("stone");
    }

    // The board's picture: the plate with its barrel raised.
    private static Sprite PaintMortarIcon(int tubes)
    {
        var p = new SpritePainter(120, 110);
        for (int t = tubes - 1; t >= 0; t--)
        {
            var off = new Vector2(-9f, 9f) * (t - (tubes - 1) / 2f);
            p.Capsule(new Vector2(50, 40) + off, new Vector2(96, 96) + off, 10f, Metal(t == 1 ? 0x5E6B4Au : 0x56623Fu));
            p.Circle(96 + off.X, 96 + off.Y, 7f, ShapeStyle.Flat(Color.FromHex(0x1E2218)));
        }
        p.Stamp(MortarBase, 0, 0);
        return p.ToSprite(tubes == 1 ? "mortar icon" : "triple mortar icon", new Vector2(0.5f, 0f));
    }

    // The board's picture: the frame with its arm at rest and a stone in the cup.
    private static Sprite PaintCatapultIcon()
    {
        var p = new SpritePainter(180, 130);
        p.Capsule(new Vector2(96, 80), new Vector2(22, 46), 5.5f, Wood(0x9C6A3A));
        p.Ellipse(22, 50, 16, 10, Wood(0x7A4A26));
        p.Stamp(Stone, 4, 52);
        p.Stamp(CatapultFrame, 0, 0);
        return p.ToSprite("catapult icon", new Vector2(0.5f, 0f));
    }
}
