using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A wheel: sits on the vehicle's body and holds the connected body (the wheel) on a sprung line at
/// <see cref="SuspensionAngle"/>, free to spin or driven by its <see cref="Motor"/>.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private float _frequency = 2f;
    private float _dampingRatio = 0.7f;
    private float _suspensionAngle = 90f;

    public bool UseMotor { get => _useMotor; set { if (_useMotor != value) { _useMotor = value; SettingsChanged(); } } }

    /// <summary>Wheel speed in degrees/s (converted to the library's radians; positive spins the wheel counter-clockwise) and max torque.</summary>
    public JointMotor2D Motor { get => _motor; set { if (!value.Equals(_motor)) { _motor = value; SettingsChanged(); } } }

    /// <summary>Suspension frequency in Hz, 2 by default (0: rigid line).</summary>
    public float SuspensionFrequency { get => _frequency; set { _frequency = MathF.Max(0f, value); SettingsChanged(); } }

    /// <summary>Suspension damping ratio, 0.7 by default.</summary>
    public float SuspensionDampingRatio { get => _dampingRatio; set { _dampingRatio = Math.Clamp(value, 0f, 1f); SettingsChanged(); } }

    /// <summary>World angle of the suspension line in degrees when the joint is made, 90 (up) by default.</summary>
    public float SuspensionAngle { get => _suspensionAngle; set { _suspensionAngle = value; RebuildLater(); } }

    /// <summary>Wheel spin relative to the vehicle in degrees/s.</summary>
    public float JointSpeed => NativeAs<WheelJoint>() is { } j ? j.JointSpeed * MathUtil.Rad2Deg : 0f;

    private protected override Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal)
    {
        var axis = MathUtil.Rotate(Vector2.UnitX, _suspensionAngle).ToAether();
        var j = new WheelJoint(own, other, otherLocal, axis, useWorldCoordinates: false);
        j.LocalAnchorA = ownLocal;
        j.LocalAnchorB = otherLocal;
        return j;
    }

    private protected override void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal)
    {
        var j = (WheelJoint)joint;
        j.LocalAnchorA = ownLocal;
        j.LocalAnchorB = otherLocal;
    }

    private protected override void ApplySettings(Joint joint)
    {
        var j = (WheelJoint)joint;
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.MotorSpeed * MathUtil.Deg2Rad;
        j.MaxMotorTorque = MathF.Max(0f, _motor.MaxMotorTorque);
        j.Frequency = _frequency;
        j.DampingRatio = _dampingRatio;
    }
}
