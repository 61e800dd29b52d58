using Ragbox.Platform.Hosting;
using Ragbox.Platform.Scenes;

namespace Ragbox.Platform.Objects;

/// <summary>
/// A node of a scene: a name, tag, layer, active flag, a transform and an ordered list of components.
/// Creating one puts it at the root of the scene being built or the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    internal bool ActiveInHierarchyCached;
    internal bool DestroyRequested;
    internal bool PendingConstruction;

    /// <summary>Bumped when a component is added or removed (physics caches its contact handlers by it).</summary>
    internal int ComponentsVersion;

    /// <summary>This object's contact handlers of each kind, made on its first contact event.</summary>
    internal Physics.ContactHandlers.Lists? ContactHandlerLists;

    /// <summary>
    /// Bumped whenever a contact handler comes onto or leaves any object: contact pairs keep whether anyone listens to
    /// them until it moves. The effects, shots and pieces that come and go all the time in a busy scene mostly handle
    /// no contacts and leave it as it is.
    /// </summary>
    internal static int HandlerEpoch;

    private static void HandlersMayHaveChanged(Component c)
    {
        if (c is Physics.ICollisionEnterHandler or Physics.ICollisionStayHandler or Physics.ICollisionExitHandler
            or Physics.ITriggerEnterHandler or Physics.ITriggerStayHandler or Physics.ITriggerExitHandler)
            Interlocked.Increment(ref HandlerEpoch);
    }

    /// <summary>Bumped when an object that was in a scene moves to another one.</summary>
    internal static int SceneMoves;

    /// <summary>Creates an active object at the root of the current scene.</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
    {
        var host = GameHost.Current;
        InstanceId = host.NextInstanceId();
        Name = name;
        Transform = new Transform(this);
        Scene = host.Scenes.CreationScene;
        Scene.AddRoot(this);
        ActiveInHierarchyCached = true;
        host.Lifecycle.NoteCreated(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
    }

    public string Name { get; set; }

    private string _tag = "Untagged";

    /// <summary>Tag by name; "Untagged" by default.</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            _tag = value;
            if (TagWatched) Interlocked.Increment(ref TagEpoch);
        }
    }

    /// <summary>
    /// Bumped whenever the tag of an object with a collider that has touched something changes: lasting trigger
    /// overlaps whose handlers let the other side's tag go by are looked at again. Objects made and tagged before
    /// their first contact (every piece and shot) leave it as it is.
    /// </summary>
    internal static int TagEpoch;

    /// <summary>Set once a collider of this object has begun a contact: a change of its tag then bumps <see cref="TagEpoch"/>.</summary>
    internal bool TagWatched;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Layer number 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer number changes (physics re-filters contacts).</summary>
    public event Action<SceneObject>? LayerChanged;

    public string LayerName { get => Layers.LayerToName(_layer); set => Layer = Math.Max(0, Layers.NameToLayer(value)); }

    /// <summary>Unique id of this object within the run; never reused.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene
    {
        get => _scene;
        internal set
        {
            if (_scene != null && _scene != value) Interlocked.Increment(ref SceneMoves);
            _scene = value;
        }
    }

    private Scene _scene = null!;

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates this object; components below get OnCreated/OnShown or OnHidden.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        if (Transform.InUI) UI.UIChanges.Note();
        GameHost.Current.Lifecycle.RefreshActive(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject.ActiveInHierarchyCached;
    }

    internal void OnParentChanged()
    {
        var host = GameHost.Current;
        var root = Transform.Root.SceneObject;
        if (Transform.Parent == null)
        {
            if (!Scene.ContainsRoot(this)) Scene.AddRoot(this);
        }
        else
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(root.Scene);
        }
        host.Lifecycle.RefreshActive(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Adds a component; if the object is active its OnCreated and OnShown run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        if (c is UI.RectTransform rt) _rectTransform ??= rt;
        if (Transform.InUI) UI.UIChanges.Note();
        ComponentsVersion++;
        HandlersMayHaveChanged(c);
        GameHost.Current.Lifecycle.ComponentAdded(c);
        return c;
    }

    // The first rect transform added: the UI's layout pass looks it up on every object every frame.
    private UI.RectTransform? _rectTransform;

    /// <summary>The object's rect transform (as GetComponent finds it), read without a search while it lives.</summary>
    internal UI.RectTransform? RectTransform
    {
        get
        {
            var rt = _rectTransform;
            if (rt != null && !rt.IsDestroyed) return rt;
            return _rectTransform = GetComponent<UI.RectTransform>();
        }
    }

    internal void RemoveComponentEntry(Component c)
    {
        if (ReferenceEquals(c, _rectTransform)) _rectTransform = null;
        if (Transform.InUI) UI.UIChanges.Note();
        _components.Remove(c);
        ComponentsVersion++;
        HandlersMayHaveChanged(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills a caller's list with this object's components of type T (cleared first); no allocation.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First T on this object or below it (depth first); inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every T on this object and below it to a caller's list (not cleared).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
        // By index: a foreach over the read-only view would box an enumerator on every object visited.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Keeps the object (moved to the root) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        GameHost.Current.Scenes.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and everything below it at the end of this frame; safe to call twice.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj.IsAlive()) GameHost.Current.Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c.IsAlive()) GameHost.Current.Lifecycle.RequestDestroy(c);
    }

    /// <summary>Destroys now, for the few places that cannot wait for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj.IsAlive()) GameHost.Current.Lifecycle.DestroyNow(obj);
    }

    /// <summary>First live active object with the name in the loaded scenes; null when none.</summary>
    public static SceneObject? Find(string name) => GameHost.Current.Scenes.FindObject(name);

    /// <summary>First live component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => GameHost.Current.Scenes.FindAll<T>(includeInactive);

    public override string ToString() => $"{Name}#{InstanceId}";
}
