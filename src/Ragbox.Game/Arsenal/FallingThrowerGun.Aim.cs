using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

// The ballistic aim, the step of a standing gun and the volley.
public partial class FallingThrowerGun
{
    [NotCopied] private Action? _shootAfterTurn;
    [NotCopied] private FloatTweenRing? _turns;

    /// <summary>
    /// The launch angle in degrees whose arc passes through a target at <paramref name="dir"/> from the muzzle, with a
    /// horizontal speed of <see cref="startSpeed"/> under the world's gravity; it also keeps the launch velocity in
    /// <see cref="_vx"/>, <see cref="_vy"/>. A target straight above or below, or no throw speed, has no arc: NaN.
    /// </summary>
    public override float GetAimAngle(Vector2 dir)
    {
        float f = ShotFlip;
        _vx = startSpeed * f;
        float ax = MathF.Abs(dir.X);
        if (!(ax > 1e-6f) || _vx == 0f)
        {
            _vx = _vy = float.NaN;
            return float.NaN;
        }
        float t = ax / _vx;
        float gy = PhysicsWorld2D.Of(SceneObject).Gravity.Y;
        _vy = startSpeed * f / ax * (dir.Y - 0.5f * gy * t * t);
        float s = dir.X >= 0f ? 1f : -1f;
        return MathF.Atan2(_vy, s * _vx) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The launch direction in the world: facing left, the ballistic angle is measured in the mirrored frame (the shot
    /// leaves turned about), so the world direction is half a turn from it.
    /// </summary>
    protected override float GetWorldAimAngle(Vector2 dir)
    {
        float a = GetAimAngle(dir);
        return ShotFlip < 0f ? BowThrowingGun.GetAngle(a + 180f) : a;
    }

    /// <summary>Speed of the last aim's launch velocity; NaN when it had no arc.</summary>
    protected float AimSpeed => MathF.Sqrt(_vx * _vx + _vy * _vy);

    protected override void OnPhysicsStep()
    {
        if (IsHoldable) base.OnPhysicsStep();
        else if (isAutoModeOn || !isAutoFightModeOFF) StandingStep();
        if (isJoyStickDragging)
        {
            if (mainGun != null) mainGun.Rotation += deltaRotate.Z * Time.FixedDeltaTime;
            VisualizePath();
        }
    }

    // A standing gun turns its barrel onto the target and fires once the turn is done; it never turns a holder.
    private void StandingStep()
    {
        var holder = Holder;
        aimTarget = FindTarget(holder, holder != null ? holder.teamId : teamId);
        if (aimTarget == null) return;
        var from = spawnPoint != null ? spawnPoint.Position : Transform.Position;
        float angle = GetAimAngle(aimTarget.Position - from);
        if (!float.IsFinite(angle)) return;
        _shootAfterTurn ??= Shoot;
        if (mainGun == null)
        {
            Shoot();
            return;
        }
        // A fresh turn every step the target stays: the shots follow as the fire window and the cap allow.
        TurnBarrel(mainGun, angle);
    }

    // The turns of the last few steps run side by side, each firing when done.
    private void TurnBarrel(Transform barrel, float angle) =>
        BarrelTurns.To(angle, AIM_TWEEN_STEPS * Time.FixedDeltaTime, barrel).SetEase(Ease.Linear).OnComplete(_shootAfterTurn);

    /// <summary>The barrel's turns, made again as they finish.</summary>
    protected FloatTweenRing BarrelTurns =>
        _turns ??= new FloatTweenRing(() => mainGun != null ? mainGun.Rotation : 0f, v => { if (mainGun != null) mainGun.Rotation = v; });

    /// <summary>One volley within the fire window and the firing cap.</summary>
    public override void Shoot()
    {
        if ((!isAutoFightModeOFF && aimTarget == null) || !this.IsAlive()) return;
        if (!(Time.GameTime > fireTime) || !HaveBullet) return;
        fireTime = Time.GameTime + fireDelay;
        if (!TakeShootingSlot()) return;
        int n = bulletEachTurn;
        // Nothing to throw: the slot is not kept waiting for a shot that never comes.
        if (n <= 0 || (aimTarget != null && !float.IsFinite(AimSpeed)))
        {
            MultiShootingLimit.FinishShooting(this);
            return;
        }
        var (a, b, c) = VolleyOffsets(n);
        float speed = aimTarget != null ? AimSpeed : startSpeed;
        for (int i = 0; i < n; i++) FireBullet(i, a, b, c, speed);
        HoldSlot();
    }

    /// <summary>Takes a firing slot; a refusal gives up the slot this gun may hold.</summary>
    protected bool TakeShootingSlot()
    {
        if (MultiShootingLimit.RegisterShoot(this)) return true;
        MultiShootingLimit.FinishShooting(this);
        return false;
    }

    /// <summary>The slot comes back 2 x the fire delay later, even if the gun is gone by then.</summary>
    protected void HoldSlot() => MultiShootingLimit.listShootSource.HoldFor(this, 2f * fireDelay);

    /// <summary>Back-step, up-step and first up-offset of a volley of n: all 0 for a single shot.</summary>
    public static (float back, float upStep, float upStart) VolleyOffsets(int n) =>
        n == 1 || n <= 0 ? (0f, 0f, 0f) : (2f / n, 3f / n, 1.5f);

    /// <summary>
    /// Bullet i of a volley from the muzzle: 5 x i degrees below the muzzle's rotation (turned about when the gun
    /// faces left), set off by (upStart - upStep x i) along its up axis and -back x i along its right axis.
    /// </summary>
    protected void FireBullet(int i, float back, float upStep, float upStart, float speed)
    {
        var pool = BulletPooling.Instance;
        var (obj, bullet) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj == null) return;
        var muzzle = spawnPoint ?? Transform;
        float rotation = VolleyRotation(muzzle.Rotation, i);
        PlayMuzzleFlash(rotation);
        ArsenalBridge.Play(fireSound);
        Recoil();
        if (bullet != null)
        {
            bullet.speed = speed;
            if (bulletDamage > 0) bullet.damage = bulletDamage;
        }
        var up = MathUtil.Rotate(Vector2.UnitY, rotation);
        var right = MathUtil.Rotate(Vector2.UnitX, rotation);
        obj.Transform.SetPositionAndRotation(muzzle.Position + (upStart - upStep * i) * up - back * i * right, rotation);
        if (bullet != null)
        {
            bullet.MakeBulletIgnoreCollision(mainGunColliders);
            bullet.MakeBulletIgnoreCollision(pickup?.HitBox);
            if (pickup != null) bullet.MakeBulletIgnoreCollision(pickup.childrenCollider);
            if (Holder is { } holder) bullet.MakeBulletIgnoreCollision(holder.BodyColliders);
        }
        obj.SetActive(true);
    }

    /// <summary>Rotation of bullet i: the muzzle's, turned about for a gun mirrored on x that faces left, less 5 x i.</summary>
    protected float VolleyRotation(float muzzleRotation, int i) =>
        muzzleRotation + (pickup is { flipAxis: Axis.X } && pickup.flip <= 0f ? 180f : 0f) - 5f * i;
}
