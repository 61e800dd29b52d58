/*
 * Draws the glyphs as layers of white shapes and erased gaps on a painter that the caller supplies
 * and later turns into a sprite. Order matters throughout: an erase removes only what is already
 * there, so holes and margins come after the shape they cut and before whatever is drawn inside
 * them. Gear, Arrow and Person are shared building blocks that several icons reuse with other
 * sizes. Shapes that lack a ready call are given as signed distance functions, negative inside,
 * together with a box of pixels to work on.
 */
namespace Ragbox.Content.Art;

/// <summary>Draws the white UI glyphs onto a 96 x 96 painter (y up, centre 48, 48).</summary>
internal static class IconGlyphs
{
    /// <summary>
    /// IconArt sizes its canvas from this, but many coordinates below are plain pixel numbers for a
    /// 96 px square. Changing it would move only the parts built on C and leave the rest behind.
    /// </summary>
    public const int Size = 96;
    private const float C = Size / 2f;
    /// <summary>
    /// The same white in two forms: filled shapes take a style, while lines take a bare colour.
    /// </summary>
    private static readonly ShapeStyle W = ShapeStyle.Flat(Color.White);
    private static readonly Color White = Color.White;

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Freeze(SpritePainter p)
    {
        for (int i = 0; i < 6; i++)
        {
            // The extra quarter turn makes the first arm point straight up; the others follow at
            // 60 degree steps, so the second stands at 150 degrees.
            float a = i * MathF.PI / 3 + MathF.PI / 2;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            // The arm's direction turned a quarter counter-clockwise; adding or subtracting it
            // slants the two twigs 45 degrees to either side of the arm.
            var side = V(-dir.Y, dir.X);
            p.Line(V(C, C), V(C, C) + dir * 38, 7, White);
            var k = V(C, C) + dir * 24;
            p.Line(k, k + (dir + side) * 9, 6, White).Line(k, k + (dir - side) * 9, 6, White);
        }
        p.Circle(C, C, 8, W);
    }

    public static void Flip(SpritePainter p)
    {
        // Both triangles mirror about x = 48: 40 pairs with 56, and 8 with 88.
        p.Polygon([V(40, 18), V(40, 78), V(8, 18)], W);
        // The right one is hollow: the mirror image.
        p.Polygon([V(56, 18), V(56, 78), V(88, 18)], W);
        Vector2[] inner = [V(62, 25), V(79, 25), V(62, 59)];
        p.Erase((x, y) => SpritePainter.PolygonSdf(inner, V(x, y)), 60, 24, 80, 63);
        // The dashed mirror axis: dashes of 8 px start at y = 10, 26, 42, 58 and 74.
        for (int y = 10; y < 90; y += 16) p.Line(V(C, y), V(C, y + 8), 5, White);
    }

    public static void Power(SpritePainter p)
    {
        // Angles are in degrees, counter-clockwise from the right. 415 is 55 degrees after a full
        // turn, so the arc sweeps 290 degrees and leaves a 70 degree gap centred on the top, where
        // the bar passes through.
        p.Arc(C, C - 4, 30, 9, 125, 415, W);
        p.Line(V(C, C + 4), V(C, C + 38), 9, White);
    }

    public static void Gear(SpritePainter p, float cx, float cy, float outer, float hole, int teeth = 8)
    {
        // The body ends at 0.8 of the outer radius and the teeth are centred at 0.85, so they
        // overlap it and fuse into one outline.
        p.Circle(cx, cy, outer * 0.8f, W);
        for (int i = 0; i < teeth; i++)
        {
            float deg = i * 360f / teeth;
            // The position needs radians, while the box takes the same angle in degrees to turn
            // the tooth outward.
            float a = deg * MathF.PI / 180;
            var at = V(cx, cy) + V(MathF.Cos(a), MathF.Sin(a)) * outer * 0.85f;
            p.Polygon(SpriteShapes.Box(at, V(outer * 0.34f, outer * 0.36f), deg), W);
        }
        p.EraseCircle(cx, cy, hole);
    }

    public static void Auto(SpritePainter p)
    {
        // The wide hole of 27 px makes room for the letter A: its feet lie 20 px from the centre,
        // so the strokes stay clear of the rim.
        Gear(p, C, C, 44, 27);
        p.Line(V(36, 32), V(48, 62), 7, White).Line(V(48, 62), V(60, 32), 7, White).Line(V(41, 43), V(55, 43), 6, White);
    }

    public static void Camera(SpritePainter p)
    {
        p.RoundedRect(8, 20, 64, 46, 9, W);
        p.Polygon([V(70, 36), V(90, 24), V(90, 62), V(70, 50)], W);
        // The lens is a hole of radius 15 with a disc of radius 9 put back, leaving a clear ring 6
        // px wide.
        p.EraseCircle(40, 43, 15);
        p.Circle(40, 43, 9, W);
        p.Circle(22, 76, 10, W).Circle(48, 76, 10, W);
        p.EraseCircle(22, 76, 4).EraseCircle(48, 76, 4);
    }

    public static void Weight(SpritePainter p)
    {
        p.Ring(C, 68, 15, 8, W);
        p.Polygon([V(16, 10), V(80, 10), V(70, 62), V(26, 62)], W);
        p.EraseLine(V(34, 36), V(62, 36), 6);
    }

    public static void Scale(SpritePainter p)
    {
        Arrow(p, V(C, C), V(82, 82), 8, 16);
        Arrow(p, V(C, C), V(14, 14), 8, 16);
        p.RoundedRect(14, 58, 24, 24, 3, W);
        // Clearing the inner 12 px square leaves a frame 6 px thick from the 24 px one.
        p.Erase((x, y) => Sdfs.Box(V(x, y), V(20, 64), V(32, 76)), 20, 64, 32, 76);
    }

    /// <summary>A straight arrow from a to b with a triangular head at b.</summary>
    public static void Arrow(SpritePainter p, Vector2 a, Vector2 b, float width, float head)
    {
        // The two points must differ, since a zero-length vector has no direction to normalise.
        var dir = Vector2.Normalize(b - a);
        var side = V(-dir.Y, dir.X);
        // The shaft stops 0.8 head lengths before the tip and the triangle begins at 1.3, so they
        // overlap without the blunt end showing beside the point.
        p.Line(a, b - dir * head * 0.8f, width, White);
        p.Polygon([b, b - dir * head * 1.3f + side * head, b - dir * head * 1.3f - side * head], W);
    }

    public static void AutoRadius(SpritePainter p)
    {
        // Twelve dashes of 16 degrees with gaps of 14 make the dashed circle; the arrow's tip,
        // about 33 px out, reaches it.
        for (int i = 0; i < 12; i++) p.Arc(C, C, 36, 7, i * 30 + 4, i * 30 + 20, W);
        p.Circle(C, C, 7, W);
        Arrow(p, V(C, C), V(C + 30, C + 14), 6, 10);
    }

    public static void Team(SpritePainter p)
    {
        p.Shape(Person(66, 14, 0.8f), 30, 10, 96, 96, W);
        // A gap around the front figure keeps the two apart.
        var front = Person(38, 8, 1f);
        // Subtracting 5 from a distance grows the shape by 5 px. The back figure must already be
        // painted and the front one drawn afterwards, or the gap would be lost.
        p.Erase((x, y) => front(x, y) - 5, 0, 0, 96, 96);
        p.Shape(front, 0, 4, 80, 96, W);
    }

    /// <summary>
    /// The smaller of two distances joins shapes and the larger intersects them, so this is a head
    /// joined to the part of an ellipse above y0. The factor k scales both about the foot line: at
    /// k = 1 and y0 = 8 the head's centre is at y = 66.
    /// </summary>
    private static SpritePainter.Sdf Person(float cx, float y0, float k) => (x, y) => MathF.Min(
        Sdfs.Circle(V(x, y), V(cx, y0 + 58 * k), 15 * k),
        MathF.Max(Sdfs.Ellipse(V(x, y), V(cx, y0), 26 * k, 36 * k), y0 - y));

    public static void Trash(SpritePainter p, bool all)
    {
        p.RoundedRect(14, 70, 68, 9, 3, W);
        p.Arc(C, 78, 10, 6, 0, 180, W);
        p.Polygon([V(20, 66), V(76, 66), V(70, 10), V(26, 10)], W);
        if (all)
        {
            // A cross marks deleting everything; the single delete gets three upright slots
            // instead.
            p.EraseLine(V(34, 22), V(62, 54), 8).EraseLine(V(34, 54), V(62, 22), 8);
            return;
        }
        for (int i = -1; i <= 1; i++) p.EraseLine(V(C + i * 14, 20), V(C + i * 14, 56), 6);
    }

    /// <summary>A stick with a ball on a base: the entity's own control panel.</summary>
    public static void Joystick(SpritePainter p)
    {
        p.RoundedRect(12, 10, 72, 22, 8, W);
        p.Line(V(C, 30), V(C + 8, 66), 9, White);
        p.Circle(C + 9, 72, 16, W);
        p.Circle(26, 21, 5, W);
        p.EraseCircle(70, 21, 5);
    }

    /// <summary>Four arrows out of a dot: move the view's offset.</summary>
    public static void Move(SpritePainter p)
    {
        foreach (var d in new[] { V(1, 0), V(-1, 0), V(0, 1), V(0, -1) }) Arrow(p, V(C, C) + d * 8, V(C, C) + d * 42, 8, 13);
        p.Circle(C, C, 9, W);
    }

    /// <summary>A cross-hair: put the followed thing back in the middle.</summary>
    public static void Target(SpritePainter p)
    {
        p.Ring(C, C, 30, 7, W);
        p.Circle(C, C, 8, W);
        foreach (var d in new[] { V(1, 0), V(-1, 0), V(0, 1), V(0, -1) }) p.Line(V(C, C) + d * 22, V(C, C) + d * 44, 7, White);
    }

    /// <summary>A tick: done.</summary>
    public static void Check(SpritePainter p) => p.Line(V(16, 50), V(38, 24), 13, White).Line(V(38, 24), V(82, 74), 13, White);

    public static void Hold(SpritePainter p)
    {
        p.RoundedRect(24, 8, 48, 46, 16, W);
        float[] fx = [29, 41, 53, 65], top = [72, 82, 80, 70];
        for (int i = 0; i < 4; i++) p.Capsule(V(fx[i], 40), V(fx[i], top[i]), 6, W);
        p.Capsule(V(24, 36), V(10, 56), 7, W);
        // The slots lie midway between neighbouring fingers, at x = 35, 47 and 59, and run down
        // into the palm to separate them.
        for (int i = 0; i < 3; i++) p.EraseLine(V(35 + i * 12, 44), V(35 + i * 12, 62), 2.5f);
    }

    // Two crossed swords.
    public static void Fight(SpritePainter p)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // With side -1 the hilt is at x = 24 and the tip at 82; with +1 they are at 72 and 14,
            // so the blades cross.
            var tip = V(C - side * 34, 84);
            var hilt = V(C + side * 24, 24);
            p.Line(hilt, tip, 9, White);
            var dir = Vector2.Normalize(tip - hilt);
            var across = V(-dir.Y, dir.X);
            p.Line(hilt + across * 13, hilt - across * 13, 7, White);
            p.Line(hilt, hilt - dir * 14, 8, White);
            p.Circle(hilt.X - dir.X * 17, hilt.Y - dir.Y * 17, 6, W);
        }
    }

    public static void Pause(SpritePainter p) => p.RoundedRect(22, 14, 18, 68, 5, W).RoundedRect(56, 14, 18, 68, 5, W);

    public static void Play(SpritePainter p) =>
        p.Shape((x, y) => SpritePainter.PolygonSdf([V(28, 12), V(80, 48), V(28, 84)], V(x, y)) - 4, 24, 8, 84, 88, W);

    public static void Speed(SpritePainter p)
    {
        p.Shape((x, y) => SpritePainter.PolygonSdf([V(12, 18), V(48, 48), V(12, 78)], V(x, y)) - 3, 8, 14, 52, 82, W);
        p.Shape((x, y) => SpritePainter.PolygonSdf([V(48, 18), V(84, 48), V(48, 78)], V(x, y)) - 3, 44, 14, 88, 82, W);
    }

    public static void Undo(SpritePainter p)
    {
        // The arc starts at its lowest point, (52, 14), where the straight tail joins it, and ends
        // at 150 degrees under the arrowhead.
        p.Arc(52, 42, 28, 9, -90, 150, W);
        p.Line(V(52, 14), V(30, 14), 9, White);
        p.Polygon([V(4, 58), V(40, 64), V(18, 38)], W);
    }

    public static void Close(SpritePainter p) => p.Line(V(18, 18), V(78, 78), 13, White).Line(V(18, 78), V(78, 18), 13, White);

    public static void Lock(SpritePainter p)
    {
        p.Arc(C, 56, 20, 9, 0, 180, W);
        // These legs carry the shackle's ends from y = 56 down into the body, whose top is at 54.
        p.Line(V(28, 56), V(28, 46), 9, White).Line(V(68, 56), V(68, 46), 9, White);
        p.RoundedRect(14, 8, 68, 46, 9, W);
        p.EraseCircle(C, 36, 7);
        p.EraseLine(V(C, 34), V(C, 20), 6);
    }

    public static void Crown(SpritePainter p)
    {
        p.Polygon([V(12, 22), V(84, 22), V(88, 70), V(66, 46), V(48, 78), V(30, 46), V(8, 70)], W);
        p.Circle(8, 72, 6, W).Circle(48, 80, 6, W).Circle(88, 72, 6, W);
        p.RoundedRect(12, 10, 72, 9, 3, W);
        p.EraseCircle(48, 36, 6);
    }

    public static void Settings(SpritePainter p) => Gear(p, C, C, 44, 15, 8);

    public static void Speaker(SpritePainter p, bool on)
    {
        p.RoundedRect(8, 34, 20, 28, 3, W);
        p.Polygon([V(24, 34), V(48, 14), V(48, 82), V(24, 62)], W);
        if (on)
        {
            // Both sound waves are centred on the middle of the cone's mouth and span 50 degrees
            // either side of straight right.
            p.Arc(48, 48, 16, 7, -50, 50, W);
            p.Arc(48, 48, 32, 7, -50, 50, W);
            return;
        }
        p.Line(V(60, 34), V(86, 62), 8, White).Line(V(60, 62), V(86, 34), 8, White);
    }

    public static void Music(SpritePainter p, bool on)
    {
        p.Ellipse(28, 22, 13, 10, W).Ellipse(70, 30, 13, 10, W);
        p.Line(V(38, 24), V(38, 80), 7, White).Line(V(80, 32), V(80, 88), 7, White);
        p.Polygon([V(35, 68), V(83, 76), V(83, 92), V(35, 84)], W);
        if (on) return;
        // The 16 px band is cleared before the 7 px stroke goes in, so the slash keeps a
        // transparent margin against the white note.
        p.EraseLine(V(8, 90), V(90, 4), 16);
        p.Line(V(10, 86), V(86, 8), 7, White);
    }

    public static void Globe(SpritePainter p)
    {
        p.Ring(C, C, 38, 7, W);
        // The absolute value turns the filled ellipse into an outline, 3.5 px to each side of its
        // edge. Its half height of 38 equals the ring's radius, so the meridians meet the ring at
        // the poles.
        p.Shape((x, y) => MathF.Abs(Sdfs.Ellipse(V(x, y), V(C, C), 16, 38)) - 3.5f, C - 20, C - 42, C + 20, C + 42, W);
        p.Line(V(C, 13), V(C, 83), 6, White);
        p.Line(V(12, C), V(84, C), 6, White);
        p.Line(V(18, 68), V(78, 68), 5, White).Line(V(18, 28), V(78, 28), 5, White);
    }

    public static void Back(SpritePainter p)
    {
        p.Line(V(84, 48), V(34, 48), 13, White);
        p.Shape((x, y) => SpritePainter.PolygonSdf([V(10, 48), V(46, 80), V(46, 16)], V(x, y)) - 3, 6, 12, 50, 84, W);
    }
}
