using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Shardable;

namespace Ragbox.Sandbox;

/// <summary>
/// The pieces a listed material splits into join the spawn lists uncounted, so undo and delete take them too. A
/// frozen material stays frozen in its biggest piece; the pieces cut off it fall.
/// </summary>
public sealed class SplitPiecesListing : Component
{
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action<List<SwkShardable>, SplitMode>? _onEnd;

    protected override void OnShown()
    {
        if (!_looked)
        {
            _looked = true;
            _sprite = GetComponent<SwkShardable>();
        }
        if (_sprite == null || _subscribed) return;
        _onEnd ??= HandleSplitEnd;
        _sprite.OnSplitEnd += _onEnd;
        _subscribed = true;
    }

    protected override void OnHidden()
    {
        if (_sprite != null && _subscribed) _sprite.OnSplitEnd -= _onEnd;
        _subscribed = false;
    }

    private void HandleSplitEnd(List<SwkShardable> pieces, SplitMode mode)
    {
        var manager = EntitySpawnManager.Instance;
        SwkShardable? biggest = null;
        foreach (var p in pieces)
        {
            if (!p.IsAlive()) continue;
            if (biggest == null || p.AlphaCount > biggest.AlphaCount) biggest = p;
            if (p != _sprite && manager.IsAlive()) manager!.AddUnknowEntityToList(p.SceneObject, EntityTypeLimit.None);
        }
        var own = EntityOf(_sprite);
        if (own == null || !own.isFreezeOn) return;
        foreach (var p in pieces)
            if (p.IsAlive() && EntityOf(p) is { } m) m.Freeze(p == biggest);
    }

    private static BaseMaterial? EntityOf(SwkShardable? s) => s?.GetComponent<BaseMaterial>();
}
