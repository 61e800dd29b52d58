/*
 * Turns the outlines of the shardable's alpha grid into edge colliders on a child object, cell by
 * cell, so that a local change retraces only the cells it touches. Full rebuilds, partial updates
 * and splits follow one order: colliders of stale cells are parked in colliderPool, tracing takes
 * them back or adds new ones, and a final sweep destroys the leftovers. Sweeping before tracing
 * would leave nothing to reuse.
 */
using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Open chains of edge segments along the grid's outlines, traced per cell; they stop at the cell and sprite
/// borders. Spare colliders are reused only on this component's own child and swept after every rebuild.
/// </summary>
public sealed class SwkEdgeCollider : SwkCollider
{
    public sealed class Cell
    {
        public readonly List<EdgeCollider2D> Colliders = new();
    }

    public float edgeRadius;
    public CellSizes cellSize = CellSizes.Square16;
    public float optimize = 0.01f;

    /// <summary>
    /// The layout of the last full rebuild; DoModified indexes cells by it, so a changed cellSize
    /// takes effect only with the next DoRebuild.
    /// </summary>
    [NotCopied] public int cellRow, cellCol, cellSiz;
    [NotCopied] public List<Cell> cells = new();
    [NotCopied] private List<EdgeCollider2D> colliderPool = new();

    /// <summary>
    /// Shared by all instances. A cell must have its Colliders emptied before it is pushed, since
    /// DoRebuild uses a popped one as it comes.
    /// </summary>
    private static readonly Stack<Cell> cellPool = new();
    private static readonly List<Vector2> _chain = new(128);

    public int ColliderCount
    {
        get
        {
            int n = 0;
            foreach (var c in cells) n += c.Colliders.Count;
            return n;
        }
    }

    public override void Refresh()
    {
        foreach (var cell in cells)
            foreach (var c in cell.Colliders)
                if (c.IsAlive())
                {
                    ApplySettings(c);
                    c.EdgeRadius = edgeRadius;
                }
    }

    public override void GetColliders(List<Collider2D> results)
    {
        foreach (var cell in cells)
            foreach (var c in cell.Colliders)
                if (c.IsAlive()) results.Add(c);
    }

    /// <summary>
    /// Forgets the colliders instead of parking them, so none is reused or swept; DoModified then
    /// does nothing until DoRebuild fills the cells again.
    /// </summary>
    protected override void ChildMade()
    {
        foreach (var cell in cells)
        {
            cell.Colliders.Clear();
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
                // Cells lie row by row, in the order DoRebuild adds them: with 4 columns, column 1
                // of row 2 is index 9.
                var cell = cells[cx + cy * cellCol];
                colliderPool.AddRange(cell.Colliders);
                cell.Colliders.Clear();
                RebuildCell(cell, cx, cy);
            }
        SweepColliders();
    }

    /// <summary>
    /// Parks the colliders alive for the length of the split; HandleSplitEnd destroys those still
    /// in the pool once the pieces are rebuilt.
    /// </summary>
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

    private void ClearCells()
    {
        foreach (var cell in cells)
        {
            colliderPool.AddRange(cell.Colliders);
            cell.Colliders.Clear();
            cellPool.Push(cell);
        }
        cells.Clear();
    }

    private void SweepColliders()
    {
        foreach (var c in colliderPool)
        {
            if (!c.IsAlive()) continue;
            // Disabled first, so that it stops colliding whenever the destruction itself takes
            // effect.
            c.Enabled = false;
            SceneObject.Destroy(c);
        }
        colliderPool.Clear();
    }

    private void RebuildCell(Cell cell, int cx, int cy)
    {
        var g = CachedShardable!.Grid;
        int w = g.alphaWidth, h = g.alphaHeight;
        // Starts one pixel early so that neighbouring cells overlap, clamped to the grid: at size
        // 16, cell 0 gets bounds 0 to 16 and cell 1 gets 15 to 32.
        int minX = Math.Max(cellSiz * cx - 1, 0), maxX = Math.Min(cellSiz * cx + cellSiz, w);
        int minY = Math.Max(cellSiz * cy - 1, 0), maxY = Math.Min(cellSiz * cy + cellSiz, h);
        SwkEdgeSquares.CalculateCells(g.alphaData!, w, h, minX, maxX, minY, maxY);
        for (int i = 0; i < SwkEdgeSquares.ListedCount; i++)
        {
            // An outline that yields no chain gets no collider. The buffer is shared, so each
            // chain is handed to its collider before the next is traced.
            if (!SwkEdgeSquares.TraceChain(i, _chain)) continue;
            SwkEdgeSquares.Optimize(_chain, optimize);
            var c = TakeCollider();
            c.SetPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chain));
            cell.Colliders.Add(c);
        }
    }

    private EdgeCollider2D TakeCollider()
    {
        // Searches from the end, where removal shifts nothing. Dead colliders and those on another
        // object leave the pool without being destroyed here.
        for (int i = colliderPool.Count - 1; i >= 0; i--)
        {
            var c = colliderPool[i];
            colliderPool.RemoveAt(i);
            if (c.IsAlive() && c.SceneObject == child)
            {
                c.EdgeRadius = edgeRadius;
                return c;
            }
        }
        var made = child!.AddComponent<EdgeCollider2D>();
        ApplySettings(made);
        made.EdgeRadius = edgeRadius;
        return made;
    }
}
