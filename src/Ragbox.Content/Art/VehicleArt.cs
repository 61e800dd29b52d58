/*
 * Paints the vehicles as separate parts: bodies in one set of sprites, and tyres, track wheels,
 * rotors, the tank's gun and the beam in others, so that the parts can turn or stretch on their
 * own. A getter passes its key and paint method to SpriteCache, and variants such as the two cars
 * or the two wheels differ only in the arguments to a shared method. Coordinates are pixels with y
 * upward. Paint order decides what hides what: pieces that must look attached are drawn earlier
 * and overlap the piece painted over them.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted vehicles of the Vehicle tab, side view facing +x, pivot at the sprite's centre unless told: bodies,
/// tyres, the tank's gun (pivot at its breech), rotors and the UFO's beam. Painted once and cached.
/// </summary>
public static class VehicleArt
{
    private static readonly Color Ink = Color.FromHex(0x16181E);

    public static Sprite Car => SpriteCache.Get("vehicle/Car", () => PaintCar("car", 0xE04848, nitro: false));
    public static Sprite NitroCar => SpriteCache.Get("vehicle/NitroCar", () => PaintCar("nitro car", 0x3A7BE0, nitro: true));
    public static Sprite Motorbike => SpriteCache.Get("vehicle/Motorbike", PaintMotorbike);
    public static Sprite Tank => SpriteCache.Get("vehicle/Tank", PaintTank);
    public static Sprite TankGun => SpriteCache.Get("vehicle/TankGun", PaintTankGun);
    public static Sprite Ship => SpriteCache.Get("vehicle/Ship", PaintShip);
    public static Sprite Helicopter => SpriteCache.Get("vehicle/Helicopter", PaintHelicopter);
    public static Sprite Jet => SpriteCache.Get("vehicle/Jet", PaintJet);
    public static Sprite UFO => SpriteCache.Get("vehicle/UFO", PaintUfo);
    public static Sprite Tyre => SpriteCache.Get("vehicle/Tyre", () => PaintTyre("tyre", 28, 0x30323A));
    public static Sprite TrackWheel => SpriteCache.Get("vehicle/TrackWheel", () => PaintTyre("track wheel", 18, 0x4A5040));
    public static Sprite MainRotor => SpriteCache.Get("vehicle/MainRotor", () => PaintBlade("main rotor", 320, 10));
    public static Sprite TailRotor => SpriteCache.Get("vehicle/TailRotor", () => PaintBlade("tail rotor", 70, 8));
    public static Sprite Beam => SpriteCache.Get("vehicle/Beam", PaintBeam);

    private static ShapeStyle Paint(uint rgb, float outline = 2.5f) => new()
    {
        Fill = Color.FromHex(rgb), Outline = Ink, OutlineWidth = outline, Shade = 0.3f, Highlight = 0.4f,
    };

    private static ShapeStyle Glass => new()
    {
        Fill = Color.FromHex(0xA8DCF0), Outline = Ink, OutlineWidth = 2f, Shade = 0.15f, Highlight = 0.7f,
    };

    private static Sprite PaintCar(string name, uint colour, bool nitro)
    {
        var p = new SpritePainter(240, 96);
        // The nitro pipe goes in before the body, which then covers its front end; about 8 px stay
        // visible behind the car. The canvas is the same size for both cars, so the pipe does not
        // shift the pivot.
        if (nitro) p.RoundedRect(2, 30, 22, 14, 4, Paint(0x8A9098));
        p.Polygon([new(10, 22), new(232, 22), new(236, 46), new(206, 56), new(170, 58), new(146, 86), new(74, 86), new(50, 58), new(12, 54)], Paint(colour));
        p.Polygon([new(80, 80), new(112, 80), new(112, 60), new(62, 60)], Glass);
        // The two windows stop at x 112 and start again at 120, and the 8 px of body colour left
        // between them forms the door pillar.
        p.Polygon([new(120, 80), new(142, 80), new(162, 60), new(120, 60)], Glass);
        p.OverPaintOnly = true;
        p.Line(new Vector2(16, 40), new Vector2(228, 40), 3f, Color.White.WithAlpha(0.35f));
        if (nitro) p.Line(new Vector2(60, 32), new Vector2(200, 32), 5f, Color.FromHex(0xFFD040, 0.9f));
        p.OverPaintOnly = false;
        // The car faces +x, so the pale lamp at x 220 is the front one and the red lamp at x 10
        // the rear.
        p.RoundedRect(220, 38, 12, 8, 3, Paint(0xFFF0A0, 1.5f));
        p.RoundedRect(10, 36, 8, 8, 2, Paint(0xFF6040, 1.5f));
        return p.ToSprite(name);
    }

    private static Sprite PaintMotorbike()
    {
        var p = new SpritePainter(180, 100);
        p.Polygon([new(40, 40), new(140, 40), new(150, 62), new(110, 58), new(70, 66), new(30, 58)], Paint(0xF08A20));
        p.Capsule(new Vector2(138, 60), new Vector2(156, 88), 4, Paint(0x6A7078));
        p.Capsule(new Vector2(150, 88), new Vector2(166, 90), 4, Paint(0x30323A));
        p.RoundedRect(56, 62, 50, 10, 5, Paint(0x2A2C34));
        p.RoundedRect(60, 26, 54, 16, 6, Paint(0x8A9098));
        p.Capsule(new Vector2(30, 30), new Vector2(6, 36), 4, Paint(0xB8BEC8));
        return p.ToSprite("motorbike");
    }

    private static Sprite PaintTank()
    {
        var p = new SpritePainter(280, 130);
        // Track, hull and turret are stacked with small overlaps: the hull starts at y 44 under
        // the track's top at 48, and the turret at 74 under the hull's top at 76. Moving one layer
        // without the others opens a gap. The gun is left out because it is a sprite of its own.
        p.RoundedRect(6, 6, 268, 42, 20, Paint(0x3A3E34));
        p.OverPaintOnly = true;
        // The sixteen track links stand 16 px apart, from x 14 to 254.
        for (int i = 0; i < 16; i++) p.Line(new Vector2(14 + i * 16, 8), new Vector2(14 + i * 16, 46), 2f, Ink.WithAlpha(0.35f));
        p.OverPaintOnly = false;
        p.Polygon([new(10, 44), new(270, 44), new(256, 76), new(24, 76)], Paint(0x6A7A40));
        p.Polygon([new(80, 74), new(200, 74), new(186, 116), new(100, 116)], Paint(0x7A8A48));
        p.Circle(150, 118, 8, Paint(0x5A6A38));
        p.OverPaintOnly = true;
        p.Line(new Vector2(30, 60), new Vector2(250, 60), 3f, Color.White.WithAlpha(0.25f));
        p.OverPaintOnly = false;
        return p.ToSprite("tank");
    }

    private static Sprite PaintTankGun()
    {
        var p = new SpritePainter(150, 26);
        p.RoundedRect(2, 6, 136, 14, 4, Paint(0x5A6A38));
        p.RoundedRect(126, 3, 22, 20, 4, Paint(0x4A5A30));
        // The pivot lies 4 px in from the breech end and at mid height, y 13. The tube (6 to 20)
        // and the muzzle block (3 to 23) are both centred on that line, so the gun turns about its
        // own axis. The f in 4f matters: the integer division 4 / 150 would give 0.
        return p.ToSprite("tank gun", new Vector2(4f / 150, 0.5f));
    }

    private static Sprite PaintShip()
    {
        var p = new SpritePainter(260, 120);
        p.Polygon([new(4, 60), new(256, 60), new(230, 10), new(30, 10)], Paint(0xF4F4F0));
        p.OverPaintOnly = true;
        // The stripe is longer than the hull is wide here. At y 28 the sloping sides stand near x
        // 21 and 239, while the line runs from 10 to 250, so OverPaintOnly trims both ends to the
        // hull.
        p.Line(new Vector2(10, 28), new Vector2(250, 28), 10f, Color.FromHex(0xC83838));
        p.OverPaintOnly = false;
        p.RoundedRect(70, 58, 110, 34, 6, Paint(0x3A78C0));
        for (int i = 0; i < 4; i++) p.Circle(88 + i * 25, 76, 6, Glass);
        // The funnel starts at y 90, 2 px under the cabin's top at 92, so no gap shows between
        // them.
        p.RoundedRect(146, 90, 22, 26, 3, Paint(0xE0A030));
        return p.ToSprite("ship");
    }

    private static Sprite PaintHelicopter()
    {
        var p = new SpritePainter(280, 120);
        p.Polygon([new(10, 66), new(130, 60), new(130, 74), new(12, 80)], Paint(0x4A7A3A));
        p.Polygon([new(2, 66), new(16, 66), new(20, 104), new(8, 104)], Paint(0x4A7A3A));
        // The cabin follows the tail boom so that it hides the boom's front end: the ellipse
        // begins at x 110 and the boom runs on to 130.
        p.Ellipse(190, 60, 80, 40, Paint(0x5A9A48));
        p.Polygon([new(210, 96), new(264, 72), new(268, 56), new(216, 58)], Glass);
        // Only the rotor's mast belongs to the body. The blades are the MainRotor sprite, which at
        // 320 px is wider than this canvas.
        p.RoundedRect(176, 98, 20, 16, 4, Paint(0x3A3E44));
        p.Capsule(new Vector2(130, 6), new Vector2(250, 6), 4, Paint(0x3A3E44));
        p.Line(new Vector2(160, 8), new Vector2(166, 24), 4f, Ink);
        p.Line(new Vector2(220, 8), new Vector2(214, 24), 4f, Ink);
        return p.ToSprite("helicopter");
    }

    private static Sprite PaintJet()
    {
        var p = new SpritePainter(300, 100);
        p.Polygon([new(10, 44), new(250, 40), new(296, 50), new(250, 60), new(20, 62)], Paint(0x9AA4B0));
        p.Polygon([new(10, 56), new(40, 56), new(24, 96), new(6, 96)], Paint(0x7A8490));
        p.Polygon([new(110, 46), new(170, 46), new(100, 6), new(80, 6)], Paint(0x7A8490));
        p.Polygon([new(200, 56), new(250, 58), new(236, 72), new(210, 70)], Glass);
        // The exhaust glow is centred at x 6 with a radius of 14, so the canvas edge cuts off its
        // outermost 8 px on the left.
        p.Glow(6, 52, 14, Color.FromHex(0xFFA040, 0.6f));
        return p.ToSprite("jet");
    }

    private static Sprite PaintUfo()
    {
        var p = new SpritePainter(240, 110);
        // The dome comes before the hull, which hides its lower part: the dome reaches down to y
        // 38 and the hull's ellipse rises to 70 in the middle.
        p.Ellipse(120, 72, 50, 34, Glass);
        p.Ellipse(120, 44, 116, 26, Paint(0xA0A8B8));
        p.Ellipse(120, 30, 60, 12, Paint(0x6A7080));
        // Lights at x 44, 82, 120, 158 and 196 are symmetric about the centre, 120. A different
        // count needs a new start or step to stay so.
        for (int i = 0; i < 5; i++) p.Circle(44 + i * 38, 44, 6, Paint(0x7CF0A0, 1.5f));
        return p.ToSprite("ufo");
    }

    private static Sprite PaintTyre(string name, int radius, uint rubber)
    {
        // Leaves 2 px around the tyre on each side. Radius 28 gives a 60 px sprite with its centre
        // at 30, and since the circles share that centre with the pivot, the wheel turns without
        // wobbling.
        int size = radius * 2 + 4;
        float c = size / 2f;
        var p = new SpritePainter(size, size);
        p.Circle(c, c, radius, Paint(rubber));
        p.Circle(c, c, radius * 0.55f, Paint(0xB8BEC8, 2f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // Spokes end at half the radius, just inside the rim disc at 0.55, so they never cross
            // the rubber; for radius 28 that is 14 against 15.4 px.
            p.Line(new Vector2(c, c), new Vector2(c + MathF.Cos(a) * radius * 0.5f, c + MathF.Sin(a) * radius * 0.5f), 2f, Ink.WithAlpha(0.6f));
        }
        p.Circle(c, c, radius * 0.15f, Paint(0x4A4E58, 1.5f));
        return p.ToSprite(name);
    }

    private static Sprite PaintBlade(string name, int length, int thickness)
    {
        // The 6 extra pixels put 3 above and 3 below the blade, which centres the blade and its
        // hub on the pivot. The main rotor becomes 320 x 16, with the hub at (160, 8).
        var p = new SpritePainter(length, thickness + 6);
        p.RoundedRect(2, 3, length - 4, thickness, thickness / 2f, Paint(0x30323A, 1.5f));
        p.Circle(length / 2f, (thickness + 6) / 2f, thickness / 2f + 1, Paint(0x8A9098, 1.5f));
        return p.ToSprite(name);
    }

    // A soft pale-green column, bottom at the pivot, stretched by the line that draws it.
    private static Sprite PaintBeam()
    {
        var p = new SpritePainter(32, 32);
        // Centre and radius are both 16 on a 32 px square, so the glow just meets the edges. The
        // picture itself is round and gets its column shape only from being stretched.
        p.Glow(16, 16, 16, Color.FromHex(0x9CFFC0, 0.7f));
        return p.ToSprite("beam");
    }
}
