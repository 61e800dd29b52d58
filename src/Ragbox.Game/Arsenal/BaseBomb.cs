using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// Base of every bomb entity and its one explosion routine: sound, pooled effect, then for each collider in the
/// radius (first <see cref="bufferSize"/> only, sensors skipped) damage, ignition and the chain to detonators, one
/// push per body from the centre, and finally unlisting and destruction. A pending delayed explosion dies when the
/// bomb is hidden or destroyed, so a bomb waiting in the destroy queue never goes off.
/// </summary>
public class BaseBomb : BaseControllableEntity
{
    public bool isBurnOnExplosion = true;
    public bool isChainExplosion = true;
    public ParticleID explosionParticleId = ParticleID.None;
    public int Damage = 10;
    public int bufferSize = 50;
    public float ExplosionRadius = 10f;
    public float ExplosionForce = 3000f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public int explosionMask = PhysicsWorld2D.DefaultQueryMask;
    public AudioClip? explosionClip;

    [NotCopied] public Collider2D?[] hits = [];
    [NotCopied] public List<Body2D>? hitRigids;
    [NotCopied] public int hitsCount;
    [NotCopied] private bool _isExploded;
    [NotCopied] protected IDisposable? explosionLater;
    [NotCopied] private double _laterDue;

    /// <summary>Whether the routine has started.</summary>
    public bool IsExploded => _isExploded;

    protected override void OnCreated()
    {
        base.OnCreated();
        hits = new Collider2D?[Math.Max(0, bufferSize)];
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        CancelDelayedExplosion();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CancelDelayedExplosion();
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = null;
    }

    /// <summary>The control panel's active action: explode now.</summary>
    public override void Active() => MakeExplosion();

    public override void Flip()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
        flip = -flip;
        base.Flip();
    }

    public override EntityControlType GetControlType() => EntityControlType.Explosion;

    /// <summary>
    /// Explodes after <paramref name="delay"/> seconds of game time. When several explosions reach the bomb the
    /// earliest timer wins, so only that one is kept.
    /// </summary>
    public virtual void MakeExplosionLater(float delay)
    {
        if (_isExploded || !this.IsAlive() || !SceneObject.ActiveInHierarchy) return;
        double due = Time.GameTime + Math.Max(0f, delay);
        if (explosionLater != null && _laterDue <= due) return;
        explosionLater?.Dispose();
        _laterDue = due;
        explosionLater = GameTimers.After(delay, MakeExplosion, this);
    }

    /// <summary>A routine form of the delayed explosion, for scenes that bind it; nothing starts it.</summary>
    public virtual IEnumerator ExplosionDelayRoutine(float delay)
    {
        yield return WaitPool.ScaledWait(delay);
        MakeExplosion();
    }

    /// <summary>Explodes now at the bomb's position, unless it already has.</summary>
    public void MakeExplosion()
    {
        if (_isExploded || !this.IsAlive()) return;
        MakeExplosion(Transform.Position);
    }

    private void MakeExplosion(Vector2 contactCenter)
    {
        _isExploded = true;
        CancelDelayedExplosion();
        ArsenalBridge.Play(explosionClip);
        this.PostValue(EventID.OnSpawnPooledParticle,
            new ParticleSpawnMessage(explosionParticleId, new Vector3(contactCenter, 0f), Quaternion.Identity));

        var world = PhysicsWorld2D.Of(SceneObject);
        hitsCount = world.OverlapCircle(contactCenter, ExplosionRadius, hits!, explosionMask);
        if (hitsCount > 0)
        {
            ListPool<Body2D>.Release(hitRigids);
            hitRigids = ListPool<Body2D>.Claim();
            var rules = new ExplosionRules(Damage, WithImpact: true, SkipExplosionReceivers: true,
                Burn: isBurnOnExplosion, BurnByExplosion: true, Chain: isChainExplosion, ChainTestsExploded: true,
                Radius: ExplosionRadius);
            ExplosionHits.Apply(hits!, hitsCount, contactCenter, rb, rules, hitRigids);
            ExplosionHits.Push(hitRigids, contactCenter, ExplosionForce, forceMode);
            Array.Clear(hits!, 0, hitsCount); // keep no dead colliders alive between explosions
        }
        ArsenalBridge.Unlist(SceneObject);
        SceneObject.Destroy(SceneObject);
    }

    private void CancelDelayedExplosion()
    {
        explosionLater?.Dispose();
        explosionLater = null;
    }
}
