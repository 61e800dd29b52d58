using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// A gun that holds a beam on its target instead of shooting: the beam object (a <see cref="LazerAttacker"/>) is
/// shown while a target is in range in auto mode, or while a holder has armed it with the active action.
/// </summary>
public class LazerGun : BaseGun
{
    public SceneObject? lazerAttacker;

    [NotCopied] private Action? _startLazer, _stopLazer, _onPickup;

    protected override void OnCreated()
    {
        base.OnCreated();
        lazerAttacker?.SetActive(false);
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        if (audioSource != null)
        {
            audioSource.Loop = true;
            audioSource.Clip = fireSound;
        }
    }

    protected override void OnStarted()
    {
        if (pickup != null)
        {
            pickup.OnPointerDown += _startLazer ??= OnStartLazer;
            pickup.OnPointerUp += _stopLazer ??= OnStopLazer;
            pickup.OnPickup += _onPickup ??= HandlePickup;
            pickup.OnReleasePickup += _onPickup;
        }
        SetupAutoModeVisualize();
    }

    protected override void OnDestroyed()
    {
        if (pickup != null)
        {
            if (_startLazer != null) pickup.OnPointerDown -= _startLazer;
            if (_stopLazer != null) pickup.OnPointerUp -= _stopLazer;
            if (_onPickup != null)
            {
                pickup.OnPickup -= _onPickup;
                pickup.OnReleasePickup -= _onPickup;
            }
        }
        base.OnDestroyed();
    }

    public override void ToggleAutoMode(bool auto)
    {
        base.ToggleAutoMode(auto);
        if (!auto) OnStopLazer();
    }

    /// <summary>Taken or dropped: not frozen, not in auto mode, disarmed, beam off.</summary>
    public override void HandlePickup()
    {
        base.HandlePickup();
        isAtivated = false;
        OnStopLazer();
    }

    /// <summary>Shows the beam and its hum; a holder fighting on its own needs a target first.</summary>
    public void OnStartLazer()
    {
        if (!isAutoFightModeOFF && aimTarget == null) return;
        lazerAttacker?.SetActive(true);
        if (audioSource != null && !audioSource.IsPlaying) audioSource.Play();
    }

    public void OnStopLazer()
    {
        lazerAttacker?.SetActive(false);
        audioSource?.Stop();
    }

    /// <summary>Arms or disarms the laser: a free gun lights at once, a held one waits for a target.</summary>
    public override void Active()
    {
        if (!CanHoldActiveMode) return;
        isAtivated = !isAtivated;
        if (isAtivated && Holder == null) OnStartLazer();
        else
        {
            OnStopLazer();
            if (Holder != null) pickup!.ResetBalance();
        }
    }

    protected override void OnPhysicsStep()
    {
        var holder = Holder;
        if (!(isAutoModeOn || (holder != null && isAtivated)) || rb == null) return;
        aimTarget = FindTarget(holder);
        if (aimTarget == null)
        {
            if (holder != null)
            {
                if (pickup!.weaponBalance == null) return;
                pickup.ResetBalance();
            }
            else TurnBody(0f);
            if (lazerAttacker != null && lazerAttacker.ActiveSelf) OnStopLazer();
            return;
        }
        float angle = SignedAngle(aimTarget.Position - Transform.Position);
        if (holder != null)
        {
            float behind = pickup!.flip < 0f ? 180f - MathF.Abs(angle) : MathF.Abs(angle);
            if (behind >= 90f)
            {
                if (Time.GameTime > _lastTimeOwnerFlip)
                {
                    _lastTimeOwnerFlip = Time.GameTime + GameRandom.Range(1f, 2f);
                    holder.Flip();
                }
                return;
            }
        }
        // A mirrored gun's barrel (and beam) points the other way along its rotation; a motor mirrored on x by
        // the pickup turns it itself, any other mirroring is turned here.
        var balance = pickup?.weaponBalance;
        if (balance.IsAlive() && balance!.Enabled)
            balance.targetRotation = pickup!.flipAxis != Axis.X && pickup.flip < 0f ? 180f - angle : angle;
        else TurnBody(ShotFlip < 0f ? angle + 180f : angle);
        if (lazerAttacker != null && !lazerAttacker.ActiveSelf) OnStartLazer();
    }
}
