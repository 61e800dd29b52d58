namespace Ragbox.Platform.Physics;

/// <summary>A joint motor: speed in degrees per second (positive turns counter-clockwise) and the most torque it may use.</summary>
public struct JointMotor2D : IEquatable<JointMotor2D>
{
    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        MotorSpeed = motorSpeed;
        MaxMotorTorque = maxMotorTorque;
    }

    /// <summary>Target speed in degrees per second, e.g. 200.</summary>
    public float MotorSpeed;

    /// <summary>Torque cap in N m, e.g. 10000.</summary>
    public float MaxMotorTorque;

    public readonly bool Equals(JointMotor2D other) => MotorSpeed == other.MotorSpeed && MaxMotorTorque == other.MaxMotorTorque;

    public override readonly bool Equals(object? obj) => obj is JointMotor2D m && Equals(m);

    public override readonly int GetHashCode() => HashCode.Combine(MotorSpeed, MaxMotorTorque);
}
