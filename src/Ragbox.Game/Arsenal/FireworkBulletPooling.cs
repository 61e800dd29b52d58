namespace Ragbox.Arsenal;

/// <summary>Hidden firework projectiles for the launcher; the count is a scene value.</summary>
public sealed class FireworkBulletPooling : Component
{
    public static FireworkBulletPooling? Instance;

    public Template? fireworkTemplate;
    public int poolCount;

    [NotCopied] private PooledCopies? fireworks;

    protected override void OnCreated()
    {
        if (!Instance.IsAlive()) Instance = this;
        fireworks = new PooledCopies(fireworkTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True and the first hidden projectile, or false when all are in use.</summary>
    public bool GetPooledFireworkObject(out SceneObject? firework)
    {
        firework = fireworks?.FirstHidden();
        return firework != null;
    }
}
