namespace Ragbox.Core;

/// <summary>
/// Persistent service singleton: one T per run, found among the loaded scenes or made on demand, kept across
/// scene loads. The first instance wins; a later copy destroys its own scene object when it is created.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // One per host: a new host starts without one, and a disposed host leaves none behind.
    private static readonly HostLocal<T> s_instance = new();
    private bool _isSetUp;

    private static T? Live => s_instance.TryGet(out var found) && found.IsAlive() ? found : null;

    /// <summary>The live instance, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (Live is { } live) return live;
            var found = SceneObject.FindFirst<T>();
            if (!found.IsAlive()) found = new SceneObject().AddComponent<T>();
            s_instance.Set(found);
            return found;
        }
    }

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnCreated()
    {
        // A read of Instance inside a scene build sets the slot before the deferred OnCreated runs.
        var live = Live;
        if (live == null || (live == this && !_isSetUp))
        {
            s_instance.Set((T)this);
            _isSetUp = true;
            SceneObject.DontDestroyOnLoad(SceneObject);
            OnInstanceCreated();
        }
        else if (live != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Runs once, on the surviving instance.</summary>
    protected virtual void OnInstanceCreated() { }

    /// <summary>Start-up work of the service; empty by default.</summary>
    public virtual void Init() { }
}
