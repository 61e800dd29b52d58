using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A jet under a body: while on, each physics step pushes along its own up axis with the current thrust and raises
/// the thrust by <see cref="deltaForceSpeed"/> up to <see cref="MaxJetForce"/>; while off the thrust falls back by the
/// same step to 0, pushing nothing.
/// </summary>
public class JetPackPerform : CachedComponent
{
    public Body2D? rb;
    public float jetForce;
    public float MaxJetForce = 1000f;
    public ForceMode2D forceMode = ForceMode2D.Force;
    public float deltaForceSpeed = 0.1f;
    public ParticleSystem? fireVfx;
    public AudioSource? audioSource;
    public AudioClip? fireClip;
    public bool isActived;

    /// <summary>Finds the pushed body above and the flame below.</summary>
    public void Setup()
    {
        rb = GetComponentInParent<Body2D>();
        fireVfx = GetComponentInChildren<ParticleSystem>(true);
    }

    protected override void OnCreated()
    {
        if (audioSource != null)
        {
            audioSource.Clip = fireClip;
            audioSource.PlayOnShown = false;
            audioSource.Loop = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rb == null) return;
        if (isActived)
        {
            rb.AddForce(Transform.Up * jetForce, forceMode);
            jetForce = MathF.Min(jetForce + deltaForceSpeed, MaxJetForce);
        }
        else if (jetForce > 0f) jetForce = MathF.Max(0f, jetForce - deltaForceSpeed);
    }

    /// <summary>Jet on: the flame and the looping roar start.</summary>
    public void Active()
    {
        isActived = true;
        fireVfx?.Play();
        audioSource?.Play();
    }

    /// <summary>Jet off: the flame and the sound stop; the thrust winds down.</summary>
    public void Deactive()
    {
        isActived = false;
        fireVfx?.Stop();
        audioSource?.Stop();
    }

    protected override void OnHidden()
    {
        if (isActived) Deactive();
    }
}
