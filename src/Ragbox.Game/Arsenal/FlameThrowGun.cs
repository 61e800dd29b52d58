using Ragbox.Core;
using Ragbox.Platform.Particles;

namespace Ragbox.Arsenal;

/// <summary>
/// A gun that burns instead of shooting: it switches a looping flame particle system and a looping roar on and off.
/// The flames do the harm through their particle hits (a <c>FlameThrowerHandler</c> on them). In manual use the
/// flames follow the held active state or a press held on the gun; in auto mode, or while the holder fights on its
/// own, they burn while a target is found.
/// </summary>
public class FlameThrowGun : BaseGun
{
    public ParticleSystem? fire;

    [NotCopied] private bool _isPressed;
    [NotCopied] private Action? _startFlameThrow, _stopFlameThrow;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        if (audioSource != null) audioSource.Loop = true;
    }

    protected override void OnStarted()
    {
        if (pickup != null)
        {
            pickup.OnPointerDown += _startFlameThrow ??= OnStartFlameThrow;
            pickup.OnPointerUp += _stopFlameThrow ??= OnStopFlameThrow;
        }
        SetupAutoModeVisualize();
        spawnPoint = Transform;
    }

    protected override void OnDestroyed()
    {
        if (pickup != null)
        {
            if (_startFlameThrow != null) pickup.OnPointerDown -= _startFlameThrow;
            if (_stopFlameThrow != null) pickup.OnPointerUp -= _stopFlameThrow;
        }
        base.OnDestroyed();
    }

    /// <summary>The holder's press lights the flames while no fight drives the gun.</summary>
    public void OnStartFlameThrow()
    {
        if (!isAutoFightModeOFF) return;
        _isPressed = true;
        TurnOnFire(true);
    }

    public void OnStopFlameThrow()
    {
        if (!isAutoFightModeOFF) return;
        _isPressed = false;
        TurnOnFire(false);
    }

    /// <summary>A press on the gun itself burns while held, for a gun without a held active state.</summary>
    public override void OnPointerDownAction()
    {
        if (CanHoldActiveMode || !isAutoFightModeOFF) return;
        _isPressed = true;
        TurnOnFire(true);
    }

    public override void OnPointerUpAction()
    {
        if (CanHoldActiveMode || !isAutoFightModeOFF) return;
        _isPressed = false;
        TurnOnFire(false);
    }

    /// <summary>Toggles the held active state (levelling a held gun that goes off), then applies the flame rule.</summary>
    public override void Active()
    {
        if (CanHoldActiveMode)
        {
            isAtivated = !isAtivated;
            if (!isAtivated && Holder != null) pickup!.ResetBalance();
        }
        Shoot();
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        Shoot();
    }

    /// <summary>
    /// The flame rule: in manual use the flames follow the held active state (or a press still held, which keeps
    /// them lit until it is released); otherwise they burn while there is a target.
    /// </summary>
    public override void Shoot()
    {
        if (!isAutoModeOn && isAutoFightModeOFF) TurnOnFire(isAtivated || _isPressed);
        else TurnOnFire(aimTarget != null);
    }

    /// <summary>Starts or stops the roar and the flames, each only when it is not already so.</summary>
    public void TurnOnFire(bool isOn)
    {
        if (isOn)
        {
            if (audioSource != null && !audioSource.IsPlaying) audioSource.Play();
            if (fire.IsAlive() && !fire!.IsEmitting) fire.Play();
        }
        else
        {
            if (audioSource != null && audioSource.IsPlaying) audioSource.Stop();
            if (fire.IsAlive() && fire!.IsEmitting) fire.Stop();
        }
    }

    // The flames keep a world direction of their own: send them out of the nozzle the way the gun faces.
    protected override void OnFrame()
    {
        if (fire.IsAlive() && fire!.IsEmitting)
            fire.Transform.Rotation = Transform.Rotation + (ShotFlip < 0f ? 90f : -90f);
    }
}
