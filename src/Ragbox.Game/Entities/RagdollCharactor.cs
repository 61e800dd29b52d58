using Ragbox.Core;
using Ragbox.Platform.Animation;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Entities;

/// <summary>
/// The ragdoll human: a tree of limbs, each a body with a collider hinged to its parent, that stands through balance
/// motors while its feet touch the ground, dies when a limb tears off, can be shocked and revived, frozen, mirrored
/// and put in a team. Its control operations live in the Controls part, its weapon handling in the Weapons part.
/// </summary>
public sealed partial class RagdollCharactor : CachedComponent, IControllable, IResolveReferences
{
    /// <summary>Shock lasts a whole number of seconds of game time from this (inclusive)...</summary>
    public const int SHOCK_MIN_SECONDS = 5;

    /// <summary>...to this (inclusive).</summary>
    public const int SHOCK_MAX_SECONDS = 14;

    /// <summary>The zombie and acid effect of this body (an <see cref="IFireproofParts"/> once infection exists).</summary>
    public Component? infectionEffect;

    /// <summary>The wear slots of this body.</summary>
    public ClothesPartTriggerMap? clothesTriggersMap;

    /// <summary>Every balance motor of the body; an entry goes empty once its limb tore off.</summary>
    public RigidBalance?[] rigBalances = [];

    /// <summary>Every rust and burn-mark layer of the body.</summary>
    public IBurnMark[] rusts = [];

    /// <summary>True while dead or shocked.</summary>
    public bool isDeath;

    /// <summary>An important limb tore off: the ragdoll can no longer be revived.</summary>
    public bool isDeathBreakJoint;

    /// <summary>Raised on death and on shock.</summary>
    public event Action? OnDeathAction;

    /// <summary>Raised on revival.</summary>
    public event Action? OnReviveAction;

    /// <summary>The circle that shows the auto-mode radius.</summary>
    public Transform? autoAreaVisualize;
    public SpriteRenderer? autoAreaVisualizeSprite;
    internal Vector2 _initAutoAreaScale;
    internal float _initAutoRadius, _initAutoAlpha;

    public TeamID teamId;

    /// <summary>One flag per team value, indexed by the value; index 0 is never shown.</summary>
    public SceneObject?[]? teamFlags;
    internal SceneObject? _lastSetTeamFlag;

    /// <summary>The scale widget (an <see cref="IScaleFactor"/>); its factor scales the reach.</summary>
    public Component? handleScaleEntityUI;

    public Animator? anim;

    /// <summary>Ground probe points.</summary>
    public Transform[] foots = [];

    /// <summary>Ground mask used when the scene has none of its own.</summary>
    public int groundLayer;

    /// <summary>Probe radius; 0.5 by default.</summary>
    public float groundDetectRadius = 0.5f;

    public bool isAutoModeOn;

    /// <summary>While set the ground check always reports ground (jet clothes).</summary>
    public bool isTurnOffCheckOnGround;

    /// <summary>Balance motors follow the ground contact; true by default.</summary>
    public bool isDisableBalanceWhenNotOnGround = true;

    internal bool _isStandOnGround;

    /// <summary>Every hinge of the body.</summary>
    public HingeJoint2D?[] joints = [];
    internal float _currentFlipX = 1f;
    [NotCopied] private HashSet<Collider2D>? _hashedColliders;

    /// <summary>Every collider of the body.</summary>
    public Collider2D[] colliders = [];

    internal bool _isInvincibleInjected, _isFireAntiInjected;
    public bool isFreezeOn;

    /// <summary>Auto-mode radius (10) and the slider's bounds (5 to 20).</summary>
    public float autoRadius = 10f, minAutoRadius = 5f, maxAutoRadius = 20f;

    /// <summary>The body's centre: camera target and origin of reach; mirrored on flip.</summary>
    public Transform? hitCenter;

    public bool isCameraFollowing;

    [NotCopied] private Action<object?>? _fightSignal;
    [NotCopied] private bool _listensForFight;
    [NotCopied] private bool _heedsFight;
    [NotCopied] private FrameScheduler.Timer? _shockTimer;
    [NotCopied] private readonly List<int> _registeredIds = new();

    public bool IsOnGround => _isStandOnGround;
    public float CurrentFlipX => _currentFlipX;
    public Collider2D[] BodyColliders => colliders;

    /// <summary>True while a shock's revival is pending.</summary>
    public bool IsShocked => _shockTimer is { IsPending: true };

    /// <summary>The reach: <see cref="autoRadius"/> times the scale widget's factor; setting stores the unscaled value.</summary>
    public float AutoRadius
    {
        get => autoRadius * (handleScaleEntityUI is IScaleFactor s && handleScaleEntityUI.IsAlive() ? s.ScaleFactor : 1f);
        set => autoRadius = value;
    }

    public void ResolveReferences()
    {
        if (autoAreaVisualize != null) autoAreaVisualizeSprite = autoAreaVisualize.SceneObject.GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>() ?? anim;
        infectionEffect = GetComponent<IFireproofParts>() as Component ?? infectionEffect;
        clothesTriggersMap = GetComponent<ClothesPartTriggerMap>() ?? clothesTriggersMap;
        rigBalances = GetComponentsInChildren<RigidBalance>(true);
        joints = GetComponentsInChildren<HingeJoint2D>(true);
        colliders = GetComponentsInChildren<Collider2D>(true);
        rusts = GetComponentsInChildren<IBurnMark>(true);
    }

    protected override void OnCreated()
    {
        _hashedColliders = new HashSet<Collider2D>(colliders, ReferenceEqualityComparer.Instance);
    }

    protected override void OnStarted()
    {
        var world = PhysicsWorld2D.Of(SceneObject);
        for (int i = 0; i < colliders.Length; i++)
        {
            var c = colliders[i];
            if (!c.IsAlive()) continue;
            var owner = c.AttachedBody?.SceneObject ?? c.SceneObject;
            if (EntityControllableCache.dict.TryAdd(owner.InstanceId, this)) _registeredIds.Add(owner.InstanceId);
            for (int j = i + 1; j < colliders.Length; j++)
                if (colliders[j].IsAlive()) world.IgnoreCollision(c, colliders[j]);
        }
        if (autoAreaVisualize != null) _initAutoAreaScale = autoAreaVisualize.LocalScale;
        _initAutoRadius = autoRadius;
        if (autoAreaVisualizeSprite != null)
        {
            _initAutoAlpha = autoAreaVisualizeSprite.Color.A;
            autoAreaVisualizeSprite.Color = autoAreaVisualizeSprite.Color.WithAlpha(0f);
        }
        _isStandOnGround = CheckOnGround();
        ListenForFight();
    }

    protected override void OnDestroyed()
    {
        CancelShock();
        ReleaseOnDestroy();
        if (isCameraFollowing) ICameraFollowService.Slot.Find(SceneObject.Scene)?.ReleaseCameraFollow();
        StopListeningForFight();
        foreach (int id in _registeredIds) EntityControllableCache.Remove(id, this);
        _registeredIds.Clear();
    }

    // ---- ground --------------------------------------------------------------------------------------------------

    /// <summary>True when any foot's probe touches the ground mask (always, while the check is turned off).</summary>
    public bool CheckOnGround()
    {
        if (isTurnOffCheckOnGround) return true;
        if (foots.Length == 0 || !this.IsAlive()) return false;
        int mask = ISceneLayerMasks.GroundMaskOf(SceneObject.Scene, groundLayer);
        var world = PhysicsWorld2D.Of(SceneObject);
        // One touching foot is enough: the rest are not probed.
        foreach (var foot in foots)
        {
            if (!foot.IsAlive()) continue;
            if (world.AnyOverlapCircle(foot.Position, groundDetectRadius, mask)) return true;
        }
        return false;
    }

    protected override void OnPhysicsStep()
    {
        if (isDeath) return;
        RunPendingStab();
        bool grounded = CheckOnGround();
        if (grounded == _isStandOnGround) return;
        _isStandOnGround = grounded;
        if (isDisableBalanceWhenNotOnGround) SetBalances(grounded);
    }

    private void SetBalances(bool on)
    {
        foreach (var b in rigBalances)
            if (b.IsAlive()) b.Enabled = on;
        var weaponBalance = HeldWeapon?.WeaponBalance;
        if (weaponBalance.IsAlive()) weaponBalance.Enabled = on;
    }

    /// <summary>Forgets the motors of torn-off limbs and switches the others off.</summary>
    public void UpdateBalancesList()
    {
        for (int i = 0; i < rigBalances.Length; i++)
        {
            var b = rigBalances[i];
            if (!b.IsAlive()) continue;
            if (b!.IsDestroy) rigBalances[i] = null;
            else b.Enabled = false;
        }
    }

    // ---- death, shock, revival ---------------------------------------------------------------------------------------

    /// <summary>Kills the ragdoll once. A shocked one is already down: its timer still revives it, unless an
    /// important limb tore off meanwhile.</summary>
    public void MakeDeath()
    {
        if (isDeath) return;
        KnockOut();
        FinishDeath();
    }

    /// <summary>Knocks the ragdoll out; it revives after 5 to 14 whole seconds of game time. Nothing when dead.</summary>
    public void MakeShock()
    {
        if (isDeath) return;
        KnockOut();
        int seconds = GameRandom.Range(SHOCK_MIN_SECONDS, SHOCK_MAX_SECONDS + 1);
        // One timer a ragdoll, started at each shock: a field of knocked-out people makes nothing per shock.
        (_shockTimer ??= GameSchedulers.GameTime.CreateTimer(ReviveFromShock)).Start(seconds);
    }

    private void ReviveFromShock()
    {
        if (this.IsAlive()) Revive();
    }

    // The part death and shock share.
    private void KnockOut()
    {
        isDeath = true;
        StopPendingAttack();
        IgnoreFightSignal();
        UpdateBalancesList();
        if (anim.IsAlive()) anim.Enabled = false;
        ReleasePickedUpWeapon();
        OnDeathAction?.Invoke();
    }

    private void FinishDeath()
    {
        this.PostEvent(EventID.OnReleaseSelectSpawnedEntity);
        foreach (var rust in rusts)
            if (rust is not Component c || c.IsAlive()) rust.BurnedEffect();
    }

    /// <summary>Brings a dead or shocked ragdoll back, unless an important limb tore off.</summary>
    public void Revive()
    {
        if (isDeathBreakJoint) return;
        CancelShock();
        isDeath = false;
        ListenForFight();
        OnReviveAction?.Invoke();
        foreach (var b in rigBalances)
            if (b.IsAlive()) b.Enabled = true;
        // Jet boots still worn keep carrying the body.
        isTurnOffCheckOnGround = clothesTriggersMap.IsAlive() && clothesTriggersMap!.WearsFootJet();
        if (!anim.IsAlive()) return;
        anim!.Enabled = true;
        anim.SetBool(AnimatorParamHash.AUTO, false);
        anim.SetFloat(AnimatorParamHash.IDLE, 0f);
    }

    private void CancelShock()
    {
        _shockTimer?.Stop();
    }

    private void ListenForFight()
    {
        _heedsFight = true;
        if (_listensForFight) return;
        _fightSignal ??= HandleFightSignal;
        this.RegisterListener(EventID.OnFightModeEmit, _fightSignal);
        _listensForFight = true;
    }

    // Knocked out: the signal is ignored until revived. The registration stays until the body is destroyed, so a
    // death in a fight does not rebuild the bus's callback list.
    private void IgnoreFightSignal() => _heedsFight = false;

    private void StopListeningForFight()
    {
        _heedsFight = false;
        if (!_listensForFight) return;
        _listensForFight = false;
        this.RemoveListener(EventID.OnFightModeEmit, _fightSignal!);
    }

    // ---- injections ----------------------------------------------------------------------------------------------

    /// <summary>Once per ragdoll: every limb with a damage receiver becomes invincible.</summary>
    public void MakeInvincible()
    {
        if (_isInvincibleInjected) return;
        _isInvincibleInjected = true;
        foreach (var c in colliders)
            if (DamageSystem.GetDamageRcv(c, out var receiver)) receiver.IsInvincible = true;
    }

    /// <summary>Once per ragdoll: its burnable parts stop burning and no longer catch fire.</summary>
    public void MakeFireAnti()
    {
        if (_isFireAntiInjected) return;
        _isFireAntiInjected = true;
        if (infectionEffect is IFireproofParts parts && infectionEffect.IsAlive()) parts.MakeFireAnti();
    }

    /// <summary>Whether a collider is part of this body.</summary>
    public bool ChechContainCollider2D(Collider2D? collider)
    {
        if (collider == null) return false;
        if (_hashedColliders != null) return _hashedColliders.Contains(collider);
        return Array.IndexOf(colliders, collider) >= 0;
    }

    /// <summary>Destroys every hinge of the body that still exists.</summary>
    public void DestroyJoints()
    {
        foreach (var j in joints)
            if (j.IsAlive()) SceneObject.Destroy(j);
    }
}
