using System.Diagnostics.CodeAnalysis;
using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>Hidden firework projectiles for the launcher; the count is a scene value.</summary>
public sealed class FireworkBulletPooling : Component
{
    private static readonly SceneInstance<FireworkBulletPooling> s_instance = new();

    /// <summary>The active scene's pool (the first one made there), or null.</summary>
    public static FireworkBulletPooling? Instance => s_instance.Active;

    public Template? fireworkTemplate;
    public int poolCount;

    [NotCopied] private PooledCopies? fireworks;

    protected override void OnCreated()
    {
        s_instance.Claim(this);
        fireworks = new PooledCopies(fireworkTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        s_instance.Release(this);
    }

    /// <summary>True and the first hidden projectile, or false when all are in use.</summary>
    public bool GetPooledFireworkObject([NotNullWhen(true)] out SceneObject? firework)
    {
        firework = fireworks?.FirstHidden();
        return firework != null;
    }
}
