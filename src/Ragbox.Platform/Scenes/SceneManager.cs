using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Scenes;

/// <summary>
/// The loaded scenes of a host: the active one, the persistent one for objects kept across loads, and
/// scenes made at run time. Loads are single-mode by build index.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly Dictionary<int, ISceneBuilder> _builders = new();
    private readonly List<Scene> _extra = new();
    private SceneLoadOperation? _pending;
    private Scene? _building;
    private Action? _beforeFirstScene;
    private bool _firstLoadDone;

    internal SceneManager(GameHost host)
    {
        _host = host;
        Active = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The scene new objects land in.</summary>
    public Scene Active { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Persistent { get; }

    /// <summary>Where a new object goes: the scene being built or switched to, else the active one.</summary>
    internal Scene CreationScene => _building ?? Active;

    /// <summary>Raised after a scene becomes active, with the scene (its name and index).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised while a scene is being torn down, before its objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    public int SceneCountInBuild => _builders.Count;

    public void Register(int buildIndex, ISceneBuilder builder) => _builders[buildIndex] = builder;

    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);

    public IEnumerable<int> BuildIndices => _builders.Keys.Order();

    /// <summary>Registers work that runs once, just before the first scene of this host loads.</summary>
    public void RunBeforeFirstScene(Action hook) => _beforeFirstScene += hook;

    /// <summary>Loaded scenes: the active one, run-time ones, then the persistent one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Active;
            foreach (var s in _extra) yield return s;
            yield return Persistent;
        }
    }

    /// <summary>Loads a scene by index at the end of this frame (now, if no frame is running).</summary>
    public SceneLoadOperation LoadScene(int buildIndex)
    {
        var op = LoadSceneAsync(buildIndex);
        op.Progress = 0.9f;
        if (!_host.InFrame) CompletePending();
        return op;
    }

    /// <summary>Starts a load; a newer request replaces an older one that has not switched yet.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        _pending = new SceneLoadOperation(buildIndex);
        return _pending;
    }

    /// <summary>Loads the active scene again.</summary>
    public SceneLoadOperation ReloadActive() => LoadScene(Active.BuildIndex);

    /// <summary>Makes an empty scene at run time (a hand-stepped physics scene, say).</summary>
    public Scene CreateScene(string name)
    {
        var s = new Scene(name, -1);
        _extra.Add(s);
        return s;
    }

    /// <summary>Destroys a run-time scene and everything in it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!_extra.Remove(scene)) return;
        TearDown(scene);
    }

    /// <summary>Moves a root object (and its tree) to another scene.</summary>
    public void MoveObjectToScene(SceneObject obj, Scene scene)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Scene.RemoveRoot(obj);
        scene.AddRoot(obj);
        obj.SetSceneRecursive(scene);
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        MoveObjectToScene(root, Persistent);
    }

    /// <summary>Advances a pending async load; called once a frame by the host after destroys.</summary>
    internal void Update()
    {
        var op = _pending;
        if (op == null) return;
        if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
        else if (op.AllowSceneActivation) CompletePending();
    }

    private void CompletePending()
    {
        var op = _pending!;
        _pending = null;
        if (!_firstLoadDone)
        {
            _firstLoadDone = true;
            var hook = _beforeFirstScene;
            _beforeFirstScene = null;
            hook?.Invoke();
        }
        var builder = _builders[op.BuildIndex];
        var next = new Scene(builder.Name, op.BuildIndex);
        var old = Active;
        _building = next;
        try
        {
            TearDown(old);
            Active = next;
            using (_host.Lifecycle.BeginConstruction()) builder.Build(next);
        }
        finally
        {
            _building = null;
        }
        Log.Info($"scene loaded: {next.Name} ({next.BuildIndex})");
        SceneLoaded?.Invoke(next);
        // Once the new scene's objects are made and before its frames run.
        if (_host.Options.LargeHeapPages) HeapPages.Gather();
        op.Complete();
    }

    /// <summary>Destroys every object of every loaded scene (the host is going away).</summary>
    internal void DestroyAll()
    {
        foreach (var s in Loaded.ToList()) TearDown(s);
        _extra.Clear();
    }

    private void TearDown(Scene scene)
    {
        scene.IsUnloading = true;
        SceneUnloading?.Invoke(scene);
        // Objects made during teardown land in the scene being switched to.
        while (scene.RootCount > 0)
        {
            var root = scene.RootObjects[scene.RootCount - 1];
            _host.Lifecycle.DestroyNow(root);
            if (scene.RootCount > 0 && scene.RootObjects[scene.RootCount - 1] == root) scene.RemoveRoot(root);
        }
        scene.Locals.Clear();
        scene.IsLoaded = false;
    }

    internal SceneObject? FindObject(string name)
    {
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects)
            {
                var found = FindIn(r, name);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.Children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every live object of the loaded scenes, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        foreach (var s in Loaded.ToList())
        {
            for (int i = s.RootCount - 1; i >= 0; i--) stack.Push(s.RootObjects[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.IsDestroyed) continue;
                yield return o;
                for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }
    }
}
