using Ragbox.Core;
using Ragbox.Platform.Particles;

namespace Ragbox.Arsenal;

/// <summary>
/// Emits the scene's event particles where the bus says: blood where a person lands hard, a splash where
/// something enters water or acid, a puff where an entity is spawned.
/// </summary>
public sealed class ParticleEmitterHandler : Component
{
    /// <summary>Water splash: drops spread ±3 wide and up to 0.5 high, 5 to 8 of them.</summary>
    public const float WATER_SPREAD = 3f, WATER_HEIGHT = 0.5f;
    public const int WATER_MIN = 5, WATER_MAX = 8;

    /// <summary>Acid splash: ±2 wide, up to 0.25 high, 3 to 6 drops.</summary>
    public const float ACID_SPREAD = 2f, ACID_HEIGHT = 0.25f;
    public const int ACID_MIN = 3, ACID_MAX = 6;

    public ParticleSystem? waterEnterParticle;
    public ParticleSystem? acidEnterParticle;
    public ParticleSystem? bigBloodParticle;
    public ParticleSystem?[] spawnEntityParticles = [];

    [NotCopied] private EmitParams _emitParam;
    [NotCopied] private readonly Vector2[] _points = new Vector2[Math.Max(WATER_MAX, ACID_MAX)];
    [NotCopied] private Action<object?>? _onBlood, _onWater, _onAcid, _onSpawn;

    protected override void OnCreated()
    {
        _emitParam = default;
        _onBlood = OnBigCollision;
        _onWater = OnWaterEnter;
        _onAcid = OnAcidEnter;
        _onSpawn = OnSpawnEntity;
        this.RegisterListener(EventID.OnBodyBigCollision, _onBlood);
        this.RegisterListener(EventID.OnWaterEnter, _onWater);
        this.RegisterListener(EventID.OnAcidEnter, _onAcid);
        this.RegisterListener(EventID.OnSpawnEntity, _onSpawn);
    }

    protected override void OnDestroyed()
    {
        if (_onBlood != null) this.RemoveListener(EventID.OnBodyBigCollision, _onBlood);
        if (_onWater != null) this.RemoveListener(EventID.OnWaterEnter, _onWater);
        if (_onAcid != null) this.RemoveListener(EventID.OnAcidEnter, _onAcid);
        if (_onSpawn != null) this.RemoveListener(EventID.OnSpawnEntity, _onSpawn);
    }

    /// <summary>
    /// Splash points round <paramref name="at"/>: one at a time, each offset by [-spread, spread] sideways and
    /// [0, height] up; after each the run goes on while its count is below a fresh draw from min to max (inclusive).
    /// Returns how many went into <paramref name="into"/>, which must hold <paramref name="max"/>.
    /// </summary>
    public static int Scatter(Vector2 at, float spread, float height, int min, int max, Span<Vector2> into)
    {
        int count = 0;
        do
        {
            into[count++] = at + new Vector2(GameRandom.Range(-spread, spread), GameRandom.Range(0f, height));
        } while (count < max && count < GameRandom.Range(min, max + 1));
        return count;
    }

    private void OnBigCollision(object? payload)
    {
        if (payload is Vector3 p && bigBloodParticle.IsAlive()) Emit(bigBloodParticle!, new Vector2(p.X, p.Y));
    }

    private void OnWaterEnter(object? payload)
    {
        if (payload is Vector3 p && waterEnterParticle.IsAlive())
            Splash(waterEnterParticle!, new Vector2(p.X, p.Y), WATER_SPREAD, WATER_HEIGHT, WATER_MIN, WATER_MAX);
    }

    private void OnAcidEnter(object? payload)
    {
        if (payload is Vector3 p && acidEnterParticle.IsAlive())
            Splash(acidEnterParticle!, new Vector2(p.X, p.Y), ACID_SPREAD, ACID_HEIGHT, ACID_MIN, ACID_MAX);
    }

    private void OnSpawnEntity(object? payload)
    {
        if (payload is not Vector3 p) return;
        foreach (var ps in spawnEntityParticles)
            if (ps.IsAlive()) Emit(ps!, new Vector2(p.X, p.Y));
    }

    private void Splash(ParticleSystem ps, Vector2 at, float spread, float height, int min, int max)
    {
        int n = Scatter(at, spread, height, min, max, _points);
        for (int i = 0; i < n; i++) Emit(ps, _points[i]);
    }

    private void Emit(ParticleSystem ps, Vector2 at)
    {
        _emitParam.Position = at;
        ps.Emit(_emitParam, 1);
    }
}
