using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Particles;

namespace Ragbox.Entities;

/// <summary>
/// On a flame particle system: a flame that hits an object lights its burnable part (at most once per 0.5 s),
/// otherwise sets off a fire bomb there, and always heats a heat detonator there.
/// </summary>
public sealed class FlameThrowerHandler : CachedComponent
{
    /// <summary>Least game seconds between two ignitions by one handler.</summary>
    public const float IGNITE_INTERVAL = 0.5f;

    [NotCopied] public BurningControll? _burningEntity;
    public float _triggerTime = float.NegativeInfinity;

    [NotCopied] private ParticleSystem? _flames;
    [NotCopied] private Action<ParticleSystem, ParticleHit>? _onHit;

    protected override void OnShown()
    {
        _flames = GetComponent<ParticleSystem>();
        if (_flames != null) _flames.Collided += _onHit ??= OnParticleHit;
    }

    protected override void OnHidden()
    {
        if (_flames != null && _onHit != null) _flames.Collided -= _onHit;
    }

    private void OnParticleHit(ParticleSystem _, ParticleHit hit)
    {
        if (hit.Object.IsAlive()) OnParticleCollision(hit.Object);
    }

    /// <summary>One flame hit on <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject other)
    {
        if (Time.TimeScale == 0f) return;
        int id = other.InstanceId;
        float now = Time.GameTime;
        if (now - _triggerTime > IGNITE_INTERVAL)
        {
            if (BurningCache.GetCachedBurningControll(id, out var part) && part.IsBurnable && !part.IsBurning)
            {
                _burningEntity = part;
                _triggerTime = now;
                part.MakeBurn();
            }
            else Targets()?.MakeFireExplosion(id);
        }
        Targets()?.Heat(id);
    }

    private sealed class Warned;

    private static readonly SceneLocal<Warned> s_warned = new(() => new Warned());

    // The bombs' side of flames, registered on the scene; its absence is said once per scene.
    private IFlameHitTargets? Targets()
    {
        var scene = SceneObject.Scene;
        var targets = scene.GetService<IFlameHitTargets>();
        if (targets == null && !s_warned.TryGet(scene, out _))
        {
            s_warned.Of(scene);
            Log.Info($"{this}: no fire bombs or heat detonators in this scene; flames light burnable parts only");
        }
        return targets;
    }
}
