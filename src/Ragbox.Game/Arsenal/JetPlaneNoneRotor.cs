using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>A helicopter without rotors that turns to face where it flies and leans the other way.</summary>
public class JetPlaneNoneRotor : Helicopter
{
    public float lastDirectionX = 1f;

    public override void Flip()
    {
        if (isLocked) return;
        base.Flip();
        lastDirectionX = -lastDirectionX;
    }

    public override void OnPointerDownAction() { }

    public override void OnPointerUpAction() { }

    public override void HandleChangeDirection(object param)
    {
        if (isDamaged || param is not VehicleDirectionSignal signal) return;
        float sx = MathF.Sign(signal.input.X);
        if (sx != 0f && sx != lastDirectionX)
        {
            base.Flip();
            lastDirectionX = sx;
        }
        base.HandleChangeDirection(param);
    }

    public override void RotateOnMove()
    {
        if (!isAutoModeOn || rb == null) return;
        rb.Velocity = speed * dragVelocity;
        if (rigidBalance != null && !isOverrideRigBalance && isTiltOnMoving)
            rigidBalance.targetRotation = JetLean(flip, speed, initSpeed, maxRotateControlable, dragVelocity.X);
    }

    /// <summary>The jet's lean: 5.625 degrees x facing for full right input at normal speed, 16.875 at double.</summary>
    public static float JetLean(float flip, float speed, float initSpeed, float maxRotate, float inputX) =>
        initSpeed != 0f ? flip * (0.5f - speed / initSpeed) * (maxRotate * inputX * -0.25f) : 0f;
}
