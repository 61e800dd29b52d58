namespace Ragbox.Shardable;

/// <summary>
/// Splits a sprite into one piece per unconnected solid region after every paint: the sprite keeps the first
/// region, copies of it take the others. With a feather, each piece keeps the soft edge pixels nearest to it.
/// </summary>
public sealed partial class SwkSplitter : Component
{
    /// <summary>Pixels of soft edge kept around each piece; below 1 a piece keeps only its solid pixels.</summary>
    public int feather = 3;

    /// <summary>Regions of at least this many solid pixels keep the whole grid and can heal; -1 crops them all.</summary>
    public int healThreshold = -1;

    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action<SwkRect>? _onModified;

    private static readonly SwkDistanceField baseField = new();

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

    protected override void OnShown()
    {
        var s = CachedShardable;
        if (s == null || _subscribed) return;
        _onModified ??= _ => TrySplit();
        s.OnModified += _onModified;
        _subscribed = true;
    }

    protected override void OnHidden()
    {
        if (_sprite != null && _subscribed) _sprite.OnModified -= _onModified;
        _subscribed = false;
    }

    public bool TrySplit() => TrySplit(CachedShardable, feather, healThreshold);

    /// <summary>Splits the sprite when its solid pixels form two or more regions; true when it did.</summary>
    public static bool TrySplit(SwkShardable? shardable, int feather, int healThreshold)
    {
        if (!shardable.IsAlive() || shardable!.IsSplitting) return false;
        Search(shardable);
        if (islands.Count < 2) return false;
        int w = alphaWidth, h = alphaHeight;
        var data = alphaData!;
        if (feather >= 1) baseField.BuildFromGrid(data, w, h);
        shardable.SplitBegin();
        for (int i = islands.Count - 1; i >= 0; i--)
        {
            var island = islands[i];
            var piece = shardable.SplitNext(isLast: i == 0);
            SwkRect rect;
            if (feather < 1)
            {
                rect = new SwkRect(island.MinX, island.MaxX, island.MinY, island.MaxY);
                rect.ClampTo(w, h);
                var buffer = Cleared(rect);
                island.Fill(data, w, rect, buffer);
                piece.SubsetAlphaWith(buffer, rect, -1);
                continue;
            }
            if (healThreshold >= 0 && island.Count >= healThreshold) rect = new SwkRect(0, w, 0, h);
            else
            {
                rect = new SwkRect(island.MinX, island.MaxX, island.MinY, island.MaxY);
                rect.Expand(feather);
                rect.ClampTo(w, h);
                piece.healSnapshot = null;
            }
            var feathered = Cleared(rect);
            island.Fill(data, w, baseField, rect, feathered);
            piece.SubsetAlphaWith(feathered, rect, island.Count);
        }
        shardable.SplitEnd(SplitMode.Split);
        alphaData = null;
        return true;
    }

    private static Color32[] Cleared(SwkRect rect)
    {
        var buffer = SwkAlphaGrid.GetScratch(rect.SizeX, rect.SizeY);
        Array.Clear(buffer, 0, rect.Area);
        return buffer;
    }
}
