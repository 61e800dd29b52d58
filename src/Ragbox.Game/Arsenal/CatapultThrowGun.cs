using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// A catapult that stands on the ground with a team: when a target lies in front of it, it swings its arm forward in
/// 0.25 s, lets a pooled stone go 0.1 s into the swing, holds 1 s, brings the arm back in 2 s and shows the next
/// stone in the cup. It draws no path preview.
/// </summary>
public class CatapultThrowGun : FallingThrowerGun
{
    /// <summary>Seconds of the swing, of the launch into it, of the hold and of the return.</summary>
    public const float SWING_SECONDS = 0.25f, LAUNCH_SECONDS = 0.1f, HOLD_SECONDS = 1f, RETURN_SECONDS = 2f;

    /// <summary>Launch angle (mirrored by the facing) and speed of a throw without a target.</summary>
    public const float FREE_THROW_ANGLE = 45f, FREE_THROW_SPEED = 50f;

    public float startAngle = 25f;
    public float endAngle = -150f;
    public SceneObject? fakeStoneBullet;
    public AudioClip? attackSound;

    [NotCopied] private Action? _returnArm, _showStone, _launch;
    [NotCopied] private FloatTweenRing? _launchTimer;

    private FloatTweenRing LaunchTimer => _launchTimer ??= new FloatTweenRing(static () => 0f, static _ => { });

    public CatapultThrowGun()
    {
        startSpeed = 20f;
        bulletEachTurn = 1;
        g = 20f;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The swing's hooks and the stone's timer, made with the catapult and not at its first shot.
        (_returnArm, _showStone, _launch) = (ReturnArm, ShowStone, Launch);
        LaunchTimer.Reserve(1);
        if (fakeStoneBullet.IsAlive()) fakeStoneBullet.SetActive(true);
    }

    // The swing, and the return started as the swing completes.
    protected override int BarrelTurnsAtOnce => 2;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        canSetTeam = true;
    }

    public override void ToggleAutoMode() => isAutoModeOn = !isAutoModeOn;

    public override EntityControlType GetControlType() => EntityControlType.FireArm_FallBullet_WithTeamWithoutControl;

    public override void VisualizePath() { }

    protected override void OnPhysicsStep()
    {
        if (!isAutoModeOn && isAutoFightModeOFF) return;
        aimTarget = FindTarget(null, teamId);
        if (aimTarget != null) Shoot();
    }

    /// <summary>One swing, when the target (if any) lies in front.</summary>
    public override void Shoot()
    {
        if (!this.IsAlive()) return;
        var muzzle = spawnPoint ?? Transform;
        if (aimTarget != null && flip * (aimTarget.Position.X - muzzle.Position.X) < 0f) return;
        if (!(Time.GameTime > fireTime) || !HaveBullet) return;
        fireTime = Time.GameTime + fireDelay;
        if (!TakeShootingSlot()) return;
        // The slot comes back after the launch and twice the delay, even if the catapult is gone before it throws.
        MultiShootingLimit.listShootSource.HoldFor(this, LAUNCH_SECONDS + 2f * fireDelay);
        ArsenalBridge.Play(attackSound);
        if (mainGun != null)
            BarrelTurns.To(endAngle * flip, SWING_SECONDS, mainGun).SetEase(Ease.Linear).OnComplete(_returnArm ??= ReturnArm);
        // The stone's timer is a tween of nothing, made again each shot, and ends with the catapult as the timer did.
        LaunchTimer.To(0f, 0f, this).SetDelay(LAUNCH_SECONDS).OnComplete(_launch ??= Launch);
    }

    private void ReturnArm()
    {
        if (!mainGun.IsAlive()) return;
        BarrelTurns.To(startAngle * flip, RETURN_SECONDS, mainGun).SetDelay(HOLD_SECONDS).SetEase(Ease.Linear)
            .OnComplete(_showStone ??= ShowStone);
    }

    private void ShowStone()
    {
        if (fakeStoneBullet.IsAlive()) fakeStoneBullet.SetActive(true);
    }

    // The stone leaves the cup: along the ballistic angle to the target, or at 45 degrees without one.
    private void Launch()
    {
        if (!this.IsAlive()) return;
        if (fakeStoneBullet.IsAlive()) fakeStoneBullet.SetActive(false);
        var muzzle = spawnPoint ?? Transform;
        // A target gone during the swing counts as none.
        if (!aimTarget.IsAlive()) aimTarget = null;
        float angle = aimTarget != null ? GetAimAngle(aimTarget.Position - muzzle.Position) : FREE_THROW_ANGLE * flip;
        if (!float.IsFinite(angle)) return;
        muzzle.Rotation = angle;
        FireBullet(0, 0f, 0f, 0f, aimTarget != null ? AimSpeed : FREE_THROW_SPEED);
    }
}
