namespace Ragbox.Shardable;

/// <summary>Accumulated damage and the sprite shown for each damage range.</summary>
public sealed class SwkDamage : Component
{
    /// <summary>A sprite shown while DamageMin &lt;= damage &lt; DamageMax.</summary>
    public sealed class State
    {
        public float DamageMin;
        public Sprite? Sprite;
        public float DamageMax;
    }

    public event Action? OnDamageChanged;
    public float damage;

    /// <summary>Hits of this value or less add nothing.</summary>
    public float threshold;

    public float multiplier = 1f;
    public List<State> states = new();
    [NotCopied] private SpriteRenderer? _renderer;

    public float Damage
    {
        get => damage;
        set
        {
            if (damage == value) return;
            damage = value;
            OnDamageChanged?.Invoke();
        }
    }

    /// <summary>Adds multiplier x value when the value is above the threshold.</summary>
    public void Add(float value)
    {
        if (value > threshold) Damage = damage + multiplier * value;
    }

    protected override void OnShown() => _renderer ??= GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        var s = StateFor(damage);
        if (s != null && _renderer != null && _renderer.Sprite != s.Sprite) _renderer.Sprite = s.Sprite;
    }

    /// <summary>The first listed state whose range holds the value, or none.</summary>
    public State? StateFor(float value)
    {
        State? found = null;
        for (int i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            if (s.DamageMin <= value && value < s.DamageMax) found = s;
        }
        return found;
    }
}
