using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// Decides when a bomb goes off: a contact whose mean normal impulse exceeds <see cref="Threshold"/> (any contact
/// re-arms a 0.5 s dead time), a sensor tagged "Explosive", or a neighbouring explosion reaching <see cref="hitBox"/>.
/// </summary>
public class BombDetonator : CachedComponent, IResolveReferences, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Game seconds after a contact during which further contacts are ignored.</summary>
    public const float RearmSeconds = 0.5f;

    public bool IsExplosionOnCollision = true;
    public float Threshold = 100f;
    public BaseBomb? baseBomb;
    public float timer;
    public Collider2D? hitBox;

    [NotCopied] private Collider2D? _registered;

    public virtual void ResolveReferences() => hitBox = GetComponent<Collider2D>() ?? hitBox;

    protected override void OnCreated()
    {
        hitBox ??= GetComponent<Collider2D>(); // a detonator added at run time has had no template binding
        if (hitBox == null) return;
        _registered = hitBox;
        ComponentCache<BombDetonator>.Add(hitBox, this);
    }

    protected override void OnDestroyed()
    {
        if (_registered != null) ComponentCache<BombDetonator>.Remove(_registered, this);
        _registered = null;
    }

    /// <summary>Binds the nearest bomb on this object or above it.</summary>
    public virtual void Setup() => baseBomb = GetComponentInParent<BaseBomb>();

    public virtual void OnCollisionEnter(Collision2D collision) => OnContactBegin(collision);

    public virtual void OnTriggerEnter(Collider2D other) => OnSensorEnter(other);

    /// <summary>Contact detonation: the mean normal impulse over the contact points must exceed the threshold.</summary>
    public virtual void OnContactBegin(Collision2D collision)
    {
        Span<float> impulses = stackalloc float[collision.ContactCount];
        for (int i = 0; i < impulses.Length; i++) impulses[i] = collision.GetContact(i).NormalImpulse;
        ContactBegins(impulses);
    }

    /// <summary>The contact test on the normal impulses of one contact's points.</summary>
    internal void ContactBegins(ReadOnlySpan<float> normalImpulses)
    {
        if (!IsExplosionOnCollision || normalImpulses.Length == 0 || Time.GameTime <= timer) return;
        timer = Time.GameTime + RearmSeconds; // before the strength test: any touch re-arms the dead time
        float sum = 0f;
        foreach (float impulse in normalImpulses) sum += impulse;
        if (sum / normalImpulses.Length > Threshold) MakeExplosion();
    }

    public virtual void OnSensorEnter(Collider2D other)
    {
        if (IsExplosionOnCollision && other.IsAlive() && string.Equals(other.Tag, "Explosive", StringComparison.Ordinal))
            MakeExplosion();
    }

    public virtual void MakeExplosion()
    {
        if (baseBomb.IsAlive()) baseBomb.MakeExplosion();
    }

    /// <summary>The chain entry when there is no bomb to delay; a plain detonator does nothing.</summary>
    public virtual void MakeExplosionLaterByDetonator(float delay) { }
}
