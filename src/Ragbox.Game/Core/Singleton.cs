namespace Ragbox.Core;

/// <summary>
/// Persistent service singleton: one T per run, found among the loaded scenes or made on demand, kept across
/// scene loads. The first instance wins; a later copy destroys its own scene object when it is created.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;
    private static GameHost? _instanceHost;
    private bool _isSetUp;

    // An instance left over from an earlier host counts as none.
    private static bool HasLiveInstance => _instanceHost == GameHost.Current && _instance.IsAlive();

    /// <summary>The live instance, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (HasLiveInstance) return _instance!;
            _instanceHost = GameHost.Current;
            _instance = SceneObject.FindFirst<T>();
            if (!_instance.IsAlive()) _instance = new SceneObject().AddComponent<T>();
            return _instance!;
        }
    }

    /// <summary>Subclasses that override this call the base first.</summary>
    protected override void OnCreated()
    {
        // A read of Instance inside a scene build sets the slot before the deferred OnCreated runs.
        if (!HasLiveInstance || (_instance == this && !_isSetUp))
        {
            _instanceHost = GameHost.Current;
            _instance = (T)this;
            _isSetUp = true;
            SceneObject.DontDestroyOnLoad(SceneObject);
            OnInstanceCreated();
        }
        else if (_instance != this)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Runs once, on the surviving instance.</summary>
    protected virtual void OnInstanceCreated() { }

    /// <summary>Start-up work of the service; empty by default.</summary>
    public virtual void Init() { }
}
