using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A pooled bomb that falls by gravity and explodes once ground comes within <see cref="detectGroundRadius"/>: sound,
/// optional darkening, a slow motion, the blast's effect on the ground below it, then around its own position a box of
/// damage, ignition, chain (d x 0.2 s) and one push per body. It hides afterwards, and also when it falls out of the
/// map or lasts past 10 s.
/// </summary>
public class FallingGroundBombBullet : CachedComponent, IResolveReferences
{
    public Body2D? rb;
    public float detectGroundRadius = 10f;
    public int groundLayer;
    public ParticleID explosionParticleId = ParticleID.None;
    public SoundID explosionSoundId = SoundID.HugeExplosion;
    public bool IsDarkBrightness;
    public float targetDarkBrightness = 0.2f;
    public Vector2 damageAreaSize;
    [NotCopied] public Collider2D? hit;
    public int Damage = 100;
    public float ExplosionForce = 3000f;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public int explosionMask = PhysicsWorld2D.DefaultQueryMask;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[80];
    [NotCopied] public List<Body2D>? hitRigids;
    public int hitsCount;
    [NotCopied] private bool _isExploded;
    [NotCopied] private StrayWatch _stray;

    public bool IsExploded => _isExploded;

    public void ResolveReferences() => rb = GetComponent<Body2D>() ?? rb;

    protected override void OnCreated() => hitRigids = ListPool<Body2D>.Claim();

    protected override void OnDestroyed()
    {
        ListPool<Body2D>.Release(hitRigids);
        hitRigids = null;
    }

    protected override void OnShown()
    {
        hit = null;
        _isExploded = false;
        _stray.Start(SceneObject);
    }

    protected override void OnFrame()
    {
        if (_isExploded) return;
        var here = Transform.Position;
        if (_stray.IsAstray(here))
        {
            SceneObject.SetActive(false);
            return;
        }
        hit = PhysicsWorld2D.Of(SceneObject).OverlapCircle(here, detectGroundRadius, groundLayer);
        if (hit != null) MakeExplosion(here);
    }

    public void MakeExplosion(Vector2 position)
    {
        _isExploded = true;
        ArsenalBridge.Play(explosionSoundId);
        if (IsDarkBrightness) this.PostEvent(EventID.OnBombExplosionWithDarkerBrightness, targetDarkBrightness);
        this.SlowMotionEffect(0.15f, 3f);
        var world = PhysicsWorld2D.Of(SceneObject);
        if (world.Raycast(position, -Vector2.UnitY, PhysicsWorld2D.MaxCastDistance, out var ground, groundLayer))
        {
            // Only the effect goes down to the ground; the blast itself is centred where the bomb is.
            this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(explosionParticleId, new Vector3(ground.Point, 0f), Quaternion.Identity));
            hitsCount = world.OverlapBox(position, damageAreaSize, 0f, hits!, explosionMask);
            if (hitsCount > 0)
            {
                ListPool<Body2D>.Release(hitRigids);
                hitRigids = ListPool<Body2D>.Claim();
                var rules = new ExplosionRules(Damage, WithImpact: true, SkipExplosionReceivers: false, Burn: true,
                    BurnByExplosion: false, Chain: true, ChainTestsExploded: true, Radius: 0f, ChainSecondsPerUnit: 0.2f);
                ExplosionHits.Apply(hits, hitsCount, position, rb, rules, hitRigids);
                ExplosionHits.Push(hitRigids, position, ExplosionForce, forceMode);
                Array.Clear(hits, 0, hitsCount);
            }
        }
        SceneObject.SetActive(false);
    }
}
