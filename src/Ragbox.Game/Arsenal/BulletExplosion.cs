using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A bullet that, after its hit, blasts a small circle around itself: no further damage (the struck collider took
/// the bullet's), one push per body (triggers too), ignition and the chain to bombs in reach (d / R x 0.5 s).
/// </summary>
public class BulletExplosion : BaseBullet
{
    public float explosionRadius = 10f;
    public float explosionForce = 30f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public bool isBurnOnExplosion;
    public bool isChainExplosion = true;
    public AudioClip? explosionSound;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[20];
    [NotCopied] public List<Body2D>? hitRigids;
    public int hitsCount;

    /// <summary>The layers the blast reaches; the scene's explosion mask unless a template sets one.</summary>
    public int explosionMask;

    protected override void OnCreated()
    {
        base.OnCreated();
        hitRigids = ClaimBodies();
    }

    protected override void OnBulletHidden()
    {
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = ClaimBodies();
    }

    // Room for a body per blast hit, so the list is not grown step by step at the first blast.
    private List<Body2D> ClaimBodies()
    {
        var list = ListPool<Body2D>.Claim();
        list.EnsureCapacity(hits.Length);
        return list;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = null;
    }

    protected override void BehaviorOnHit()
    {
        var centre = Transform.Position;
        if (hitSoundId != SoundID.None) ArsenalBridge.Play(hitSoundId);
        else ArsenalBridge.Play(explosionSound);
        int mask = explosionMask != 0 ? explosionMask : ArsenalBridge.ExplosionTargetMask;
        hitsCount = PhysicsWorld2D.Of(SceneObject).OverlapCircle(centre, explosionRadius, hits!, mask);
        if (hitsCount == 0 || hitRigids == null) return;
        var rules = new ExplosionRules(0, WithImpact: false, SkipExplosionReceivers: false, Burn: isBurnOnExplosion,
            BurnByExplosion: false, Chain: isChainExplosion, ChainTestsExploded: true, Radius: explosionRadius,
            Hurt: false, IncludeTriggers: true);
        ExplosionHits.Apply(hits, hitsCount, centre, rb, rules, hitRigids);
        ExplosionHits.Push(hitRigids, centre, explosionForce, forceMode);
        Array.Clear(hits, 0, hitsCount);
    }
}
