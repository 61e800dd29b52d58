using Ragbox.Arsenal;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>A syringe's needle that puts out and fire-proofs the ragdoll it goes into, instead of hurting it; it goes in only as a sensor.</summary>
public sealed class FireaAntiInjection : DamageSourceWithJoint
{
    public override void MainEffect(IControllable entity, Vector2 injectPoint, Transform hitTransform)
    {
        if (entity is RagdollCharactor ragdoll && ragdoll.IsAlive()) ragdoll.MakeFireAnti();
    }

    public override void MakeDamage(Collider2D collider, Vector2 point) { }

    public override void OnContactBegin(Collision2D collision) { }
}
