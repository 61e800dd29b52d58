namespace Ragbox.Arsenal;

/// <summary>Hidden meteors (20 by default) for the meteor rain, linked from the special that drops them.</summary>
public sealed class MeteoritePooling : Component
{
    public Template? meteoriteTemplate;
    public int poolCount = 20;

    [NotCopied] private PooledPairs<BaseBullet>? pool;

    protected override void OnCreated() => pool = new PooledPairs<BaseBullet>(meteoriteTemplate, poolCount);

    /// <summary>The first hidden meteor and its bullet, not yet shown; an empty pair when all are falling.</summary>
    public (SceneObject? obj, BaseBullet? bullet) GetPooled() => pool?.FirstHidden() ?? default;
}
