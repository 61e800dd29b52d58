using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// Serves pooled effects on the bus: <see cref="EventID.OnSpawnPooledParticle"/> with a <see cref="ParticleSpawnMessage"/>
/// and <see cref="EventID.OnSpawnPooledFireworkParticle"/> with a <see cref="FireworkParticleParam"/>. Every copy is
/// made when the pool is created; a request when all copies of an effect are shown shows nothing.
/// </summary>
public sealed class ParticlePooling : Component
{
    private static readonly SceneInstance<ParticlePooling> s_instance = new();

    /// <summary>The active scene's pool (the first one made there), or null.</summary>
    public static ParticlePooling? Instance => s_instance.Active;

    /// <summary>Effect templates indexed by <see cref="ParticleID"/>; an empty entry keeps later ids in place.</summary>
    public Template?[] particleTemplates = [];

    /// <summary>Firework templates indexed by <see cref="FireworkID"/>.</summary>
    public Template?[] fireworkParticleTemplates = [];

    public int poolMax = 10;
    public int poolMaxFirework = 10;
    public int poolMaxRockHit = 200;

    [NotCopied] private readonly List<PooledCopies> _pools = new();
    [NotCopied] private readonly List<PooledCopies> _fireworkPools = new();
    [NotCopied] private Action<object?>? _onParticle, _onFirework;

    /// <summary>The copies of one effect, for inspection; null for an id beyond the lists.</summary>
    public PooledCopies? PoolOf(ParticleID id) => (int)id >= 0 && (int)id < _pools.Count ? _pools[(int)id] : null;

    protected override void OnCreated()
    {
        s_instance.Claim(this);
        for (int i = 0; i < particleTemplates.Length; i++)
            _pools.Add(new PooledCopies(particleTemplates[i], i == (int)ParticleID.RockHit ? poolMaxRockHit : poolMax));
        foreach (var t in fireworkParticleTemplates) _fireworkPools.Add(new PooledCopies(t, poolMaxFirework));
        _onParticle = GetParticle;
        _onFirework = GetFireworkParticle;
        this.RegisterListener(EventID.OnSpawnPooledParticle, _onParticle);
        this.RegisterListener(EventID.OnSpawnPooledFireworkParticle, _onFirework);
    }

    protected override void OnDestroyed()
    {
        if (_onParticle != null) this.RemoveListener(EventID.OnSpawnPooledParticle, _onParticle);
        if (_onFirework != null) this.RemoveListener(EventID.OnSpawnPooledFireworkParticle, _onFirework);
        s_instance.Release(this);
    }

    /// <summary>Listener of <see cref="EventID.OnSpawnPooledParticle"/>: shows the first hidden copy of the effect.</summary>
    public void GetParticle(object? payload)
    {
        if (payload is not ParticleSpawnMessage message) return;
        int id = (int)message.ID;
        if (id < 0 || id >= _pools.Count) return;
        var copy = _pools[id].FirstHidden();
        if (copy == null) return;
        copy.Transform.Position = new Vector2(message.spawnPosition.X, message.spawnPosition.Y);
        copy.Transform.Rotation = message.RotationDegrees;
        copy.SetActive(true);
    }

    /// <summary>Listener of <see cref="EventID.OnSpawnPooledFireworkParticle"/>.</summary>
    public void GetFireworkParticle(object? payload)
    {
        if (payload is not FireworkParticleParam param) return;
        int id = (int)param.id;
        if (id >= _fireworkPools.Count) return;
        var copy = _fireworkPools[id].FirstHidden();
        if (copy == null) return;
        copy.Transform.Position = new Vector2(param.spawnPosition.X, param.spawnPosition.Y);
        copy.Transform.Rotation = 0f;
        copy.SetActive(true);
    }
}
