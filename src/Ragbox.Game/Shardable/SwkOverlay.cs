namespace Ragbox.Shardable;

/// <summary>
/// A tint drawn over a shardable sprite that keeps to what is left of it: while visible, the overlay's renderer
/// takes the sprite's grid binding each frame, with the grid's colours multiplied in, so a wound or a dissolve cuts
/// the overlay too. While clear (most of a person's overlays, most of the time) it is not called after frames at all
/// until its renderer's alpha comes back.
/// </summary>
public sealed class SwkOverlay : Component
{
    public SwkShardable? source;

    [NotCopied] private SpriteRenderer? _renderer;

    // The blocks as they stood after the last copy: while neither has been written since, a copy changes nothing.
    [NotCopied] private MaterialPropertyBlock? _copiedFrom;
    [NotCopied] private int _fromVersion, _ownVersion;

    [NotCopied] private Action<SpriteRenderer>? _onClearChanged;

    protected override void OnCreated()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.ClearChanged += _onClearChanged ??= ClearChanged;
    }

    protected override void OnDestroyed()
    {
        if (_renderer != null && _onClearChanged != null) _renderer.ClearChanged -= _onClearChanged;
    }

    // Back on the after-frame calls as soon as the tint shows again (a fade in runs before them in the frame).
    private void ClearChanged(SpriteRenderer r)
    {
        if (r.Color.A > 0f) SkipAfterFrames(false);
    }

    protected override void OnAfterFrame()
    {
        var r = _renderer;
        if (r != null && r.Color.A <= 0f)
        {
            SkipAfterFrames(true);
            return;
        }
        var from = source?.CachedRenderer;
        if (r == null || from == null || !source.IsAlive()) return;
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
