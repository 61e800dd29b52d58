namespace Ragbox.Shardable;

/// <summary>
/// Base of the components that act on what the object's <see cref="SwkCollisionHandler"/> relays: a layer mask, a
/// cooldown counting down by the frame time, and the subscription while enabled.
/// </summary>
public abstract class SwkContactComponent : Component
{
    public int mask = Layers.AllLayers;
    public float delay = 0.1f;
    public float cooldown;
    [NotCopied] private SwkCollisionHandler? _handler;
    [NotCopied] private bool _looked, _subscribed;

    /// <summary>Adds or removes this component's listener on the handler.</summary>
    protected abstract void Listen(SwkCollisionHandler handler, bool on);

    /// <summary>Looks up the other components it needs, once.</summary>
    protected virtual void LookUp() { }

    protected bool InMask(SceneObject? other) => other != null && (mask & (1 << other.Layer)) != 0;

    protected override void OnShown()
    {
        if (!_looked)
        {
            _looked = true;
            _handler = GetComponent<SwkCollisionHandler>();
            LookUp();
        }
        if (_handler == null || _subscribed) return;
        Listen(_handler, true);
        _subscribed = true;
    }

    protected override void OnHidden()
    {
        if (_handler != null && _subscribed) Listen(_handler, false);
        _subscribed = false;
    }

    protected override void OnFrame() => cooldown -= Time.DeltaTime;
}
