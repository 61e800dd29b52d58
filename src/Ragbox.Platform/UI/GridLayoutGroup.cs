/*
 * Places children in equal cells, filling each row before starting the next. PreferredSize and
 * Arrange both count the children LayoutChild returns, then ask Columns for the column count, so
 * measured and placed grids agree while the box width stays the same. Arrange then hands each
 * child its offset and the cell size through SetDriven.
 */
namespace Ragbox.Platform.UI;

/// <summary>Lays its children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>100 x 100 by default.</summary>
    public Vector2 CellSize { get => _cellSize; set => UIChanges.Set(ref _cellSize, value); }
    private Vector2 _cellSize = new(100, 100);

    public Vector2 Spacing { get => _spacing; set => UIChanges.Set(ref _spacing, value); }
    private Vector2 _spacing;

    public GridConstraint Constraint { get => _constraint; set => UIChanges.Set(ref _constraint, value); }
    private GridConstraint _constraint = GridConstraint.Flexible;

    /// <summary>Columns (or rows) of a fixed constraint; 2 by default.</summary>
    public int ConstraintCount { get => _constraintCount; set => UIChanges.Set(ref _constraintCount, value); }
    private int _constraintCount = 2;

    private int CountChildren()
    {
        int n = 0;
        for (int i = 0; i < ChildCount; i++) if (LayoutChild(i) != null) n++;
        return n;
    }

    /// <summary>Columns used for <paramref name="n"/> children at the current width.</summary>
    public int Columns(int n)
    {
        // At least 1, so the fixed-row division below can't divide by zero.
        int k = Math.Max(1, ConstraintCount);
        // Fixed rows round up: 7 children in 2 rows give 4 columns. Flexible adds one spacing
        // because the last column has none after it: width 320 without padding, cells 100, spacing
        // 10 gives 330 / 110 = 3.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => k,
            GridConstraint.FixedRowCount => Math.Max(1, (n + k - 1) / k),
            _ => Math.Max(1, (int)MathF.Floor((Box.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
    }

    public override Vector2 PreferredSize()
    {
        int n = CountChildren();
        // An empty grid still measures one column wide, but zero rows high.
        int cols = Math.Min(Columns(n), Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    public override void Arrange()
    {
        int n = CountChildren();
        int cols = Columns(n);
        // Alignment uses only occupied columns, so a short single row is aligned by its real
        // width.
        int usedCols = Math.Min(cols, Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var block = new Vector2(usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        var box = Box;
        var align = AlignOffset(new Vector2(box.Width - Padding.Horizontal, box.Height - Padding.Vertical), block);
        // Counts placed children only, so skipped ones leave no empty cell.
        int k = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            int cx = k % cols, cy = k / cols;
            c.SetDriven(new Vector2(Padding.Left + align.X + cx * (CellSize.X + Spacing.X), Padding.Top + align.Y + cy * (CellSize.Y + Spacing.Y)), CellSize);
            k++;
        }
    }
}
