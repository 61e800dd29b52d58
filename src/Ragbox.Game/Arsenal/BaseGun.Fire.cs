using System.Diagnostics.CodeAnalysis;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

// Target search, aim and the shot.
public partial class BaseGun
{
    protected override void OnPhysicsStep()
    {
        var holder = Holder;
        if (!(isAutoModeOn || (holder != null && !isAutoFightModeOFF)) || rb == null) return;
        aimTarget = FindTarget(holder);
        if (aimTarget == null)
        {
            if (holder == null) TurnBody(0f);
            else pickup?.ResetBalance();
            return;
        }
        var from = spawnPoint != null ? spawnPoint.Position : Transform.Position;
        var dir = aimTarget.Position - from;
        // A target on the muzzle (or at a broken position) has no direction: no aim, no shot.
        float len = dir.Length();
        if (!(len >= 1e-15f) || !float.IsFinite(len)) return;
        float angle = GetWorldAimAngle(dir);
        if (!float.IsFinite(angle)) return;

        if (!AimAt(holder, angle, 2f, 5f)) return;
        if (DecideToShoot()) Shoot();
    }

    /// <summary>
    /// Points the gun along a world angle: a held gun through its balance motor, a free one by turning its body. A
    /// target behind the holder turns the holder round instead, at most once per random wait in the given range of
    /// game seconds, and gives false: never aim backwards.
    /// </summary>
    protected bool AimAt(RagdollCharactor? holder, float angle, float minTurnWait, float maxTurnWait)
    {
        if (holder != null)
        {
            float a = ShotFlip < 0f ? 180f - MathF.Abs(angle) : MathF.Abs(angle);
            if (a >= 90f)
            {
                if (Time.GameTime > _lastTimeOwnerFlip)
                {
                    _lastTimeOwnerFlip = Time.GameTime + GameRandom.Range(minTurnWait, maxTurnWait);
                    holder.Flip();
                }
                return false;
            }
        }
        var balance = pickup?.WeaponBalance;
        if (holder != null && balance.IsAlive() && balance.Enabled)
            // Mirrored, the gun points along its left side: the motor's mirrored target must come out at angle - 180.
            balance.targetRotation = ShotFlip < 0f ? 180f - angle : angle;
        else TurnBody(ShotFlip < 0f ? angle + 180f : angle);
        return true;
    }

    // The turn of one step toward a rotation, the short way round: a target straight behind the gun lies at -180
    // one step and +180 the next, and turning by the plain difference would swing the gun to and fro past it.
    protected void TurnBody(float target)
    {
        float r = rb!.Rotation;
        rb.MoveRotation(r + MathUtil.DeltaAngle(r, target) * Math.Clamp(force * Time.FixedDeltaTime, 0f, 1f));
    }

    /// <summary>Physics steps a found target, or finding none, is kept before the circle is searched again.</summary>
    public const int TargetSearchSteps = 5;

    [NotCopied] private Collider2D? _keptTarget;
    [NotCopied] private RagdollCharactor? _keptFor;
    private int _keptSteps;

    [NotCopied] private TeamID? _keptTeam;

    /// <summary>
    /// The target of this step: the one found last while it lives, can be hurt and stays in range, for a few steps;
    /// else the best among the colliders in the circle, or null. A search that found nothing holds for as many steps
    /// (a field of the dead is not searched every step by every gun). People of a team are spared when the holder is
    /// of it; with <paramref name="ownTeam"/>, when they are of that team instead (a gun with a team of its own fires
    /// at every other team).
    /// </summary>
    protected Transform? FindTarget(RagdollCharactor? holder, TeamID? ownTeam = null)
    {
        var kept = _keptTarget;
        if (_keptSteps > 0 && holder == _keptFor && ownTeam == _keptTeam && (kept == null || StillTarget(kept)))
        {
            _keptSteps--;
            return kept?.Transform;
        }
        var found = SearchTarget(holder, ownTeam);
        _keptTarget = found;
        _keptFor = holder;
        _keptTeam = ownTeam;
        _keptSteps = TargetSearchSteps;
        return found?.Transform;
    }

    private bool StillTarget(Collider2D c)
    {
        if (!c.IsAlive() || !c.IsActiveAndEnabled || c.AttachedBody == null) return false;
        if (!DamageSystem.GetDamageRcv(c, out var receiver) || !receiver.IsAlive() || receiver.currentHealth < 1) return false;
        if (!EntityControllableCache.GetEntityController(c.AttachedBody.SceneObject.InstanceId, out var entity)) return false;
        if (entity is RagdollCharactor human && (human.isDeath || !IsEnemy(human, _keptFor, _keptTeam))) return false;
        float reach = AutoRadius;
        return Vector2.DistanceSquared(c.Transform.Position, Transform.Position) <= reach * reach;
    }

    // A free gun shoots only the teamless; a held one anyone outside its holder's team; one with a team of its own
    // anyone outside that team.
    private static bool IsEnemy(RagdollCharactor human, RagdollCharactor? holder, TeamID? ownTeam) =>
        human.teamId == TeamID.None
        || (ownTeam is { } team ? human.teamId != team : holder != null && holder.teamId != human.teamId);

    // The search in progress: whom it serves and the best found so far.
    [NotCopied] private RagdollCharactor? _searchHolder;
    [NotCopied] private TeamID? _searchTeam;
    [NotCopied] private Collider2D? _searchBest;
    private float _searchWeight;
    [NotCopied] private Func<Collider2D, bool>? _visitCandidate;

    // The colliders in the circle in the world's order, at most as many as the hit buffer holds: the first that can be
    // hurt and is not a person ends the search, else the person weighing most. The circle is not tested past the end;
    // hitCount is how many colliders the search looked at.
    private Collider2D? SearchTarget(RagdollCharactor? holder, TeamID? ownTeam)
    {
        _searchHolder = holder;
        _searchTeam = ownTeam;
        _searchBest = null;
        _searchWeight = 0f;
        hitCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(Transform.Position, AutoRadius, _visitCandidate ??= VisitCandidate,
            hits.Length, targetAimMask);
        var best = _searchBest;
        _searchBest = null;
        _searchHolder = null;
        return best;
    }

    /// <summary>
    /// Whether a collider found by a search is something that can be hurt: alive, not the holder's own, on a body, with
    /// a living receiver and a controller (a person or any other thing).
    /// </summary>
    protected static bool CanBeHurt(Collider2D c, RagdollCharactor? holder, [NotNullWhen(true)] out Damagable? receiver,
        [NotNullWhen(true)] out IControllable? entity)
    {
        receiver = null;
        entity = null;
        if (!c.IsAlive() || (holder != null && holder.ChechContainCollider2D(c))) return false;
        var body = c.AttachedBody;
        if (body == null) return false;
        if (!DamageSystem.GetDamageRcv(c, out receiver) || !receiver.IsAlive() || receiver.currentHealth < 1) return false;
        return EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out entity);
    }

    // One collider of the search; false ends it.
    private bool VisitCandidate(Collider2D c)
    {
        var holder = _searchHolder;
        if (!CanBeHurt(c, holder, out var receiver, out var entity)) return true;
        if (entity is not RagdollCharactor human)
        {
            _searchBest = c;
            return false;
        }
        if (human.isDeath || !IsEnemy(human, holder, _searchTeam) || !(receiver.multipler > _searchWeight)) return true;
        _searchWeight = receiver.multipler;
        _searchBest = c;
        return true;
    }

    /// <summary>The aim as a direction in the world, degrees from world right; the plain aim angle unless a gun
    /// measures its own in a mirrored frame.</summary>
    protected virtual float GetWorldAimAngle(Vector2 dir) => GetAimAngle(dir);

    /// <summary>Whether the step's aim also pulls the trigger: only while no holder fights on its own.</summary>
    public virtual bool DecideToShoot() => isAutoFightModeOFF;

    /// <summary>One shot within the fire window and the firing cap.</summary>
    public virtual void Shoot()
    {
        if ((!isAutoFightModeOFF && aimTarget == null) || !this.IsAlive()) return;
        if (!(Time.GameTime > fireTime) || !HaveBullet) return;
        fireTime = Time.GameTime + fireDelay;
        MultiShootingLimit.Shoot(this, 2f * fireDelay, _fire ??= FireOnce);
    }

    /// <summary>Takes a bullet and sends it off from the muzzle; the slot is held whether or not one was free.</summary>
    private bool FireOnce()
    {
        var pool = BulletPooling.Instance;
        var (obj, bullet) = pool.IsAlive() ? pool.GetPooledBullet(bulletEnumId) : default;
        if (obj == null) return true;
        var muzzle = spawnPoint ?? Transform;
        float rotation = muzzle.Rotation + (ShotFlip <= 0f ? 180f : 0f);
        PlayMuzzleFlash(rotation);
        ArsenalBridge.Play(fireSound);
        Recoil();
        obj.Transform.SetPositionAndRotation(muzzle.Position, rotation);
        if (bullet != null)
        {
            if (bulletDamage > 0) bullet.damage = bulletDamage;
            bullet.MakeBulletIgnoreCollision(_ownColliders);
            bullet.MakeBulletIgnoreCollision(pickup?.HitBox);
            if (Holder is { } holder) bullet.MakeBulletIgnoreCollision(holder.BodyColliders);
        }
        obj.SetActive(true);
        return true;
    }

    /// <summary>Plays the muzzle flash along the shot (particles keep a world rotation of their own).</summary>
    protected void PlayMuzzleFlash(float rotation)
    {
        if (!muzzleVfx.IsAlive()) return;
        muzzleVfx!.StartRotation = rotation;
        muzzleVfx.Play();
    }

    /// <summary>Pushes the gun back along its barrel.</summary>
    public void Recoil()
    {
        if (!isRecoil || rb == null) return;
        rb.AddForce(-MathUtil.Rotate(Vector2.UnitX, rb.Rotation) * ShotFlip * recoilForce, ForceMode2D.Impulse);
    }
}
