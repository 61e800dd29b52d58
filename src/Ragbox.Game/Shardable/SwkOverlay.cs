namespace Ragbox.Shardable;

/// <summary>
/// A tint drawn over a shardable sprite that keeps to what is left of it: while visible, the overlay's renderer
/// takes the sprite's grid binding each frame, with the grid's colours multiplied in, so a wound or a dissolve cuts
/// the overlay too.
/// </summary>
public sealed class SwkOverlay : Component
{
    public SwkShardable? source;

    [NotCopied] private SpriteRenderer? _renderer;

    // The blocks as they stood after the last copy: while neither has been written since, a copy changes nothing.
    [NotCopied] private MaterialPropertyBlock? _copiedFrom;
    [NotCopied] private int _fromVersion, _ownVersion;

    protected override void OnCreated() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnAfterFrame()
    {
        var r = _renderer;
        var from = source?.CachedRenderer;
        if (r == null || from == null || !source.IsAlive() || r.Color.A <= 0f) return;
        var fromBlock = from.PropertyBlock;
        var own = r.PropertyBlock;
        if (ReferenceEquals(fromBlock, _copiedFrom) && fromBlock.Version == _fromVersion && own.Version == _ownVersion
            && r.Material == from.Material) return;
        r.Material = from.Material;
        r.SetPropertyBlock(fromBlock);
        // The overlay is white: its colour is its tint times the grid's colours.
        own.SetFloat(SWK_Pov_ShaderParamID.CHANNELS, 1f);
        _copiedFrom = fromBlock;
        _fromVersion = fromBlock.Version;
        _ownVersion = own.Version;
    }
}
