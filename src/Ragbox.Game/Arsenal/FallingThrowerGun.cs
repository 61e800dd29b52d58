using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>
/// A gun that throws falling projectiles on a ballistic arc: its aim is the launch angle whose arc under the world's
/// gravity passes through the target. One a person can pick up (a grenade launcher) aims as any gun does; one that
/// stands on the ground (a mortar) turns only its barrel, may carry a team and fight when the fight switch is on,
/// and may offer a control mode in which the player turns the barrel by stick, sets the throw speed and sees the
/// predicted path, drawn from a preview projectile stepped in the preview physics scene.
/// </summary>
public partial class FallingThrowerGun : BaseGun, ITeamControllable
{
    /// <summary>Degrees per second the barrel turns at full stick.</summary>
    public const float TURN_RATE = 50f;

    /// <summary>Physics steps the path preview runs.</summary>
    public const int PREVIEW_STEPS = 120;

    /// <summary>Physics steps the barrel takes to turn onto a target before a stationary gun fires.</summary>
    public const int AIM_TWEEN_STEPS = 10;

    public bool canSetTeam;
    public bool canControl;
    public Transform? mainGun;
    [NotCopied] public Collider2D[] mainGunColliders = [];
    public Transform? simulateTrans;
    public Body2D? simulateRigid;
    public Collider2D? simulateCollider;
    public LineRenderer? simulateLine;
    public float startSpeed = 20f;
    public int bulletEachTurn = 1;
    [NotCopied] public SceneObject? _simulateObject;
    [NotCopied] public bool _isMoveSimuTransToSimuScene;
    [NotCopied] public bool isJoyStickDragging;
    [NotCopied] public Vector3 deltaRotate;
    [NotCopied] public bool isInControlMode;
    [NotCopied] public float _vx, _vy;
    public float g = 20f;
    public TeamID teamId = TeamID.None;
    public SceneObject?[]? teamFlags;
    [NotCopied] public SceneObject? _lastSetTeamFlag;

    [NotCopied] private Action<object?>? _fightSignal;
    [NotCopied] private bool _listensForFight;

    /// <summary>A person may pick it up; otherwise it stands where it is and turns its barrel.</summary>
    public bool IsHoldable => pickup != null && pickup.CanPickup;

    public bool IsRagdoll => false;
    public bool CanSetTeam => canSetTeam;
    public int GetTeam() => (int)teamId;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        if (simulateTrans != null)
        {
            simulateRigid = simulateTrans.SceneObject.GetComponent<Body2D>() ?? simulateRigid;
            simulateCollider = simulateTrans.SceneObject.GetComponent<Collider2D>() ?? simulateCollider;
        }
        simulateLine = GetComponentInChildren<LineRenderer>(true) ?? simulateLine;
        mainGunColliders = GetComponentsInChildren<Collider2D>(true);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (simulateRigid != null) simulateRigid.Simulated = false;
        if (simulateTrans != null)
        {
            _simulateObject = simulateTrans.SceneObject;
            // The preview flies on its own, not with the gun.
            simulateTrans.SetParent(null);
            _simulateObject.SetActive(false);
        }
        if (pickup != null && !pickup.CanPickup && canSetTeam) ListenForFight();
        // The barrel's turns made now, not at the first target in some busy frame.
        _shootAfterTurn = Shoot;
        if (mainGun != null) BarrelTurns.Reserve(BarrelTurnsAtOnce);
    }

    /// <summary>The most barrel turns that run at once: one a step over a turn, and a few while frames catch up.</summary>
    protected virtual int BarrelTurnsAtOnce => AIM_TWEEN_STEPS + 2;

    protected override void OnDestroyed()
    {
        StopListeningForFight();
        base.OnDestroyed();
        if (simulateTrans.IsAlive() && simulateTrans!.Parent == null) SceneObject.Destroy(_simulateObject);
    }

    // ---- team and fight ------------------------------------------------------------------------------------------

    /// <summary>Team 0 takes the flag down; 1 up to the flags there are shows that team's flag; anything else is ignored.</summary>
    public void SetTeam(int teamId)
    {
        if (teamFlags == null) return;
        if (teamId == 0)
        {
            HideFlag();
            this.teamId = TeamID.None;
            return;
        }
        if (teamId < 1 || teamId >= teamFlags.Length) return;
        HideFlag();
        _lastSetTeamFlag = teamFlags[teamId];
        if (_lastSetTeamFlag.IsAlive()) _lastSetTeamFlag.SetActive(true);
        this.teamId = (TeamID)teamId;
    }

    private void HideFlag()
    {
        if (_lastSetTeamFlag.IsAlive()) _lastSetTeamFlag.SetActive(false);
        _lastSetTeamFlag = null;
    }

    /// <summary>The fight switch: on, the gun searches and fires on its own; off, it stops.</summary>
    public void HandleFightSignal(object? isFightModeOn)
    {
        if (isFightModeOn is not bool on) return;
        isAutoFightModeOFF = !on;
        ToggleAutoMode(on);
    }

    private void ListenForFight()
    {
        if (_listensForFight || !SceneObject.IsAlive()) return;
        this.RegisterListener(EventID.OnFightModeEmit, _fightSignal ??= HandleFightSignal);
        _listensForFight = true;
    }

    private void StopListeningForFight()
    {
        if (!_listensForFight) return;
        _listensForFight = false;
        this.RemoveListener(EventID.OnFightModeEmit, _fightSignal!);
    }

    // ---- control mode --------------------------------------------------------------------------------------------

    /// <summary>The player takes the gun: it no longer follows the fight switch and fires only when told.</summary>
    public virtual void HandleEnterControlMode()
    {
        if (isInControlMode) return;
        isInControlMode = true;
        StopListeningForFight();
        aimTarget = null;
        isAutoFightModeOFF = true;
    }

    /// <summary>The player lets go: the gun fights on its own and follows the fight switch again.</summary>
    public virtual void HandleExitControlMode()
    {
        if (!isInControlMode) return;
        isInControlMode = false;
        isAutoFightModeOFF = false;
        ListenForFight();
    }

    public override void ToggleAutoMode()
    {
        if (pickup == null) return;
        if (IsHoldable) ToggleAutoMode(!isAutoModeOn);
        // A standing gun keeps its body as it is: only its barrel turns.
        else isAutoModeOn = !isAutoModeOn;
    }

    public override EntityControlType GetControlType()
    {
        if (IsHoldable) return CanHoldActiveMode ? EntityControlType.FireArm_AutoShoot : EntityControlType.FireArm;
        if (canSetTeam) return canControl ? EntityControlType.FireArm_FallBullet_WithTeamAndControl : EntityControlType.FireArm_FallBullet_WithTeamWithoutControl;
        return EntityControlType.FireArm_FallBullet;
    }

    public override EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_FallingGun;

    /// <summary>The gun panel's records: aim and speed (with the path preview), and the fire button.</summary>
    public override void ControlPlay(object? param)
    {
        if (isAutoModeOn)
        {
            ToggleAutoMode();
            aimTarget = null;
        }
        switch (param)
        {
            case GunControlParam p:
                isJoyStickDragging = p.isVisualPath;
                if (!p.isVisualPath)
                {
                    StopVisualizePath();
                    return;
                }
                startSpeed = p.startSpeed;
                deltaRotate = new Vector3(0f, 0f, p.angleDelta * TURN_RATE);
                break;
            case GunShootSignal:
                Shoot();
                break;
        }
    }
}
