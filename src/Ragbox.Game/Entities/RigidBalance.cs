using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// Balance motor: each physics step while enabled it turns its body toward <see cref="targetRotation"/> (mirrored by
/// <see cref="flip"/>) by the fraction clamp01(force x step) of the shorter angle difference.
/// </summary>
public sealed class RigidBalance : Component, IResolveReferences
{
    /// <summary>Once set the motor stops for good (the limb it hangs on tore off).</summary>
    public bool IsDestroy;

    /// <summary>Target angle in degrees when facing +1.</summary>
    public float targetRotation;

    public Body2D? rb;

    /// <summary>Catch-up rate per second; force x 0.02 s of 1 or more snaps in one step.</summary>
    public float force;

    /// <summary>Facing, +1 or -1.</summary>
    public float flip = 1f;

    /// <summary>Facing -1 aims at 180 - target instead of -target.</summary>
    public bool isCircleFlip;

    public void ResolveReferences() => SetupRigid();

    public void SetupRigid() => rb = GetComponent<Body2D>();

    /// <summary>The angle the body is turned to at facing <see cref="flip"/>.</summary>
    public float TargetAngle => isCircleFlip ? (flip > 0f ? targetRotation : 180f - targetRotation) : targetRotation * flip;

    /// <summary>Target minus current, wrapped into (-180, 180].</summary>
    public static float ShorterDifference(float target, float current)
    {
        float d = target - current;
        d -= 360f * MathF.Floor(d / 360f);
        if (d >= 360f) d -= 360f; // float rounding of a tiny negative difference
        if (d > 180f) d -= 360f;
        return d;
    }

    protected override void OnPhysicsStep()
    {
        if (IsDestroy || rb == null || !rb.IsAlive()) return;
        float current = rb.Rotation;
        float t = Math.Clamp(force * Time.FixedDeltaTime, 0f, 1f);
        rb.MoveRotation(current + t * ShorterDifference(TargetAngle, current));
    }
}
