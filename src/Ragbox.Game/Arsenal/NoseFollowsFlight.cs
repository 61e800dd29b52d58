using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>Turns a thrown projectile's body so its nose points along its velocity.</summary>
internal static class NoseFollowsFlight
{
    public static void Step(Body2D? body)
    {
        if (!body.IsAlive()) return;
        float r = body!.Rotation;
        float g = BaseGun.SignedAngle(body.Velocity);
        float t = Math.Clamp(10f * (float)GameHost.Current.Time.FixedTime, 0f, 1f);
        body.MoveRotation(r + (g - r) * t);
    }
}
