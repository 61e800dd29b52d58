using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>Hidden thunder-bolt copies (20 by default) for the strikes of specials, powers and the arena weather.</summary>
public sealed class ThunderBoltPooling : Component
{
    private static readonly SceneInstance<ThunderBoltPooling> s_instance = new();

    /// <summary>The active scene's pool (the first one made there), or null.</summary>
    public static ThunderBoltPooling? Instance => s_instance.Active;

    public Template? boltTemplate;
    public int poolCount = 20;

    [NotCopied] private PooledCopies? pool;

    protected override void OnCreated()
    {
        s_instance.Claim(this);
        pool = new PooledCopies(boltTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        s_instance.Release(this);
    }

    /// <summary>The first hidden bolt, not yet shown (the caller places and shows it); null when all are in use.</summary>
    public SceneObject? GetPooledObject() => pool?.FirstHidden();
}
