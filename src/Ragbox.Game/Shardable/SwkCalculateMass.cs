/*
 * Recomputes the body's mass from the grid's solid pixel count at start and on each rebuild or
 * modification the sprite reports. Those events are followed only between OnShown and OnHidden, so
 * a change made while hidden waits for the next event or a direct UpdateMass call.
 */
using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>Keeps the body's mass at a fixed weight per solid pixel; an unchanged mass is not set again.</summary>
public sealed class SwkCalculateMass : Component
{
    public float massPerSolidPixel = 0.01f;
    public bool factorInSharpness = true;
    /// <summary>
    /// Starts at -1, which no non-negative weight can give, so even a first mass of 0 is set.
    /// </summary>
    [NotCopied] public float lastSetMass = -1f;
    [NotCopied] private Body2D? _body;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private bool _looked, _subscribed;
    [NotCopied] private Action? _onRebuilt;
    [NotCopied] private Action<SwkRect>? _onModified;

    /// <summary>How many times a mass was handed to the body (for tests).</summary>
    public int MassSets { get; private set; }

    private void Look()
    {
        // The lookup runs once, even when it finds nothing, so a component added later is not
        // picked up.
        if (_looked) return;
        _looked = true;
        _body = GetComponent<Body2D>();
        _sprite = GetComponent<SwkShardable>();
    }

    protected override void OnShown()
    {
        Look();
        if (_sprite == null || _subscribed) return;
        _onRebuilt ??= UpdateMass;
        // Kept in a field because OnHidden must remove the same delegate instance; a new lambda
        // would not match.
        _onModified ??= _ => UpdateMass();
        _sprite.OnRebuilt += _onRebuilt;
        _sprite.OnModified += _onModified;
        _subscribed = true;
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

    protected override void OnStarted() => UpdateMass();

    public void UpdateMass()
    {
        Look();
        if (_sprite == null || _body == null) return;
        float m = massPerSolidPixel * _sprite.AlphaCount;
        // With 200 solid pixels at 0.01 the mass is 2; a sharpness of 2 makes it 8.
        if (factorInSharpness) m *= _sprite.Grid.alphaSharpness * _sprite.Grid.alphaSharpness;
        if (m == lastSetMass) return;
        lastSetMass = m;
        MassSets++;
        _body.Mass = m;
    }
}
