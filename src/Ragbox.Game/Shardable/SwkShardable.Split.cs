namespace Ragbox.Shardable;

public abstract partial class SwkShardable
{
    /// <summary>The pieces of the split in progress (shared by all sprites; one split at a time).</summary>
    public static readonly List<SwkShardable> splitShardables = new();

    /// <summary>
    /// Starts a split: the listeners park what the copies must not carry, then the grid is dropped, so the sprite
    /// holds no pixels until its piece is handed its own.
    /// </summary>
    public void SplitBegin()
    {
        splitShardables.Clear();
        IsSplitting = true;
        OnSplitStart?.Invoke();
        Grid.alphaData = null;
    }

    /// <summary>
    /// The next piece: a full copy of the sprite's object at its place, or the sprite itself for the last one.
    /// A copy keeps the paint settings but not the pixels, and does not build itself again from the sprite.
    /// </summary>
    public SwkShardable SplitNext(bool isLast)
    {
        SwkShardable piece = this;
        if (!isLast)
        {
            var t = Transform;
            var copy = ObjectCloner.Instantiate(SceneObject, t.Position, t.Rotation, t.Parent);
            copy.Transform.LocalScale = t.LocalScale;
            piece = (SwkShardable?)copy.GetComponent(GetType()) ?? this;
            if (piece != this) piece.TakeSettingsOf(this);
        }
        splitShardables.Add(piece);
        return piece;
    }

    /// <summary>Ends the split: the sprite's listeners get the pieces.</summary>
    public void SplitEnd(SplitMode mode)
    {
        IsSplitting = false;
        OnSplitEnd?.Invoke(splitShardables, mode);
    }

    private void TakeSettingsOf(SwkShardable from)
    {
        var a = from.Grid;
        var b = Grid;
        b.paintMultiplier = a.paintMultiplier;
        b.solidRange = a.solidRange;
        b.pixels = a.pixels;
        b.unshardable = a.unshardable;
        b.monitorPixels = a.monitorPixels;
        b.zombieAlphaData = a.zombieAlphaData;
        b.alphaOffset = a.alphaOffset;
        b.alphaScale = a.alphaScale;
        b.alphaSharpness = a.alphaSharpness;
        b.originalAlphaCount = a.originalAlphaCount;
        b.alphaWidth = a.alphaWidth;
        b.alphaHeight = a.alphaHeight;
        b.ready = a.ready;
        alphaTex = null; // the texture belongs to the sprite copied from
        OnSplitCopy(from);
    }

    /// <summary>Called on a fresh copy made for a split piece, after the grid settings were taken over.</summary>
    protected virtual void OnSplitCopy(SwkShardable from) { }
}
