/*
 * Splits a sprite's alpha grid by nearest random point. TryFracture scatters the points,
 * GenerateVoronoiData labels each grid pixel with its nearest point and finds each cell's bounds,
 * and only when at least two cells hold pixels does the split begin. Each such cell then becomes a
 * piece through SplitNext, with its pixels cut out by CellPixels, before SplitEnd closes the
 * split. The working arrays are static and shared by all fracturers, so fractures must not
 * overlap.
 */
namespace Ragbox.Shardable;

/// <summary>
/// Breaks a sprite into Voronoi cells, each a piece of its own with a one-pixel soft seam to its neighbours; either
/// when asked or once the object's <see cref="SwkDamage"/> reaches the required damage.
/// </summary>
public sealed class SwkFracturer : Component
{
    public bool damage;
    public float damageRequired = 100f;

    /// <summary>After a fracture the next one needs this many times the damage of the moment.</summary>
    public float damageMultiplier = 2f;

    public float pointsPerSolidPixel = 0.001f;
    public int maxPoints = 10;
    public bool factorInSharpness = true;
    public bool splitAfterFracture;
    public int splitFeather = 3;
    public int splitHealThreshold = -1;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private SwkDamage? _damage;
    /// <summary>
    /// Remembers that the lookup was made, so an object without a sprite does not search again on
    /// each access.
    /// </summary>
    [NotCopied] private bool _looked;

    public const int MaxPointCount = 20;
    private const float recip255 = 1f / 255f;
    /// <summary>
    /// Index of the nearest point for each grid pixel, row by row. The array only grows, so it can
    /// be longer than the current grid.
    /// </summary>
    private static int[] voronoi = new int[256];
    private static readonly Vector2[] voronoiPoints = new Vector2[MaxPointCount];
    private static readonly SwkRect[] voronoiRects = new SwkRect[MaxPointCount];
    /// <summary>
    /// Cells that hold at least one pixel; TryFracture counts it down to find the last piece.
    /// </summary>
    private static int voronoiCount;
    private static Color32[] _mask = new Color32[256];
    private static readonly List<SwkShardable> chunks = new();

    /// <summary>Pieces of the last fracture (valid until the next one).</summary>
    public static IReadOnlyList<SwkShardable> Chunks => chunks;

    public SwkShardable? CachedShardable
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _sprite = GetComponent<SwkShardable>();
            }
            return _sprite;
        }
    }

    public int FinalPoints => CalculatePointCount(CachedShardable, pointsPerSolidPixel, factorInSharpness, maxPoints);

    public void Fracture() => TryFracture();

    public bool TryFracture() =>
        TryFracture(CachedShardable, FinalPoints, splitAfterFracture, splitFeather, splitHealThreshold);

    protected override void OnFrame()
    {
        if (!damage) return;
        _damage ??= GetComponent<SwkDamage>();
        if (_damage == null || _damage.Damage < damageRequired) return;
        float before = damageRequired;
        // With damage 120 and a multiplier of 2 the next fracture needs 240. A failed try puts the
        // old value back, so the next frame tries again.
        damageRequired = _damage.Damage * damageMultiplier;
        if (!TryFracture()) damageRequired = before;
    }

    /// <summary>Voronoi points for a sprite: solid pixels x the rate (x sharpness squared), truncated, at most max.</summary>
    public static int CalculatePointCount(SwkShardable? sprite, float perPixel, bool factorInSharpness, int max)
    {
        if (!sprite.IsAlive()) return 0;
        float n = sprite!.AlphaCount * perPixel;
        // 12500 solid pixels at 0.001 give 12 points, capped to 10 by the default maximum; a
        // sharpness of 0.5 scales them by 0.25, which leaves 3.
        if (factorInSharpness) n *= sprite.Grid.alphaSharpness * sprite.Grid.alphaSharpness;
        return Math.Min((int)n, max);
    }

    /// <summary>Fractures into at most 20 cells; false (nothing changed) for fewer than 2 points or cells.</summary>
    public static bool TryFracture(SwkShardable? shardable, int pointCount, bool splitAfterFracture, int splitFeather, int splitHealThreshold)
    {
        if (pointCount < 2 || !shardable.IsAlive() || !shardable!.Ready || shardable.IsSplitting) return false;
        var g = shardable.Grid;
        var data = g.alphaData;
        int w = g.alphaWidth, h = g.alphaHeight;
        if (data == null || w <= 0 || h <= 0) return false;
        int n = Math.Min(pointCount, MaxPointCount);
        GenerateVoronoiPoints(n, w, h);
        GenerateVoronoiData(n, w, h);
        // The last way out before the sprite is changed: past SplitBegin the split has to be
        // carried through to SplitEnd.
        if (voronoiCount < 2) return false;

        shardable.SplitBegin();
        chunks.Clear();
        for (int i = n - 1; i >= 0; i--)
        {
            var rect = voronoiRects[i];
            if (!rect.IsSet) continue;
            // The loop index cannot tell the last piece, since empty cells are skipped. Counting
            // down first does: with 4 filled cells the count goes 3, 2, 1, 0, and 0 marks the
            // last.
            voronoiCount--;
            var piece = shardable.SplitNext(isLast: voronoiCount == 0);
            chunks.Add(piece);
            // The blur spreads a cell's mask one pixel over its neighbours, so the rectangle needs
            // that margin; the clamp keeps it inside the grid.
            rect.Expand(1);
            rect.ClampTo(w, h);
            var buffer = CellPixels(data, w, rect, i);
            piece.SubsetAlphaWith(buffer, rect, -1);
        }
        shardable.SplitEnd(SplitMode.Fracture);
        if (splitAfterFracture)
            for (int i = chunks.Count - 1; i >= 0; i--)
                if (chunks[i].IsAlive()) SwkSplitter.TrySplit(chunks[i], splitFeather, splitHealThreshold);
        return true;
    }

    private static void GenerateVoronoiPoints(int n, int w, int h)
    {
        for (int i = 0; i < n; i++)
        {
            // Points stay in the middle 80 percent: on a grid 100 wide, x lies between 10 and 90.
            voronoiPoints[i] = new Vector2(GameRandom.Range(0.1f * w, 0.9f * w), GameRandom.Range(0.1f * h, 0.9f * h));
            voronoiRects[i] = default;
        }
    }

    private static readonly float[] _px = new float[MaxPointCount], _py = new float[MaxPointCount];
    private static readonly int[] _minX = new int[MaxPointCount], _maxX = new int[MaxPointCount], _minY = new int[MaxPointCount], _maxY = new int[MaxPointCount];

    private static void GenerateVoronoiData(int n, int w, int h)
    {
        int total = w * h;
        if (voronoi.Length < total) voronoi = new int[Math.Max(total, voronoi.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            _px[i] = voronoiPoints[i].X;
            _py[i] = voronoiPoints[i].Y;
            // Reversed bounds mark a cell without pixels: they stay min > max unless a pixel is
            // assigned.
            _minX[i] = _minY[i] = int.MaxValue;
            _maxX[i] = _maxY[i] = int.MinValue;
        }
        Span<float> dy2 = stackalloc float[MaxPointCount];
        for (int y = 0; y < h; y++)
        {
            for (int i = 0; i < n; i++)
            {
                // The vertical part of the distance is the same along a row, so it is worked out
                // once per row and point.
                float dy = y - _py[i];
                dy2[i] = dy * dy;
            }
            int row = y * w;
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                float bestD = float.MaxValue;
                for (int i = 0; i < n; i++)
                {
                    float dx = x - _px[i], d = dx * dx + dy2[i];
                    // Strictly less, so a tie goes to the lower index; of two points at the same
                    // place, the later one gets no pixels.
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
                voronoi[row + x] = best;
                if (x < _minX[best]) _minX[best] = x;
                if (x > _maxX[best]) _maxX[best] = x;
                if (y < _minY[best]) _minY[best] = y;
                if (y > _maxY[best]) _maxY[best] = y;
            }
        }
        voronoiCount = 0;
        for (int i = 0; i < n; i++)
        {
            // The maximum is exclusive, hence the + 1: pixels 3 to 7 become 3 to 8. An empty cell
            // gets the unset rectangle, which TryFracture skips.
            voronoiRects[i] = _minX[i] > _maxX[i] ? default : new SwkRect(_minX[i], _maxX[i] + 1, _minY[i], _maxY[i] + 1);
            if (voronoiRects[i].IsSet) voronoiCount++;
        }
    }

    /// <summary>The grid pixels of cell <paramref name="index"/> over a rectangle, faded by its blurred mask.</summary>
    private static Color32[] CellPixels(Color32[] data, int w, SwkRect rect, int index)
    {
        int rw = rect.SizeX, rh = rect.SizeY, area = rect.Area;
        if (_mask.Length < area) _mask = new Color32[Math.Max(area, _mask.Length * 2)];
        var mask = _mask;
        for (int y = 0; y < rh; y++)
            for (int x = 0; x < rw; x++)
                mask[x + y * rw] = new Color32(255, 255, 255, voronoi[(x + rect.MinX) + (y + rect.MinY) * w] == index ? (byte)255 : (byte)0);
        // Blurred along x into the scratch buffer and along y back into the mask, which makes a 3
        // x 3 blur. The buffer is then free to take the result.
        var buffer = SwkAlphaGrid.GetScratch(rw, rh);
        BlurAlpha(mask, buffer, rw, rh, 1, 0);
        BlurAlpha(buffer, mask, rw, rh, 0, 1);
        for (int y = 0; y < rh; y++)
            for (int x = 0; x < rw; x++)
            {
                var p = data[(x + rect.MinX) + (y + rect.MinY) * w];
                // Along a straight seam the mask is 170 on the cell's own side and 85 just across
                // it. The two neighbours so overlap by one pixel each way, with weights of two
                // thirds and one third.
                buffer[x + y * rw] = p with { A = (byte)(int)(recip255 * mask[x + y * rw].A * p.A) };
            }
        return buffer;
    }

    /// <summary>Three-tap box blur of the alpha along one axis; a missing neighbour counts as 0, the divisor stays 3.</summary>
    private static void BlurAlpha(Color32[] src, Color32[] dst, int w, int h, int dx, int dy)
    {
        // Source and target must be different arrays, as each pixel reads neighbours that would
        // already be overwritten.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int sum = src[x + y * w].A;
                int ax = x - dx, ay = y - dy, bx = x + dx, by = y + dy;
                // Only the lower bounds are tested here and only the upper ones below, which holds
                // for steps of 0 or 1. A cell filling a grid corner drops there from 255 to 170,
                // then to 113.
                if (ax >= 0 && ay >= 0) sum += src[ax + ay * w].A;
                if (bx < w && by < h) sum += src[bx + by * w].A;
                dst[x + y * w] = new Color32(255, 255, 255, (byte)(sum / 3));
            }
    }
}
