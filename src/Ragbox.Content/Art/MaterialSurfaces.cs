/*
 * Turns a material kind into a painter holding its finished picture. SizeOf gives the box in world
 * units, and Paint scales it to pixels, makes a painter and hands it to the method for that
 * material. Those methods work back to front on the one painter, so the order of their calls
 * decides what covers what. Plank draws the whole plank and also the boards of the crate. Random
 * details come from generators with fixed seeds, so adding or reordering draws moves the details
 * that come after.
 */
namespace Ragbox.Content.Art;

/// <summary>Paints the intact face of each building material at 100 px per unit, filling its whole box.</summary>
internal static class MaterialSurfaces
{
    /// <summary>
    /// The last arm serves SteelBeam and also any undefined value. Paint's default case does the
    /// same, so a new kind needs an entry in both switches.
    /// </summary>
    public static Vector2 SizeOf(MaterialKind kind) => kind switch
    {
        MaterialKind.WoodenCrate => new(1f, 1f),
        MaterialKind.WoodenPlank => new(2.4f, 0.25f),
        MaterialKind.BrickWall => new(2f, 1.5f),
        MaterialKind.GlassPane => new(1f, 1.6f),
        _ => new(2.4f, 0.3f),
    };

    public static SpritePainter Paint(MaterialKind kind)
    {
        // World units become pixels here: a plank of 2.4 x 0.25 gets a 240 x 25 canvas. Rounding
        // keeps a product that lands just under a whole number from losing a pixel in the cast.
        var size = SizeOf(kind) * 100f;
        var p = new SpritePainter((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        switch (kind)
        {
            case MaterialKind.WoodenCrate: Crate(p); break;
            case MaterialKind.WoodenPlank: Plank(p, 0, 0, p.Width, p.Height, 7); break;
            case MaterialKind.BrickWall: Bricks(p); break;
            case MaterialKind.GlassPane: Glass(p); break;
            default: Steel(p); break;
        }
        return p;
    }

    private static readonly Color WoodDark = Color.FromHex(0x4A2C14);

    private static ShapeStyle Wood(uint rgb) => new()
    {
        Fill = Color.FromHex(rgb), Outline = WoodDark, OutlineWidth = 3, Shade = 0.18f, Highlight = 0.3f, Grain = 0.1f,
    };

    /// <summary>A board with grain streaks, a knot and nail heads at its ends.</summary>
    private static void Plank(SpritePainter p, float x, float y, float w, float h, int seed, uint rgb = 0xC68B52, bool nails = true)
    {
        // The radius follows the height so that thin boards don't turn into pills: 25 px high
        // gives 6, 16 px gives about 5.3.
        p.RoundedRect(x, y, w, h, MathF.Min(6, h / 3), Wood(rgb));
        var rnd = new ArtRandom(seed);
        bool wide = w >= h;
        // Length and thickness follow the longer side, so one set of formulas draws both lying and
        // upright boards.
        float len = wide ? w : h, thick = wide ? h : w;
        var streak = SpritePainter.Tint(Color.FromHex(rgb), -0.3f).WithAlpha(0.55f);
        p.OverPaintOnly = true;
        // Thicker boards get more streaks: 25 px gives 4, while the crate's 16 and 18 px boards
        // give 3.
        for (int i = 0; i < (int)(thick / 7) + 1; i++)
        {
            // A streak starts at most 40% along and runs at most 60% further, so it ends within
            // the board's length.
            float off = rnd.Range(0.2f, 0.8f) * thick, a = rnd.Range(0.05f, 0.4f) * len, b = a + rnd.Range(0.3f, 0.6f) * len;
            Vector2 P(float along, float across) => wide ? new Vector2(x + along, y + across) : new Vector2(x + across, y + along);
            // Two segments meet near the middle. Only their end points are shifted, by up to 2 px,
            // which gives the streak a slight wobble.
            p.Line(P(a, off), P(b * 0.5f + a * 0.5f, off + rnd.Range(-2, 2)), 1.6f, streak).Line(P(b * 0.5f + a * 0.5f, off), P(b, off + rnd.Range(-2, 2)), 1.6f, streak);
        }
        var knot = wide ? new Vector2(x + rnd.Range(0.25f, 0.75f) * w, y + h * 0.5f) : new Vector2(x + w * 0.5f, y + rnd.Range(0.25f, 0.75f) * h);
        // The knot grows with the board, 5.5 px for a thickness of 25, and stops at 9. It is then
        // stretched 1.6 times along the grain.
        float kr = MathF.Min(thick * 0.22f, 9);
        p.Ellipse(knot.X, knot.Y, wide ? kr * 1.6f : kr, wide ? kr : kr * 1.6f, ShapeStyle.Flat(streak.WithAlpha(0.7f)));
        p.Ring(knot.X, knot.Y, kr * 1.5f, 1.5f, ShapeStyle.Flat(streak.WithAlpha(0.5f)));
        // Cleared before the early return below, so callers get the painter back with the flag off
        // on both paths.
        p.OverPaintOnly = false;
        if (!nails) return;
        var nail = new ShapeStyle { Fill = Color.FromHex(0xB8BCC4), Outline = Color.FromHex(0x3A3C44), OutlineWidth = 1.5f, Shade = 0.3f };
        float nr = MathF.Max(2.5f, MathF.Min(4f, thick * 0.14f));
        if (wide)
            foreach (float nx in new[] { x + 10, x + w - 10 }) p.Circle(nx, y + h * 0.5f, nr, nail);
        else
            foreach (float ny in new[] { y + 10, y + h - 10 }) p.Circle(x + w * 0.5f, ny, nr, nail);
    }

    private static void Crate(SpritePainter p)
    {
        int w = p.Width, h = p.Height;
        // The backing covers the whole box, and four 18 px boards then span y 14 to 86. That puts
        // them 2 px under each 16 px frame board, leaving no gap. These numbers fit a 100 px crate
        // and must change along with its size.
        p.RoundedRect(0, 0, w, h, 6, Wood(0x9A6A3C) with { Grain = 0.06f });
        // Boards behind the frame.
        for (int i = 0; i < 4; i++) Plank(p, 14, 14 + i * 18, w - 28, 18, 20 + i, 0xB88150, nails: false);
        // Diagonal brace corner to corner, then the frame over it.
        var brace = SpriteShapes.Box(new Vector2(w / 2f, h / 2f), new Vector2(w * 1.2f, 16), 45);
        // At 1.2 times the width the brace's ends reach under the frame boards, which are drawn
        // later and hide them.
        p.Polygon(brace, Wood(0xC9925A));
        // Plank switched this flag off when it returned, so it has to be set again for the groove.
        p.OverPaintOnly = true;
        p.Line(new Vector2(22, 30), new Vector2(w - 30, h - 22), 1.5f, Color.FromHex(0x7A4A24, 0.6f));
        p.OverPaintOnly = false;
        Plank(p, 0, 0, w, 16, 31, 0xD29A5E, nails: false);
        Plank(p, 0, h - 16, w, 16, 32, 0xD29A5E, nails: false);
        // The uprights run from y 12 to 88 and overlap the top and bottom boards by 4 px, so the
        // joints stay closed.
        Plank(p, 0, 12, 16, h - 24, 33, 0xC98F55, nails: false);
        Plank(p, w - 16, 12, 16, h - 24, 34, 0xC98F55, nails: false);
        var nail = new ShapeStyle { Fill = Color.FromHex(0xB8BCC4), Outline = Color.FromHex(0x3A3C44), OutlineWidth = 1.5f, Shade = 0.3f };
        foreach (var (nx, ny) in new[] { (8f, 8f), (w - 8f, 8f), (8f, h - 8f), (w - 8f, h - 8f) }) p.Circle(nx, ny, 3.5f, nail);
    }

    private static void Bricks(SpritePainter p)
    {
        int w = p.Width, h = p.Height;
        var mortar = new ShapeStyle { Fill = Color.FromHex(0xB9AE9C), Outline = Color.FromHex(0x3A2A22), OutlineWidth = 3, Shade = 0.1f, Grain = 0.15f };
        // Mortar fills the whole face first; the joints are simply where no brick covers it.
        p.Rect(0, 0, w, h, mortar);
        var rnd = new ArtRandom(5);
        const float bw = 40, bh = 18, gap = 3;
        uint[] reds = [0xB5523B, 0xA4462F, 0xC0603F, 0x9C4A36];
        for (int row = 0; row * (bh + gap) < h; row++)
        {
            // Odd rows start half a brick to the left. Their first brick spans -17 to 23 and is
            // cut to 3 to 23, which gives the staggered bond.
            float y = 3 + row * (bh + gap), shift = row % 2 == 0 ? 0 : -bw / 2;
            for (float x = 3 + shift; x < w; x += bw + gap)
            {
                float x0 = MathF.Max(x, 3), x1 = MathF.Min(x + bw, w - 3), y1 = MathF.Min(y + bh, h - 3);
                // Drops slivers left by the cut at the 3 px border. Row 7 starts at y 150, above
                // the limit of 147, so it is skipped whole and seven rows remain.
                if (x1 - x0 < 4 || y1 - y < 4) continue;
                // The index stays in the array only while Next returns less than 1.
                var fill = Color.FromHex(reds[(int)(rnd.Next() * reds.Length)]);
                p.RoundedRect(x0, y, x1 - x0, y1 - y, 3, new ShapeStyle
                {
                    Fill = SpritePainter.Tint(fill, rnd.Range(-0.08f, 0.08f)), Outline = Color.FromHex(0x5A2418), OutlineWidth = 1.5f,
                    Shade = 0.2f, Highlight = 0.3f, Grain = 0.14f,
                });
            }
        }
        p.Speckle(9, 0.04f, Color.FromHex(0x5E2A1E));
        // The wall's own outline on top of the cut bricks.
        p.Shape((x, y) => MathF.Abs(Sdfs.Box(new Vector2(x, y), Vector2.Zero, new Vector2(w, h))) - 1.5f, 0, 0, w, h, ShapeStyle.Flat(Color.FromHex(0x3A2A22)));
    }

    private static void Glass(SpritePainter p)
    {
        int w = p.Width, h = p.Height;
        var frame = new ShapeStyle { Fill = Color.FromHex(0x9AA4AE), Outline = Color.FromHex(0x2E343C), OutlineWidth = 3, Shade = 0.3f, Highlight = 0.35f };
        p.RoundedRect(0, 0, w, h, 5, frame);
        // Opens the middle of the frame before the pane goes in. The pane is translucent, so
        // without this the grey frame would show through it.
        p.Erase((x, y) => Sdfs.Box(new Vector2(x, y), new Vector2(9, 9), new Vector2(w - 9, h - 9)), 9, 9, w - 9, h - 9);
        p.Rect(9, 9, w - 18, h - 18, new ShapeStyle
        {
            Fill = Color.FromHex(0xCFF1FF, 0.55f), FillBottom = Color.FromHex(0x7FC8E8, 0.45f), Outline = Color.FromHex(0x4A6A80, 0.9f),
            OutlineWidth = 2, Shade = 0, Highlight = 0.3f,
        });
        p.OverPaintOnly = true;
        p.Line(new Vector2(20, h * 0.55f), new Vector2(w * 0.55f, h - 20), 7, Color.White.WithAlpha(0.6f));
        p.Line(new Vector2(22, h * 0.42f), new Vector2(w * 0.68f, h - 24), 3, Color.White.WithAlpha(0.45f));
        p.Line(new Vector2(w * 0.5f, 24), new Vector2(w - 20, h * 0.3f), 4, Color.White.WithAlpha(0.35f));
        p.OverPaintOnly = false;
        // Screws in the frame corners.
        var screw = new ShapeStyle { Fill = Color.FromHex(0xD8DCE0), Outline = Color.FromHex(0x2E343C), OutlineWidth = 1.2f, Shade = 0.3f };
        foreach (var (sx, sy) in new[] { (5f, 5f), (w - 5f, 5f), (5f, h - 5f), (w - 5f, h - 5f) }) p.Circle(sx, sy, 2.5f, screw);
    }

    private static void Steel(SpritePainter p)
    {
        int w = p.Width, h = p.Height;
        var metal = new ShapeStyle
        {
            Fill = Color.FromHex(0x8E9BA8), FillBottom = Color.FromHex(0x5E6A78), Outline = Color.FromHex(0x232A33), OutlineWidth = 3, Shade = 0.15f, Highlight = 0.35f, Grain = 0.04f,
        };
        p.RoundedRect(0, 0, w, h, 3, metal);
        var flange = metal with { Fill = Color.FromHex(0xA4B0BC), FillBottom = Color.FromHex(0x6E7A88), OutlineWidth = 2 };
        // The two 8 px flanges leave 14 px of web on the 30 px beam, and the 10 px slots sit
        // centred in it.
        p.Rect(0, h - 8, w, 8, flange);
        p.Rect(0, 0, w, 8, flange);
        var hole = new ShapeStyle { Fill = Color.FromHex(0x3C4550), Outline = Color.FromHex(0x232A33), OutlineWidth = 2, Shade = -0.3f, Highlight = 0 };
        // On a 240 px beam the slot centres fall at 40, 100 and 160; 220 fails the test.
        for (float x = 40; x < w - 30; x += 60) p.RoundedRect(x - 14, h / 2f - 5, 28, 10, 5, hole);
        var rivet = new ShapeStyle { Fill = Color.FromHex(0xC4CCD4), Outline = Color.FromHex(0x232A33), OutlineWidth = 1.2f, Shade = 0.35f };
        for (float x = 10; x < w; x += 20)
        {
            // Rivets sit 4 px from the edge, the middle of each flange, in twelve columns from x
            // 10 to 230.
            p.Circle(x, h - 4, 2.2f, rivet);
            p.Circle(x, 4, 2.2f, rivet);
        }
        p.Speckle(4, 0.03f, Color.FromHex(0x8A5A3A));
    }
}
