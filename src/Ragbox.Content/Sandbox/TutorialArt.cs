/*
 * Draws small vector pictures in code and hands them out as sprites through SpriteCache, each
 * under its own key. The gesture pictures go through Paint, which supplies the canvas and finishes
 * the sprite, and they share Box and Hand as building blocks. Later shapes cover earlier ones, so
 * the order of calls in each picture matters.
 */
using Ragbox.Content.Art;

namespace Ragbox.Content.Sandbox;

/// <summary>The pictures of the tutorial pages that show a gesture: tap, drag, double tap and the selection box.</summary>
public static class TutorialArt
{
    /// <summary>
    /// The same 5:4 shape as the 220 x 176 picture box on a tutorial page, so the art fills it
    /// without margins. The gesture coordinates are fixed for this canvas and don't follow a change
    /// here.
    /// </summary>
    private const int W = 200, H = 160;
    private static readonly ShapeStyle Crate = ShapeStyle.Of(0xB7773C, 3f);
    private static readonly ShapeStyle Finger = ShapeStyle.Of(0xF2C9A0, 3f);
    private static readonly ShapeStyle Ring = ShapeStyle.Flat(Color.White.WithAlpha(0.85f));
    private static readonly ShapeStyle Gold = ShapeStyle.Flat(Color.FromHex(0xFFC23A));
    private static readonly Color Arrow = Color.FromHex(0xFFD84A);

    public static Sprite Tap => SpriteCache.Get("tuto/tap", () => Paint("tap", p =>
    {
        p.Arc(120, 70, 22, 4, 0, 360, Ring).Arc(120, 70, 36, 3, 0, 360, ShapeStyle.Flat(Color.White.WithAlpha(0.45f)));
        Hand(p, 120, 70);
        Box(p, 40, 30, 40);
    }));

    public static Sprite Drag => SpriteCache.Get("tuto/drag", () => Paint("drag", p =>
    {
        Box(p, 20, 40, 46);
        p.Line(new(80, 64), new(160, 64), 8, Arrow);
        // The head's base at x 156 overlaps the shaft, which ends at 160, so no gap shows.
        p.Polygon([new(156, 80), new(186, 64), new(156, 48)], ShapeStyle.Flat(Arrow));
        Hand(p, 44, 62);
    }));

    public static Sprite DoubleTap => SpriteCache.Get("tuto/double-tap", () => Paint("double-tap", p =>
    {
        // Painted before the crate, which is inset by 8 on each side (96 - 80 = 16), leaving a
        // gold border.
        p.RoundedRect(52, 28, 96, 96, 10, Gold);
        Box(p, 60, 36, 80);
        Hand(p, 110, 78);
        p.Arc(110, 78, 20, 4, 0, 360, Ring).Arc(110, 78, 30, 4, 0, 360, Ring);
    }));

    public static Sprite SelectBox => SpriteCache.Get("tuto/select-box", () => Paint("select-box", p =>
    {
        Box(p, 34, 30, 36);
        Box(p, 82, 30, 36);
        Box(p, 58, 70, 36);
        // A dashed frame round all three.
        var dash = Color.FromHex(0x8FC8FF);
        // Dashes 9 long start every 16, leaving gaps of 7.
        for (int x = 18; x < 150; x += 16) { p.Line(new(x, 16), new(x + 9, 16), 4, dash); p.Line(new(x, 122), new(x + 9, 122), 4, dash); }
        for (int y = 16; y < 122; y += 16) { p.Line(new(18, y), new(18, y + 9), 4, dash); p.Line(new(150, y), new(150, y + 9), 4, dash); }
        Hand(p, 150, 20);
    }));

    /// <summary>A white question mark for the help button, 96 x 96 like the other icons.</summary>
    public static Sprite Help => SpriteCache.Get("tuto/help", () =>
    {
        // Bypasses Paint because the canvas is square, so the sprite name gets no "tuto-" prefix.
        var p = new SpritePainter(96, 96);
        var white = ShapeStyle.Flat(Color.White);
        p.Arc(48, 62, 18, 10, -90, 180, white);
        p.Capsule(new(48, 44), new(48, 32), 5, white);
        // The dot sits at y 16, below the stem, because y grows upward.
        p.Circle(48, 16, 7, white);
        return p.ToSprite("help");
    });

    private static Sprite Paint(string name, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(W, H);
        paint(p);
        return p.ToSprite("tuto-" + name);
    }

    private static void Box(SpritePainter p, float x, float y, float size)
    {
        p.RoundedRect(x, y, size, size, size * 0.1f, Crate);
        // The plank scales with the crate: for size 40 at (40, 30) it runs from (47.2, 37.2) to
        // (72.8, 62.8), 4 wide.
        p.Line(new(x + size * 0.18f, y + size * 0.18f), new(x + size * 0.82f, y + size * 0.82f), size * 0.1f, Color.FromHex(0x7A4A20));
    }

    // A pointing fingertip whose tip is at (x, y).
    private static void Hand(SpritePainter p, float x, float y)
    {
        p.Capsule(new(x, y), new(x + 10, y + 40), 9, Finger);
        p.RoundedRect(x - 2, y + 34, 36, 36, 12, Finger);
    }
}
