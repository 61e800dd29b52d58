using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// A gun firing pooled plasma shots: the same fire window and cap as <see cref="BaseGun"/>, the flash and sound on
/// every admitted shot, no recoil and no collision ignoring. It fires with or without a target.
/// </summary>
public class SinPlasmaGun : BaseGun
{
    [NotCopied] private Func<bool>? _firePlasma;

    public override EntityControlType GetControlType() => EntityControlType.FireArm;

    public override void Shoot()
    {
        if (!this.IsAlive() || spawnPoint == null) return;
        if (!(Time.GameTime > fireTime) || !HaveBullet) return;
        fireTime = Time.GameTime + fireDelay;
        MultiShootingLimit.Shoot(this, 2f * fireDelay, _firePlasma ??= FirePlasma);
    }

    private bool FirePlasma()
    {
        float rotation = spawnPoint!.Rotation + (ShotFlip <= 0f ? 180f : 0f);
        PlayMuzzleFlash(rotation);
        ArsenalBridge.Play(fireSound);
        var pool = BulletPooling.Instance;
        var (obj, _) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj == null) return true;
        obj.Transform.SetPositionAndRotation(spawnPoint.Position, rotation);
        obj.SetActive(true);
        return true;
    }
}
