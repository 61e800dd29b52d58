using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// Registers the colliders traced from a sprite's outline with the object's <see cref="Damagable"/>, so bullets and
/// blasts that hit any of them reach its health and its impact spawner. Follows every rebuild of the outline; add it
/// after the collider component so it sees the colliders of that rebuild.
/// </summary>
public sealed class TracedHitBoxes : Component
{
    [NotCopied] private Damagable? _receiver;
    [NotCopied] private SwkCollider? _traced;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action? _onRebuilt;
    [NotCopied] private Action<SwkRect>? _onModified;
    [NotCopied] private Action<int>? _takeDamage;
    [NotCopied] private List<Collider2D> _registered = new();
    [NotCopied] private List<Collider2D> _now = new();

    /// <summary>Colliders registered now (for tests).</summary>
    public IReadOnlyList<Collider2D> Registered => _registered;

    protected override void OnShown()
    {
        if (!_looked)
        {
            _looked = true;
            _receiver = GetComponent<Damagable>();
            _traced = GetComponent<SwkCollider>();
            _sprite = GetComponent<SwkShardable>();
        }
        if (_sprite == null || _subscribed) return;
        _onRebuilt ??= Sync;
        _onModified ??= _ => Sync();
        _sprite.OnRebuilt += _onRebuilt;
        _sprite.OnModified += _onModified;
        _subscribed = true;
        Sync();
    }

    protected override void OnHidden()
    {
        if (_sprite != null && _subscribed)
        {
            _sprite.OnRebuilt -= _onRebuilt;
            _sprite.OnModified -= _onModified;
        }
        _subscribed = false;
    }

    protected override void OnStarted() => Sync();

    protected override void OnDestroyed()
    {
        if (_receiver == null) return;
        foreach (var c in _registered) DamageSystem.Remove(c, _receiver);
        _registered.Clear();
    }

    /// <summary>Adds the new colliders and drops the ones that went.</summary>
    public void Sync()
    {
        if (_receiver == null || _traced == null) return;
        _now.Clear();
        _traced.GetColliders(_now);
        for (int i = _registered.Count - 1; i >= 0; i--)
        {
            var c = _registered[i];
            if (c.IsAlive() && c.Enabled && _now.Contains(c)) continue;
            DamageSystem.Remove(c, _receiver);
            _registered.RemoveAt(i);
        }
        _takeDamage ??= _receiver.TakeDamage;
        foreach (var c in _now)
        {
            if (_registered.Contains(c)) continue;
            DamageSystem.Add(c, _takeDamage, _receiver);
            _registered.Add(c);
        }
    }
}
