/*
 * Works in static lists shared by all splitters: Search fills the lines, links and islands, then
 * TrySplit reads them and calls one of the Fill methods for each island. Lines and islands are
 * pooled and overwritten, so a result must be used up before the next search starts.
 */
namespace Ragbox.Shardable;

// The island search: rows cut into runs of solid pixels, runs linked to the overlapping runs of the neighbouring
// rows (side by side only, so pixels touching at a corner stay apart), then flooded into islands.
public sealed partial class SwkSplitter
{
    /// <summary>
    /// A run of pixels in row Y with alpha 128 or more, from MinX up to but not including MaxX. Ups
    /// holds the overlapping runs of row Y + 1, Dns those of row Y - 1.
    /// </summary>
    public sealed class Line
    {
        public bool Used;
        public int Y, MinX, MaxX;
        public Island? Island;
        public readonly List<Line> Ups = new(2), Dns = new(2);
    }

    /// <summary>
    /// MaxX and MaxY are exclusive, so they go straight into a SwkRect; Count is the number of
    /// solid pixels, not of runs.
    /// </summary>
    public sealed class Island
    {
        public int MinX, MinY, MaxX, MaxY, Count;
        public readonly List<Line> Lines = new();
        /// <summary>
        /// Shared by all islands and reset by each feathered Fill.
        /// </summary>
        private static readonly SwkDistanceField distanceField = new();

        /// <summary>Copies exactly the island's run pixels of the rectangle.</summary>
        public void Fill(Color32[] data, int width, SwkRect rect, Color32[] buffer)
        {
            int bw = rect.SizeX;
            foreach (var l in Lines)
            {
                if (l.Y < rect.MinY || l.Y >= rect.MaxY) continue;
                int x0 = Math.Max(l.MinX, rect.MinX), x1 = Math.Min(l.MaxX, rect.MaxX);
                // Pixels between runs are not written, so the caller must hand in a cleared
                // buffer.
                if (x1 > x0) Array.Copy(data, x0 + l.Y * width, buffer, (x0 - rect.MinX) + (l.Y - rect.MinY) * bw, x1 - x0);
            }
        }

        /// <summary>Copies every pixel of the rectangle whose nearest solid pixel lies in this island.</summary>
        public void Fill(Color32[] data, int width, SwkDistanceField baseField, SwkRect rect, Color32[] buffer)
        {
            var field = distanceField;
            field.Reset(rect);
            foreach (var l in Lines)
            {
                if (l.Y < rect.MinY || l.Y >= rect.MaxY) continue;
                for (int x = Math.Max(l.MinX, rect.MinX), x1 = Math.Min(l.MaxX, rect.MaxX); x < x1; x++) field.SetSeed(x, l.Y);
            }
            field.Transform();
            int bw = rect.SizeX;
            var own = field.Cells;
            var all = baseField.Cells;
            // The base field is indexed without an offset, so it must cover the grid from pixel
            // (0, 0), as TrySplit builds it.
            int baseW = baseField.Rect.SizeX;
            for (int y = rect.MinY; y < rect.MaxY; y++)
                for (int x = rect.MinX; x < rect.MaxX; x++)
                {
                    int local = (x - rect.MinX) + (y - rect.MinY) * bw;
                    // Equal values mean that no other island's pixels beat this one's here. A
                    // pixel that ties between two islands is copied into both pieces.
                    if (own[local].d == all[x + y * baseW].d) buffer[local] = data[x + y * width];
                }
        }
    }

    private static readonly List<Line> lines = new();
    private static int lineCount;
    private static readonly List<Line> linkedLines = new();
    private static Color32[]? alphaData;
    private static int alphaWidth, alphaHeight;
    private static readonly List<Island> islands = new();
    private static readonly Stack<Island> islandPool = new();

    /// <summary>Islands of the last search (valid until the next one).</summary>
    public static IReadOnlyList<Island> Islands => islands;

    /// <summary>Finds the unconnected solid regions of a sprite's grid (none when it is missing or not ready).</summary>
    public static void Search(SwkShardable? shardable)
    {
        // Recycled before the grid is checked, so a missing or unready grid leaves no islands of
        // the previous sprite behind.
        foreach (var i in islands) islandPool.Push(i);
        islands.Clear();
        lineCount = 0;
        var g = shardable.IsAlive() ? shardable.Grid : null;
        if (g == null || !g.ready || g.alphaData == null) return;
        Search(g.alphaData, g.alphaWidth, g.alphaHeight);
    }

    /// <summary>The search on a bare grid; the pure part, for tests.</summary>
    public static void Search(Color32[] data, int width, int height)
    {
        foreach (var i in islands) islandPool.Push(i);
        islands.Clear();
        lineCount = 0;
        // Kept for TrySplit, which reads the grid and its size after the search.
        alphaData = data;
        alphaWidth = width;
        alphaHeight = height;
        // An empty range, so the first row finds nothing to link to.
        int prevStart = 0, prevEnd = 0;
        for (int y = 0; y < height; y++)
        {
            int start = lineCount;
            FastFindLines(data, width, y);
            FastLinkLines(prevStart, prevEnd, start, lineCount);
            prevStart = start;
            prevEnd = lineCount;
        }
        for (int k = 0; k < lineCount; k++)
        {
            var first = lines[k];
            if (first.Used) continue;
            var island = islandPool.Count > 0 ? islandPool.Pop() : new Island();
            island.MinX = first.MinX;
            island.MaxX = first.MaxX;
            island.MinY = first.Y;
            island.MaxY = first.Y + 1;
            island.Count = 0;
            island.Lines.Clear();
            linkedLines.Clear();
            first.Used = true;
            linkedLines.Add(first);
            // The list is a queue that Take lengthens while it is walked, so a region of any shape
            // is flooded without recursion.
            for (int q = 0; q < linkedLines.Count; q++)
            {
                var l = linkedLines[q];
                if (l.MinX < island.MinX) island.MinX = l.MinX;
                if (l.MaxX > island.MaxX) island.MaxX = l.MaxX;
                if (l.Y < island.MinY) island.MinY = l.Y;
                if (l.Y + 1 > island.MaxY) island.MaxY = l.Y + 1;
                island.Count += l.MaxX - l.MinX;
                for (int u = l.Ups.Count - 1; u >= 0; u--) Take(l.Ups[u]);
                for (int d = l.Dns.Count - 1; d >= 0; d--) Take(l.Dns[d]);
                l.Island = island;
                island.Lines.Add(l);
            }
            islands.Add(island);
        }
    }

    private static void Take(Line l)
    {
        if (l.Used) return;
        // Marked when queued rather than when visited: a run reached from two neighbours enters
        // once and its pixels are counted once.
        l.Used = true;
        linkedLines.Add(l);
    }

    private static void FastFindLines(Color32[] data, int width, int y)
    {
        int row = y * width, x = 0;
        while (x < width)
        {
            while (x < width && data[row + x].A < 128) x++;
            if (x >= width) break;
            int from = x;
            while (x < width && data[row + x].A >= 128) x++;
            // Runs of earlier searches are reused, so every field is reset below; entries from
            // lineCount on are leftovers.
            if (lineCount == lines.Count) lines.Add(new Line());
            var l = lines[lineCount++];
            l.Used = false;
            l.Y = y;
            l.MinX = from;
            // Alphas 0, 200, 200, 0 give MinX 1 and MaxX 3, a length of 2.
            l.MaxX = x;
            l.Island = null;
            l.Ups.Clear();
            l.Dns.Clear();
        }
    }

    private static void FastLinkLines(int prevStart, int prevEnd, int start, int end)
    {
        int a = prevStart, b = start;
        while (a < prevEnd && b < end)
        {
            var lo = lines[a];
            var hi = lines[b];
            // Strict comparisons on exclusive ends: runs 0 to 3 and 3 to 5 meet only at a corner
            // and are not linked.
            if (lo.MinX < hi.MaxX && hi.MinX < lo.MaxX)
            {
                lo.Ups.Add(hi);
                hi.Dns.Add(lo);
            }
            // The run that ends first can overlap nothing further and is left behind. With lo 0 to
            // 10 and hi runs 1 to 3 and 5 to 7, lo stays while b advances, so both are linked.
            // This relies on each row's runs being in rising x order.
            if (lo.MaxX < hi.MaxX) a++;
            else b++;
        }
    }
}
