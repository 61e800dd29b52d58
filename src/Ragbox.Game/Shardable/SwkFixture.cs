namespace Ragbox.Shardable;

/// <summary>
/// Keeps its object on the part of its parent sprite that holds the fixture point: across splits it moves to the
/// piece still solid there, and it destroys its object once nothing solid is left under the point.
/// </summary>
public sealed class SwkFixture : Component
{
    /// <summary>The fixture point, local to this object.</summary>
    public Vector3 offset;

    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _subscribed;
    [NotCopied] private Action? _onStart;
    [NotCopied] private Action<List<SwkShardable>, SplitMode>? _onEnd;

    public SwkShardable? Sprite => _sprite;

    private Vector2 Point => Transform.TransformPoint(new Vector2(offset.X, offset.Y));

    protected override void OnShown()
    {
        _sprite ??= Transform.Parent?.SceneObject.GetComponentInParent<SwkShardable>();
        Subscribe(_sprite);
    }

    protected override void OnHidden() => Unsubscribe();

    protected override void OnFrame()
    {
        if (!_sprite.IsAlive())
        {
            _sprite = Transform.Parent?.SceneObject.GetComponentInParent<SwkShardable>();
            Subscribe(_sprite);
        }
        if (!_sprite.IsAlive() || (_sprite!.Ready && _sprite.Grid.alphaData != null && _sprite.SampleAlphaWorld(Point).A < 128))
            SceneObject.Destroy(SceneObject);
    }

    private void Subscribe(SwkShardable? s)
    {
        if (s == null || _subscribed) return;
        _onStart ??= HandleSplitStart;
        _onEnd ??= HandleSplitEnd;
        s.OnSplitStart += _onStart;
        s.OnSplitEnd += _onEnd;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (_sprite != null && _subscribed)
        {
            _sprite.OnSplitStart -= _onStart;
            _sprite.OnSplitEnd -= _onEnd;
        }
        _subscribed = false;
    }

    // Unparented, so the copies made for the pieces do not carry it.
    private void HandleSplitStart() => Transform.SetParent(null, worldPositionStays: true);

    private void HandleSplitEnd(List<SwkShardable> pieces, SplitMode mode)
    {
        var current = _sprite;
        for (int i = pieces.Count - 1; i >= 0; i--)
            if (TryFixTo(pieces[i], current)) return;
        SceneObject.Destroy(SceneObject);
    }

    private bool TryFixTo(SwkShardable piece, SwkShardable? current)
    {
        if (!piece.IsAlive()) return false;
        Transform.SetParent(piece.Transform, worldPositionStays: true);
        if (piece.SampleAlphaWorld(Point).A >= 128)
        {
            if (piece != current)
            {
                Unsubscribe();
                _sprite = piece;
                Subscribe(piece);
            }
            return true;
        }
        Transform.SetParent(current.IsAlive() ? current.Transform : null, worldPositionStays: true);
        return false;
    }
}
