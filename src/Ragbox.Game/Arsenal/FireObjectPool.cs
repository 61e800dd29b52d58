namespace Ragbox.Arsenal;

/// <summary>Hidden fire objects for the fire bomb; the count is a scene value.</summary>
public sealed class FireObjectPool : Component
{
    public static FireObjectPool? Instance;

    public Template? fireObjectTemplate;
    public int poolCount;

    [NotCopied] private PooledCopies? fireObjectsPool;

    protected override void OnCreated()
    {
        if (!Instance.IsAlive()) Instance = this;
        fireObjectsPool = new PooledCopies(fireObjectTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>True and the first hidden fire object, or false when all are in use.</summary>
    public bool GetPooledFireObject(out SceneObject? fireObject)
    {
        fireObject = fireObjectsPool?.FirstHidden();
        return fireObject != null;
    }
}
