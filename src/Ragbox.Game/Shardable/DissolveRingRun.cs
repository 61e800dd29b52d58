using Ragbox.Core;

namespace Ragbox.Shardable;

/// <summary>
/// One ring sweep in progress: the next block on the grid, the wait it costs (the long wait when visible, the
/// short one or none when not) and its paint. A struct, so a routine can keep it between waits without allocating.
/// </summary>
internal struct DissolveRingRun
{
    private readonly Texture _texture;
    private readonly float _r, _g, _b, _alpha;
    private readonly WaitForSeconds? _longWait;
    private readonly WaitForSeconds _shortWait;
    private DissolveOrder _order;

    public DissolveRingRun(Texture texture, DissolveType type, int H, int W, float duration, float r, float g, float b, float alpha)
    {
        _texture = texture;
        _r = r;
        _g = g;
        _b = b;
        _alpha = alpha;
        int count = SwkShardable.CountVisibleBlocks(texture, W, H);
        // Without a visible block the long wait is never taken; it must not become duration / 0.
        _longWait = count > 0 ? WaitPool.ScaledWait(duration / count) : null;
        _shortWait = WaitPool.ScaledWait(SwkShardable.HiddenBlockWait);
        _order = new DissolveOrder(type, W, H);
        Wait = null;
    }

    /// <summary>What to wait before painting the current block; null paints it at once.</summary>
    public WaitForSeconds? Wait { get; private set; }

    /// <summary>Moves to the next block on the grid; false when the sweep is over.</summary>
    public bool MoveNext()
    {
        while (_order.MoveNext())
        {
            var v = _order.Current;
            if (!v.Inside) continue;
            Wait = SwkShardable.IsBlockVisible(_texture, v.X, v.Y) ? _longWait : v.ShortWaitWhenHidden ? _shortWait : null;
            return true;
        }
        return false;
    }

    /// <summary>Multiplies the current block by the run's colour and applies it.</summary>
    public readonly void Paint()
    {
        var v = _order.Current;
        SwkShardable.SetPixelAlpha(_texture, v.X, v.Y, _r, _g, _b, _alpha);
        SwkShardable.ApplyBlock(_texture, v.X, v.Y);
    }
}
