using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// The hurting part of a blade, spike or tip: a solid contact damages the touched receiver, stamps a wound on its
/// sprite (at most every 0.5 s) and asks for the receiver's hit effect; contacts are spaced by
/// <see cref="damageDelay"/> seconds of game time. A weapon touching a weapon only stamps.
/// </summary>
public class DamageSource : CachedComponent, ICollisionEnterHandler
{
    /// <summary>Seconds of game time between two wound stamps.</summary>
    public const float STAMP_SPACING = 0.5f;

    public int Damage;

    /// <summary>Nominal wound size; each stamp takes a size within half a unit of it.</summary>
    public float impactSize;
    public bool isOverrideColor = true;
    public Color overrideColor = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds of game time after a handled contact during which contacts are ignored; 1 by default.</summary>
    public float damageDelay = 1f;

    /// <summary>Game time before which no wound is stamped.</summary>
    public float impactTimer;

    /// <summary>Receivers of this kind are spared.</summary>
    public DamagableIgnoreType damageIgnoreTag;

    /// <summary>Game time before which contacts are ignored.</summary>
    public float timer;

    public void OnCollisionEnter(Collision2D collision) => OnContactBegin(collision);

    /// <summary>A solid contact.</summary>
    public virtual void OnContactBegin(Collision2D collision) => HandleContact(collision);

    /// <summary>The contact damage itself: damage, wound stamp and hit effect.</summary>
    protected void HandleContact(Collision2D collision)
    {
        float now = Time.GameTime;
        if (now < timer) return;
        timer = now + damageDelay;
        var other = collision.OtherCollider;
        // A contact without points still hurts; it has nowhere to stamp.
        bool hasPoint = collision.ContactCount > 0;
        var point = hasPoint ? MeanPoint(collision) : Vector2.Zero;
        bool found = DamageSystem.GetDamageRcv(other, out var receiver) && receiver.IsAlive();
        if (other.SceneObject.Layer == Layers.NameToLayer("Weapon"))
        {
            if (now > impactTimer && found && receiver!.damagableIgnoreType != damageIgnoreTag && hasPoint)
                Stamp(receiver, point, allowColour: false);
            return;
        }
        if (!found) return;
        if (receiver!.damagableIgnoreType != DamagableIgnoreType.None && receiver.damagableIgnoreType == damageIgnoreTag) return;
        receiver.TakeDamageWithImpact(Damage);
        if (!hasPoint) return;
        if (impactTimer < now)
        {
            impactTimer = now + STAMP_SPACING;
            Stamp(receiver, point, allowColour: true);
        }
        if (receiver.hitVfxId != ParticleID.None)
            this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(receiver.hitVfxId, new Vector3(point, 0f), Quaternion.Identity));
    }

    /// <summary>A wound on the receiver's sprite, in the override colour where it allows one.</summary>
    protected void Stamp(Damagable receiver, Vector2 point, bool allowColour)
    {
        var spawner = receiver.impactSpawner;
        if (!spawner.IsAlive() || !spawner!.Enabled) return;
        float size = StampSize();
        if (size <= 0f) return;
        if (allowColour && isOverrideColor && spawner.IsAllowOverrideColor) spawner.ImpactManual(point, overrideColor, size);
        else spawner.ImpactManual(point, size, false);
    }

    /// <summary>A size within half a unit of <see cref="impactSize"/>; 0 when it is not positive.</summary>
    protected float StampSize() => impactSize > 0f ? GameRandom.Range(impactSize - 0.5f, impactSize + 0.5f) : 0f;

    private static Vector2 MeanPoint(Collision2D collision)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < collision.ContactCount; i++) sum += collision.GetContact(i).Point;
        return sum / collision.ContactCount;
    }
}
