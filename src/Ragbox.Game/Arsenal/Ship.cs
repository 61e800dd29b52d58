/*
 * Turns direction signals and the speed-up button into a nitro on/off flag and a push strength,
 * with the joystick-dragging flag set by the first deciding whether releasing the second ends the
 * push or only its boost.
 */
using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>A vehicle moved only by its nitro push; it turns by flipping, and the speed-up button triples the push.</summary>
public class Ship : BaseVehicle
{
    public float initNitroForce;
    public int lastDirection = 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Kept as the base for both strengths, so repeated presses set three times this value and
        // don't compound: 10 gives 30, then 10 again on release.
        initNitroForce = nitroForce;
    }

    public override void ToggleAutoMode(bool auto)
    {
        if (isLocked) return;
        isAutoModeOn = auto;
        isNitroSpeedUp = auto;
    }

    public override EntityControlModeType GetEntityControlModeType() => EntityControlModeType.Control_Vehicle_Ship;

    protected override bool EngineDriven => isNitroSpeedUp;

    public override void SpeedUpAction(bool isSpeedUpMsg)
    {
        if (isDamaged) return;
        if (isSpeedUpMsg || !isJoystickDragging)
        {
            isNitroSpeedUp = isSpeedUpMsg;
            nitroForce = isSpeedUpMsg ? 3f * initNitroForce : initNitroForce;
        }
        else
        {
            isNitroSpeedUp = true;
            nitroForce = initNitroForce;
        }
    }

    public override void HandleChangeDirection(object param)
    {
        if (isDamaged || param is not VehicleDirectionSignal signal) return;
        int d = signal.direction;
        // Zero stops the push but keeps lastDirection: starting from 1, the signals 1, 0, 1 don't
        // flip the ship, while 1, -1 flips it once.
        if (d != 0 && d != lastDirection)
        {
            Flip();
            lastDirection = d;
        }
        isNitroSpeedUp = d != 0;
        isJoystickDragging = isNitroSpeedUp;
    }

    public override void DisableRigidBalance()
    {
        Tweening.KillIfAlive(_rotateControl);
        if (rigidBalance != null) rigidBalance.targetRotation = 0f;
    }
}
