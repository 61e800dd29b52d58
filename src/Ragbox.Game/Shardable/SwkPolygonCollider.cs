using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Closed outlines with holes, one polygon collider per solid region of each grid cell; a paint rebuilds only the
/// cells its rectangle touches. Spare colliders are reused only on this component's own child and the ones no
/// shape took back are destroyed after every rebuild, so none outlives its cell or acts for another sprite.
/// </summary>
public sealed class SwkPolygonCollider : SwkCollider
{
    public sealed class Cell
    {
        public readonly List<Shape> Shapes = new();
    }

    public sealed class Shape
    {
        public PolygonCollider2D? Collider;
        public Path? Outside;
        public readonly List<Path> Holes = new();
    }

    public sealed class Path
    {
        public Vector2[] Points = [];

        /// <summary>The point of smallest x (of equal x, the later one).</summary>
        public Vector2 Left;

        public void Set(List<Vector2> points)
        {
            Points = points.ToArray();
            int best = Points.Length - 1;
            for (int i = Points.Length - 2; i >= 0; i--)
                if (Points[i].X < Points[best].X) best = i;
            Left = best >= 0 ? Points[best] : default;
        }

        /// <summary>Winding number over the closed path: not 0 means inside.</summary>
        public bool Contains(Vector2 p)
        {
            int wn = 0;
            var pts = Points;
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                if (a.Y <= p.Y)
                {
                    if (b.Y > p.Y && Cross(a, b, p) > 0) wn++;
                }
                else if (b.Y <= p.Y && Cross(a, b, p) < 0) wn--;
            }
            return wn != 0;
        }

        private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
    }

    public CellSizes cellSize = CellSizes.Square16;
    public float straighten = 0.01f;

    [NotCopied] public int cellCol, cellRow, cellSiz;
    [NotCopied] public List<Cell> cells = new();
    [NotCopied] private List<PolygonCollider2D> colliderPool = new();

    private static readonly Stack<Cell> cellPool = new();
    private static readonly Stack<Shape> shapePool = new();
    private static readonly List<Path> _paths = new();
    private static readonly List<Vector2> _weld = new(128);

    /// <summary>Number of polygon colliders the component holds now.</summary>
    public int ColliderCount
    {
        get
        {
            int n = 0;
            foreach (var c in cells) n += c.Shapes.Count;
            return n;
        }
    }

    /// <summary>Rebuilt-cell counter, for tests and benches: every cell traced adds one.</summary>
    public int CellsTraced { get; private set; }

    public override void Refresh()
    {
        foreach (var cell in cells)
            foreach (var s in cell.Shapes)
                if (s.Collider.IsAlive()) ApplySettings(s.Collider);
    }

    public override void GetColliders(List<Collider2D> results)
    {
        foreach (var cell in cells)
            foreach (var s in cell.Shapes)
                if (s.Collider.IsAlive()) results.Add(s.Collider);
    }

    protected override void ChildMade()
    {
        foreach (var cell in cells)
        {
            foreach (var s in cell.Shapes) ReleaseShape(s, keepCollider: false);
            cell.Shapes.Clear();
            cellPool.Push(cell);
        }
        cells.Clear();
        colliderPool.Clear();
        cellCol = cellRow = 0;
    }

    protected override void DoRebuild()
    {
        ClearCells();
        var g = CachedShardable?.Grid;
        cellSiz = (int)cellSize;
        CountCells(g, cellSiz, out cellCol, out cellRow);
        for (int cy = 0; cy < cellRow; cy++)
            for (int cx = 0; cx < cellCol; cx++)
            {
                var cell = cellPool.Count > 0 ? cellPool.Pop() : new Cell();
                cells.Add(cell);
                RebuildCell(cell, cx, cy);
            }
        SweepColliders();
    }

    protected override void DoModified(SwkRect rect)
    {
        if (cellSiz <= 0 || cells.Count == 0) return;
        CellRange(rect, cellSiz, cellCol, cellRow, out int x0, out int x1, out int y0, out int y1);
        for (int cy = y0; cy <= y1; cy++)
            for (int cx = x0; cx <= x1; cx++)
            {
                var cell = cells[cx + cy * cellCol];
                foreach (var s in cell.Shapes) ReleaseShape(s, keepCollider: true);
                cell.Shapes.Clear();
                RebuildCell(cell, cx, cy);
            }
        SweepColliders();
    }

    protected override void HandleSplitStart()
    {
        ClearCells();
        base.HandleSplitStart();
    }

    protected override void HandleSplitEnd(List<SwkShardable> pieces, SplitMode mode)
    {
        ReconnectChild();
        RebuildPieces(pieces);
        SweepColliders();
    }

    /// <summary>Returns every cell, its shapes and their colliders to the pools.</summary>
    private void ClearCells()
    {
        foreach (var cell in cells)
        {
            foreach (var s in cell.Shapes) ReleaseShape(s, keepCollider: true);
            cell.Shapes.Clear();
            cellPool.Push(cell);
        }
        cells.Clear();
    }

    private void ReleaseShape(Shape s, bool keepCollider)
    {
        if (keepCollider && s.Collider.IsAlive()) colliderPool.Add(s.Collider);
        s.Collider = null;
        s.Outside = null;
        s.Holes.Clear();
        shapePool.Push(s);
    }

    /// <summary>Destroys the spare colliders no shape took back.</summary>
    private void SweepColliders()
    {
        foreach (var c in colliderPool)
        {
            if (!c.IsAlive()) continue;
            c.Enabled = false;
            SceneObject.Destroy(c);
        }
        colliderPool.Clear();
    }

    private void RebuildCell(Cell cell, int cx, int cy)
    {
        CellsTraced++;
        var g = CachedShardable!.Grid;
        int w = g.alphaWidth, h = g.alphaHeight;
        int minX = cellSiz * cx - 1, maxX = Math.Min(cellSiz * cx + cellSiz, w);
        int minY = cellSiz * cy - 1, maxY = Math.Min(cellSiz * cy + cellSiz, h);
        TracePaths(g.alphaData!, w, h, minX, maxX, minY, maxY, straighten, _paths);
        foreach (var path in _paths)
        {
            Shape? owner = null;
            foreach (var s in cell.Shapes)
            {
                if (!s.Outside!.Contains(path.Left)) continue;
                bool inHole = false;
                foreach (var hole in s.Holes)
                    if (hole.Contains(path.Left)) { inHole = true; break; }
                if (inHole) continue;
                owner = s;
                break;
            }
            if (owner != null)
            {
                owner.Holes.Add(path);
                owner.Collider!.SetPath(owner.Holes.Count, path.Points);
                continue;
            }
            var shape = shapePool.Count > 0 ? shapePool.Pop() : new Shape();
            shape.Outside = path;
            shape.Collider = TakeCollider();
            shape.Collider.Points = path.Points;
            cell.Shapes.Add(shape);
        }
    }

    private PolygonCollider2D TakeCollider()
    {
        for (int i = colliderPool.Count - 1; i >= 0; i--)
        {
            var c = colliderPool[i];
            colliderPool.RemoveAt(i);
            if (c.IsAlive() && c.SceneObject == child) return c;
        }
        var made = child!.AddComponent<PolygonCollider2D>();
        ApplySettings(made);
        return made;
    }

    /// <summary>
    /// Traces the box's closed outlines, welds them and sorts them by their leftmost x: the pure part of a cell
    /// rebuild. The paths are handed out in <paramref name="paths"/> (reused list, fresh paths).
    /// </summary>
    public static void TracePaths(Color32[] data, int w, int h, int minX, int maxX, int minY, int maxY, float straighten, List<Path> paths)
    {
        paths.Clear();
        SwkPolygonSquares.CalculateCells(data, w, h, minX, maxX, minY, maxY);
        SwkPolygonSquares.TracePaths();
        for (int i = 0; i < SwkPolygonSquares.PathCount; i++)
        {
            if (!SwkPolygonSquares.Weld(i, straighten, _weld)) continue;
            var p = new Path();
            p.Set(_weld);
            // Insertion keeps paths of equal x in trace order.
            int at = paths.Count;
            while (at > 0 && paths[at - 1].Left.X > p.Left.X) at--;
            paths.Insert(at, p);
        }
    }
}
