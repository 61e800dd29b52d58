using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>Holds two bodies in their pose at creation; a <see cref="Frequency"/> above 0 makes it springy (0: rigid).</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Spring frequency in Hz, 0 (rigid) by default.</summary>
    public float Frequency { get => _frequency; set { _frequency = MathF.Max(0f, value); SettingsChanged(); } }

    /// <summary>Spring damping ratio 0..1, 0 by default.</summary>
    public float DampingRatio { get => _dampingRatio; set { _dampingRatio = Math.Clamp(value, 0f, 1f); SettingsChanged(); } }

    /// <summary>
    /// Degrees this body is held turned against the connected one; taken from the pose when the joint is built.
    /// Reads 0 and ignores writes while the joint is not built. Negate it when both bodies are mirrored.
    /// </summary>
    public float ReferenceAngle
    {
        get => NativeAs<WeldJoint>() is { } j ? j.ReferenceAngle * (180f / MathF.PI) : 0f;
        set
        {
            if (NativeAs<WeldJoint>() is not { } j) return;
            j.ReferenceAngle = value * (MathF.PI / 180f);
            j.BodyA.Awake = true;
            j.BodyB.Awake = true;
        }
    }

    private protected override Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal) =>
        new WeldJoint(other, own, otherLocal, ownLocal, useWorldCoordinates: false) { ReferenceAngle = own.Rotation - other.Rotation };

    private protected override void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal)
    {
        var j = (WeldJoint)joint;
        j.LocalAnchorA = otherLocal;
        j.LocalAnchorB = ownLocal;
    }

    private protected override void ApplySettings(Joint joint)
    {
        var j = (WeldJoint)joint;
        j.FrequencyHz = _frequency;
        j.DampingRatio = _dampingRatio;
    }
}
