/*
 * Fires pooled bullets for a helicopter each time its controller raises the attack action, to
 * which this component subscribes while it exists. Shoot applies the gun's own delay, then hands
 * FireOnce to MultiShootingLimit, which also caps gunners across the scene. FireOnce takes a
 * bullet from the pool, places it at the muzzle and shows it.
 */
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>A helicopter's gun: one pooled bullet per <see cref="fireDelay"/>, under the cap of two gunners at once.</summary>
public class HelicopterAttacker : Component, IHelicopterShooter, IResolveReferences
{
    public Transform? bulletSpawnPoint;
    public int bulletId;
    public BulletID bulletEnumId;
    public float fireDelay = 0.2f;
    public Helicopter? controller;
    public Collider2D? hitBox;
    public ParticleSystem? muzzleVfx;
    public AudioClip? fireSound;
    public float fireTime;

    /// <summary>
    /// Kept out of copies because each delegate is bound to the instance that made it.
    /// </summary>
    [NotCopied] private Action? _shoot;
    [NotCopied] private Func<bool>? _fire;

    public void ResolveReferences()
    {
        bulletEnumId = (BulletID)bulletId;
        hitBox = GetComponent<Collider2D>() ?? hitBox;
    }

    protected override void OnCreated()
    {
        if (controller != null) controller.OnAttackAction.Add(_shoot ??= Shoot);
    }

    protected override void OnDestroyed()
    {
        if (controller != null && _shoot != null) controller.OnAttackAction.Remove(_shoot);
    }

    public void Shoot()
    {
        if (!(Time.GameTime > fireTime) || controller == null) return;
        // Moves on before the limiter is asked, so a refused shot still costs the delay: at 5.0 s
        // with 0.2, the next try passes after 5.2 s.
        fireTime = Time.GameTime + fireDelay;
        // The slot is held twice the fire delay whether or not a bullet was free.
        MultiShootingLimit.Shoot(this, 2f * fireDelay, _fire ??= FireOnce);
    }

    private bool FireOnce()
    {
        var pool = BulletPooling.Instance;
        var (obj, bullet) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj == null) return true;
        if (muzzleVfx != null) muzzleVfx.Play();
        ArsenalBridge.Play(fireSound);
        var from = bulletSpawnPoint ?? Transform;
        obj.Transform.SetPositionAndRotation(from.Position, Tank.ShellRotation(from.Rotation, controller!.flip));
        if (hitBox != null && bullet != null) bullet.MakeBulletIgnoreCollision(hitBox);
        // Shown last, once pose and ignored collision are set.
        obj.SetActive(true);
        return true;
    }
}
