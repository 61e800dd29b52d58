/*
 * Sets off one blast per instance, either at once through MakeExplosion or after a delay through
 * MakeExplosionLaterByDetonator; both end in MakeOtherExplosion. There the overlap query fills
 * hits, ExplosionHits.Apply works through them under the rules and is handed hitRigids, and Push
 * then drives the bodies in that list. _isExplosed guards both ways in and is not reset here, so
 * an instance kept after its blast stays spent. At most one timer is pending, and hiding or
 * destroying the detonator cancels it.
 */
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// A detonator with its own explosion, once: like a bomb's, but centred on the detonator, with plain damage, a
/// 0.1 slow motion for 3 s when it hits anything, and the object carrying <see cref="rb"/> destroyed afterwards.
/// Without a body it does nothing.
/// </summary>
public class ExplosionDetonator : BombDetonator
{
    public Body2D? rb;
    public bool isBurnOnExplosion = true;
    public bool isSlowMotionOnExplosion = true;
    public bool isDestroyOnExplosion = true;
    public bool isChainExplosion = true;
    public ParticleID explosionParticleId = ParticleID.None;
    public int Damage = 10;
    /// <summary>
    /// Read once in OnCreated, so a later change does not resize hits.
    /// </summary>
    public int bufferSize = 50;
    public float ExplosionRadius = 10f;
    public float ExplosionForce = 3000f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public int explosionMask = PhysicsWorld2D.DefaultQueryMask;
    public AudioClip? explosionClip;

    [NotCopied] public Collider2D?[] hits = [];
    [NotCopied] public List<Body2D>? hitRigids;
    [NotCopied] public int hitsCount;
    [NotCopied] private bool _isExplosed;
    [NotCopied] private IDisposable? _explosionLater;
    [NotCopied] private bool _warnedNoBody;

    public ExplosionDetonator()
    {
        IsExplosionOnCollision = true;
        Threshold = 100f;
    }

    public bool IsExplosed => _isExplosed;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        // A body already assigned is kept; otherwise the nearest one on this object or its parents
        // is taken.
        rb ??= GetComponentInParent<Body2D>();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A negative size would throw here, so it becomes 0.
        hits = new Collider2D?[Math.Max(0, bufferSize)];
    }

    protected override void OnHidden() => CancelLater();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        CancelLater();
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = null;
    }

    public override void MakeExplosion() => MakeOtherExplosion();

    public override void MakeExplosionLaterByDetonator(float delay)
    {
        if (_isExplosed || !this.IsAlive() || !SceneObject.ActiveInHierarchy) return;
        // The latest request wins: asked for 0.4 s and, 0.1 s later, for 0.2 s, it goes off 0.3 s
        // after the first request.
        _explosionLater?.Dispose();
        _explosionLater = GameTimers.After(delay, MakeOtherExplosion, this);
    }

    /// <summary>The detonator's own explosion; runs once.</summary>
    public void MakeOtherExplosion()
    {
        if (_isExplosed || !this.IsAlive()) return;
        // Tested before _isExplosed is set, so a detonator given a body later can still go off.
        if (!rb.IsAlive())
        {
            if (!_warnedNoBody) Log.Warn($"explosion detonator '{Name}' has no body; it stays quiet");
            _warnedNoBody = true;
            return;
        }
        // Set before the blast is applied, so a call coming back here during it returns at the
        // guard.
        _isExplosed = true;
        CancelLater();
        var centre = Transform.Position;
        ArsenalBridge.Play(explosionClip);
        if (explosionParticleId != ParticleID.None)
            this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(explosionParticleId, new Vector3(centre, 0f)));

        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(centre, ExplosionRadius, hits!, explosionMask);
        if (hitsCount > 0)
        {
            if (isSlowMotionOnExplosion) this.SlowMotionEffect(0.1f, 3f);
            ListPool<Body2D>.Release(hitRigids);
            hitRigids = ListPool<Body2D>.Claim();
            var rules = new ExplosionRules(Damage, WithImpact: false, SkipExplosionReceivers: true,
                Burn: isBurnOnExplosion, BurnByExplosion: true, Chain: isChainExplosion, ChainTestsExploded: false,
                Radius: ExplosionRadius);
            ExplosionHits.Apply(hits!, hitsCount, centre, rb, rules, hitRigids);
            ExplosionHits.Push(hitRigids, Transform.Position, ExplosionForce, forceMode);
            // Drops the collider references; hitsCount keeps the blast's number although the slots
            // are now null.
            Array.Clear(hits!, 0, hitsCount);
        }
        // Runs even when nothing was hit.
        if (isDestroyOnExplosion)
        {
            ArsenalBridge.Unlist(rb!.SceneObject);
            SceneObject.Destroy(rb.SceneObject);
        }
    }

    private void CancelLater()
    {
        _explosionLater?.Dispose();
        _explosionLater = null;
    }
}
