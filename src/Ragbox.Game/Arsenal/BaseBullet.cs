using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A pooled physics bullet: flies straight along its right axis at <see cref="speed"/>, and on its first real contact
/// damages what it struck, stamps a wound there, posts its hit effects and hides (back to its pool). Objects on the
/// "Weapon" layer are only stamped and flown through. A bullet that leaves the map or flies longer than 10 s hides
/// too. Shooters place it, call <see cref="MakeBulletIgnoreCollision(Collider2D)"/> and show it; every ignored pair is
/// restored when it hides.
/// </summary>
public class BaseBullet : CachedComponent, IResolveReferences, ICollisionEnterHandler
{
    public float speed;
    public Body2D? rb;
    public Collider2D? bulletCollider;
    public ParticleID bulletHitType = ParticleID.BulletHit;
    public SoundID hitSoundId = SoundID.None;
    public bool isOverrideColor;
    public Color overrideColor = Color.FromHex(0xB00010);
    public bool isCollision;
    public float size = 1f;
    public int damage = 1;
    [NotCopied] public int? _targetHP;
    public Vector2 normalSurface;
    [NotCopied] public List<Collider2D>? _ignoredCollisionColliders;

    [NotCopied] private StrayWatch _stray;
    [NotCopied] private int _ownDamage;

    /// <summary>The pairs set to pass through and not yet restored.</summary>
    public IReadOnlyList<Collider2D> IgnoredColliders => _ignoredCollisionColliders ?? (IReadOnlyList<Collider2D>)Array.Empty<Collider2D>();

    // Room for the gun's colliders and those of a person holding it, so a first shot does not grow the list.
    private const int IgnoredRoom = 32;

    protected override void OnCreated()
    {
        _ignoredCollisionColliders = ClaimIgnored();
        _ownDamage = damage;
    }

    private static List<Collider2D> ClaimIgnored()
    {
        var list = ListPool<Collider2D>.Claim();
        list.EnsureCapacity(IgnoredRoom);
        return list;
    }

    public virtual void ResolveReferences()
    {
        bulletCollider = GetComponent<Collider2D>() ?? bulletCollider;
        rb = GetComponent<Body2D>() ?? rb;
    }

    protected override void OnPhysicsStep()
    {
        if (ReturnIfAstray()) return;
        if (rb != null) rb.Velocity = MathUtil.Rotate(Vector2.UnitX, rb.Rotation) * speed;
    }

    protected override void OnShown()
    {
        isCollision = false;
        if (rb != null) rb.AngularVelocity = 0f; // a reused bullet starts without its last spin
        _stray.Start(SceneObject);
    }

    // Sealed so no subclass can skip the restore: a missed restore would leave the gun's colliders unhittable.
    protected sealed override void OnHidden()
    {
        ClearIgnoreCollision();
        // A shooter's damage lasts one flight; the pool hands the bullet out with its own again.
        damage = _ownDamage;
        OnBulletHidden();
    }

    protected override void OnDestroyed()
    {
        ClearIgnoreCollision();
        ListPool<Collider2D>.Release(_ignoredCollisionColliders);
        _ignoredCollisionColliders = null;
    }

    /// <summary>True for a bullet that gravity brings back down: above the map it is still on its way, not lost.</summary>
    protected virtual bool FallsBack => false;

    /// <summary>More work when the bullet hides, after its ignored contacts are restored.</summary>
    protected virtual void OnBulletHidden() { }

    /// <summary>Hides a bullet gone out of the map or flying too long; true when it did.</summary>
    protected bool ReturnIfAstray()
    {
        if (!_stray.IsAstray(rb != null ? rb.Position : Transform.Position, FallsBack)) return false;
        SceneObject.SetActive(false);
        return true;
    }

    /// <summary>Passes through <paramref name="other"/> until the bullet hides. Call before showing it.</summary>
    public void MakeBulletIgnoreCollision(Collider2D? other)
    {
        if (!bulletCollider.IsAlive() || !other.IsAlive() || _ignoredCollisionColliders == null) return;
        PhysicsWorld2D.Of(SceneObject).IgnoreCollision(bulletCollider!, other!, true);
        _ignoredCollisionColliders.Add(other!);
    }

    /// <summary>Passes through each of <paramref name="others"/> until the bullet hides.</summary>
    public void MakeBulletIgnoreCollision(Collider2D?[]? others)
    {
        if (others == null) return;
        foreach (var c in others) MakeBulletIgnoreCollision(c);
    }

    /// <summary>Collides again with every collider set to be ignored that still exists, and starts a fresh list.</summary>
    public void ClearIgnoreCollision()
    {
        var list = _ignoredCollisionColliders;
        if (list == null || list.Count == 0) return;
        if (bulletCollider.IsAlive() && SceneObject.IsAlive())
        {
            var world = PhysicsWorld2D.Of(SceneObject);
            foreach (var c in list)
                if (c.IsAlive()) world.IgnoreCollision(bulletCollider!, c, false);
        }
        ListPool<Collider2D>.Release(list);
        _ignoredCollisionColliders = ClaimIgnored();
    }

    public void OnCollisionEnter(Collision2D collision) => OnContactBegin(collision);

    /// <summary>The hit: once per showing, damage, stamp and effects, then <see cref="BehaviorOnHit"/> and hide.</summary>
    protected virtual void OnContactBegin(Collision2D collision)
    {
        if (isCollision) return;
        var other = collision.OtherCollider;
        var point = MeanPoint(collision, out var meanNormal);
        if (other.SceneObject.Layer == Layers.NameToLayer("Weapon"))
        {
            // Flies on through it: pressing on against the weapon step after step would carry it off at bullet
            // speed, so this contact's push is the only one it gets.
            MakeBulletIgnoreCollision(other);
            PassThrough(other, point);
            return;
        }
        isCollision = true;
        var here = new Vector3(Transform.Position, 0f);
        if (collision.ContactCount > 0)
        {
            normalSurface = meanNormal;
            this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(bulletHitType, here, new Vector3(normalSurface, 0f)));
        }
        if (DamageSystem.GetDamageRcv(other, out var receiver) && receiver.IsAlive())
        {
            _targetHP = DamageSystem.ApplyDamage(other, damage);
            var spawner = receiver!.impactSpawner;
            if (spawner.IsAlive() && spawner.Enabled)
            {
                float s = StampSize();
                if (isOverrideColor && spawner.IsAllowOverrideColor) spawner.ImpactManual(point, overrideColor, s);
                else spawner.ImpactManual(point, s, false);
                if (_targetHP == 0) spawner.RaiseImpact();
            }
            if (receiver.hitVfxId != ParticleID.None)
                this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(receiver.hitVfxId, here, new Vector3(normalSurface, 0f)));
        }
        else _targetHP = null;
        BehaviorOnHit();
        SceneObject.SetActive(false);
    }

    /// <summary>What the bullet does after a full hit, before it hides; nothing here.</summary>
    protected virtual void BehaviorOnHit() { }

    // A weapon is stamped and flown through: no damage, no hide.
    private void PassThrough(Collider2D other, Vector2 point)
    {
        if (!DamageSystem.GetDamageRcv(other, out var receiver) || !receiver.IsAlive()) return;
        var spawner = receiver!.impactSpawner;
        if (spawner.IsAlive() && spawner.Enabled) spawner.ImpactManual(point, StampSize(), false);
        if (receiver.hitVfxId == ParticleID.None) return;
        this.PostValue(EventID.OnSpawnPooledParticle,
            new ParticleSpawnMessage(receiver.hitVfxId, new Vector3(Transform.Position, 0f), new Vector3(normalSurface, 0f)));
        ArsenalBridge.Play(hitSoundId);
    }

    private float StampSize() => MathF.Max(0f, GameRandom.Range(size - 0.5f, size + 0.5f));

    /// <summary>The mean contact point (the bullet's position without points) and the mean normal.</summary>
    internal static Vector2 MeanPoint(Collision2D collision, out Vector2 normal)
    {
        int n = collision.ContactCount;
        normal = Vector2.Zero;
        if (n == 0) return collision.Collider.Transform.Position;
        var sum = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = collision.GetContact(i);
            sum += c.Point;
            normal += c.Normal;
        }
        normal /= n;
        return sum / n;
    }
}
