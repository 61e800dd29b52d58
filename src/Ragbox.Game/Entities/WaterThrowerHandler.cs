using Ragbox.Core;
using Ragbox.Platform.Particles;

namespace Ragbox.Entities;

/// <summary>
/// On a water or acid spray's particle system: a hit, at most once per 0.5 s of game time, puts a burning part out
/// (water) or starts a part dissolving (acid), and starts the rust of what it hits either way.
/// </summary>
public sealed class WaterThrowerHandler : CachedComponent
{
    /// <summary>Least game seconds between two handled hits.</summary>
    public const float HIT_INTERVAL = 0.5f;

    public bool isAcid;
    [NotCopied] public BurningControll? _burningEntity;
    [NotCopied] public RustSpriteTexture? _rust;
    public float _triggerTime = float.NegativeInfinity;

    [NotCopied] private ParticleSystem? _spray;
    [NotCopied] private Action<ParticleSystem, ParticleHit>? _onHit;

    protected override void OnShown()
    {
        _spray = GetComponent<ParticleSystem>();
        if (_spray != null) _spray.Collided += _onHit ??= OnParticleHit;
    }

    protected override void OnHidden()
    {
        if (_spray != null && _onHit != null) _spray.Collided -= _onHit;
    }

    private void OnParticleHit(ParticleSystem _, ParticleHit hit) => OnParticleCollision(hit.Object);

    /// <summary>One spray hit on <paramref name="other"/>.</summary>
    public void OnParticleCollision(SceneObject? other)
    {
        if (Time.TimeScale == 0f || !other.IsAlive()) return;
        float now = Time.GameTime;
        if (now - _triggerTime < HIT_INTERVAL) return;
        _triggerTime = now;
        int id = other!.InstanceId;
        if (BurningCache.GetCachedBurningControll(id, out var part))
        {
            _burningEntity = part;
            if (isAcid)
            {
                if (part.IsBurnable && !part.IsBurning) part.HandleInAcid();
            }
            else if (part.IsBurnable && part.IsBurning) part.StopBurning();
        }
        if (ComponentCache<RustSpriteTexture>.GetCachedComponent(id, out var rust) && rust.IsAlive() && !rust.isRusted)
        {
            _rust = rust;
            rust.MakeRust();
        }
    }
}
