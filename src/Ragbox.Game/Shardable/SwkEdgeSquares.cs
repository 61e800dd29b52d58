/*
 * Turns the alpha of a pixel box into polylines along the edge between solid (128 and up) and
 * clear pixels. CalculateCells has to run first: it fills the shared squares with corner masks and
 * crossing points and lists the squares that hold an edge. The caller then passes the list indices
 * to TraceChain, which walks both ways from a square and uses up the masks on its path, so a later
 * index may find nothing left. Tracing the same box again needs a new CalculateCells. Optimize
 * touches only the list it is given and can thin a finished chain.
 */
namespace Ragbox.Shardable;

/// <summary>
/// Marching squares for edge chains: the squares lie inside the box, so chains stop at its border and stay open at
/// the sprite's border. A saddle keeps its two solid corners apart. Points are integers in 1/255 pixel from the
/// centre of pixel (0, 0). Static working set: one trace at a time, main thread.
/// </summary>
public static class SwkEdgeSquares
{
    public struct Point
    {
        public int x, y;

        public Point(int x, int y)
        {
            this.x = x;
            this.y = y;
        }
    }

    /// <summary>
    /// X and Y are the lower left of the four pixels at the corners. Mask has a bit per solid
    /// corner: 1 lower left, 2 lower right, 4 upper left, 8 upper right. Tracing clears it, so it
    /// tells what is still untraced, not what the pixels hold.
    /// </summary>
    public struct Square
    {
        public int X, Y, Mask;
        public Point PointW, PointE, PointS, PointN;
    }

    private enum Side : byte { None, West, East, South, North }

    public static int MinX, MaxX, MinY, MaxY;
    private static Square[] _squares = new Square[64];
    private static int _cols, _rows;
    private static readonly List<int> activeSquares = new(64);
    private static readonly List<Point> _front = new(64), _back = new(64);

    // First and second crossing side of each mask.
    private static readonly Side[] FirstSide =
    [
        Side.None, Side.West, Side.South, Side.West, Side.North, Side.North, Side.North, Side.North,
        Side.East, Side.East, Side.South, Side.West, Side.East, Side.East, Side.South, Side.None,
    ];

    /// <summary>
    /// The pairs are ordered so that a chain, which runs from the second side to the first, has the
    /// solid pixels on its left (y up). Mask 1, only the lower left corner solid, runs from South
    /// to West.
    /// </summary>
    private static readonly Side[] SecondSide =
    [
        Side.None, Side.South, Side.East, Side.East, Side.West, Side.South, Side.West, Side.East,
        Side.North, Side.North, Side.North, Side.North, Side.West, Side.South, Side.West, Side.None,
    ];

    public static int ActiveCount => activeSquares.Count;

    /// <summary>Lays the squares inside the box [minX, maxX) x [minY, maxY): masks and crossing points.</summary>
    public static void CalculateCells(Color32[] pixels, int width, int height, int minX, int maxX, int minY, int maxY)
    {
        MinX = minX;
        MaxX = maxX;
        MinY = minY;
        MaxY = maxY;
        // A square spans two pixels, so a box 5 pixels wide has 4 columns; a box of one pixel or
        // less has none.
        _cols = Math.Max(0, maxX - minX - 1);
        _rows = Math.Max(0, maxY - minY - 1);
        int n = _cols * _rows;
        if (_squares.Length < n) _squares = new Square[Math.Max(n, _squares.Length * 2)];
        activeSquares.Clear();
        var t = SwkCrossingTable.Table;
        for (int j = 0; j < _rows; j++)
        {
            int y = minY + j;
            for (int i = 0; i < _cols; i++)
            {
                int x = minX + i, index = i + j * _cols;
                ref var s = ref _squares[index];
                byte bl = A(pixels, width, height, x, y), br = A(pixels, width, height, x + 1, y);
                byte tl = A(pixels, width, height, x, y + 1), tr = A(pixels, width, height, x + 1, y + 1);
                int mask = (bl >= 128 ? 1 : 0) | (br >= 128 ? 2 : 0) | (tl >= 128 ? 4 : 0) | (tr >= 128 ? 8 : 0);
                s.X = x;
                s.Y = y;
                // 15 (all solid) becomes 0 like all clear, as neither holds an edge. The mask is
                // written even then, because the reused array still holds the last trace's values.
                s.Mask = mask % 15;
                if (s.Mask == 0) continue;
                int bx = 255 * x, by = 255 * y;
                // Both squares beside a shared side look up the same alpha pair in the same order,
                // so their points on it are equal and chains join without gaps.
                s.PointS = new Point(bx + t[(bl << 8) | br], by);
                s.PointN = new Point(bx + t[(tl << 8) | tr], by + 255);
                s.PointW = new Point(bx, by + t[(bl << 8) | tl]);
                s.PointE = new Point(bx + 255, by + t[(br << 8) | tr]);
                activeSquares.Add(index);
                // A saddle holds two separate edges, and one trace may take only one of them; the
                // second entry gives the other its own start.
                if (s.Mask is 6 or 9) activeSquares.Add(index);
            }
        }
    }

    /// <summary>
    /// The x tests matter as much as the array bounds: x = w would otherwise read the first pixel
    /// of the next row.
    /// </summary>
    private static byte A(Color32[] p, int w, int h, int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? (byte)0 : p[x + y * w].A;

    /// <summary>Number of squares listed for chain starts (saddles twice).</summary>
    public static int ListedCount => activeSquares.Count;

    /// <summary>
    /// Traces the chain starting at listed square <paramref name="listed"/> into <paramref name="chain"/>; false
    /// when that square has no untraced crossing left.
    /// </summary>
    public static bool TraceChain(int listed, List<Vector2> chain)
    {
        chain.Clear();
        int start = activeSquares[listed];
        ref var s = ref _squares[start];
        int m = s.Mask;
        if (m == 0) return false;
        var first = FirstSide[m];
        var second = SecondSide[m];
        // Cleared before walking, so a closed loop ends when it comes back here. A saddle keeps
        // the corner this trace leaves: 6 gives up its upper left and keeps 2, 9 gives up its
        // upper right and keeps 1.
        s.Mask = m switch { 6 => 2, 9 => 1, _ => 0 };
        _back.Clear();
        _front.Clear();
        Walk(start, first, _back);
        Walk(start, second, _front);
        // The front walk is reversed to lead up to the start square, then the back walk leads away
        // from it. A closed loop repeats its first point at the end: one solid pixel amid clear
        // ones gives 4 points back and 1 front, 5 in all.
        for (int k = _front.Count - 1; k >= 0; k--) chain.Add(new Vector2(_front[k].x, _front[k].y));
        foreach (var p in _back) chain.Add(new Vector2(p.x, p.y));
        return chain.Count >= 2;
    }

    /// <summary>
    /// Adds the point on the exit side, steps over that side and leaves the next square by its
    /// other crossing, until the grid ends or no untraced crossing is met.
    /// </summary>
    private static void Walk(int cur, Side exit, List<Point> points)
    {
        while (true)
        {
            ref var s = ref _squares[cur];
            points.Add(PointOn(in s, exit));
            int i = cur % _cols, j = cur / _cols;
            Side entry;
            switch (exit)
            {
                case Side.West: i--; entry = Side.East; break;
                case Side.East: i++; entry = Side.West; break;
                case Side.South: j--; entry = Side.North; break;
                default: j++; entry = Side.South; break;
            }
            if (i < 0 || j < 0 || i >= _cols || j >= _rows) return;
            cur = i + j * _cols;
            ref var next = ref _squares[cur];
            int m = next.Mask;
            // A nonzero mask is not enough: a half-used saddle left at 2 has crossings only on
            // South and East, so a walk coming in from the West must end.
            if (m == 0 || !HasCrossing(m, entry)) return;
            if (m == 6)
            {
                bool westOrNorth = entry is Side.West or Side.North;
                exit = entry switch { Side.West => Side.North, Side.North => Side.West, Side.East => Side.South, _ => Side.East };
                // West and North cut off the upper left corner, so the lower right (2) remains;
                // East and South leave the upper left (4).
                next.Mask = westOrNorth ? 2 : 4;
            }
            else if (m == 9)
            {
                bool westOrSouth = entry is Side.West or Side.South;
                exit = entry switch { Side.West => Side.South, Side.South => Side.West, Side.East => Side.North, _ => Side.East };
                next.Mask = westOrSouth ? 8 : 1;
            }
            else
            {
                exit = FirstSide[m] == entry ? SecondSide[m] : FirstSide[m];
                next.Mask = 0;
            }
        }
    }

    private static bool HasCrossing(int m, Side side)
    {
        bool bl = (m & 1) != 0, br = (m & 2) != 0, tl = (m & 4) != 0, tr = (m & 8) != 0;
        return side switch
        {
            Side.South => bl != br,
            Side.North => tl != tr,
            Side.West => bl != tl,
            Side.East => br != tr,
            _ => false,
        };
    }

    private static Point PointOn(in Square s, Side side) => side switch
    {
        Side.West => s.PointW,
        Side.East => s.PointE,
        Side.South => s.PointS,
        _ => s.PointN,
    };

    /// <summary>
    /// Drops the inner points of a chain that bend less than <paramref name="optimize"/> in total since the last
    /// kept one (a sum of 1 - cos of each turn).
    /// </summary>
    public static void Optimize(List<Vector2> chain, float optimize)
    {
        // The end points are never removed, so two points or fewer leave nothing to do.
        if (chain.Count < 3) return;
        float s = 0f;
        int k = 1;
        var prev = chain[0];
        while (k < chain.Count - 1)
        {
            var p = chain[k];
            var next = chain[k + 1];
            var a = Norm(p - prev);
            var b = Norm(next - p);
            // A straight run adds 0, a turn of 60 degrees 0.5 and a right angle 1. Summing over
            // dropped points keeps a slow curve from being flattened entirely.
            float s2 = s + (1f - Vector2.Dot(a, b));
            if (s2 < optimize)
            {
                // The index stays, since the next point moves into this place; prev stays too, so
                // the next bend is measured from the last kept point.
                chain.RemoveAt(k);
                s = s2;
            }
            else
            {
                prev = p;
                k++;
                s = 0f;
            }
        }
    }

    private static Vector2 Norm(Vector2 v)
    {
        float l = v.Length();
        // A zero vector makes the dot product 0, so coinciding points count as a right-angle bend
        // instead of dividing by zero.
        return l <= 0.00001f ? Vector2.Zero : v / l;
    }
}
