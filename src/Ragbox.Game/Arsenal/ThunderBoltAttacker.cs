using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Reactive;

namespace Ragbox.Arsenal;

/// <summary>
/// The strike of a pooled thunder bolt: each time the bolt is shown, 0.1 s of game time later, it damages, ignites,
/// chains and pushes what lies in its radius. A bolt shown while paused does not strike. The bolt's own effect hides it.
/// </summary>
public class ThunderBoltAttacker : CachedComponent
{
    public int hitsCount;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[20];
    public int explosionMask = PhysicsWorld2D.DefaultQueryMask;
    public float delay = 0.1f;
    public int Damage;
    public float ExplosionRadius;
    public float ExplosionForce;
    public bool isBurnOnExplosion = true;
    public bool isChainExplosion = true;
    [NotCopied] public List<Body2D>? hitRigids;

    [NotCopied] private IDisposable? _strike;

    protected override void OnCreated() => hitRigids = ListPool<Body2D>.Claim();

    protected override void OnShown() => Explosion();

    protected override void OnHidden()
    {
        _strike?.Dispose();
        _strike = null;
    }

    protected override void OnDestroyed()
    {
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = null;
    }

    /// <summary>Starts the strike; nothing while the game is paused.</summary>
    public virtual void Explosion()
    {
        if (Time.TimeScale == 0f) return;
        _strike?.Dispose();
        _strike = GameTimers.After(delay, Strike, this);
    }

    private void Strike()
    {
        _strike = null;
        if (!this.IsAlive()) return;
        var centre = Transform.Position;
        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(centre, ExplosionRadius, hits!, explosionMask);
        if (hitsCount == 0) return;
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = ListPool<Body2D>.Claim();
        var rules = new ExplosionRules(Damage, WithImpact: true, SkipExplosionReceivers: false,
            Burn: isBurnOnExplosion, BurnByExplosion: false, Chain: isChainExplosion, ChainTestsExploded: false,
            Radius: ExplosionRadius);
        ExplosionHits.Apply(hits, hitsCount, centre, null, rules, hitRigids);
        ExplosionHits.Push(hitRigids, centre, ExplosionForce, ForceMode2D.Impulse);
        Array.Clear(hits, 0, hitsCount);
    }
}
