using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Templates;

/// <summary>
/// An object template: a builder that makes a fresh tree of scene objects. Instantiating builds the tree,
/// places it, lets components bind references (<see cref="IResolveReferences"/>), then runs OnCreated.
/// </summary>
public sealed class Template(string path, Func<SceneObject> build)
{
    /// <summary>Path under which content registered it ("Templates/Boxes/..." and so on).</summary>
    public string Path { get; } = path;

    internal SceneObject Build() => build();

    public override string ToString() => Path;

    /// <summary>Builds the template at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        var lifecycle = GameHost.Current.Lifecycle;
        SceneObject root;
        using (lifecycle.BeginConstruction())
        {
            root = Build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            ObjectCloner.ResolveTree(root);
        }
        return root;
    }

    /// <summary>Builds the template under a parent keeping the template's own local pose.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var lifecycle = GameHost.Current.Lifecycle;
        SceneObject root;
        using (lifecycle.BeginConstruction())
        {
            root = Build();
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            ObjectCloner.ResolveTree(root);
        }
        return root;
    }
}
