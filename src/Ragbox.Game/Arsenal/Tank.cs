/*
 * Both triggers of the gun, the active action and a shoot signal, check the lock and then meet in
 * one method that owns the fire window. An admitted shot starts two timed moves of the gun, and
 * the end of the first launches the pooled shell. The tank's state can change during that quarter
 * second, so the launch tests it again.
 */
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>A vehicle with a recoiling gun that fires a pooled shell at most once per <see cref="fireDelay"/>.</summary>
public class Tank : BaseVehicle
{
    public int bulletId;
    public BulletID bulletEnumId;
    public Transform? firePoint;
    public ParticleSystem? muzzleVfx;
    public Transform? gun;
    public float fireDelay = 1f;
    public Collider2D? vehicleCollider;
    public Collider2D? gunCollider;
    public AudioClip? shootSound;
    public float fireTime;

    [NotCopied] private Action? _fireShell;
    [NotCopied] private Func<float>? _getGunX;
    [NotCopied] private Action<float>? _setGunX;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (gunCollider != null && vehicleCollider != null)
            PhysicsWorld2D.Of(SceneObject).IgnoreCollision(gunCollider, vehicleCollider);
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        // Overwrites bulletEnumId, so the shell type is chosen through bulletId.
        bulletEnumId = (BulletID)bulletId;
        vehicleCollider ??= GetComponent<Collider2D>();
    }

    public override EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_Tank;

    public override void Active()
    {
        if (isLocked) return;
        Shoot();
    }

    public override void ControlPlay(object? param)
    {
        base.ControlPlay(param);
        if (param is VehicleShootSignal && !isLocked) Shoot();
    }

    /// <summary>The gun kicks back; the shell leaves when the kick ends, 0.25 s after the trigger.</summary>
    public void Shoot()
    {
        // The lock is not tested here, so a new caller has to test it. The comparison is strict:
        // with fireDelay 1, a shot at 5 s sets fireTime to 6, and the next needs a time above 6.
        if (!(Time.GameTime > fireTime) || firePoint == null || isDamaged) return;
        fireTime = Time.GameTime + fireDelay;
        if (gun == null) return;
        _getGunX ??= () => gun != null ? gun.LocalPosition.X : 0f;
        _setGunX ??= x => { if (gun != null) gun.LocalPosition = new Vector2(x, gun.LocalPosition.Y); };
        // Both moves are relative and cancel out: -0.3 over 0.25 s, then, delayed by just that
        // long, +0.3 over 0.1 s, so the gun is back after 0.35 s.
        Tweening.To(_getGunX, _setGunX, -0.3f, 0.25f, this).SetRelative().SetEase(Ease.Linear).OnComplete(_fireShell ??= FireShell);
        Tweening.To(_getGunX, _setGunX, 0.3f, 0.1f, this).SetRelative().SetEase(Ease.OutBack).SetDelay(0.25f);
    }

    /// <summary>The shell, unless the tank was wrecked during the kick.</summary>
    private void FireShell()
    {
        if (isDamaged || firePoint == null || !this.IsAlive()) return;
        if (muzzleVfx != null) muzzleVfx.Play();
        var pool = BulletPooling.Instance;
        // With no live pool the pair is empty, and the flash and sound still play.
        var (obj, bullet) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj != null)
        {
            if (bullet != null)
            {
                bullet.MakeBulletIgnoreCollision(gunCollider);
                bullet.MakeBulletIgnoreCollision(vehicleCollider);
            }
            // Placed before it is shown, so the shell doesn't appear where it was last left.
            obj.Transform.SetPositionAndRotation(firePoint.Position, ShellRotation(firePoint.Rotation, flip));
            obj.SetActive(true);
        }
        ArsenalBridge.Play(shootSound);
    }

    /// <summary>The shell's rotation: the fire point's, turned round when the tank faces left.</summary>
    public static float ShellRotation(float firePointRotation, float flip) => firePointRotation + (flip <= 0f ? 180f : 0f);
}
