using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A held weapon whose hard blow on the ground calls a world effect. One contact per 0.5 s counts, however weak
/// (a light touch uses up the window); only a mean normal impulse above <see cref="Threshold"/> strikes.
/// </summary>
public abstract class GroundStrikeAttacker : Component, ICollisionEnterHandler
{
    /// <summary>Seconds after a counted contact during which others are ignored.</summary>
    public const float WINDOW_SECONDS = 0.5f;

    public float Threshold;
    public int groundLayer;
    public AudioSource? audioSource;
    public AudioClip? impactClip;
    /// <summary>Game time before which contacts are ignored.</summary>
    public float timer;

    public void OnCollisionEnter(Collision2D collision) =>
        Strike(collision.OtherCollider.SceneObject.Layer, StrikeContact.Of(collision));

    /// <summary>Takes one contact with an object of the given layer; true when it struck (above the threshold).</summary>
    public bool Strike(int otherLayer, in StrikeContact contact)
    {
        if ((groundLayer & (1 << (otherLayer & 31))) == 0) return false;
        float now = Time.GameTime;
        if (now <= timer) return false;
        timer = now + WINDOW_SECONDS;
        if (contact.Count == 0 || !(contact.MeanImpulse > Threshold)) return false;
        if (audioSource.IsAlive() && impactClip != null) audioSource!.PlayOneShot(impactClip);
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(ParticleID.ThunderExplosion,
            new Vector3(contact.MeanPoint, 0f), new Vector3(contact.FirstNormal, 0f)));
        OnGroundStrike();
        return true;
    }

    /// <summary>The effect of a strike: posts the weapon's event.</summary>
    protected abstract void OnGroundStrike();
}
