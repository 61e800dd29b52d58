using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Arsenal;

/// <summary>
/// The black-hole bomb: its active action (or the auto toggle) fills its charge bar over
/// <see cref="energyChargingTime"/> seconds of game time, once, and then releases a pooled black hole where it lies.
/// Spent, it leaves the spawn lists and goes to the destroy queue. The charge ends with the bomb.
/// </summary>
public class BlackHoleBomb : BaseControllableEntity
{
    public BulletID bulletEnumId = BulletID.Blackhole;
    public ParticleID explosionParticleId = ParticleID.None;
    public float energyChargingTime = 5f;
    public Image? energyBar;
    public AudioClip? explosionSound;
    public bool _isActived;

    [NotCopied] private Tween? _charge;

    /// <summary>Whether the hole has been released.</summary>
    public bool IsSpent { get; private set; }

    /// <summary>Mirrors the bomb, as the board's flip button does for the others.</summary>
    public override void Flip() => MirrorAndFlip();

    public override void Active()
    {
        if (_isActived) return;
        _isActived = true;
        if (energyBar == null)
        {
            SpawnBlackhole();
            return;
        }
        var bar = energyBar;
        _charge = Tweening.To(() => bar.FillAmount, v => bar.FillAmount = v, 1f, energyChargingTime, bar)
            .SetEase(Ease.Linear)
            .OnComplete(SpawnBlackhole);
    }

    public override void ToggleAutoMode(bool auto)
    {
        base.ToggleAutoMode(auto);
        Active();
    }

    public override bool GetActiveModeStatus() => _isActived;

    public override EntityControlType GetControlType() => EntityControlType.Explosion;

    private void SpawnBlackhole()
    {
        _charge = null;
        if (IsSpent || !this.IsAlive()) return;
        IsSpent = true;
        ArsenalBridge.Play(explosionSound);
        var at = Transform.Position;
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(explosionParticleId, new Vector3(at, 0f), Quaternion.Identity));
        var pool = BulletPooling.Instance;
        var (hole, _) = pool.IsAlive() ? pool!.GetPooledBullet(bulletEnumId) : default;
        if (hole != null)
        {
            hole.Transform.Position = at;
            hole.SetActive(true);
        }
        ArsenalBridge.Unlist(SceneObject);
        MultiDestroyRegister.RegisterDestroy(SceneObject);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        StopCharge();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopCharge();
    }

    private void StopCharge()
    {
        _charge?.Kill();
        _charge = null;
        // A charge cut short starts afresh if the bomb is ever shown again.
        if (!IsSpent) _isActived = false;
    }
}
