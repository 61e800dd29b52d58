using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// The scene's hidden bullets: <see cref="poolCount"/> copies (20 by default) of each template, indexed by
/// <see cref="BulletID"/>, made when the pool is created. A taken bullet comes back by hiding itself.
/// </summary>
public sealed class BulletPooling : Component
{
    private static readonly SceneInstance<BulletPooling> s_instance = new();

    /// <summary>The active scene's pool (the first one made there); a pool of an ended scene counts as gone.</summary>
    public static BulletPooling? Instance => s_instance.Active;

    public Template?[] bulletTemplates = [];
    public int poolCount = 20;

    [NotCopied] private readonly List<PooledPairs<BaseBullet>> bulletPools = new();

    /// <summary>The copies of one kind, for inspection; null for an id beyond the templates.</summary>
    public PooledCopies? PoolOf(BulletID id) => (int)id >= 0 && (int)id < bulletPools.Count ? bulletPools[(int)id].Copies : null;

    protected override void OnCreated()
    {
        s_instance.Claim(this);
        List<string>? missing = null;
        for (int i = 0; i < bulletTemplates.Length; i++)
        {
            if (bulletTemplates[i] == null) (missing ??= new()).Add(((BulletID)i).ToString());
            bulletPools.Add(new PooledPairs<BaseBullet>(bulletTemplates[i], poolCount));
        }
        if (missing != null) Log.Warn($"BulletPooling: no template for {string.Join(", ", missing)}; those kinds give no bullet");
    }

    protected override void OnDestroyed()
    {
        s_instance.Release(this);
    }

    /// <summary>The first hidden bullet of a kind and its component, not yet shown; an empty pair when none is free.</summary>
    public (SceneObject? obj, BaseBullet? bullet) GetPooledBullet(BulletID bulletId) => GetPooledBullet((int)bulletId);

    /// <summary>The same by plain id; an id outside 0 .. templates - 1 gives an empty pair.</summary>
    public (SceneObject? obj, BaseBullet? bullet) GetPooledBullet(int bulletId) =>
        bulletId >= 0 && bulletId < bulletPools.Count ? bulletPools[bulletId].FirstHidden() : default;
}
