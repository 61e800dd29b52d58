using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// The burn state of one part (a limb, a material). A burning part plays its flames, burns its shardable sprite
/// away in stages, darkens its bone, turns its fire collider into a "Fire" trigger and lights its joined parts one
/// after another; water puts it out, acid puts it out and dissolves the sprite instead.
/// </summary>
public sealed class BurningControll : CachedComponent, IResolveReferences, ITriggerStayTagFilter, ICollisionEnterHandler, IPrepareAhead
{
    /// <summary>Seconds a bone waits after an ignition before it starts to darken.</summary>
    public const float BONE_DARKEN_DELAY = 20f;

    /// <summary>Seconds the bone takes to turn black.</summary>
    public const float BONE_DARKEN_SECONDS = 15f;

    /// <summary>Seconds between one joined part catching fire and the next.</summary>
    public const float SPREAD_STEP = 0.1f;

    public bool IsBurnable = true;
    public bool CanDissolveByAcid = true;
    public bool CanBurnByExplosion = true;
    public ParticleSystem? fireVfx;
    public SpriteRenderer? boneSprite;
    public List<BurningControll> connectParts = new();
    public Collider2D? burnedCollider;
    public SwkShardableSprite? destruction;
    public SwkImpactSpawner? impactSpawner;
    public IBurnMark? rustEffect;

    /// <summary>Layers of the flames: the part's own colliders make no contacts with them while it burns (0, none).</summary>
    public int flameLayers;

    /// <summary>Raised when the part starts burning or starts dissolving in acid.</summary>
    public event Action? OnBurningStart;

    /// <summary>Raised when another part takes this one out of its spread list.</summary>
    public event Action? OnDisconnect;

    [NotCopied] internal BurningControll? _burnningSrc;
    [NotCopied] private bool _burned;
    [NotCopied] private bool _isDissolvedByAcid;
    [NotCopied] private bool _completeBurnHooked;
    [NotCopied] private ColorTween? _boneTween;
    [NotCopied] private Func<Color>? _boneColor;
    [NotCopied] private Action<Color>? _setBoneColor;
    // The spread's steps and the handle they run on, kept for every fire of the part.
    [NotCopied] private SpreadSteps? _spread;
    [NotCopied] private RoutineHandle? _spreadHandle;
    [NotCopied] private int _registeredId;
    [NotCopied] private Action? _onCompleteBurn;
    [NotCopied] private readonly List<Collider2D> _flameproofed = new(4);
    [NotCopied] private int _flameMask;

    public bool IsBurning => _burned;
    public bool IsDissolvedByAcid => _isDissolvedByAcid;

    /// <summary>The part that set this one alight, if any.</summary>
    public BurningControll? BurnningSource => _burnningSrc;

    public void ResolveReferences()
    {
        destruction ??= GetComponent<SwkShardableSprite>();
        impactSpawner ??= GetComponent<SwkImpactSpawner>();
        rustEffect ??= GetComponent<IBurnMark>();
    }

    /// <summary>A piece of a copy built ahead makes its burned-away hook and routine list while it waits.</summary>
    public void PrepareAhead()
    {
        _onCompleteBurn ??= OnBurnedAway;
        ReserveRoutines();
        ReadyFireKit();
    }

    // What a fire of this part runs on, made before its first fire: the bone's darkening tween (finished, to be
    // aimed again) and the spread's steps and handle.
    private void ReadyFireKit()
    {
        _boneColor ??= () => boneSprite != null ? boneSprite.Color : default;
        _setBoneColor ??= c => { if (boneSprite != null) boneSprite.Color = c; };
        if (_boneTween == null && boneSprite != null)
        {
            _boneTween = new ColorTween(_boneColor, _setBoneColor, default);
            _boneTween.Kill();
        }
        if (connectParts.Count == 0) return;
        _spread ??= new SpreadSteps(this);
        _spreadHandle ??= KeptRoutine();
        ReserveRoutines();
    }

    protected override void OnStarted()
    {
        if (_burned) NoteContactHandlersChanged();
        _burned = false;
        _registeredId = SceneObject.InstanceId;
        BurningCache.Add(SceneObject, this);
        // Made as the part comes into play, not in the frame it first catches fire.
        _onCompleteBurn ??= OnBurnedAway;
        ReadyFireKit();
    }

    protected override void OnDestroyed()
    {
        BurningCache.Remove(_registeredId, this);
        _boneTween?.Kill();
        if (_completeBurnHooked && destruction != null) destruction.OnCompleteBurn -= _onCompleteBurn;
    }

    // ---- ignition ----

    /// <summary>Sets the part alight unless it burns already, has burned away or is fire-proof.</summary>
    public void MakeBurn()
    {
        if (_burned || (destruction.IsAlive() && destruction.IsDissolvedCompletely) || !IsBurnable) return;
        _burned = true;
        if (burnedCollider.IsAlive()) burnedCollider.Enabled = true;
        Burning();
    }

    /// <summary>Set alight by <paramref name="burnningSrc"/>, which the spread then skips.</summary>
    public void MakeBurn(BurningControll? burnningSrc)
    {
        _burnningSrc = burnningSrc;
        MakeBurn();
    }

    /// <summary>The burn effects without the checks of <see cref="MakeBurn()"/>.</summary>
    public void Burning()
    {
        if (fireVfx.IsAlive()) fireVfx.Play();
        if (destruction.IsAlive())
        {
            destruction!.BurningDissolve();
            // One listener for the part's life: every ignition adding its own would stop the flames many times over.
            if (!_completeBurnHooked)
            {
                _completeBurnHooked = true;
                destruction.OnCompleteBurn += _onCompleteBurn ??= OnBurnedAway;
            }
        }
        DarkenBone();
        OnBurningStart?.Invoke();
        if (burnedCollider.IsAlive()) burnedCollider.SceneObject.Tag = StringManager.FIRE_TAG;
        IgnoreFlames(true);
        // A part joined to none (a piece of a broken material) has nothing to spread to.
        if (IsActiveAndEnabled && connectParts.Count > 0) StartSpread();
    }

    // A relit part whose last spread still runs starts a second one beside it, as each fire always has.
    private void StartSpread()
    {
        if (_spread == null || (_spreadHandle != null && _spreadHandle.IsRunning))
        {
            StartRoutine(new SpreadSteps(this).Begin());
            return;
        }
        _spreadHandle = StartRoutineOn(_spreadHandle, _spread.Begin());
    }

    // A burning part cannot catch fire again, so while it burns its own colliders make no contacts with the fire
    // triggers' layer: in a blaze every flame would otherwise be tested against every burning limb and plank
    // around it, every step, for nothing. Put out, the part meets the flames again.
    private void IgnoreFlames(bool ignore)
    {
        if (!ignore)
        {
            foreach (var c in _flameproofed)
                if (c.IsAlive()) c.ExcludeLayers &= ~_flameMask;
            _flameMask = 0;
            _flameproofed.Clear();
            return;
        }
        if (flameLayers == 0 || _flameproofed.Count > 0) return;
        int mask = _flameMask = flameLayers;
        var own = SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is not Collider2D c || c == burnedCollider || c.IsTrigger || (c.ExcludeLayers & mask) == mask) continue;
            c.ExcludeLayers |= mask;
            _flameproofed.Add(c);
        }
    }

    // The bone darkens once: a relight keeps the tween already running, since two at once make it flicker.
    private void DarkenBone()
    {
        if (!boneSprite.IsAlive() || (_boneTween != null && _boneTween.IsAlive)) return;
        _boneColor ??= () => boneSprite != null ? boneSprite.Color : default;
        _setBoneColor ??= c => { if (boneSprite != null) boneSprite.Color = c; };
        _boneTween = Tweening.To(_boneTween, _boneColor, _setBoneColor, new Color(0f, 0f, 0f, 1f), BONE_DARKEN_SECONDS, boneSprite)
            .SetEase(Ease.Linear).SetDelay(BONE_DARKEN_DELAY);
    }

    private void OnBurnedAway()
    {
        if (fireVfx.IsAlive()) fireVfx.Stop();
        if (impactSpawner.IsAlive()) impactSpawner.IsActive = false;
    }

    /// <summary>
    /// Lights the joined parts one by one, 0.1 s apart, passing over the part that lit this one; kept and started again
    /// at each fire. It belongs to the part, so it ends when the part goes. The count is taken as it starts, the list
    /// read as it goes.
    /// </summary>
    private sealed class SpreadSteps(BurningControll owner) : IEnumerator
    {
        private int _n, _i;
        private bool _waited;

        public object? Current { get; private set; }

        public SpreadSteps Begin()
        {
            _n = owner.connectParts.Count;
            _i = 0;
            _waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            while (_i < _n)
            {
                if (!_waited)
                {
                    _waited = true;
                    Current = WaitPool.ScaledWait(SPREAD_STEP);
                    return true;
                }
                _waited = false;
                int i = _i++;
                var parts = owner.connectParts;
                if (i >= parts.Count) continue;
                var part = parts[i];
                if (!part.IsAlive() || part == owner._burnningSrc) continue;
                part._burnningSrc = owner;
                part.MakeBurn();
            }
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // ---- putting out and acid ----

    /// <summary>Puts the fire out; what burned so far stays burnt.</summary>
    public void StopBurning()
    {
        if (_burned) NoteContactHandlersChanged();
        _burned = false;
        IgnoreFlames(false);
        if (fireVfx.IsAlive()) fireVfx.Stop();
        if (burnedCollider.IsAlive()) burnedCollider.SceneObject.Tag = StringManager.TRIGGER_TAG;
        if (destruction.IsAlive()) destruction.StopBurning();
    }

    /// <summary>Acid: the fire goes out, then, once in the part's life, the sprite starts its slow dissolve.</summary>
    public void HandleInAcid()
    {
        if (_burned) StopBurning();
        if (_isDissolvedByAcid || !CanDissolveByAcid) return;
        _isDissolvedByAcid = true;
        if (destruction.IsAlive()) destruction.DissolveOnly();
        OnBurningStart?.Invoke();
    }

    /// <summary>Takes a torn-off part out of the spread.</summary>
    public void SetDisconnect(BurningControll burnPart)
    {
        if (!connectParts.Contains(burnPart)) return;
        burnPart.OnDisconnect?.Invoke();
        connectParts.Remove(burnPart);
    }

    /// <summary>The burn marks of the part's rust layer, when it has one.</summary>
    public void MakeRustBurned()
    {
        if (rustEffect != null && (rustEffect is not Component c || c.IsAlive())) rustEffect.BurnedEffect();
    }

    // ---- liquids and fire by tag ----

    // What a lasting overlap can do to a part: put it out, eat it, set it alight (fire only while it is not alight
    // already; putting it out tells the physics, so the fires it lies in are delivered to it again).
    bool ITriggerStayTagFilter.ReactsToStayOf(string tag) =>
        tag == StringManager.WATER_TAG || tag == StringManager.ACID_TAG || tag == StringManager.EXPLOSION
        || (tag == StringManager.FIRE_TAG && !_burned);

    public void OnTriggerStay(Collider2D other)
    {
        if (!other.IsAlive()) return;
        var tag = other.SceneObject.Tag;
        if (tag == StringManager.WATER_TAG)
        {
            if (_burned) StopBurning();
        }
        else if (tag == StringManager.ACID_TAG) HandleInAcid();
        else if (tag == StringManager.FIRE_TAG)
        {
            if (!_burned && IsBurnable) MakeBurn();
        }
        else if (tag == StringManager.EXPLOSION)
        {
            if (CanBurnByExplosion) MakeBurn();
        }
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (!destruction.IsAlive() || !IsBurnable) return;
        var other = collision.OtherCollider;
        if (!other.IsAlive()) return;
        var tag = other.SceneObject.Tag;
        if (tag == StringManager.WATER_TAG)
        {
            if (_burned) StopBurning();
        }
        else if (tag == StringManager.FIRE_TAG) MakeBurn();
    }
}
