using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A spawnable firearm. In auto mode it is a turret: each physics step it searches <see cref="AutoRadius"/> around
/// itself, picks a target (a damageable non-human entity first in the query, else the living team-less human part
/// with the greatest damage weight), turns toward it and fires pooled bullets from <see cref="spawnPoint"/>, at most
/// once per <see cref="fireDelay"/> and only while it holds one of the three gun firing slots (held 2 x the delay).
/// </summary>
public partial class BaseGun : BaseControllableEntity, IShootSource
{
    public bool isRecoil;
    public float recoilForce = 10f;
    public int bulletId;
    public bool isAutoFightModeOFF = true;
    public BulletID bulletEnumId = BulletID.BulletNormal;
    public bool HaveBullet = true;
    public Transform? spawnPoint;

    /// <summary>The hand-hold of the gun, when it has one; a free-standing gun has none.</summary>
    public WeaponPickup? pickup;
    public float fireDelay = 0.1f;

    /// <summary>Damage each of this gun's bullets deals; 0 leaves the bullet's own.</summary>
    public int bulletDamage;
    public float fireTime;
    public AudioSource? audioSource;
    public AudioClip? fireSound;
    public float autoRadius = 10f;
    public float minAutoRadius = 5f;
    public float maxAutoRadius = 20f;
    public ParticleSystem? muzzleVfx;
    public int targetAimMask = PhysicsWorld2D.DefaultQueryMask;
    public float force = 10f;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[50];
    public int hitCount;
    [NotCopied] public Transform? aimTarget;
    public float _lastTimeOwnerFlip;
    public Transform? autoAreaVisualize;
    public SpriteRenderer? autoAreaVisualizeSprite;
    public Vector2 _initAutoAreaScale;
    public float _initAutoRadius;
    public float _initAutoAlpha;
    public bool CanHoldActiveMode = true;
    public bool isAtivated;

    [NotCopied] private Func<bool>? _fire;
    [NotCopied] private Collider2D[] _ownColliders = [];

    /// <summary>The search radius: <see cref="autoRadius"/> times the scale widget's factor.</summary>
    public float AutoRadius
    {
        get => autoRadius * (handleScaleEntityUI is IScaleFactor s && handleScaleEntityUI.IsAlive() ? s.ScaleFactor : 1f);
        set => autoRadius = value;
    }

    /// <summary>The human holding the gun, or null.</summary>
    public RagdollCharactor? Holder => pickup is { Owner: { } owner } && owner.IsAlive() ? owner : null;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        pickup = GetComponent<WeaponPickup>() ?? pickup;
        muzzleVfx = GetComponentInChildren<ParticleSystem>(true) ?? muzzleVfx;
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        if (autoAreaVisualize != null) autoAreaVisualizeSprite ??= autoAreaVisualize.SceneObject.GetComponent<SpriteRenderer>();
        bulletEnumId = (BulletID)bulletId;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _fire = FireOnce;
        // The gun's own colliders, which its bullets pass through.
        _ownColliders = GetComponentsInChildren<Collider2D>(true);
        if (pickup != null) pickup.weapon = this;
    }

    protected override void OnStarted()
    {
        HookPickup();
        SetupAutoModeVisualize();
    }

    /// <summary>Remembers the circle's start scale, radius and alpha, and hides the circle.</summary>
    protected void SetupAutoModeVisualize()
    {
        if (autoAreaVisualize != null) _initAutoAreaScale = autoAreaVisualize.LocalScale;
        _initAutoRadius = autoRadius;
        if (autoAreaVisualizeSprite != null)
        {
            _initAutoAlpha = autoAreaVisualizeSprite.Color.A;
            autoAreaVisualizeSprite.Color = autoAreaVisualizeSprite.Color.WithAlpha(0f);
        }
    }

    // ---- controls --------------------------------------------------------------------------------------------

    public override void Freeze() => Freeze(!isFreezeOn);

    public override void Freeze(bool isFreeze)
    {
        isFreezeOn = isFreeze;
        ApplyConstraints();
    }

    public override void ToggleAutoMode() => ToggleAutoMode(!isAutoModeOn);

    public override void ToggleAutoMode(bool auto)
    {
        isAutoModeOn = auto;
        if (!isAutoFightModeOFF)
        {
            if (rb != null) rb.Constraints = BodyConstraints2D.None;
            return;
        }
        ApplyConstraints();
    }

    // A turret keeps its place and turns; a frozen gun keeps both; otherwise the gun is free.
    private void ApplyConstraints()
    {
        if (rb == null) return;
        rb.Constraints = isAutoModeOn ? BodyConstraints2D.FreezePosition
            : isFreezeOn ? BodyConstraints2D.FreezeAll : BodyConstraints2D.None;
        SetTurretPassesGround(isAutoModeOn);
    }

    /// <summary>The single shot when the gun has no held mode; otherwise toggles the held state.</summary>
    public override void Active()
    {
        if (!CanHoldActiveMode)
        {
            Shoot();
            return;
        }
        isAtivated = !isAtivated;
        if (!isAtivated && Holder != null) pickup!.ResetBalance();
    }

    /// <summary>Mirrors a free gun; a held one is mirrored by its holder.</summary>
    public override void Flip()
    {
        if (Holder != null) return;
        if (pickup != null) pickup.Flip();
        else Transform.LocalScale = new Vector2(-Transform.LocalScale.X, Transform.LocalScale.Y);
        flip = -flip;
        base.Flip();
    }

    public override (float radius, float minimum, float maximum) GetAutoModeRadius() => (autoRadius, minAutoRadius, maxAutoRadius);

    /// <summary>Resizes the radius circle against its start size (and flashes it), then stores the radius.</summary>
    public override void SetAutoModeRadius(float radius)
    {
        SpriteVisualExtend.ResizeAutoModeAreaVisualize(autoAreaVisualize, autoAreaVisualizeSprite, _initAutoAreaScale,
            _initAutoRadius, _initAutoAlpha, radius);
        autoRadius = radius;
    }

    public override EntityControlType GetControlType() => CanHoldActiveMode ? EntityControlType.FireArm_AutoShoot : EntityControlType.FireArm;

    public override bool GetActiveModeStatus() => isAtivated;

    /// <summary>A human took the gun: it is never frozen or in auto mode in a hand.</summary>
    public virtual void HandlePickup()
    {
        pickup?.ResetBalance();
        if (isFreezeOn) Freeze();
        if (isAutoModeOn) ToggleAutoMode();
    }

    /// <summary>The holder let go of the trigger or of the gun.</summary>
    public virtual void ReleasePickup()
    {
        isAtivated = false;
        isAutoModeOn = false;
        if (SceneObject.IsAlive()) ISpawnService.Slot.Find(SceneObject.Scene)?.RefreshEntitySelectBoard();
    }

    // ---- aim -------------------------------------------------------------------------------------------------

    /// <summary>Signed degrees from world right to <paramref name="dir"/>, in (-180, 180]; 0 for a vanishing vector.</summary>
    public virtual float GetAimAngle(Vector2 dir) => SignedAngle(dir);

    /// <summary>The signed angle in degrees from world right, counter-clockwise positive (y = 0 counts as positive).</summary>
    public static float SignedAngle(Vector2 dir)
    {
        float len = dir.Length();
        if (!(len >= 1e-15f) || !float.IsFinite(len)) return 0f;
        float unsigned = MathF.Acos(Math.Clamp(dir.X / len, -1f, 1f)) * MathUtil.Rad2Deg;
        return dir.Y >= 0f ? unsigned : -unsigned;
    }
}
