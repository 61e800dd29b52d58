using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// A bow a person holds: it aims only at living enemy people, turns its holder toward them, draws its string for
/// 0.5 s and then looses a volley of pooled arrows on the ballistic speed; the string snaps back in 0.2 s.
/// </summary>
public class BowThrowingGun : FallingThrowerGun
{
    /// <summary>Seconds the draw takes, and the string's snap back after the volley.</summary>
    public const float DRAW_SECONDS = 0.5f, SNAP_SECONDS = 0.2f;

    /// <summary>Shortest and longest wait, in game seconds, before a held bow turns its holder round again.</summary>
    public const float TURN_HOLDER_MIN = 2f, TURN_HOLDER_MAX = 3f;

    public float attackLength = 1.5f;
    public SceneObject? fakeBullet;
    public Transform? attackPart;
    public float startAttackPosX;
    public float endAttackPosX;
    public AudioClip? attackSound;

    [NotCopied] private Action? _loose;
    [NotCopied] private FloatTweenRing? _stringDraws;

    // The nock's pulls and snaps back, made again as they finish.
    private FloatTweenRing StringDraws => _stringDraws ??= new FloatTweenRing(
        () => attackPart != null ? attackPart.LocalPosition.X : 0f,
        v => { if (attackPart != null) attackPart.LocalPosition = new Vector2(v, attackPart.LocalPosition.Y); });

    public BowThrowingGun()
    {
        startSpeed = 20f;
        bulletEachTurn = 1;
        g = 20f;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The draw, and the snap back started as it completes.
        _loose = Loose;
        if (attackPart != null) StringDraws.Reserve(2);
        if (fakeBullet.IsAlive()) fakeBullet.SetActive(true);
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        canSetTeam = false;
    }

    public override EntityControlType GetControlType() => EntityControlType.FireArm;

    /// <summary>An angle in degrees brought into (-180, 180].</summary>
    public static float GetAngle(float angle)
    {
        float a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    protected override void OnPhysicsStep()
    {
        var holder = Holder;
        if (!(isAutoModeOn || (holder != null && !isAutoFightModeOFF)) || rb == null) return;
        aimTarget = FindEnemy(holder);
        if (aimTarget == null)
        {
            if (holder == null) TurnBody(0f);
            else pickup?.ResetBalance();
            return;
        }
        // The facing test and the turn read the launch direction in the world, as every held gun's do.
        float angle = GetWorldAimAngle(aimTarget.Position - Transform.Position);
        if (!float.IsFinite(angle)) return;
        if (!AimAt(holder, angle, TURN_HOLDER_MIN, TURN_HOLDER_MAX)) return;
        if (DecideToShoot()) Shoot();
    }

    [NotCopied] private RagdollCharactor? _foundNoneFor;
    private int _foundNoneSteps;

    // The first living enemy person in the circle (at most as many colliders as the hit buffer holds, in the world's
    // order; the circle is not tested past it); things that are not people are never shot at. Finding none holds
    // for a few steps, as a gun's search does.
    private Transform? FindEnemy(RagdollCharactor? holder)
    {
        if (_foundNoneSteps > 0 && holder == _foundNoneFor)
        {
            _foundNoneSteps--;
            return null;
        }
        _enemyFor = holder;
        _enemy = null;
        hitCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(Transform.Position, AutoRadius, _visitEnemy ??= VisitEnemy, hits.Length,
            targetAimMask);
        var found = _enemy?.Transform;
        _enemy = null;
        _enemyFor = null;
        _foundNoneFor = holder;
        _foundNoneSteps = found == null ? TargetSearchSteps : 0;
        return found;
    }

    [NotCopied] private RagdollCharactor? _enemyFor;
    [NotCopied] private Collider2D? _enemy;
    [NotCopied] private Func<Collider2D, bool>? _visitEnemy;

    // One collider of the search; false ends it at an enemy.
    private bool VisitEnemy(Collider2D c)
    {
        var holder = _enemyFor;
        if (!CanBeHurt(c, holder, out _, out var entity)) return true;
        if (entity is not RagdollCharactor human || human == holder || human.isDeath) return true;
        // Nobody holding it, the bow leaves every team alone.
        if (human.teamId != TeamID.None && (holder == null || human.teamId == holder.teamId)) return true;
        _enemy = c;
        return false;
    }

    /// <summary>Draws the string and looses the volley at the end of the draw.</summary>
    public override void Shoot()
    {
        if ((!isAutoFightModeOFF && aimTarget == null) || !this.IsAlive()) return;
        if (!(fireTime < Time.GameTime) || !HaveBullet) return;
        fireTime = Time.GameTime + fireDelay;
        if (!TakeShootingSlot()) return;
        // No nock or nothing to loose: the slot is not kept waiting for a volley that never comes.
        if (attackPart == null || bulletEachTurn <= 0)
        {
            MultiShootingLimit.FinishShooting(this);
            return;
        }
        // The slot comes back after the draw and twice the delay, even if the bow is gone before it looses.
        MultiShootingLimit.listShootSource.HoldFor(this, DRAW_SECONDS + 2f * fireDelay);
        if (fakeBullet.IsAlive()) fakeBullet.SetActive(true);
        var p = attackPart.LocalPosition;
        attackPart.LocalPosition = new Vector2(startAttackPosX, p.Y);
        StringDraws.To(endAttackPosX, DRAW_SECONDS, attackPart).SetEase(Ease.Linear).OnComplete(_loose ??= Loose);
    }

    private void Loose()
    {
        if (!this.IsAlive()) return;
        if (fakeBullet.IsAlive()) fakeBullet.SetActive(false);
        int n = bulletEachTurn;
        var (back, upStep, upStart) = VolleyOffsets(n);
        // A target gone during the draw counts as none.
        if (!aimTarget.IsAlive()) aimTarget = null;
        float speed = aimTarget != null ? AimSpeed : startSpeed;
        if (float.IsFinite(speed))
            for (int i = 0; i < n; i++) FireBullet(i, back, upStep, upStart, speed);
        if (attackPart.IsAlive()) StringDraws.To(startAttackPosX, SNAP_SECONDS, attackPart).SetEase(Ease.OutBack);
    }
}
