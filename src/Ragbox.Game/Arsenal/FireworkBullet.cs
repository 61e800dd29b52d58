using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;

namespace Ragbox.Arsenal;

/// <summary>
/// A firework shell: shown, it picks one of its records and a speed, climbs along its up axis slowing linearly to
/// a stop at the record's flight time, then bursts (a pooled firework effect and a pop) and hides back to its pool.
/// </summary>
public sealed class FireworkBullet : CachedComponent, IResolveReferences
{
    public Firework[] fireworkPool = [];
    public TrailRenderer? flyingTrail;
    public AudioClip?[] fireworkStartSoundPool = [];
    public float speed = 10f;
    public float MaxSpeed = 50f;
    public float MinSpeed = 20f;

    [NotCopied] private float _time;
    [NotCopied] public int currentFirework;
    [NotCopied] public float T;
    // One request reused for every burst: the pools read it while the event is posted.
    [NotCopied] private readonly FireworkParticleParam _param = new(FireworkID.None, Vector3.Zero);

    public void ResolveReferences() => flyingTrail = GetComponentInChildren<TrailRenderer>() ?? flyingTrail;

    protected override void OnShown()
    {
        _time = Time.GameTime;
        flyingTrail?.Clear();
        // A shell without records has nothing to burst into.
        if (fireworkPool.Length == 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        currentFirework = GameRandom.Range(0, fireworkPool.Length);
        T = fireworkPool[currentFirework].flyingTime;
        speed = GameRandom.Range(MinSpeed, MaxSpeed);
    }

    protected override void OnFrame()
    {
        if (fireworkPool.Length == 0) return;
        float elapsed = Time.GameTime - _time;
        // A record with no flight time bursts at once (and never divides by it).
        if (T > 0f && elapsed <= T)
        {
            Transform.Position += Transform.Up * (Time.DeltaTime * speed * (1f - elapsed / T));
            return;
        }
        Burst();
    }

    private void Burst()
    {
        flyingTrail?.Clear();
        if (fireworkStartSoundPool.Length > 0)
            ArsenalBridge.Play(fireworkStartSoundPool[GameRandom.Range(0, fireworkStartSoundPool.Length)]);
        var p = Transform.Position;
        _param.id = fireworkPool[currentFirework].particleId;
        _param.spawnPosition = new Vector3(p, 0f);
        this.PostEvent(EventID.OnSpawnPooledFireworkParticle, _param);
        SceneObject.SetActive(false);
    }
}
