using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// A hammer that deals its blow to what it hits and, when the blow is hard enough and a strike slot is free,
/// lets off a thunder round the point: a flash, a push and fire for everything in reach (and damage for people
/// when <see cref="isMakeDamageOnExplosion"/> is set). Its active action throws it at the nearest thing that can
/// be hurt, or up into the air when there is none.
/// </summary>
public sealed class ThunderHammer : Component, ICollisionEnterHandler, IThunderHammerStrike, IResolveReferences
{
    /// <summary>Seconds after a counted contact during which others are ignored.</summary>
    public const float WINDOW_SECONDS = 2f;
    /// <summary>Seconds a thunder holds its strike slot.</summary>
    public const float SLOT_SECONDS = 1f;
    /// <summary>Damage multipliers of a thunder: the holder's and everyone else's.</summary>
    public const float HOLDER_MULTIPLIER = 0.25f, OTHERS_MULTIPLIER = 0.5f;
    /// <summary>The throw reaches its target in about 1/25 s.</summary>
    public const float LAUNCH_SPEED_FACTOR = 25f;
    public const float LAUNCH_UP_IMPULSE = 200f, LAUNCH_SIDE_RANGE = 50f, LAUNCH_TORQUE = -100f;

    public WeaponPickup? pickup;
    public float Threshold = 100f;
    public int Damage = 10;
    public bool BurnOnCollision = true;
    public float ExplosionRadius = 10f;
    public float ExplosionForce = 3000f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public int explosionMask;
    public AudioClip? explosionClip;
    public Transform? cachedRigTransform;
    [NotCopied] public Collider2D[] hits = new Collider2D[20];
    [NotCopied] public HashSet<Body2D>? hitRigids;
    [NotCopied] public int hitsCount;
    public float timer;
    public Body2D? rig;
    public bool isMakeDamageOnExplosion;
    [NotCopied] private HashSet<IControllable>? _charactors;

    public void ResolveReferences()
    {
        rig ??= GetComponentInParent<Body2D>();
        pickup ??= GetComponentInParent<WeaponPickup>();
    }

    protected override void OnCreated()
    {
        if (rig != null) cachedRigTransform = rig.Transform;
        hitRigids = ListPool<Body2D>.ClaimHashSet();
    }

    protected override void OnDestroyed()
    {
        ListPool<Body2D>.ReleaseHashSet(hitRigids);
        hitRigids = null;
    }

    public void OnCollisionEnter(Collision2D collision) => Hit(collision.OtherCollider, StrikeContact.Of(collision));

    /// <summary>Takes one solid contact; true when it let off a thunder.</summary>
    public bool Hit(Collider2D? other, in StrikeContact contact)
    {
        float now = Time.GameTime;
        if (contact.Count == 0 || now <= timer) return false;
        timer = now + WINDOW_SECONDS;
        var p = contact.MeanPoint;
        // The blow lands however weak the contact.
        if (DamageSystem.GetDamageRcv(other, out var receiver))
        {
            receiver.TakeDamageWithImpact(Damage);
            if (receiver.hitVfxId != ParticleID.None)
                this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(receiver.hitVfxId, new Vector3(p, 0f)));
        }
        if (!(contact.MeanImpulse > Threshold)) return false;
        if (!MultiThunderHammerRegister.RegisterMultiLimit(this))
        {
            MultiThunderHammerRegister.UnregisterMultiLimit(this);
            return false;
        }
        Thunder(p, contact.MeanNormal);
        // Not bound to the hammer: the slot comes back on time even when the hammer is gone by then.
        GameTimers.After(SLOT_SECONDS, Release);
        return true;
    }

    private void Release() => MultiThunderHammerRegister.UnregisterMultiLimit(this);

    private void Thunder(Vector2 p, Vector2 n)
    {
        ArsenalBridge.Play(explosionClip);
        this.PostValue(EventID.OnSpawnPooledParticle,
            new ParticleSpawnMessage(ParticleID.ThunderExplosion, new Vector3(p, 0f), new Vector3(n, 0f)));
        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(p, ExplosionRadius, hits, explosionMask);
        if (hitsCount == 0) return;
        ListPool<Body2D>.ReleaseHashSet(hitRigids);
        hitRigids = ListPool<Body2D>.ClaimHashSet();
        if (isMakeDamageOnExplosion) _charactors = ListPool<IControllable>.ClaimHashSet();
        var holder = pickup != null ? pickup.Owner : null;
        for (int i = 0; i < hitsCount; i++)
        {
            var hit = hits[i];
            if (!hit.IsAlive() || hit.IsTrigger) continue;
            var body = hit.AttachedBody;
            if (_charactors != null && body != null && DamageSystem.GetDamageRcv(hit, out var receiver)
                && EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var controller)
                && controller is RagdollCharactor charactor && _charactors.Add(charactor))
                receiver.TakeDamage(Damage, charactor == holder ? HOLDER_MULTIPLIER : OTHERS_MULTIPLIER);
            if (body != null && !body.IsKinematic && body != rig) hitRigids.Add(body);
            if (BurnOnCollision) ArsenalBridge.Burn(hit.SceneObject, byExplosion: true);
        }
        ListPool<IControllable>.ReleaseHashSet(_charactors);
        _charactors = null;
        foreach (var body in hitRigids)
            if (body.IsAlive() && !body.IsKinematic) body.ManualAddExplosionForce(p, ExplosionForce, 0f, forceMode);
    }

    /// <summary>
    /// The active action: thrown at the first thing within twice the thunder's reach that can be hurt (never the
    /// hammer itself nor its holder), or up with a random sideways part and a spin when there is none.
    /// </summary>
    public void ManualActiveAction()
    {
        if (rig == null) return;
        var from = rig.Position;
        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(from, 2f * ExplosionRadius, hits, explosionMask);
        if (hitsCount == 0) return;
        var holder = pickup != null ? pickup.Owner : null;
        for (int i = 0; i < hitsCount; i++)
        {
            var hit = hits[i];
            if (!hit.IsAlive() || !DamageSystem.GetDamageRcv(hit, out _) || IsOwnOrHolders(hit, holder)) continue;
            rig.Velocity = (hit.Transform.Position - from) * LAUNCH_SPEED_FACTOR;
            return;
        }
        rig.AddForce(new Vector2(GameRandom.Range(-LAUNCH_SIDE_RANGE, LAUNCH_SIDE_RANGE), LAUNCH_UP_IMPULSE), ForceMode2D.Impulse);
        rig.AddTorque(LAUNCH_TORQUE);
    }

    private bool IsOwnOrHolders(Collider2D hit, RagdollCharactor? holder)
    {
        var body = hit.AttachedBody;
        if (body != null && body == rig) return true;
        if (rig != null && hit.Transform.IsChildOf(rig.Transform)) return true;
        return holder != null && body != null
            && EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var controller) && controller == holder;
    }
}
