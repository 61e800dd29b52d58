namespace Ragbox.Arsenal;

/// <summary>Hidden thunder-bolt copies (20 by default) for the strikes of specials, powers and the arena weather.</summary>
public sealed class ThunderBoltPooling : Component
{
    public static ThunderBoltPooling? Instance;

    public Template? boltTemplate;
    public int poolCount = 20;

    [NotCopied] private PooledCopies? pool;

    protected override void OnCreated()
    {
        if (!Instance.IsAlive()) Instance = this;
        pool = new PooledCopies(boltTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The first hidden bolt, not yet shown (the caller places and shows it); null when all are in use.</summary>
    public SceneObject? GetPooledObject() => pool?.FirstHidden();
}
