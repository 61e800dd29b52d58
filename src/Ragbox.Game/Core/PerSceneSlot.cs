namespace Ragbox.Core;

/// <summary>
/// The slot of a per-scene manager (the bus, the time manager): the live manager and its "created" flag. The
/// flag clears itself when the active scene is torn down, so every scene that becomes active gets its manager
/// made afresh, however many loads were asked for. A new host starts with an empty slot.
/// </summary>
internal sealed class PerSceneSlot<T>(string objectName) where T : Component, new()
{
    private GameHost? _host;
    private T? _instance;
    private bool _created;
    private Scene? _endingScene;

    /// <summary>The manager of the current scene has been made (it may be gone since).</summary>
    public bool Created
    {
        get { Bind(); return _created; }
    }

    /// <summary>The live manager, or null; never makes one.</summary>
    public T? Live
    {
        get
        {
            Bind();
            return _instance.IsAlive() ? _instance : null;
        }
    }

    /// <summary>The live manager, made on an object of its own when none was made in this scene yet.</summary>
    public T? GetOrMake()
    {
        Bind();
        // While the old scene is torn down nothing is made: it would land in the next scene with stale listeners.
        if (!_created && !_instance.IsAlive() && _host!.Scenes.Active != _endingScene)
        {
            _created = true;
            _instance = new SceneObject(objectName).AddComponent<T>();
        }
        return Live;
    }

    /// <summary>A manager being created takes the slot; false when another live one holds it.</summary>
    public bool Claim(T candidate)
    {
        var live = Live;
        if (live != null && live != candidate) return false;
        _instance = candidate;
        return true;
    }

    /// <summary>A manager being destroyed empties the slot if it holds it; true when it did.</summary>
    public bool Release(T leaving)
    {
        if (_instance != leaving) return false;
        _instance = null;
        return true;
    }

    private void Bind()
    {
        var host = GameHost.Current;
        if (_host != host) Attach(host);
    }

    // Kept apart from Bind so the closure is only made here, not on every read.
    private void Attach(GameHost host)
    {
        _host = host;
        _instance = null;
        _created = false;
        _endingScene = null;
        host.Scenes.SceneUnloading += scene =>
        {
            // Run-time scenes unload too; only the switch away from the active scene counts.
            if (_host != host || scene != host.Scenes.Active) return;
            _created = false;
            _endingScene = scene;
        };
    }
}
