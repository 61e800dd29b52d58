using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// An aura carried by a ragdoll: every other ragdoll that enters it is knocked out by shock (and gets up again
/// after a while). One that leaves and comes back is shocked again only if it is up by then.
/// </summary>
public sealed class HakiOfKingTrigger : Component, ITriggerEnterHandler
{
    public RagdollCharactor? owner;

    public void OnTriggerEnter(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null || !EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var entity)) return;
        if (entity is not RagdollCharactor ragdoll || ragdoll == owner || !ragdoll.IsAlive()) return;
        ragdoll.MakeShock();
    }
}
