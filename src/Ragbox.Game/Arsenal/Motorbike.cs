/*
 * Holding the button switches the balance motor on and tweens its target from 0 to a random 35 to
 * 45 degrees; release ends both.
 */
using Ragbox.Platform.Tweens;

namespace Ragbox.Arsenal;

/// <summary>A vehicle that lifts its front wheel while the action button is held.</summary>
public class Motorbike : BaseVehicle
{
    [NotCopied] public Tween? _wheelie;

    public override void OnPointerDownAction()
    {
        if (rigidBalance == null || isDamaged) return;
        rigidBalance.force = 10f;
        Tweening.KillIfAlive(_wheelie);
        rigidBalance.targetRotation = 0f;
        rigidBalance.Enabled = true;
        _wheelie = TweenBalanceTarget(GameRandom.Range(35f, 45f), 0.75f);
    }

    /// <summary>
    /// Unlike the press, this ignores isDamaged, so a bike damaged mid-hold still drops its wheel.
    /// </summary>
    public override void OnPointerUpAction()
    {
        Tweening.KillIfAlive(_wheelie);
        if (rigidBalance == null) return;
        rigidBalance.force = 0f;
        rigidBalance.Enabled = false;
    }
}
