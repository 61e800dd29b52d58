/*
 * Paints the tool icons and the lasso's peg from simple shapes. Each property asks SpriteCache for
 * its key and passes a painter that runs when the cache has no such sprite. The four icons go
 * through Paint, which hands a blank square canvas to a glyph method; the anchor, which ToolKit
 * places in the world, paints its own smaller one. Within a glyph the order of calls matters, as
 * later shapes cover earlier ones and an erase cuts through what is already there.
 */
using Ragbox.Content.Art;

namespace Ragbox.Content.Sandbox;

/// <summary>Board icons of the tools tab and the lasso anchor's peg, painted once and cached.</summary>
public static class ToolArt
{
    /// <summary>
    /// Side of the icon canvas in texels. The glyphs use absolute coordinates within it, so
    /// changing this does not scale them.
    /// </summary>
    private const int Size = 96;
    private static readonly ShapeStyle Hemp = ShapeStyle.Of(0xC8955A);
    private static readonly ShapeStyle Steel = ShapeStyle.Of(0xA9B6C6);
    private static readonly ShapeStyle Coil = ShapeStyle.Of(0x6FC3E8);
    private static readonly ShapeStyle Knot = ShapeStyle.Of(0xE3B04B);
    private static readonly ShapeStyle Crate = ShapeStyle.Of(0xB7773C);
    private static readonly ShapeStyle Peg = ShapeStyle.Of(0x8A8F99);

    public static Sprite Rope => SpriteCache.Get("tool/rope", () => Paint("Rope", PaintRope));
    public static Sprite Spring => SpriteCache.Get("tool/spring", () => Paint("Spring", PaintSpring));
    public static Sprite Chain => SpriteCache.Get("tool/chain", () => Paint("Chain", PaintChain));
    public static Sprite Lasso => SpriteCache.Get("tool/lasso", () => Paint("Lasso", PaintLasso));

    /// <summary>The lasso anchor: a steel peg with a ring, 0.5 units across.</summary>
    public static Sprite Anchor => SpriteCache.Get("tool/anchor", () =>
    {
        var p = new SpritePainter(50, 50);
        p.Circle(25, 25, 20, Peg);
        p.Circle(25, 25, 9, ShapeStyle.Of(0x4A4F58));
        p.Circle(21, 29, 4, ShapeStyle.Flat(Color.White.WithAlpha(0.5f)));
        return p.ToSprite("lasso-anchor");
    });

    private static Sprite Paint(string name, Action<SpritePainter> glyph)
    {
        var p = new SpritePainter(Size, Size);
        glyph(p);
        return p.ToSprite("tool-" + name);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    // Two boxes tied by a sagging rope.
    private static void PaintRope(SpritePainter p)
    {
        p.RoundedRect(6, 14, 24, 24, 4, Crate).RoundedRect(66, 52, 24, 24, 4, Crate);
        var prev = V(24, 32);
        for (int i = 1; i <= 8; i++)
        {
            // Runs from (24, 32) to (72, 64), both inside a crate, so the rope's ends meet the
            // boxes. The sine lowers the middle by 14: at t = 0.5 the point is (48, 34), not (48,
            // 48).
            float t = i / 8f;
            var next = V(24 + t * 48, 32 + t * 32 - MathF.Sin(t * MathF.PI) * 14);
            p.Capsule(prev, next, 4, Hemp);
            prev = next;
        }
    }

    // A coil between two end plates.
    private static void PaintSpring(SpritePainter p)
    {
        p.RoundedRect(40, 6, 16, 8, 3, Steel).RoundedRect(40, 82, 16, 8, 3, Steel);
        for (int i = 0; i < 7; i++)
        {
            float y = 14 + i * 10;
            // Even strokes run left to right and odd ones back, each starting where the last
            // ended. The seven cover y 14 to 84, from the lower plate to the upper one.
            p.Capsule(V(i % 2 == 0 ? 26 : 70, y), V(i % 2 == 0 ? 70 : 26, y + 10), 4, Coil);
        }
    }

    // Three linked rings on a slant.
    private static void PaintChain(SpritePainter p)
    {
        for (int i = 0; i < 4; i++)
        {
            // Centres run from (18, 20) to (78, 74) in four equal steps of the loop.
            float cx = 18 + i * 20, cy = 20 + i * 18;
            p.Ellipse(cx, cy, 14, 9, Steel);
            EraseEllipse(p, cx, cy, 7, 3.5f);
        }
    }

    /// <summary>
    /// The function is negative inside the ellipse, 0 on its edge and positive outside; with radii
    /// 7 and 3.5 the centre gives -3.5. The last four arguments bound the area to the ellipse's
    /// box. Both radii must be above 0, as they are divisors.
    /// </summary>
    private static void EraseEllipse(SpritePainter p, float cx, float cy, float rx, float ry) =>
        p.Erase((x, y) => (MathF.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry)) - 1f) * MathF.Min(rx, ry),
            cx - rx, cy - ry, cx + rx, cy + ry);

    // A loop closing round a box, its tail up to the anchor.
    private static void PaintLasso(SpritePainter p)
    {
        p.RoundedRect(30, 12, 36, 36, 5, Crate);
        p.Ellipse(48, 30, 30, 24, Knot);
        EraseEllipse(p, 48, 30, 24, 18);
        // Painted after the erase, which also cuts the crate, so that the box shows inside the
        // loop.
        p.RoundedRect(34, 16, 28, 28, 4, Crate);
        p.Capsule(V(70, 44), V(84, 86), 4, Knot);
        p.Circle(84, 86, 7, Peg);
    }
}
