namespace Ragbox.Arsenal;

/// <summary>Hidden giant holes (20 by default) for the giant-hole disaster, linked from the special that opens them.</summary>
public sealed class SpecialBlackHolePooling : Component
{
    public Template? blackHoleTemplate;
    public int N = 20;

    [NotCopied] private PooledPairs<BlackHole>? _pool;

    protected override void OnCreated() => _pool = new PooledPairs<BlackHole>(blackHoleTemplate, N);

    /// <summary>The first hidden hole and its component, not yet shown; an empty pair when all are open.</summary>
    public (SceneObject? obj, BlackHole? hole) GetPooledBlackHole() => _pool?.FirstHidden() ?? default;
}
