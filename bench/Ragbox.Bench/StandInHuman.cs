using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// A human-sized body of hinged boxes built through our physics layer: one box per part, a limited hinge (±45°)
/// to its parent, and no collision between its own parts. Suites give the part table and may add to each part.
/// Built as templates build, inside a construction scope: the parts come alive together when it ends.
/// </summary>
public static class StandInHuman
{
    /// <summary>One part: box centre and size relative to the root, parent index (-1: none) and hinge point.</summary>
    public readonly record struct Part(Vector2 Center, Vector2 Size, int Parent, Vector2 Hinge);

    public static SceneObject Build(string name, Vector2 origin, IReadOnlyList<Part> parts, Action<SceneObject, BoxCollider2D>? onPart = null)
    {
        using var scope = GameHost.Current.Lifecycle.BeginConstruction();
        var root = new SceneObject(name);
        root.Transform.Position = origin;
        var bodies = new Body2D[parts.Count];
        var colliders = new Collider2D[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var part = new SceneObject("Part" + i, root.Transform);
            part.Transform.LocalPosition = parts[i].Center;
            bodies[i] = part.AddComponent<Body2D>();
            var box = part.AddComponent<BoxCollider2D>();
            box.Size = parts[i].Size;
            colliders[i] = box;
            onPart?.Invoke(part, box);
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.Parent < 0) continue;
            var hinge = bodies[i].SceneObject.AddComponent<HingeJoint2D>();
            hinge.Anchor = p.Hinge - p.Center;
            hinge.ConnectedBody = bodies[p.Parent];
            hinge.UseLimits = true;
            hinge.Limits = new JointLimits2D(-45f, 45f);
        }
        var world = PhysicsWorld2D.Of(root);
        for (int i = 0; i < colliders.Length; i++)
            for (int j = i + 1; j < colliders.Length; j++) world.IgnoreCollision(colliders[i], colliders[j]);
        return root;
    }
}
