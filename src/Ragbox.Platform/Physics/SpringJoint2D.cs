using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>A spring between the anchors, resting at <see cref="Distance"/> (the distance at creation by default).</summary>
public sealed class SpringJoint2D : Joint2D
{
    /// <summary>Spring frequency used unless set: 1 Hz.</summary>
    public const float DefaultFrequency = 1f;

    /// <summary>Damping ratio used unless set: 0.</summary>
    public const float DefaultDampingRatio = 0f;

    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private float _frequency = DefaultFrequency;
    private float _dampingRatio = DefaultDampingRatio;

    /// <summary>Rest length in world units.</summary>
    public float Distance { get => _distance; set { _distance = MathF.Max(0.005f, value); _autoConfigureDistance = false; SettingsChanged(); } }

    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; RebuildLater(); } }

    /// <summary>Stiffness as a frequency in Hz (above 0).</summary>
    public float Frequency { get => _frequency; set { _frequency = MathF.Max(0.0001f, value); SettingsChanged(); } }

    /// <summary>Damping ratio 0..1.</summary>
    public float DampingRatio { get => _dampingRatio; set { _dampingRatio = Math.Clamp(value, 0f, 1f); SettingsChanged(); } }

    private protected override Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal)
    {
        if (_autoConfigureDistance)
            _distance = MathF.Max(0.005f, (own.GetWorldPoint(ownLocal) - other.GetWorldPoint(otherLocal)).Length());
        return new DistanceJoint(other, own, otherLocal, ownLocal, useWorldCoordinates: false);
    }

    private protected override void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal)
    {
        var d = (DistanceJoint)joint;
        d.LocalAnchorA = otherLocal;
        d.LocalAnchorB = ownLocal;
    }

    private protected override void ApplySettings(Joint joint)
    {
        var d = (DistanceJoint)joint;
        d.Length = _distance;
        d.Frequency = _frequency;
        d.DampingRatio = _dampingRatio;
    }
}
