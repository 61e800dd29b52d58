using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>Places a body's centre of mass at a marker child, mirrored with the object's scale.</summary>
public sealed class ManualCenterOfMass : CachedComponent, IResolveReferences
{
    public Body2D? rb;

    /// <summary>The marker, a child of this object.</summary>
    public Transform? centerOfMass;

    public void ResolveReferences() => rb ??= GetComponent<Body2D>();

    /// <summary>Editor action "Setup new center of mass": finds or makes the "Center of mass" child.</summary>
    public void SetupCenterOfMass()
    {
        centerOfMass = null;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name.ToLowerInvariant() != "center of mass") continue;
            centerOfMass = child;
            return;
        }
        var marker = new SceneObject("Center of mass", Transform);
        marker.Transform.LocalPosition = rb != null ? rb.CenterOfMass : Vector2.Zero;
        centerOfMass = marker.Transform;
    }

    /// <summary>Applies the marker; owners call it again after they mirror the object.</summary>
    public void UpdateRigidCenterOfMass()
    {
        if (centerOfMass == null || !centerOfMass.SceneObject.IsAlive() || !rb.IsAlive()) return;
        var local = centerOfMass.LocalPosition;
        var scale = Transform.LocalScale;
        rb!.CenterOfMass = new Vector2(local.X * (scale.X < 0f ? -1f : 1f), local.Y * (scale.Y < 0f ? -1f : 1f));
    }

    protected override void OnStarted() => UpdateRigidCenterOfMass();
}
