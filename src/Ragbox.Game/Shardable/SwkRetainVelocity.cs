using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>
/// Hands the body's motion on to the pieces of a split. Each piece is given it once: its velocity is set, not
/// added to, so a copy never carries a stale velocity of its own on top.
/// </summary>
public sealed class SwkRetainVelocity : Component
{
    public Vector2 velocity;
    public float angularVelocity;
    [NotCopied] private Body2D? _body;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action? _onStart;
    [NotCopied] private Action<List<SwkShardable>, SplitMode>? _onEnd;

    protected override void OnShown()
    {
        if (!_looked)
        {
            _looked = true;
            _body = GetComponent<Body2D>();
            _sprite = GetComponent<SwkShardable>();
        }
        if (_sprite == null || _subscribed) return;
        _onStart ??= HandleSplitStart;
        _onEnd ??= HandleSplitEnd;
        _sprite.OnSplitStart += _onStart;
        _sprite.OnSplitEnd += _onEnd;
        _subscribed = true;
    }

    protected override void OnHidden()
    {
        if (_sprite != null && _subscribed)
        {
            _sprite.OnSplitStart -= _onStart;
            _sprite.OnSplitEnd -= _onEnd;
        }
        _subscribed = false;
    }

    private void HandleSplitStart()
    {
        if (_body == null) return;
        velocity = _body.Velocity;
        angularVelocity = _body.AngularVelocity;
    }

    private void HandleSplitEnd(List<SwkShardable> pieces, SplitMode mode)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            if (!p.IsAlive() || p.SceneObject == SceneObject) continue;
            var body = p.GetComponent<Body2D>();
            if (body == null) continue;
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }
}
