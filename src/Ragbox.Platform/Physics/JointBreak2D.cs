namespace Ragbox.Platform.Physics;

/// <summary>What a joint-break handler is told.</summary>
public readonly struct JointBreak2D
{
    internal JointBreak2D(Joint2D joint, Vector2 point, float force, float torque, bool connectedBodyDestroyed)
    {
        Joint = joint;
        Point = point;
        Force = force;
        Torque = torque;
        ConnectedBodyDestroyed = connectedBodyDestroyed;
    }

    public Joint2D Joint { get; }

    /// <summary>World position of the joint's anchor when it broke.</summary>
    public Vector2 Point { get; }

    /// <summary>Reaction force at the break (N); 0 when the connected body was destroyed.</summary>
    public float Force { get; }

    /// <summary>Reaction torque at the break (N m).</summary>
    public float Torque { get; }

    /// <summary>True when the joint went because its connected body was destroyed.</summary>
    public bool ConnectedBodyDestroyed { get; }
}
