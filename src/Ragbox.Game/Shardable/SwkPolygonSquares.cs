namespace Ragbox.Shardable;

/// <summary>
/// Marching squares over one box of an alpha grid, tracing closed outlines (solid on the left of travel). The box's
/// pixels are read, everything outside it as transparent, so every outline closes; crossing points are clamped into
/// the box (their e flag marks that) so neighbouring boxes meet on the shared pixel row. Points are integers in
/// 1/255 pixel from the centre of pixel (0, 0). Static working set: one trace at a time, main thread.
/// </summary>
public static class SwkPolygonSquares
{
    public struct Point
    {
        public int x, y;
        public bool e;

        public Point(int x, int y, bool e)
        {
            this.x = x;
            this.y = y;
            this.e = e;
        }
    }

    public struct Square
    {
        public int Mask, Index;
        public Point PointL, PointR, PointB, PointT;
    }

    private enum Side : byte { None, Left, Right, Bottom, Top }

    public static int MinX, MaxX, MinY, MaxY;
    private static Color32[] _pixels = [];
    private static int _width, _height;
    private static Square[] _squares = new Square[64];
    private static int _cols, _rows;
    private static readonly List<int> activeSquares = new(64);

    /// <summary>Raw traced points of all paths, and where each path starts in it.</summary>
    private static readonly List<Point> _raw = new(256);
    private static readonly List<int> _starts = new(16);

    // Exit side by mask for the squares that are not saddles.
    private static readonly Side[] Exits =
    [
        Side.None, Side.Left, Side.Bottom, Side.Left, Side.Top, Side.Top, Side.None, Side.Top,
        Side.Right, Side.None, Side.Bottom, Side.Left, Side.Right, Side.Right, Side.Bottom, Side.None,
    ];

    public static int SquareCount => _cols * _rows;
    public static int ActiveCount => activeSquares.Count;

    /// <summary>Mask of a square by its bottom-left pixel (0 outside the traced squares).</summary>
    public static int MaskAt(int px, int py)
    {
        int i = px - (MinX - 1), j = py - (MinY - 1);
        return i < 0 || j < 0 || i >= _cols || j >= _rows ? 0 : _squares[i + j * _cols].Mask;
    }

    private static byte Alpha(int x, int y) =>
        x < MinX || x >= MaxX || y < MinY || y >= MaxY || x < 0 || y < 0 || x >= _width || y >= _height ? (byte)0 : _pixels[x + y * _width].A;

    /// <summary>Lays the squares over the box [minX, maxX) x [minY, maxY) with a ring around it; masks and crossings.</summary>
    public static void CalculateCells(Color32[] pixels, int width, int height, int minX, int maxX, int minY, int maxY)
    {
        _pixels = pixels;
        _width = width;
        _height = height;
        MinX = minX;
        MaxX = maxX;
        MinY = minY;
        MaxY = maxY;
        _cols = Math.Max(0, maxX - minX + 2);
        _rows = Math.Max(0, maxY - minY + 2);
        int n = _cols * _rows;
        if (_squares.Length < n) _squares = new Square[Math.Max(n, _squares.Length * 2)];
        activeSquares.Clear();
        var t = SwkCrossingTable.Table;
        int loX = 255 * minX, hiX = 255 * (maxX - 1), loY = 255 * minY, hiY = 255 * (maxY - 1);
        for (int j = 0; j < _rows; j++)
        {
            int y = minY - 1 + j;
            for (int i = 0; i < _cols; i++)
            {
                int x = minX - 1 + i, index = i + j * _cols;
                ref var s = ref _squares[index];
                byte bl = Alpha(x, y), br = Alpha(x + 1, y), tl = Alpha(x, y + 1), tr = Alpha(x + 1, y + 1);
                int mask = (bl >= 128 ? 1 : 0) | (br >= 128 ? 2 : 0) | (tl >= 128 ? 4 : 0) | (tr >= 128 ? 8 : 0);
                s.Mask = mask % 15;
                s.Index = index;
                if (s.Mask == 0) continue;
                int bx = 255 * x, by = 255 * y;
                if ((bl >= 128) != (br >= 128)) s.PointB = Clamp(bx + t[(bl << 8) | br], by, loX, hiX, loY, hiY);
                if ((tl >= 128) != (tr >= 128)) s.PointT = Clamp(bx + t[(tl << 8) | tr], by + 255, loX, hiX, loY, hiY);
                if ((bl >= 128) != (tl >= 128)) s.PointL = Clamp(bx, by + t[(bl << 8) | tl], loX, hiX, loY, hiY);
                if ((br >= 128) != (tr >= 128)) s.PointR = Clamp(bx + 255, by + t[(br << 8) | tr], loX, hiX, loY, hiY);
                activeSquares.Add(index);
            }
        }
    }

    private static Point Clamp(int x, int y, int loX, int hiX, int loY, int hiY)
    {
        int cx = Math.Clamp(x, loX, Math.Max(loX, hiX)), cy = Math.Clamp(y, loY, Math.Max(loY, hiY));
        return new Point(cx, cy, cx != x || cy != y);
    }

    /// <summary>Traces every closed path through the active squares (their masks are used up).</summary>
    public static void TracePaths()
    {
        _raw.Clear();
        _starts.Clear();
        foreach (int start in activeSquares)
        {
            if (_squares[start].Mask == 0) continue;
            _starts.Add(_raw.Count);
            int cur = start;
            var entry = Side.None;
            while (true)
            {
                ref var s = ref _squares[cur];
                int m = s.Mask;
                if (m == 0) break;
                Side exit;
                if (m == 6)
                {
                    if (entry == Side.Right) { exit = Side.Top; s.Mask = 14; }
                    else { exit = Side.Bottom; s.Mask = 7; }
                }
                else if (m == 9)
                {
                    if (entry == Side.Top) { exit = Side.Left; s.Mask = 13; }
                    else { exit = Side.Right; s.Mask = 11; }
                }
                else
                {
                    exit = Exits[m];
                    s.Mask = 0;
                }
                switch (exit)
                {
                    case Side.Left: _raw.Add(s.PointL); cur -= 1; entry = Side.Right; break;
                    case Side.Right: _raw.Add(s.PointR); cur += 1; entry = Side.Left; break;
                    case Side.Bottom: _raw.Add(s.PointB); cur -= _cols; entry = Side.Top; break;
                    default: _raw.Add(s.PointT); cur += _cols; entry = Side.Bottom; break;
                }
                if (cur < 0 || cur >= _cols * _rows) break;
            }
        }
    }

    public static int PathCount => _starts.Count;

    /// <summary>
    /// Welds traced path <paramref name="path"/> into <paramref name="output"/>: the first point, then the others
    /// in reverse order; a point that continues the last step (the same integer step, or the same clamp state and a
    /// direction within <paramref name="straighten"/>) replaces the last kept point. False for 2 points or fewer.
    /// </summary>
    public static bool Weld(int path, float straighten, List<Vector2> output)
    {
        output.Clear();
        int from = _starts[path], to = path + 1 < _starts.Count ? _starts[path + 1] : _raw.Count, n = to - from;
        if (n <= 0) return false;
        var last = _raw[from];
        output.Add(new Vector2(last.x, last.y));
        int prevDx = 0, prevDy = 0;
        var prevN = Vector2.Zero;
        for (int k = 1; k < n; k++)
        {
            var p = _raw[from + (n - k)];
            if (p.x == last.x && p.y == last.y) continue;
            int dx = p.x - last.x, dy = p.y - last.y;
            var d = new Vector2(dx, dy);
            float len = d.Length();
            var dir = len <= 0.00001f ? Vector2.Zero : d / len;
            bool merge = output.Count > 1 && ((dx == prevDx && dy == prevDy) || (p.e == last.e && Vector2.Dot(dir, prevN) >= 1f - straighten));
            if (merge) output[^1] = new Vector2(p.x, p.y);
            else
            {
                output.Add(new Vector2(p.x, p.y));
                prevDx = dx;
                prevDy = dy;
                prevN = dir;
            }
            last = p;
        }
        return output.Count > 2;
    }
}
