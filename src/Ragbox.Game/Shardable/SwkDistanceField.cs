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
        var c = Cells.AsSpan(0, w * h);
        for (int y = 0; y < h; y++)
        {
            int row = y * w, below = row - w;
            for (int x = 0; x < w; x++)
            {
                ref var p = ref c[row + x];
                if (p.d == 0) continue; // a seed has nothing nearer
                int bx = p.x, by = p.y, bd = p.d;
                if (x > 0) Try(c[row + x - 1], -1, 0, ref bx, ref by, ref bd);
                if (y > 0)
                {
                    if (x > 0) Try(c[below + x - 1], -1, -1, ref bx, ref by, ref bd);
                    Try(c[below + x], 0, -1, ref bx, ref by, ref bd);
                    if (x < w - 1) Try(c[below + x + 1], 1, -1, ref bx, ref by, ref bd);
                }
                if (bd < p.d) p = new Cell(bx, by, bd);
            }
            for (int x = w - 2; x >= 0; x--)
            {
                ref var p = ref c[row + x];
                if (p.d == 0) continue;
                int bx = p.x, by = p.y, bd = p.d;
                Try(c[row + x + 1], 1, 0, ref bx, ref by, ref bd);
                if (bd < p.d) p = new Cell(bx, by, bd);
            }
        }
        for (int y = h - 1; y >= 0; y--)
        {
            int row = y * w, above = row + w;
            for (int x = w - 1; x >= 0; x--)
            {
                ref var p = ref c[row + x];
                if (p.d == 0) continue;
                int bx = p.x, by = p.y, bd = p.d;
                if (x < w - 1) Try(c[row + x + 1], 1, 0, ref bx, ref by, ref bd);
                if (y < h - 1)
                {
                    if (x < w - 1) Try(c[above + x + 1], 1, 1, ref bx, ref by, ref bd);
                    Try(c[above + x], 0, 1, ref bx, ref by, ref bd);
                    if (x > 0) Try(c[above + x - 1], -1, 1, ref bx, ref by, ref bd);
                }
                if (bd < p.d) p = new Cell(bx, by, bd);
            }
            for (int x = 1; x < w; x++)
            {
                ref var p = ref c[row + x];
                if (p.d == 0) continue;
                int bx = p.x, by = p.y, bd = p.d;
                Try(c[row + x - 1], -1, 0, ref bx, ref by, ref bd);
                if (bd < p.d) p = new Cell(bx, by, bd);
            }
        }
    }

    // The neighbour's nearest seed seen from here: kept when strictly nearer. Far cells carry no seed.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Try(in Cell n, int ox, int oy, ref int bx, ref int by, ref int bd)
    {
        if (n.d >= 100000000) return;
        int cx = n.x + ox, cy = n.y + oy, d = cx * cx + cy * cy;
        if (d >= bd) return;
        bx = cx;
        by = cy;
        bd = d;
    }
}
