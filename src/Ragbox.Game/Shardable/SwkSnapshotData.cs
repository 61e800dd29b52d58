namespace Ragbox.Shardable;

/// <summary>A saved copy of a grid that Heal restores towards.</summary>
public sealed class SwkSnapshotData
{
    public bool Ready;
    public Color32[]? AlphaData;
    public Vector2 AlphaOffset, AlphaScale;
    public int AlphaWidth, AlphaHeight;

    /// <summary>Copies a ready grid (reusing the array when the size matches); a missing or unready grid clears Ready.</summary>
    public void Save(SwkAlphaGrid? grid)
    {
        if (grid == null || !grid.ready || grid.alphaData == null)
        {
            Ready = false;
            return;
        }
        int n = grid.alphaWidth * grid.alphaHeight;
        if (AlphaData == null || AlphaData.Length != n) AlphaData = new Color32[n];
        Array.Copy(grid.alphaData, AlphaData, n);
        AlphaOffset = grid.alphaOffset;
        AlphaScale = grid.alphaScale;
        AlphaWidth = grid.alphaWidth;
        AlphaHeight = grid.alphaHeight;
        Ready = true;
    }

    public void Save(SwkShardable? shardable) => Save(shardable?.Grid);

    /// <summary>A new snapshot of a ready grid, or null.</summary>
    public static SwkSnapshotData? Create(SwkAlphaGrid? grid)
    {
        if (grid == null || !grid.ready) return null;
        var d = new SwkSnapshotData();
        d.Save(grid);
        return d;
    }

    /// <summary>Kept for callers that load a snapshot back; it changes nothing.</summary>
    public void Load(SwkAlphaGrid? grid) { }
}
