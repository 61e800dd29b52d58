/*
 * Paints the hand-held guns and what they fire, and tells callers where to place things on a gun.
 * The getters run their paint methods through SpriteCache, while Muzzle and ForeGrip pick an
 * offset by the sprite's name and return it relative to the pivot. Those offsets repeat pixel
 * positions from the paint methods, so a gun's drawing, its ToSprite pivot and its entries in both
 * switches have to change together. Pixels count upward in y, and later shapes cover earlier ones.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted guns and projectiles, side view facing +x. Guns pivot at the grip (where a hand holds them), projectiles
/// at their centre, the muzzle flash at its back end. Painted once and cached.
/// </summary>
public static class WeaponArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);

    public static Sprite Pistol => SpriteCache.Get("weapon/Pistol", PaintPistol);
    public static Sprite Rifle => SpriteCache.Get("weapon/Rifle", PaintRifle);
    public static Sprite Shotgun => SpriteCache.Get("weapon/Shotgun", PaintShotgun);
    public static Sprite PlasmaGun => SpriteCache.Get("weapon/PlasmaGun", PaintPlasmaGun);
    public static Sprite Bullet => SpriteCache.Get("weapon/Bullet", PaintBullet);
    public static Sprite ShotgunPellet => SpriteCache.Get("weapon/ShotgunPellet", PaintPellet);
    public static Sprite PlasmaBall => SpriteCache.Get("weapon/PlasmaBall", PaintPlasmaBall);
    public static Sprite Arrow => SpriteCache.Get("weapon/Arrow", PaintArrow);
    public static Sprite MuzzleFlash => SpriteCache.Get("weapon/MuzzleFlash", PaintMuzzleFlash);
    public static Sprite GroundBomb => SpriteCache.Get("weapon/GroundBomb", PaintGroundBomb);

    /// <summary>Where a gun's barrel ends, from its pivot in world units (the pistol's is about 0.4, 0.13).</summary>
    public static Vector2 Muzzle(Sprite gun)
    {
        // Barrel tips and grips in the painted pixels of each gun.
        var (tip, grip) = gun.Name switch
        {
            "weapon/Pistol" => (new Vector2(56, 25), new Vector2(16, 12)),
            "weapon/Rifle" => (new Vector2(134, 23), new Vector2(40, 12)),
            "weapon/Shotgun" => (new Vector2(121, 19), new Vector2(37, 10)),
            "weapon/PlasmaGun" => (new Vector2(104, 28), new Vector2(29, 14)),
            _ => (new Vector2(gun.Rect.Width, gun.Rect.Height / 2), gun.Pivot * gun.Rect.Size),
        };
        // The scale turns pixels into world units. For the rifle, (134 - 40, 23 - 12) is (94, 11)
        // pixels, or (0.94, 0.11) at 100 pixels per unit.
        return (tip - grip) / gun.PixelsPerUnit;
    }

    /// <summary>Where a two-hand gun's second hand holds, from its pivot in world units: just ahead of the grip, in an arm's reach.</summary>
    public static Vector2 ForeGrip(Sprite gun) => gun.Name switch
    {
        "weapon/Rifle" => new Vector2(65 - 40, 14 - 12) / gun.PixelsPerUnit,
        "weapon/Shotgun" => new Vector2(64 - 37, 13 - 10) / gun.PixelsPerUnit,
        "weapon/PlasmaGun" => new Vector2(54 - 29, 20 - 14) / gun.PixelsPerUnit,
        _ => new Vector2(0.3f, 0f),
    };

    private static ShapeStyle Metal(uint rgb, float outline = 2.5f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.25f, Highlight = 0.4f,
    };

    private static ShapeStyle Wood(uint rgb) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Color.FromHex(0x2E1A0C), OutlineWidth = 2.5f, Shade = 0.2f, Highlight = 0.3f, Grain = 0.08f,
    };

    private static Sprite PaintPistol()
    {
        var p = new SpritePainter(56, 36);
        p.Polygon([new(10, 2), new(22, 2), new(26, 20), new(14, 22)], Metal(0x2A2C33));
        p.Arc(28, 18, 6, 2.5f, 180, 360, ShapeStyle.Flat(Ink));
        // The slide covers the top of the grip and of the trigger guard, so it has to follow them.
        // Its middle, y 25, is the barrel height used in Muzzle.
        p.RoundedRect(6, 18, 48, 14, 3, Metal(0x5A6270));
        p.OverPaintOnly = true;
        for (int i = 0; i < 4; i++) p.Line(new Vector2(10 + i * 4, 22), new Vector2(10 + i * 4, 29), 1.5f, Ink.WithAlpha(0.6f));
        p.OverPaintOnly = false;
        p.Rect(50, 28, 4, 4, Metal(0x2A2C33, 1.5f));
        p.OverPaintOnly = true;
        p.Line(new Vector2(13, 6), new Vector2(21, 6), 1.5f, Color.White.WithAlpha(0.25f)).Line(new Vector2(14, 10), new Vector2(22, 10), 1.5f, Color.White.WithAlpha(0.25f));
        p.OverPaintOnly = false;
        // The grip point (16, 12) as a fraction of the 56 x 36 canvas. Resizing the canvas means
        // changing these divisors as well.
        return p.ToSprite("pistol", new Vector2(16f / 56, 12f / 36));
    }

    private static Sprite PaintRifle()
    {
        var p = new SpritePainter(136, 40);
        p.Polygon([new(2, 8), new(34, 16), new(34, 28), new(2, 30)], Wood(0x8B5A2B));
        p.Polygon([new(50, 18), new(62, 18), new(66, 2), new(56, 2)], Metal(0x2E3038));
        p.Polygon([new(36, 18), new(44, 18), new(42, 6), new(36, 6)], Wood(0x7A4A22));
        p.RoundedRect(30, 16, 58, 14, 3, Metal(0x3E434D));
        p.RoundedRect(86, 20, 46, 6, 2, Metal(0x2A2C33, 2));
        // The wooden fore-end follows the barrel and overlaps it from y 20 to 22, which makes the
        // barrel seem to run through it.
        p.RoundedRect(88, 14, 22, 8, 3, Wood(0x8B5A2B));
        p.RoundedRect(44, 30, 30, 8, 4, Metal(0x1E2026, 2));
        p.Circle(46, 34, 3, Metal(0x7FD0FF, 1.5f));
        p.Rect(130, 26, 3, 5, Metal(0x2A2C33, 1.5f));
        return p.ToSprite("rifle", new Vector2(40f / 136, 12f / 40));
    }

    private static Sprite PaintShotgun()
    {
        var p = new SpritePainter(124, 34);
        p.Polygon([new(2, 4), new(32, 12), new(32, 24), new(2, 26)], Wood(0xA0622E));
        p.Polygon([new(34, 14), new(42, 14), new(40, 3), new(34, 3)], Wood(0x8A5224));
        p.RoundedRect(28, 12, 26, 14, 3, Metal(0x4A4E58));
        p.RoundedRect(50, 19, 70, 7, 3, Metal(0x30333B, 2));
        // The lower tube spans y 12 to 19 and the barrel above it 19 to 26. Muzzle uses y 19, the
        // seam between them.
        p.RoundedRect(50, 12, 66, 7, 3, Metal(0x3A3E47, 2));
        // The pump lies over both tubes and must follow them. ForeGrip puts the second hand at its
        // rear end, x 64.
        p.RoundedRect(64, 8, 32, 12, 4, Wood(0xA0622E));
        p.OverPaintOnly = true;
        for (int i = 0; i < 5; i++) p.Line(new Vector2(68 + i * 6, 10), new Vector2(68 + i * 6, 18), 1.5f, Color.FromHex(0x4A2A10, 0.6f));
        p.OverPaintOnly = false;
        return p.ToSprite("shotgun", new Vector2(37f / 124, 10f / 34));
    }

    private static Sprite PaintPlasmaGun()
    {
        var p = new SpritePainter(104, 48);
        var shell = new ShapeStyle { Fill = Color.FromHex(0xE8ECF4), Outline = Color.FromHex(0x2A2A48), OutlineWidth = 2.5f, Shade = 0.3f, Highlight = 0.4f };
        // A copy of the shell style with another fill, so a change to the shell's outline or
        // shading carries over to the trim.
        var trim = shell with { Fill = Color.FromHex(0x7A4FD0) };
        p.Polygon([new(22, 4), new(34, 4), new(36, 22), new(24, 22)], trim);
        p.RoundedRect(6, 18, 72, 22, 10, shell);
        p.RoundedRect(72, 22, 26, 12, 5, trim);
        p.Circle(98, 28, 5, shell with { Fill = Color.FromHex(0x9AF4FF), Outline = Color.FromHex(0x1A6A8A) });
        // The glowing core in a window along the body.
        p.Glow(46, 29, 30, Color.FromHex(0x40E8FF, 0.5f));
        p.RoundedRect(30, 24, 34, 10, 5, new ShapeStyle
        {
            Fill = Color.FromHex(0xE0FFFF), FillBottom = Color.FromHex(0x30C8F0), Outline = Color.FromHex(0x1A4A7A), OutlineWidth = 2, Shade = 0, Highlight = 0.5f,
        });
        for (int i = 0; i < 3; i++) p.Ring(38 + i * 9, 29, 6, 2, ShapeStyle.Flat(Color.FromHex(0x7A4FD0, 0.8f)));
        p.Glow(98, 28, 12, Color.FromHex(0x80F8FF, 0.6f));
        return p.ToSprite("plasma gun", new Vector2(29f / 104, 14f / 48));
    }

    private static Sprite PaintBullet()
    {
        var p = new SpritePainter(18, 10);
        p.Capsule(new Vector2(5, 5), new Vector2(12, 5), 3.5f, Metal(0xD08A3A, 1.2f));
        // The case covers the back of the capsule up to x 9, leaving only the round nose, which
        // ends at 15.5.
        p.Rect(1, 1.5f, 8, 7, Metal(0xE8B84A, 1.2f));
        return p.ToSprite("bullet");
    }

    private static Sprite PaintPellet()
    {
        var p = new SpritePainter(10, 10);
        p.Circle(5, 5, 3.6f, Metal(0x9AA0AA, 1.2f));
        return p.ToSprite("pellet");
    }

    private static Sprite PaintPlasmaBall()
    {
        var p = new SpritePainter(40, 40);
        // Three layers from wide and faint to small and solid: halo, inner glow, then a white core
        // of radius 5. In reverse order the glows would tint the core.
        p.Glow(20, 20, 20, Color.FromHex(0x30D8FF, 0.9f), 1.5f);
        p.Glow(20, 20, 12, Color.FromHex(0xC0FFFF), 1f);
        p.Circle(20, 20, 5, ShapeStyle.Flat(Color.White));
        return p.ToSprite("plasma ball");
    }

    private static Sprite PaintArrow()
    {
        var p = new SpritePainter(84, 14);
        var feather = new ShapeStyle { Fill = Color.FromHex(0xE04040), Outline = Color.FromHex(0x501010), OutlineWidth = 1.5f, Shade = 0.2f };
        p.Polygon([new(2, 12), new(16, 8), new(20, 8), new(8, 12)], feather);
        p.Polygon([new(2, 2), new(16, 6), new(20, 6), new(8, 2)], feather);
        // The shaft lies on y 7, the middle of the canvas, over the inner edges of the mirrored
        // feathers. The head comes last and hides the shaft's front end.
        p.Capsule(new Vector2(4, 7), new Vector2(72, 7), 1.8f, Wood(0xC89050) with { OutlineWidth = 1.2f });
        p.Polygon([new(70, 2), new(83, 7), new(70, 12), new(73, 7)], Metal(0xB0B8C4, 1.5f));
        return p.ToSprite("arrow");
    }

    private static Sprite PaintMuzzleFlash()
    {
        var p = new SpritePainter(60, 36);
        p.Glow(14, 18, 24, Color.FromHex(0xFFB030, 0.7f));
        p.Polygon([new(2, 18), new(20, 30), new(26, 22), new(58, 18), new(26, 14), new(20, 6)],
            new ShapeStyle { Fill = Color.FromHex(0xFFF2A0), FillBottom = Color.FromHex(0xFF8A20), Outline = Color.FromHex(0xFF6010, 0.8f), OutlineWidth = 2, Shade = 0, Highlight = 0 });
        p.Star(16, 18, 13, 5, 6, ShapeStyle.Flat(Color.FromHex(0xFFFFE8)), 15);
        p.Glow(14, 18, 8, Color.White);
        // The pivot is the flash's rear point, (2, 18) in the 60 x 36 canvas, so placing the
        // sprite at a gun's muzzle makes it spread forward from there.
        return p.ToSprite("muzzle flash", new Vector2(2f / 60, 0.5f));
    }

    private static Sprite PaintGroundBomb()
    {
        // The bomb stands nose down: the tip is at y 7 and the fins reach up to 70. The tail
        // pieces precede the body, which covers the lower end of the stem.
        var p = new SpritePainter(36, 74);
        var fin = Metal(0x5A6A3A, 2);
        p.Polygon([new(4, 70), new(14, 52), new(14, 62)], fin);
        p.Polygon([new(32, 70), new(22, 52), new(22, 62)], fin);
        p.Rect(6, 66, 24, 5, fin);
        p.Rect(14, 50, 8, 18, Metal(0x4A5A30, 2));
        p.Ellipse(18, 30, 14, 24, Metal(0x6B7C42));
        p.OverPaintOnly = true;
        // The band is as wide as the canvas, 36 px, and OverPaintOnly cuts it to the curved body.
        p.Rect(0, 36, 36, 5, ShapeStyle.Flat(Color.FromHex(0xE8C030)));
        p.Line(new Vector2(10, 22), new Vector2(10, 44), 3, Color.White.WithAlpha(0.35f));
        p.OverPaintOnly = false;
        p.Circle(18, 7, 4, Metal(0xB0B8C4, 1.5f));
        return p.ToSprite("ground bomb");
    }
}
