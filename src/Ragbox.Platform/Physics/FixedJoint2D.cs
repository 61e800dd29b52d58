using System.Runtime.CompilerServices;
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

    // The weld made ahead, or one taken out of the world, is aimed anew instead of made again (a blade sticking into
    // one body after another keeps one). Everything the library's constructor sets is set here, and the impulse a used
    // one carried from its last solve, which the first step would otherwise apply as a warm start, goes back to zero.
    private protected override bool ReuseNative(Joint spare, Body own, Body other, AVector2 ownLocal, AVector2 otherLocal)
    {
        if (spare is not WeldJoint j) return false;
        SetBodyA(j, other);
        SetBodyB(j, own);
        j.LocalAnchorA = otherLocal;
        j.LocalAnchorB = ownLocal;
        j.ReferenceAngle = own.Rotation - other.Rotation;
        WeldImpulse(j) = default;
        j.Enabled = true;
        return true;
    }

    // The weld is made with the component: the first hold (a blade's first stick, a hand's first grip) makes nothing.
    protected override void OnCreated()
    {
        base.OnCreated();
        KeepSpare(NewWeld());
    }

    [UnsafeAccessor(UnsafeAccessorKind.Constructor)]
    private static extern WeldJoint NewWeld();

    // The library sets a joint's bodies only in its constructor (tied to the pinned library version).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyB")]
    private static extern void SetBodyB(Joint joint, Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector3 WeldImpulse(WeldJoint joint);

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
