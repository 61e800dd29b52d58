/*
 * Paints weapon, launcher, shell and slider pictures in code and hands them out through
 * SpriteCache, where a property's first request runs its Paint method. These methods work back to
 * front on a pixel canvas with y up, so later shapes hide the joints of earlier ones.
 * OverPaintOnly is a switch on the painter that keeps surface detail within what is already
 * painted, and it has to be turned off again before new shapes extend the outline. Pivots are
 * given as fractions of the canvas, and Reach uses the pivot to measure from the hand to the
 * sprite's right edge, so moving a pivot or widening a canvas also changes a weapon's reach.
 */
namespace Ragbox.Content.Art;

/// <summary>
/// Painted impact weapons (side view pointing +x, pivot at the hand), the firework launcher (upright, pivot at its
/// centre), its shell (pointing +y) and the sun glyph of the brightness slider. Painted once and cached.
/// </summary>
public static class ImpactArt
{
    /// <summary>
    /// Near-black, shared by the grip marks and by the outlines of the trident's gem and the
    /// crate's star.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x16181E);

    public static Sprite SeismicHammer => SpriteCache.Get("impact/SeismicHammer", PaintSeismicHammer);
    public static Sprite ThunderHammer => SpriteCache.Get("impact/ThunderHammer", PaintThunderHammer);
    /// <summary>
    /// Both tridents share one painter and differ only in name and colours, so their cache keys
    /// must stay distinct or one would be served for the other.
    /// </summary>
    public static Sprite WaterTrident => SpriteCache.Get("impact/WaterTrident", () => PaintTrident("water trident", 0x2C8CE0, 0x9FE0FF, 0xE0B040));
    public static Sprite AcidTrident => SpriteCache.Get("impact/AcidTrident", () => PaintTrident("acid trident", 0x3FBF2A, 0xC8FF70, 0x5A5A66));
    public static Sprite FireworkLauncher => SpriteCache.Get("impact/FireworkLauncher", PaintLauncher);
    public static Sprite FireworkShell => SpriteCache.Get("impact/FireworkShell", PaintShell);
    public static Sprite Sun => SpriteCache.Get("impact/Sun", PaintSun);

    /// <summary>Where the weapon ends, from the pivot in world units.</summary>
    public static float Reach(Sprite weapon) => (weapon.Rect.Width - weapon.Pivot.X * weapon.Rect.Width) / weapon.PixelsPerUnit;

    /// <summary>
    /// Forwards to the blade painter's steel, so hammers and tridents share its look; small parts
    /// pass a thinner outline than the default 2.
    /// </summary>
    private static ShapeStyle Metal(uint rgb, float outline = 2f) => BladeArt.Steel(rgb, outline);

    private static ShapeStyle Wood(uint rgb) => BladeArt.Wood(rgb);

    private static Sprite PaintSeismicHammer()
    {
        var p = new SpritePainter(140, 60);
        // The handle runs to x = 106, ten pixels under the head that is painted over it later.
        p.RoundedRect(2, 26, 104, 9, 4, Wood(0x8A5A2B));
        p.OverPaintOnly = true;
        // Four slanted grip marks start at x = 8, 14, 20 and 26, around the hand at x = 18.
        for (int i = 0; i < 4; i++) p.Line(new Vector2(8 + i * 6, 26), new Vector2(12 + i * 6, 35), 1.4f, Ink.WithAlpha(0.45f));
        p.OverPaintOnly = false;
        // A heavy stone-and-iron head with cracks glowing orange.
        p.RoundedRect(96, 4, 40, 52, 6, Metal(0x6E6A66));
        // The two dark bands straddle the head's left and right edges at x = 96 and 136, so they
        // must follow it.
        p.RoundedRect(92, 10, 6, 40, 2, Metal(0x3E3A38));
        p.RoundedRect(134, 10, 5, 40, 2, Metal(0x3E3A38));
        p.OverPaintOnly = true;
        // The cracks form one connected line that forks at (114, 34); the last stroke is the
        // thinner branch.
        p.Line(new Vector2(104, 48), new Vector2(114, 34), 2f, Color.FromHex(0xFF8A2A));
        p.Line(new Vector2(114, 34), new Vector2(110, 22), 2f, Color.FromHex(0xFF8A2A));
        p.Line(new Vector2(110, 22), new Vector2(124, 12), 2f, Color.FromHex(0xFFB040));
        p.Line(new Vector2(114, 34), new Vector2(128, 40), 1.6f, Color.FromHex(0xFF8A2A));
        p.OverPaintOnly = false;
        // The hand sits 18 px along the 140 px canvas and halfway up, which leaves 122 px in front
        // of it.
        return p.ToSprite("seismic hammer", new Vector2(18f / 140, 30f / 60));
    }

    private static Sprite PaintThunderHammer()
    {
        var p = new SpritePainter(130, 56);
        // The glow goes first so that the handle and head cover its middle and only a halo is left
        // around them.
        p.Glow(110, 28, 30, Color.FromHex(0x80C0FF, 0.4f));
        p.RoundedRect(2, 24, 92, 8, 4, Wood(0x5A3A22));
        // A metal sleeve over the handle's butt; it ends at x = 18, just ahead of the hand at 16.
        p.RoundedRect(2, 23, 16, 10, 3, Metal(0xB08A3A));
        p.RoundedRect(90, 6, 34, 44, 5, Metal(0xB8C4D4));
        p.RoundedRect(86, 12, 6, 32, 2, Metal(0xB08A3A));
        p.RoundedRect(122, 12, 6, 32, 2, Metal(0xB08A3A));
        p.OverPaintOnly = true;
        // A bolt across the face.
        p.Polygon([new(110, 46), new(100, 28), new(108, 28), new(102, 10), new(116, 32), new(108, 32)],
            new ShapeStyle { Fill = Color.FromHex(0x7FD0FF), Outline = Color.FromHex(0x2A60B0), OutlineWidth = 1f });
        p.OverPaintOnly = false;
        return p.ToSprite("thunder hammer", new Vector2(16f / 130, 28f / 56));
    }

    private static Sprite PaintTrident(string name, uint shaft, uint glow, uint metal)
    {
        var p = new SpritePainter(210, 40);
        // The glow colour is used twice: faintly here behind the prongs and solidly for the gem at
        // the crossbar.
        p.Glow(190, 20, 22, Color.FromHex(glow, 0.35f));
        p.RoundedRect(2, 15, 170, 10, 4, Metal(shaft, 1.5f));
        // The crossbar spans x = 162 to 174 and overlaps the shaft's end at 172, while the prongs
        // painted next start on top of it.
        p.RoundedRect(162, 5, 12, 30, 3, Metal(metal));
        // Three barbed prongs: the middle one longer.
        p.Polygon([new(172, 16), new(200, 16), new(208, 20), new(200, 24), new(172, 24)], Metal(metal, 1.5f));
        // The outer prongs mirror each other about the shaft's middle at y = 20: a corner at y = 5
        // pairs with 35, and 13 with 27. They end at x = 198, the middle one at 208.
        p.Polygon([new(170, 5), new(188, 3), new(198, 0), new(192, 10), new(172, 13)], Metal(metal, 1.5f));
        p.Polygon([new(170, 35), new(188, 37), new(198, 40), new(192, 30), new(172, 27)], Metal(metal, 1.5f));
        p.OverPaintOnly = true;
        p.Line(new Vector2(176, 20), new Vector2(200, 20), 1.2f, Color.White.WithAlpha(0.5f));
        p.OverPaintOnly = false;
        p.Circle(169, 20, 4, new ShapeStyle { Fill = Color.FromHex(glow), Outline = Ink, OutlineWidth = 1f, Highlight = 0.6f });
        // The hand holds the shaft 60 px along, so 150 of the 210 px lie ahead of it.
        return p.ToSprite(name, new Vector2(60f / 210, 0.5f));
    }

    private static Sprite PaintLauncher()
    {
        var p = new SpritePainter(70, 80);
        // A crate with three tubes angled up out of it.
        p.RoundedRect(14, 60, 12, 18, 2, Metal(0xD03A3A, 1.5f));
        p.RoundedRect(29, 62, 12, 18, 2, Metal(0x3A7AD0, 1.5f));
        p.RoundedRect(44, 60, 12, 18, 2, Metal(0xE0B030, 1.5f));
        p.Ellipse(20, 77, 5, 2, new ShapeStyle { Fill = Color.FromHex(0x1A1A1A) });
        p.Ellipse(35, 79, 5, 2, new ShapeStyle { Fill = Color.FromHex(0x1A1A1A) });
        p.Ellipse(50, 77, 5, 2, new ShapeStyle { Fill = Color.FromHex(0x1A1A1A) });
        // The crate comes after the tubes and its top edge at y = 62 hides the feet of the outer
        // two, which start at 60.
        p.RoundedRect(4, 2, 62, 60, 5, Wood(0xA06A38));
        p.OverPaintOnly = true;
        p.Line(new Vector2(6, 22), new Vector2(64, 22), 2f, Color.FromHex(0x5A3A1A, 0.7f));
        p.Line(new Vector2(6, 42), new Vector2(64, 42), 2f, Color.FromHex(0x5A3A1A, 0.7f));
        p.OverPaintOnly = false;
        // A star on the crate's face.
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart alternate between radius 12 and 5, which makes five
            // points. The quarter turn puts the first corner straight up at (35, 44); the next, an
            // inner one, lands near (32, 36).
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 12f : 5f;
            star[i] = new Vector2(35 + MathF.Cos(a) * r, 32 + MathF.Sin(a) * r);
        }
        p.Polygon(star, new ShapeStyle { Fill = Color.FromHex(0xFFE060), Outline = Ink, OutlineWidth = 1.5f, Highlight = 0.4f });
        // At 60 pixels per unit the 70 x 80 canvas comes out about 1.17 x 1.33 units.
        return p.ToSprite("firework launcher", new Vector2(0.5f, 0.5f), pixelsPerUnit: 60f);
    }

    private static Sprite PaintShell()
    {
        var p = new SpritePainter(14, 34);
        p.RoundedRect(3, 6, 8, 20, 2, Metal(0xE04848, 1f));
        // The nose starts at y = 25, one pixel below the body's top, so no seam shows.
        p.Polygon([new(2, 25), new(12, 25), new(7, 33)], Metal(0xFFD040, 1f));
        p.Line(new Vector2(7, 6), new Vector2(7, 0), 1.5f, Color.FromHex(0x8A6A3A));
        return p.ToSprite("firework shell", new Vector2(0.5f, 0.5f));
    }

    private static Sprite PaintSun()
    {
        var p = new SpritePainter(48, 48);
        var ray = new ShapeStyle { Fill = Color.White };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Rays run from 15 to 21 px out, at 45 degree steps, while the disc ends at 10, which
            // leaves a clear gap between them.
            p.Capsule(new Vector2(24, 24) + d * 15, new Vector2(24, 24) + d * 21, 2.2f, ray);
        }
        p.Circle(24, 24, 10, ray);
        return p.ToSprite("sun", new Vector2(0.5f, 0.5f));
    }
}
