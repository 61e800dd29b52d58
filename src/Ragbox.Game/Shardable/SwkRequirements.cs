namespace Ragbox.Shardable;

/// <summary>
/// Watches damage, solid-pixel count and ratio against half-open windows and raises its event once each time all
/// enabled requirements come to hold.
/// </summary>
public sealed class SwkRequirements : Component
{
    public bool damage;
    public float damageMin, damageMax;
    public bool alphaCount;
    public float alphaCountMin, alphaCountMax;
    public bool alphaRatio;
    public float alphaRatioMin, alphaRatioMax;
    /// <summary>Components switched on each time the requirements come to hold (a crumb's destroyer).</summary>
    public List<Component> enableWhenMet = new();

    [NotCopied] private BindableEvent? onRequirementsMet;
    [NotCopied] public bool met;
    [NotCopied] private SwkShardable? _sprite;
    [NotCopied] private SwkDamage? _damage;
    [NotCopied] private bool _looked;

    public BindableEvent OnRequirementsMet => onRequirementsMet ??= new BindableEvent();

    protected override void OnFrame()
    {
        if (!_looked)
        {
            _looked = true;
            _sprite = GetComponent<SwkShardable>();
            _damage = GetComponent<SwkDamage>();
        }
        bool now = true;
        if (damage && _damage != null) now &= _damage.Damage >= damageMin && _damage.Damage < damageMax;
        if (alphaCount && _sprite != null) now &= _sprite.AlphaCount >= alphaCountMin && _sprite.AlphaCount < alphaCountMax;
        if (alphaRatio && _sprite != null) now &= _sprite.AlphaRatio >= alphaRatioMin && _sprite.AlphaRatio < alphaRatioMax;
        if (now == met) return;
        met = now;
        if (!now) return;
        foreach (var c in enableWhenMet)
            if (c.IsAlive()) c.Enabled = true;
        onRequirementsMet?.Invoke();
    }
}
