/*
 * Paints the further bombs, the small lights laid over them, and the black hole with its gun and
 * shot. A property asks SpriteCache for its key and hands over the paint method for a miss; the
 * keys share one cache with the other art classes, so they must stay unique across those too.
 * Painters work in canvas pixels with y pointing up, 100 to a world unit, and layer shapes back to
 * front before ToSprite sets the pivot as a fraction of the canvas. Some numbers are tied across
 * members: GunMuzzle repeats coordinates from PaintGun, and PaintCell matches the windows in
 * PaintPush.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted bombs of the explosion tab beyond the first four, their lamps and cells, the black hole and the black-hole
/// gun and shot. Pivot at the centre of the body unless said otherwise; painted once.
/// </summary>
public static class BombVariantArt
{
    /// <summary>
    /// Outline colour of the shapes styled by S; thinner alphas of it draw ribs, rivets and barrel
    /// grooves.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x15161C);

    /// <summary>A ribbed olive grenade with its lever and ring, about 0.45 x 0.62 units.</summary>
    public static Sprite Grenade => SpriteCache.Get("bomb/Grenade", PaintGrenade);

    /// <summary>The red lamp on the grenade's cap that blinks each second of the countdown.</summary>
    public static Sprite GrenadeLamp => SpriteCache.Get("bomb/GrenadeLamp", () => Lamp(30, 0xFF3020));

    /// <summary>A round charge under a dome of green goo, about 0.6 units across.</summary>
    public static Sprite StickyBomb => SpriteCache.Get("bomb/StickyBomb", PaintSticky);

    /// <summary>The sticky bomb's blinking signal light.</summary>
    public static Sprite StickyLamp => SpriteCache.Get("bomb/StickyLamp", () => Lamp(18, 0xFF4028));

    /// <summary>A red fuel can with a flame badge.</summary>
    public static Sprite FireBomb => SpriteCache.Get("bomb/FireBomb", PaintFire);

    /// <summary>A finned bomb with a jet nozzle underneath; the flame leaves from below its pivot.</summary>
    public static Sprite JetpackBomb => SpriteCache.Get("bomb/JetpackBomb", PaintJetpack);

    /// <summary>A dark swirling core in a steel cage.</summary>
    public static Sprite BlackHoleBomb => SpriteCache.Get("bomb/BlackHoleBomb", PaintBlackHoleBomb);

    /// <summary>A steel pod with a row of four cell windows.</summary>
    public static Sprite PushBomb => SpriteCache.Get("bomb/PushBomb", PaintPush);

    /// <summary>One lit cell of the push bomb.</summary>
    public static Sprite PushCell => SpriteCache.Get("bomb/PushCell", PaintCell);

    /// <summary>The pale ring on the push bomb's growing shove.</summary>
    public static Sprite PushWave => SpriteCache.Get("bomb/PushWave", PaintWave);

    /// <summary>A flat mine with a red trigger cap.</summary>
    public static Sprite LandMine => SpriteCache.Get("bomb/LandMine", PaintMine);

    /// <summary>A tall gas canister with a hazard label.</summary>
    public static Sprite HeatCanister => SpriteCache.Get("bomb/HeatCanister", PaintCanister);

    /// <summary>A black hole: a dark core in a bright violet ring, 1.6 units across.</summary>
    public static Sprite BlackHole => SpriteCache.Get("effect/BlackHole", PaintHole);

    /// <summary>The black-hole gun: a heavy barrel feeding a violet orb; pivot at the grip.</summary>
    public static Sprite BlackHoleGun => SpriteCache.Get("weapon/BlackHoleGun", PaintGun);

    /// <summary>The violet shot that opens a hole.</summary>
    public static Sprite BlackHoleShot => SpriteCache.Get("weapon/BlackHoleShot", PaintShot);

    /// <summary>Where the black-hole gun's barrel ends, from its grip, world units.</summary>
    public static Vector2 GunMuzzle => (new Vector2(118, 26) - new Vector2(30, 12)) / 100f;

    /// <summary>
    /// Common look of the solid parts. Small parts pass a thinner outline, and callers adjust
    /// single properties using a with expression.
    /// </summary>
    private static ShapeStyle S(uint rgb, float outline = 3f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.25f, Highlight = 0.4f,
    };

    /// <summary>
    /// Paints a round light that fills a square canvas. The given colour goes only into the glow,
    /// while the core is the same pale cream for any lamp. For size 30 the centre and glow radius
    /// are 15 and the core radius is 30 * 0.22 = 6.6.
    /// </summary>
    private static Sprite Lamp(int size, uint rgb)
    {
        var p = new SpritePainter(size, size);
        float c = size / 2f;
        p.Glow(c, c, c, Color.FromHex(rgb, 0.9f));
        p.Circle(c, c, size * 0.22f, ShapeStyle.Flat(Color.FromHex(0xFFF0D0)));
        // X6 pads the colour to six hex digits, giving for example "lamp FF3020".
        return p.ToSprite("lamp " + rgb.ToString("X6"));
    }

    private static Sprite PaintGrenade()
    {
        // The pivot is the centre of the ellipse at (26, 28), not of the canvas, because the lever
        // on the right and the cap on top take extra room.
        var p = new SpritePainter(56, 76);
        p.Ellipse(26, 28, 22, 26, S(0x5E7030));
        p.OverPaintOnly = true;
        // The ribs span the ellipse's full box, x 4 to 48 and y 2 to 54, so near the ends they
        // would stick out past the curve; OverPaintOnly is on for them and off again before the
        // cap.
        for (int i = 0; i < 4; i++) p.Line(new Vector2(4, 12 + i * 11), new Vector2(48, 12 + i * 11), 2, Ink.WithAlpha(0.55f));
        for (int i = 0; i < 3; i++) p.Line(new Vector2(15 + i * 11, 2), new Vector2(15 + i * 11, 54), 2, Ink.WithAlpha(0.55f));
        p.OverPaintOnly = false;
        p.RoundedRect(16, 50, 20, 12, 2, S(0x8A8E98, 2.5f));
        p.Polygon([new(34, 60), new(40, 60), new(48, 24), new(44, 22)], S(0xA8ACB4, 2));
        p.Arc(14, 64, 7, 2.5f, 0, 360, ShapeStyle.Flat(Color.FromHex(0xC8CCD4)));
        p.Arc(14, 64, 7, 1f, 200, 340, ShapeStyle.Flat(Ink));
        return p.ToSprite("grenade", new Vector2(26f / 56, 28f / 76));
    }

    private static Sprite PaintSticky()
    {
        // The pivot at y 30 lies between the centre of the charge (24) and that of the goo dome
        // (40), so it is the middle of neither shape.
        var p = new SpritePainter(72, 64);
        p.Circle(36, 24, 22, S(0x2F323C));
        // Fill alpha is 0.9, so the dark charge painted before it shows faintly through. The dome
        // and the three drips share this one style.
        var goo = new ShapeStyle { Fill = Color.FromHex(0x8CE04A, 0.9f), FillBottom = Color.FromHex(0x3E9A1E, 0.9f), Outline = Color.FromHex(0x1E4A10), OutlineWidth = 2.5f, Shade = 0.1f, Highlight = 0.5f };
        p.Ellipse(36, 40, 26, 16, goo);
        p.Capsule(new Vector2(16, 34), new Vector2(14, 18), 4, goo);
        p.Capsule(new Vector2(56, 34), new Vector2(58, 12), 3.5f, goo);
        p.Capsule(new Vector2(30, 30), new Vector2(28, 8), 3, goo);
        p.Circle(26, 46, 3, ShapeStyle.Flat(Color.White.WithAlpha(0.6f)));
        p.RoundedRect(28, 52, 16, 8, 2, S(0x6A6E78, 2));
        return p.ToSprite("sticky bomb", new Vector2(0.5f, 30f / 64));
    }

    private static Sprite PaintFire()
    {
        var p = new SpritePainter(60, 76);
        p.RoundedRect(6, 4, 48, 58, 8, S(0xD2302A));
        p.RoundedRect(34, 60, 14, 12, 3, S(0x3A3A42, 2.5f));
        p.Capsule(new Vector2(12, 62), new Vector2(26, 68), 3, S(0x8A8E98, 2));
        p.Circle(30, 32, 15, S(0xF6EEDA, 2));
        // A signed distance function for the flame: MathF.Min joins a round base with a capsule
        // above it. The capsule's radius shrinks as y rises, from 4.5 at y 30 to 1.5 at y 40, and
        // runs out just above its end at y 43, which gives the pointed tip.
        p.Shape((x, y) => MathF.Min(Sdfs.Circle(new(x, y), new(30, 28), 7), Sdfs.Capsule(new(x, y), new(30, 30), new(31, 43), 4.5f - (y - 30) * 0.3f)),
            20, 18, 42, 46, ShapeStyle.Flat(Color.FromHex(0xFF8A20)));
        // The bright heart of the flame has to follow the orange shape or it would be covered.
        p.Circle(30, 27, 3.5f, ShapeStyle.Flat(Color.FromHex(0xFFE060)));
        return p.ToSprite("fire bomb", new Vector2(0.5f, 34f / 76));
    }

    private static Sprite PaintJetpack()
    {
        // The pivot is at (30, 40) and the nozzle's mouth at y 4, so the mouth lies 36 pixels, or
        // 0.36 units, below the pivot. Code that places a flame depends on that distance.
        var p = new SpritePainter(60, 88);
        p.Polygon([new(6, 18), new(18, 30), new(18, 46), new(6, 36)], S(0xC83A2E, 2.5f));
        p.Polygon([new(54, 18), new(42, 30), new(42, 46), new(54, 36)], S(0xC83A2E, 2.5f));
        p.Polygon([new(22, 4), new(38, 4), new(34, 18), new(26, 18)], S(0x5A5E68, 2.5f));
        // The body is painted after fins and nozzle and spans x 16 to 44 from y 16 up, so it
        // covers the fins' inner edges at 18 and 42 and the nozzle's top at 18.
        p.Capsule(new Vector2(30, 30), new Vector2(30, 66), 14, S(0x3A4250));
        p.OverPaintOnly = true;
        p.Rect(14, 44, 32, 6, ShapeStyle.Flat(Color.FromHex(0xE8B830)));
        p.OverPaintOnly = false;
        p.Circle(30, 64, 5, S(0x7FD0FF, 2));
        return p.ToSprite("jetpack bomb", new Vector2(0.5f, 40f / 88));
    }

    private static Sprite PaintBlackHoleBomb()
    {
        var p = new SpritePainter(72, 72);
        p.Circle(36, 36, 30, S(0x9AA0AA));
        p.Circle(36, 36, 24, ShapeStyle.Flat(Color.FromHex(0x0C0818)));
        p.Glow(36, 36, 22, Color.FromHex(0xA040FF, 0.8f));
        p.Arc(36, 36, 14, 3, 20, 200, ShapeStyle.Flat(Color.FromHex(0xE0A8FF)));
        // The end angle exceeds 360 so that the arc runs on through zero: 220 to 400 covers 180
        // degrees and stops at 40.
        p.Arc(36, 36, 9, 2, 220, 400, ShapeStyle.Flat(Color.FromHex(0xC070FF)));
        p.Circle(36, 36, 5, ShapeStyle.Flat(Color.Black));
        var bar = S(0x5A5E68, 2.5f);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns shifted by an eighth put the four bars at 45, 135, 225 and 315
            // degrees. They run from 22 to 32 pixels out and so clamp across the steel rim, which
            // lies between 24 and 30.
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Capsule(new Vector2(36, 36) + d * 22, new Vector2(36, 36) + d * 32, 3.5f, bar);
        }
        return p.ToSprite("black hole bomb");
    }

    private static Sprite PaintPush()
    {
        var p = new SpritePainter(84, 56);
        p.RoundedRect(4, 6, 76, 44, 12, S(0x7A8496));
        p.RoundedRect(10, 18, 64, 20, 5, S(0x1E2230, 2.5f) with { Highlight = 0.1f });
        // The windows start at x 13, 28.5, 44 and 59.5 and are 12 wide, so their centres are 15.5
        // pixels apart and at y 28, the canvas's middle height. Anything that lays lit cells over
        // them must use the same spacing.
        for (int i = 0; i < 4; i++) p.RoundedRect(13 + i * 15.5f, 21, 12, 14, 3, S(0x2C3448, 1.5f) with { Highlight = 0.2f });
        p.Rect(36, 48, 12, 6, S(0x4A5060, 2));
        return p.ToSprite("push bomb");
    }

    private static Sprite PaintCell()
    {
        // The lit core is 12 by 14 pixels, the size of a window in PaintPush, and is centred on
        // the canvas; the rest of the 24 pixels is room for the glow.
        var p = new SpritePainter(24, 24);
        p.Glow(12, 12, 12, Color.FromHex(0x60E0FF, 0.8f));
        p.RoundedRect(6, 5, 12, 14, 3, ShapeStyle.Flat(Color.FromHex(0xBFF6FF)));
        return p.ToSprite("push cell");
    }

    private static Sprite PaintWave()
    {
        // The ring's radius is 29 of the 32 pixels from centre to edge. When the sprite is scaled
        // to a given size, the visible ring therefore ends slightly inside it.
        var p = new SpritePainter(64, 64);
        p.Glow(32, 32, 32, Color.FromHex(0xB8F0FF, 0.35f), 1.2f);
        p.Arc(32, 32, 29, 3, 0, 360, ShapeStyle.Flat(Color.FromHex(0xE8FCFF, 0.8f)));
        return p.ToSprite("push wave");
    }

    private static Sprite PaintMine()
    {
        // The pivot is at y 14, within the body; the trigger cap rises above it to y 28.
        var p = new SpritePainter(80, 34);
        p.Ellipse(40, 12, 36, 10, S(0x4E5A38));
        p.RoundedRect(14, 12, 52, 10, 4, S(0x5E6A44, 2.5f));
        p.RoundedRect(30, 20, 20, 8, 3, S(0xC8362A, 2.5f));
        p.OverPaintOnly = true;
        // Six rivets, 11 pixels apart, from x 12 to 67.
        for (int i = 0; i < 6; i++) p.Circle(12 + i * 11, 10, 1.6f, ShapeStyle.Flat(Ink.WithAlpha(0.6f)));
        p.OverPaintOnly = false;
        return p.ToSprite("land mine", new Vector2(0.5f, 14f / 34));
    }

    private static Sprite PaintCanister()
    {
        // The pivot is at y 44, a little above the middle of the tank (4 to 78), since the valve
        // adds height on top.
        var p = new SpritePainter(48, 96);
        p.RoundedRect(6, 4, 36, 74, 14, S(0xC9CDD4));
        p.RoundedRect(16, 76, 16, 10, 2, S(0x6A6E78, 2.5f));
        p.Capsule(new Vector2(24, 86), new Vector2(36, 90), 3, S(0x3A3E48, 2));
        p.OverPaintOnly = true;
        p.Rect(6, 30, 36, 22, ShapeStyle.Flat(Color.FromHex(0xF0C020)));
        p.OverPaintOnly = false;
        // The with expression gives the triangle the same yellow as the label behind it, so what
        // sets it apart is the ink outline kept from S.
        p.Polygon([new(24, 48), new(33, 33), new(15, 33)], S(0x1A1A1A, 1.5f) with { Fill = Color.FromHex(0xF0C020) });
        // This bar and the dot below it form the exclamation mark, so they follow the triangle.
        p.Rect(23, 38, 2, 6, ShapeStyle.Flat(Ink));
        p.Rect(23, 35, 2, 2, ShapeStyle.Flat(Ink));
        return p.ToSprite("heat canister", new Vector2(0.5f, 44f / 96));
    }

    private static Sprite PaintHole()
    {
        // The 160 pixels include the glow, which reaches the canvas edge. The dark core has a
        // radius of only 42 pixels, 0.42 units at normal scale, which matters when the sprite's
        // size is matched to an area of effect.
        var p = new SpritePainter(160, 160);
        p.Glow(80, 80, 80, Color.FromHex(0x8A30FF, 0.55f), 1.4f);
        p.Arc(80, 80, 56, 10, 0, 360, ShapeStyle.Flat(Color.FromHex(0xB070FF, 0.75f)));
        p.Arc(80, 80, 48, 4, 30, 250, ShapeStyle.Flat(Color.FromHex(0xF0D8FF, 0.9f)));
        // Runs past 360 and ends at 60 degrees, overlapping the inner streak's angles at both ends
        // so that the swirl has no gap.
        p.Arc(80, 80, 62, 3, 200, 420, ShapeStyle.Flat(Color.FromHex(0xE0B8FF, 0.8f)));
        // Painted after the rings so that the centre stays dark despite the glow; the thin bright
        // rim then goes over its edge.
        p.Circle(80, 80, 42, ShapeStyle.Flat(Color.FromHex(0x05020C)));
        p.Arc(80, 80, 42, 2, 0, 360, ShapeStyle.Flat(Color.FromHex(0xFFE8FF)));
        return p.ToSprite("black hole");
    }

    private static Sprite PaintGun()
    {
        // The pivot is the point (30, 12) inside the grip. GunMuzzle subtracts that point from
        // (118, 26), the middle of the barrel's end, giving (0.88, 0.14) units. Moving the grip,
        // the barrel or the pivot means changing GunMuzzle as well.
        var p = new SpritePainter(120, 44);
        p.Polygon([new(22, 2), new(36, 2), new(40, 22), new(26, 22)], S(0x2A2C33, 2.5f));
        // Covers the top of the grip, which reaches up to y 22 behind it.
        p.RoundedRect(8, 16, 70, 20, 6, S(0x3E3450));
        p.RoundedRect(74, 20, 44, 12, 3, S(0x5A5E68, 2.5f));
        p.OverPaintOnly = true;
        for (int i = 0; i < 4; i++) p.Rect(80 + i * 9, 20, 3, 12, ShapeStyle.Flat(Ink.WithAlpha(0.5f)));
        p.OverPaintOnly = false;
        // The orb goes on after the body, glow first, so its light falls on the casing and the
        // dark ball stays crisp.
        p.Glow(52, 32, 14, Color.FromHex(0xA040FF, 0.7f));
        p.Circle(52, 32, 9, S(0x120A20, 2));
        p.Circle(52, 32, 4, ShapeStyle.Flat(Color.FromHex(0xD8A0FF)));
        return p.ToSprite("black hole gun", new Vector2(30f / 120, 12f / 44));
    }

    private static Sprite PaintShot()
    {
        // The solid ball has a radius of 8 pixels in a canvas of 40; the remainder is glow, so the
        // sprite's bounds are much larger than the ball.
        var p = new SpritePainter(40, 40);
        p.Glow(20, 20, 20, Color.FromHex(0xA040FF, 0.85f));
        p.Circle(20, 20, 8, ShapeStyle.Flat(Color.FromHex(0x1A0830)));
        p.Arc(20, 20, 8, 2, 0, 360, ShapeStyle.Flat(Color.FromHex(0xF0D0FF)));
        return p.ToSprite("black hole shot");
    }
}
