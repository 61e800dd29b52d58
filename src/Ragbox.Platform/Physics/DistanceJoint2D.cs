using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Physics;

/// <summary>
/// Keeps the anchors <see cref="Distance"/> apart (rigid); with <see cref="MaxDistanceOnly"/> they may come closer,
/// like a rope. With <see cref="AutoConfigureDistance"/> on (the default) the distance is the one at creation.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float _distance = 1f;
    private bool _autoConfigureDistance = true;
    private bool _maxDistanceOnly;

    /// <summary>Distance between the anchors in world units.</summary>
    public float Distance { get => _distance; set { _distance = MathF.Max(0.005f, value); _autoConfigureDistance = false; SettingsChanged(); } }

    public bool AutoConfigureDistance { get => _autoConfigureDistance; set { _autoConfigureDistance = value; RebuildLater(); } }

    /// <summary>Only the longest distance is held (a rope); a change rebuilds the joint.</summary>
    public bool MaxDistanceOnly { get => _maxDistanceOnly; set { if (_maxDistanceOnly != value) { _maxDistanceOnly = value; RebuildLater(); } } }

    private protected override Joint CreateNative(Body own, Body other, AVector2 ownLocal, AVector2 otherLocal)
    {
        if (_autoConfigureDistance)
            _distance = MathF.Max(0.005f, (own.GetWorldPoint(ownLocal) - other.GetWorldPoint(otherLocal)).Length());
        if (_maxDistanceOnly) return new RopeJoint(other, own, otherLocal, ownLocal, useWorldCoordinates: false);
        return new DistanceJoint(other, own, otherLocal, ownLocal, useWorldCoordinates: false);
    }

    private protected override void SetNativeAnchors(Joint joint, AVector2 ownLocal, AVector2 otherLocal)
    {
        if (joint is RopeJoint r)
        {
            r.LocalAnchorA = otherLocal;
            r.LocalAnchorB = ownLocal;
        }
        else if (joint is DistanceJoint d)
        {
            d.LocalAnchorA = otherLocal;
            d.LocalAnchorB = ownLocal;
        }
    }

    private protected override void ApplySettings(Joint joint)
    {
        if (joint is RopeJoint r) r.MaxLength = _distance;
        else if (joint is DistanceJoint d)
        {
            d.Length = _distance;
            d.Frequency = 0f;
            d.DampingRatio = 0f;
        }
    }
}
