using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A hinge: the anchor points of the two bodies stay together and the bodies turn freely, optionally within
/// <see cref="Limits"/> (degrees, this body's angle relative to the connected one) and driven by a <see cref="Motor"/>.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool _useMotor;
    private JointMotor2D _motor = new(0f, 10000f);
    private bool _useLimits;
    private JointLimits2D _limits;
    [Templates.NotCopied] private bool _hasReference;
    [Templates.NotCopied] private float _referenceAngle;
    [Templates.NotCopied] private Body? _referenceOther;

    public bool UseMotor { get => _useMotor; set { if (_useMotor != value) { _useMotor = value; SettingsChanged(); } } }

    /// <summary>Speed in degrees/s (positive turns this body counter-clockwise against the connected one) and max torque.</summary>
    public JointMotor2D Motor { get => _motor; set { if (!value.Equals(_motor)) { _motor = value; SettingsChanged(); } } }

    public bool UseLimits { get => _useLimits; set { if (_useLimits != value) { _useLimits = value; SettingsChanged(); } } }

    /// <summary>Angle range in degrees; the bounds may come in either order (a mirror negates both).</summary>
    public JointLimits2D Limits { get => _limits; set { if (!value.Equals(_limits)) { _limits = value; SettingsChanged(); } } }

    /// <summary>This body's angle against the connected one, from where they were when the joint was made (degrees).</summary>
    public float JointAngle => NativeAs<RevoluteJoint>() is { } j ? j.JointAngle * MathUtil.Rad2Deg : 0f;

    /// <summary>Turning speed of the hinge in degrees/s.</summary>
    public float JointSpeed => NativeAs<RevoluteJoint>() is { } j ? j.JointSpeed * MathUtil.Rad2Deg : 0f;

    /// <summary>Motor torque of the last step (N m).</summary>
    public float MotorTorque => NativeAs<RevoluteJoint>() is { } j ? j.GetMotorTorque(InvDt) : 0f;

    private protected override Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal)
    {
        // A hinge switched off and on again keeps the angle its limits count from, so they do not drift.
        if (!_hasReference || _referenceOther != other)
        {
            _referenceAngle = own.Rotation - other.Rotation;
            _referenceOther = other;
            _hasReference = true;
        }
        return new RevoluteJoint(other, own, otherLocal, ownLocal, useWorldCoordinates: false) { ReferenceAngle = _referenceAngle };
    }

    private protected override void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal)
    {
        var j = (RevoluteJoint)joint;
        j.LocalAnchorA = otherLocal;
        j.LocalAnchorB = ownLocal;
    }

    private protected override void ApplySettings(Joint joint)
    {
        var j = (RevoluteJoint)joint;
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.MotorSpeed * MathUtil.Deg2Rad;
        j.MaxMotorTorque = MathF.Max(0f, _motor.MaxMotorTorque);
        j.SetLimits(_limits.Lower * MathUtil.Deg2Rad, _limits.Upper * MathUtil.Deg2Rad);
        j.LimitEnabled = _useLimits;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
