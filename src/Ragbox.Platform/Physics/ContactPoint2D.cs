namespace Ragbox.Platform.Physics;

/// <summary>One point of a solid contact, seen from the collider that receives the event.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse, float tangentImpulse)
    {
        Point = point;
        Normal = normal;
        NormalImpulse = normalImpulse;
        TangentImpulse = tangentImpulse;
    }

    /// <summary>World point of contact.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this one (up when standing on ground).</summary>
    public Vector2 Normal { get; }

    /// <summary>Impulse the solver applied along the normal in the last step (N s); 0 for a resting touch that just began.</summary>
    public float NormalImpulse { get; }

    /// <summary>Friction impulse of the last step (N s).</summary>
    public float TangentImpulse { get; }
}
