using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>
/// A timed attractor. Shown, it waits <see cref="openingTime"/>, then each physics step pulls every body in
/// <see cref="activeRange"/> towards its centre (harder the farther and the heavier) and swallows whatever solid body
/// enters its core <see cref="destroyArea"/>, until <see cref="lifeTime"/> after showing; then it raises
/// <see cref="OnHoleDisappear"/> once, stops pulling, and hides <see cref="openingTime"/> later. Every showing in
/// play is checked against the other holes: one too near is refused and hides at once.
/// </summary>
public class BlackHole : CachedComponent, IResolveReferences, ISpacedBlackHole, ITriggerEnterHandler, IPrepareAhead
{
    /// <summary>Most colliders one step pulls.</summary>
    public const int HitBufferSize = 20;

    /// <summary>Real seconds a swallowed object shrinks before it goes.</summary>
    public const float ShrinkSeconds = 0.5f;

    public float force = 100f;
    public float activeRange = 10f;
    public float openingTime = 1f;
    public float lifeTime = 5f;
    public bool isHaveScaleEffect = true;
    public bool isDestroyJoints = true;
    public float advoidOverlapSqrtDistance = 50f;
    public Collider2D? destroyArea;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public BindableEvent OnHoleDisappear = new();
    [NotCopied] public Collider2D?[] hits = new Collider2D?[HitBufferSize];
    [NotCopied] public int hitsCount;
    [NotCopied] public float timer;
    [NotCopied] public float startTime;
    [NotCopied] public bool isActive = true;
    [NotCopied] public bool _isReady;

    [NotCopied] private bool _disappearRaised;

    public void ResolveReferences() => destroyArea = GetComponent<Collider2D>() ?? destroyArea;

    /// <summary>Shrinks made with the hole: one that opens on a pile swallows a dozen things within half a second.</summary>
    public const int ShrinksAhead = 12;

    /// <summary>A hole waiting to be placed, or kept off in a pooled shot, makes its shrinks now.</summary>
    public void PrepareAhead()
    {
        if (!isHaveScaleEffect) return;
        var list = _shrinks ??= new List<Shrink>(ShrinksAhead);
        while (list.Count < ShrinksAhead) list.Add(new Shrink());
    }

    protected override void OnShown()
    {
        startTime = Time.GameTime;
        isActive = true;
        timer = Time.GameTime + openingTime;
        _disappearRaised = false;
        if (destroyArea != null) destroyArea.Enabled = false;
        // Spaced at its first step rather than here: a pool shows and hides its copy in one call while making
        // it, and that copy never reaches a step. Every hole shown in play does.
        _isReady = false;
    }

    protected override void OnHidden() => MultiBlackHolesRegister.FinishBlackHole(this);

    protected override void OnDestroyed()
    {
        OnHoleDisappear.RemoveAllListeners();
        MultiBlackHolesRegister.FinishBlackHole(this);
    }

    /// <summary>Lists the hole with the others, or has it refused; false when refused (it is hidden then).</summary>
    private bool EnsureSpaced()
    {
        if (_isReady) return true;
        _isReady = true;
        MultiBlackHolesRegister.RegisterBlackHole(this, advoidOverlapSqrtDistance);
        return SceneObject.ActiveInHierarchy;
    }

    protected override void OnFrame() => EnsureSpaced();

    protected override void OnPhysicsStep()
    {
        if (!EnsureSpaced()) return;
        if (Time.GameTime < timer || !SceneObject.ActiveInHierarchy) return;
        if (isActive) Pull();
        else
        {
            SceneObject.SetActive(false);
            return;
        }
        if (Time.GameTime - startTime > lifeTime)
        {
            isActive = false;
            timer = Time.GameTime + openingTime;
            if (destroyArea != null) destroyArea.Enabled = false;
            if (!_disappearRaised)
            {
                _disappearRaised = true;
                OnHoleDisappear.Invoke();
            }
        }
    }

    private void Pull()
    {
        if (destroyArea != null && !destroyArea.Enabled) destroyArea.Enabled = true;
        hitsCount = PullStep(PhysicsWorld2D.Of(SceneObject), Transform.Position, activeRange, force, forceMode, hits, drainWater: true);
    }

    /// <summary>
    /// One step of a hole's pull: every dynamic body with a collider within <paramref name="range"/> of
    /// <paramref name="centre"/> is pushed towards it, harder the farther and the heavier. Returns the colliders found
    /// (the buffer is cleared after use). With <paramref name="drainWater"/>, every liquid volume in range with a level
    /// slider loses 0.1 of it, down to 0.
    /// </summary>
    public static int PullStep(PhysicsWorld2D world, Vector2 centre, float range, float force, ForceMode2D mode, Collider2D?[] hits,
        bool drainWater = false)
    {
        int count = world.OverlapCircle(centre, range, hits!);
        for (int i = 0; i < count; i++)
        {
            var c = hits[i];
            hits[i] = null;
            if (drainWater && ComponentCache<Water>.GetCachedComponent(c, out var water) && water.waterLevelSlider.IsAlive())
                water.waterLevelSlider.Value = MathF.Max(0f, water.waterLevelSlider.Value - 0.1f);
            var body = c?.AttachedBody;
            if (body == null || !body.IsDynamic) continue;
            body.AddForce(force * (centre - c!.Transform.Position) * body.Mass * 0.5f, mode);
        }
        return count;
    }

    public void OnTriggerEnter(Collider2D other) => Swallow(other);

    /// <summary>A solid body entering the core: off the spawn lists, shrunk, then destroyed (or handed back to its pool).</summary>
    public void Swallow(Collider2D? other)
    {
        if (!other.IsAlive() || other!.IsTrigger || other.AttachedBody == null) return;
        var root = other.Transform.Root.SceneObject;
        if (root == Transform.Root.SceneObject) return;
        ArsenalBridge.Unlist(root);
        // A pool's copy goes straight back, at its made scale: a shrink could outlast its hiding and reuse.
        var pooled = root.GetComponent<PooledCopy>();
        if (pooled != null)
        {
            pooled.ReturnToPool();
            return;
        }
        if (!isHaveScaleEffect)
        {
            MultiDestroyRegister.RegisterDestroy(root);
            return;
        }
        FreeShrink().Start(root.Transform);
    }

    // Shrinks under way; a finished one takes the next object, so a hole eating a pile makes a few and reuses them.
    [NotCopied] private List<Shrink>? _shrinks;

    private Shrink FreeShrink()
    {
        var list = _shrinks ??= new List<Shrink>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].Free) return list[i];
        var made = new Shrink();
        list.Add(made);
        return made;
    }

    /// <summary>An object's scale going to 0 over <see cref="ShrinkSeconds"/> real seconds, then its destroy queued.</summary>
    private sealed class Shrink
    {
        private Transform? _target;
        private FloatTween? _tween;
        private readonly Func<float> _get;
        private readonly Action<float> _set;
        private readonly Action _done;

        public Shrink()
        {
            _get = () => _target!.LocalScale.X;
            _set = v => _target!.LocalScale = new Vector2(v, v);
            _done = () =>
            {
                var root = _target!.SceneObject;
                _target = null;
                if (root.IsAlive()) MultiDestroyRegister.RegisterDestroy(root);
            };
            // Finished from the start, so the first swallow aims it as any later one does.
            _tween = new FloatTween(_get, _set, 0f);
            _tween.Kill();
        }

        public bool Free => _tween is not { IsAlive: true };

        public void Start(Transform target)
        {
            _target = target;
            _tween = Tweening.To(_tween, _get, _set, 0f, ShrinkSeconds, target).SetTime(TweenTime.Real).OnComplete(_done);
        }
    }

    public void DeactiveBecauseOfNearingOtherBlackHole() =>
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(ParticleID.BulletHitPlasma, new Vector3(Transform.Position, 0f)));
}
