using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>A spawnable building block: frozen it hangs where it is (and can still be dragged), flipped it mirrors on one axis.</summary>
public class BaseMaterial : BaseControllableEntity
{
    public Axis flipAxis = Axis.X;
    public Collider2D[] colliders = [];

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        colliders = GetComponentsInChildren<Collider2D>(true);
    }

    /// <summary>Toggles freezing; a locked material may be frozen too.</summary>
    public override void Freeze() => Freeze(!isFreezeOn);

    /// <summary>Frozen: no gravity and no velocity kept between steps, but no constraints, so drags and pushes still work.</summary>
    public override void Freeze(bool isFreeze)
    {
        isFreezeOn = isFreeze;
        if (rb == null) return;
        rb.GravityScale = isFreeze ? 0f : 1f;
        rb.Constraints = BodyConstraints2D.None;
    }

    protected override void OnPhysicsStep()
    {
        if (!isFreezeOn || rb == null) return;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
    }

    public override void Flip()
    {
        var t = CachedTransform;
        if (t == null) return;
        var scale = t.LocalScale;
        if (flipAxis == Axis.X) scale.X = -scale.X;
        else if (flipAxis == Axis.Y) scale.Y = -scale.Y;
        t.LocalScale = scale;
        flip = -flip;
        base.Flip();
    }

    public override EntityControlType GetControlType() => EntityControlType.Material;
}
