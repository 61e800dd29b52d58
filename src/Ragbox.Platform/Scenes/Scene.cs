using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Scenes;

/// <summary>A loaded scene: its name, build index (-1 for scenes made at run time) and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while the scene is being torn down (its objects destroyed, then its values dropped).</summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>The scene's <see cref="SceneLocal{T}"/> values, services included; emptied when it unloads.</summary>
    internal LocalStore Locals { get; } = new();

    /// <summary>The scene's service of a type (the physics world, a provider's interface), or null.</summary>
    public T? GetService<T>() where T : class => ServiceSlot<T>.Local.Find(this);

    /// <summary>Registers the scene's service of a type; null removes it. Dropped when the scene unloads.</summary>
    public void SetService<T>(T? service) where T : class => ServiceSlot<T>.Local.Set(this, service);

    private static class ServiceSlot<T> where T : class
    {
        public static readonly SceneLocal<T> Local = new();
    }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public int RootCount => _roots.Count;

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        obj.Scene = this;
    }

    // From the newest: an object built under a parent is a root for a moment before it is parented, and a sandbox
    // holds thousands of loose roots, which a search from the front passed every time a template was built.
    internal void RemoveRoot(SceneObject obj) => ReferenceSearch.Remove(_roots, obj);
    internal bool ContainsRoot(SceneObject obj) => ReferenceSearch.LastIndexOf(_roots, obj) >= 0;
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
