using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>Space in which a code-moved bullet takes its step: its own axes, or the world's.</summary>
public enum BulletMoveSpace
{
    Self = 0,
    World = 1,
}

/// <summary>
/// A pooled bullet without a body: each frame code moves it by (<see cref="deltaX"/>, <see cref="deltaY"/>) along
/// its own axes (so the shooter's rotation sets the path), turns its visual along the step, and once
/// <see cref="startDelayTime"/> has passed tests a circle of <see cref="detectRadius"/> for a hit. A hit damages,
/// stamps and posts its effect; the end of its life posts the effect. Either way it hides, which hands it back to
/// its pool, as does leaving the map.
/// </summary>
public class BaseTransformBullet : CachedComponent
{
    [NotCopied] public float _tempDeltaX, _tempDeltaY;
    public float speedX;
    public float speedY;
    [NotCopied] public float timer;
    [NotCopied] public Collider2D? overlapHit;
    public BulletMoveSpace relativeTo = BulletMoveSpace.Self;
    public float detectRadius = 1f;
    public float startDelayTime = 0.1f;
    public bool isDestructiveSprite = true;
    public bool isLimitLiveTime = true;
    public float liveTime = 5f;
    public SoundID impactSoundId = SoundID.None;
    public bool isLookAtPath = true;
    public Transform? mainLookAtTrans;
    public int targetLayer = PhysicsWorld2D.DefaultQueryMask;
    public ParticleID bulletHitType = ParticleID.BulletHit;
    public bool isOverrideColor;
    public Color overrideColor = Color.FromHex(0xB00010);
    public bool isCollision;
    public float size = 1f;
    public int damage = 1;
    [NotCopied] public float startTime;

    [NotCopied] private StrayWatch _stray;

    /// <summary>Game seconds since the bullet was shown.</summary>
    public float T => Time.GameTime - startTime;

    /// <summary>The frame's scaled delta time.</summary>
    public float DeltaTime => Time.DeltaTime;

    /// <summary>This frame's step along the bullet's right axis.</summary>
    public virtual float deltaX => speedX * DeltaTime;

    /// <summary>This frame's step along the bullet's up axis.</summary>
    public virtual float deltaY => speedY * DeltaTime;

    protected override void OnShown()
    {
        isCollision = false;
        timer = Time.GameTime + startDelayTime;
        startTime = Time.GameTime;
        _stray.Start(SceneObject);
    }

    protected override void OnFrame()
    {
        if (isCollision) return;
        _tempDeltaX = deltaX;
        _tempDeltaY = deltaY;
        var t = Transform;
        if (relativeTo == BulletMoveSpace.Self) t.Position += t.Right * _tempDeltaX + t.Up * _tempDeltaY;
        else t.Position += new Vector2(_tempDeltaX, _tempDeltaY);
        if (isLookAtPath && mainLookAtTrans != null && (_tempDeltaX != 0f || _tempDeltaY != 0f))
        {
            float along = MathF.Atan2(_tempDeltaY, _tempDeltaX) * MathUtil.Rad2Deg;
            // A step taken on the bullet's own axes points that much further round: a shot fired left faces left.
            mainLookAtTrans.Rotation = relativeTo == BulletMoveSpace.Self ? t.Rotation + along : along;
        }
        if (_stray.IsAstray(t.Position))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (Time.GameTime > timer) ImpactHandler();
        if (!isCollision && SceneObject.ActiveSelf && isLimitLiveTime && T > liveTime) ReachLimitLiveTimeAction();
    }

    /// <summary>The hit test; on a hit: effect, sound, damage and stamp on the receiver, then hide.</summary>
    public virtual void ImpactHandler()
    {
        var at = Transform.Position;
        overlapHit = PhysicsWorld2D.Of(SceneObject).OverlapCircle(at, detectRadius, targetLayer, includeSensors: false);
        var hit = overlapHit;
        if (hit == null) return;
        isCollision = true;
        var here = new Vector3(at, 0f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, hit.Transform.Rotation * MathUtil.Deg2Rad);
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(bulletHitType, here, turned));
        ImpactSound();
        if (DamageSystem.GetDamageRcv(hit, out var receiver) && receiver.IsAlive())
        {
            receiver!.TakeDamageWithImpact(damage);
            var spawner = receiver.impactSpawner;
            if (isDestructiveSprite && spawner.IsAlive() && spawner!.Enabled)
            {
                var point = hit.ClosestPoint(at);
                float s = MathF.Max(0f, GameRandom.Range(size - 0.5f, size + 0.5f));
                if (isOverrideColor && spawner.IsAllowOverrideColor) spawner.ImpactManual(point, overrideColor, s);
                else spawner.ImpactManual(point, s, false);
            }
            if (receiver.hitVfxId != ParticleID.None)
                this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(receiver.hitVfxId, here, turned));
        }
        overlapHit = null; // hold no collider while pooled
        SceneObject.SetActive(false);
    }

    /// <summary>The end of a flight without a hit: the effect where it stopped, then hide.</summary>
    public virtual void ReachLimitLiveTimeAction()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Transform.Rotation * MathUtil.Deg2Rad);
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(bulletHitType, new Vector3(Transform.Position, 0f), q));
        SceneObject.SetActive(false);
    }

    /// <summary>The hit sound through the scene's sound player, when the bullet has one.</summary>
    public void ImpactSound() => ArsenalBridge.Play(impactSoundId);
}
