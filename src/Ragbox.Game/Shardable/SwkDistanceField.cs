namespace Ragbox.Shardable;

/// <summary>
/// Offsets from every pixel of a rectangle to its nearest seed pixel, by the two-pass eight-neighbour sequential
/// Euclidean distance transform. Reads outside the rectangle give the far cell. Cells grow, never shrink.
/// </summary>
public sealed class SwkDistanceField
{
    public struct Cell
    {
        public int x, y, d;

        public Cell(int x, int y, int d)
        {
            this.x = x;
            this.y = y;
            this.d = d;
        }
    }

    public static readonly Cell Far = new(10000, 10000, 100000000);
    public static readonly Cell Seed = new(0, 0, 0);

    public SwkRect Rect;
    public Cell[] Cells = new Cell[64];

    /// <summary>Covers a rectangle (in grid pixels) with far cells.</summary>
    public void Reset(SwkRect rect)
    {
        Rect = rect;
        int n = Math.Max(0, rect.Area);
        if (Cells.Length < n) Cells = new Cell[Math.Max(n, Cells.Length * 2)];
        Array.Fill(Cells, Far, 0, n);
    }

    /// <summary>Seeds every solid pixel of a whole grid and transforms.</summary>
    public void BuildFromGrid(Color32[] data, int width, int height)
    {
        Reset(new SwkRect(0, width, 0, height));
        for (int i = 0, n = width * height; i < n; i++)
            if (data[i].A >= 128) Cells[i] = Seed;
        Transform();
    }

    public void SetSeed(int x, int y) => Cells[(x - Rect.MinX) + (y - Rect.MinY) * Rect.SizeX] = Seed;

    /// <summary>The cell at a grid pixel; the far cell outside the rectangle.</summary>
    public Cell Get(int x, int y)
    {
        if (x < Rect.MinX || y < Rect.MinY || x >= Rect.MaxX || y >= Rect.MaxY) return Far;
        return Cells[(x - Rect.MinX) + (y - Rect.MinY) * Rect.SizeX];
    }

    public void Transform()
    {
        int w = Rect.SizeX, h = Rect.SizeY;
        if (w <= 0 || h <= 0) return;
        var c = Cells;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                ref var p = ref c[x + y * w];
                Compare(ref p, c, w, h, x, y, -1, 0);
                Compare(ref p, c, w, h, x, y, -1, -1);
                Compare(ref p, c, w, h, x, y, 0, -1);
                Compare(ref p, c, w, h, x, y, 1, -1);
            }
            for (int x = w - 1; x >= 0; x--) Compare(ref c[x + y * w], c, w, h, x, y, 1, 0);
        }
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = w - 1; x >= 0; x--)
            {
                ref var p = ref c[x + y * w];
                Compare(ref p, c, w, h, x, y, 1, 0);
                Compare(ref p, c, w, h, x, y, 1, 1);
                Compare(ref p, c, w, h, x, y, 0, 1);
                Compare(ref p, c, w, h, x, y, -1, 1);
            }
            for (int x = 0; x < w; x++) Compare(ref c[x + y * w], c, w, h, x, y, -1, 0);
        }
    }

    private static void Compare(ref Cell p, Cell[] c, int w, int h, int x, int y, int ox, int oy)
    {
        int nx = x + ox, ny = y + oy;
        if (nx < 0 || ny < 0 || nx >= w || ny >= h) return;
        var n = c[nx + ny * w];
        if (n.d >= Far.d) return;
        int cx = n.x + ox, cy = n.y + oy, d = cx * cx + cy * cy;
        if (d < p.d) p = new Cell(cx, cy, d);
    }
}
