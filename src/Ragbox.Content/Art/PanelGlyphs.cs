namespace Ragbox.Content.Art;

/// <summary>The slow-motion snail and the board's slide arrows, drawn white onto a 96 x 96 painter (y up).</summary>
internal static class PanelGlyphs
{
    private static readonly ShapeStyle W = ShapeStyle.Flat(Color.White);
    private static readonly Color White = Color.White;

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Snail(SpritePainter p)
    {
        // The foot along the bottom, the head raised at the left with two feelers.
        p.Capsule(V(12, 16), V(88, 16), 7, W);
        p.Line(V(16, 18), V(14, 44), 12, White);
        p.Line(V(12, 44), V(6, 62), 4, White).Line(V(17, 44), V(24, 62), 4, White);
        p.Circle(6, 63, 4, W).Circle(24, 63, 4, W);
        // The shell: a ring with a spiral inside.
        p.Ring(58, 50, 27, 8, W);
        p.Arc(58, 50, 14, 7, 90, 360, W);
        p.Circle(58, 50, 5, W);
    }

    /// <summary>A thick chevron pointing left (toward -x) or right.</summary>
    public static void Chevron(SpritePainter p, bool left)
    {
        float tip = left ? 30 : 66, back = left ? 62 : 34;
        p.Line(V(back, 14), V(tip, 48), 14, White).Line(V(tip, 48), V(back, 82), 14, White);
        p.Circle(tip, 48, 7, W);
    }
}
