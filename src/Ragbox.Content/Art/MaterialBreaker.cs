/*
 * Produces the damaged looks of a painted material and the fragments it falls into. CrackLevels
 * repaints the whole for each level and calls Crack a growing number of times, while Pieces gets
 * polygons from Grid or Fan, cuts them out of the painter and records where each fragment sits.
 * All the randomness comes from generators seeded by the material kind, so the order and number of
 * random draws decide the result, and an added draw shifts everything after it. Canvas coordinates
 * are pixels with y up, and fragments are handed on in units of 100 px.
 */
namespace Ragbox.Content.Art;

/// <summary>Draws cracks over a painted material and cuts it into pieces that tile its whole box.</summary>
internal static class MaterialBreaker
{
    /// <summary>The whole at each crack level; each level keeps the cracks of the one before and adds more.</summary>
    public static Sprite[] CrackLevels(MaterialKind kind, Func<SpritePainter> paintWhole)
    {
        var sprites = new Sprite[MaterialSprites.MaxCrackLevel + 1];
        for (int level = 0; level <= MaterialSprites.MaxCrackLevel; level++)
        {
            // Cracks are painted into the canvas itself, so each level needs a fresh one from the
            // callback.
            var p = paintWhole();
            // Restarting with the same seed at every level replays the same draws: level 1 has two
            // cracks, and level 2 repeats those two before adding two more. One generator shared
            // across levels would make cracks jump about.
            var rnd = new ArtRandom(17 + (int)kind * 101);
            for (int i = 0; i < level * 2; i++) Crack(p, kind, rnd);
            sprites[level] = p.ToSprite($"{kind}.crack{level}");
        }
        return sprites;
    }

    private static void Crack(SpritePainter p, MaterialKind kind, ArtRandom rnd)
    {
        bool glass = kind == MaterialKind.GlassPane;
        // Glass reverses the contrast, with white cracks and a darker blue edge, where other
        // materials get dark cracks with a pale edge.
        var dark = glass ? Color.White.WithAlpha(0.9f) : Color.FromHex(0x1A100A, 0.85f);
        var light = glass ? Color.FromHex(0x3A6A88, 0.5f) : Color.White.WithAlpha(0.3f);
        float w = p.Width, h = p.Height, scale = MathF.Min(w, h);
        var at = new Vector2(rnd.Range(0.2f, 0.8f) * w, rnd.Range(0.2f, 0.8f) * h);
        int arms = glass ? 4 : 2;
        p.OverPaintOnly = true;
        for (int a = 0; a < arms; a++)
        {
            float dir = rnd.Range(0, MathF.Tau);
            var pos = at;
            // Segments are 10 to 18 percent of the shorter side but at least 6 px: a side of 25 px
            // would give 4.5 at most, so 6 is used.
            float step = MathF.Max(6, scale * rnd.Range(0.1f, 0.18f));
            float width = glass ? 2f : MathF.Max(1.6f, MathF.Min(3.2f, scale * 0.03f));
            for (int s = 0; s < 5; s++)
            {
                // The heading drifts by up to 0.6 radians, about 34 degrees, per segment, so an
                // arm bends without breaking its line.
                dir += rnd.Range(-0.6f, 0.6f);
                var next = pos + new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * step;
                // The edge line is shifted one pixel right and down and painted first, so the
                // crack covers most of it and looks cut in.
                p.Line(pos + new Vector2(1, -1), next + new Vector2(1, -1), width * 0.8f, light);
                p.Line(pos, next, width, dark);
                if (rnd.Next() < 0.3f)
                {
                    float bd = dir + rnd.Range(0.6f, 1.2f) * (rnd.Next() < 0.5f ? -1 : 1);
                    p.Line(next, next + new Vector2(MathF.Cos(bd), MathF.Sin(bd)) * step * 0.6f, width * 0.6f, dark);
                }
                pos = next;
                // Each segment is 15 percent thinner than the last, so the fifth has about half
                // the starting width.
                width *= 0.85f;
            }
        }
        p.OverPaintOnly = false;
    }

    /// <summary>How many pieces a material breaks into (4 to 8).</summary>
    public static int PieceCount(MaterialKind kind) => kind switch
    {
        MaterialKind.GlassPane => 7,
        MaterialKind.WoodenCrate or MaterialKind.BrickWall => 6,
        _ => 5,
    };

    /// <summary>Cuts the whole into a jittered grid (columns x rows), or a fan of shards for glass.</summary>
    public static MaterialShard[] Pieces(MaterialKind kind, SpritePainter whole)
    {
        var rnd = new ArtRandom(90 + (int)kind);
        // The polygon counts here, 7, 3 x 2 and 5 x 1, repeat the numbers in PieceCount and must
        // be changed together with them.
        var polygons = kind switch
        {
            MaterialKind.GlassPane => Fan(whole.Width, whole.Height, 7, rnd),
            MaterialKind.WoodenCrate => Grid(whole.Width, whole.Height, 3, 2, rnd),
            MaterialKind.BrickWall => Grid(whole.Width, whole.Height, 3, 2, rnd),
            _ => Grid(whole.Width, whole.Height, 5, 1, rnd),
        };
        var centre = new Vector2(whole.Width, whole.Height) / 2;
        var pieces = new MaterialShard[polygons.Count];
        for (int i = 0; i < polygons.Count; i++)
        {
            var poly = polygons[i];
            var piece = whole.Cut(poly, out var origin);
            var size = new Vector2(piece.Width, piece.Height);
            // The middle of the fragment's own canvas, in the whole's pixels. A 40 x 50 fragment
            // at origin (0, 0) of a 100 x 100 whole has its pivot at (20, 25), so it is stored at
            // offset (-0.3, -0.25), and its corner (0, 0) becomes (-0.2, -0.25).
            var pivot = origin + size / 2;
            // A dark rim along the break so each piece reads on its own.
            piece.OverPaintOnly = true;
            // The remainder joins the last corner back to the first, and subtracting the origin
            // moves the polygon into the fragment's canvas.
            for (int e = 0; e < poly.Length; e++)
                piece.Line(poly[e] - origin, poly[(e + 1) % poly.Length] - origin, 2.5f, Color.FromHex(0x1A1410, 0.55f));
            piece.OverPaintOnly = false;
            var outline = poly.Select(v => (v - pivot) / 100f).ToArray();
            pieces[i] = new MaterialShard(piece.ToSprite($"{kind}.piece{i}"), (pivot - centre) / 100f, outline);
        }
        return pieces;
    }

    private static List<Vector2[]> Grid(int w, int h, int cols, int rows, ArtRandom rnd)
    {
        // Neighbouring cells share these points and each is shifted once, so the cells still meet
        // without gaps or overlaps.
        var pts = new Vector2[cols + 1, rows + 1];
        for (int i = 0; i <= cols; i++)
            for (int j = 0; j <= rows; j++)
            {
                float x = w * i / (float)cols, y = h * j / (float)rows;
                // Inner corners wander; border corners slide along their edge only, so the outside stays whole.
                if (i > 0 && i < cols) x += rnd.Range(-0.3f, 0.3f) * w / cols;
                // A shift of at most 0.3 of a cell keeps neighbouring points in order. With one
                // row no point qualifies, so planks and beams are cut across their length only.
                if (j > 0 && j < rows) y += rnd.Range(-0.3f, 0.3f) * h / rows;
                pts[i, j] = new Vector2(x, y);
            }
        var list = new List<Vector2[]>();
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                list.Add([pts[i, j], pts[i + 1, j], pts[i + 1, j + 1], pts[i, j + 1]]);
        return list;
    }

    private static List<Vector2[]> Fan(int w, int h, int count, ArtRandom rnd)
    {
        var centre = new Vector2(w * rnd.Range(0.4f, 0.6f), h * rnd.Range(0.4f, 0.6f));
        // Walk the border counter-clockwise as a 0..4 parameter (one unit per side), cutting at spread-out stops.
        var cuts = Enumerable.Range(0, count).Select(i => (i + rnd.Range(0.15f, 0.85f)) * 4f / count).ToArray();
        // The whole part of t picks the side (bottom, right, top, left) and the fraction the way
        // along it: 2.25 is a quarter along the top from the right, at (0.75 w, h). It expects 0
        // to below 4, hence the remainders below.
        Vector2 At(float t) => t switch
        {
            < 1 => new Vector2(w * t, 0),
            < 2 => new Vector2(w, h * (t - 1)),
            < 3 => new Vector2(w * (3 - t), h),
            _ => new Vector2(0, h * (4 - t)),
        };
        var list = new List<Vector2[]>();
        for (int i = 0; i < count; i++)
        {
            // The last shard ends at the first cut plus a full lap, which keeps b above a.
            float a = cuts[i], b = i + 1 < count ? cuts[i + 1] : cuts[0] + 4;
            var poly = new List<Vector2> { centre, At(a % 4) };
            // Adds the box corners between two cuts, without which the shard would slice them off.
            // From a = 3.6 to b = 4.3 the loop visits 4, which wraps to the corner (0, 0).
            for (int corner = (int)MathF.Floor(a) + 1; corner < b; corner++) poly.Add(At(corner % 4));
            poly.Add(At(b % 4));
            list.Add(poly.ToArray());
        }
        return list;
    }
}
