using System.Diagnostics.CodeAnalysis;
using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>Hidden fire objects for the fire bomb; the count is a scene value.</summary>
public sealed class FireObjectPool : Component
{
    private static readonly SceneInstance<FireObjectPool> s_instance = new();

    /// <summary>The active scene's pool (the first one made there), or null.</summary>
    public static FireObjectPool? Instance => s_instance.Active;

    public Template? fireObjectTemplate;
    public int poolCount;

    [NotCopied] private PooledCopies? fireObjectsPool;

    protected override void OnCreated()
    {
        s_instance.Claim(this);
        fireObjectsPool = new PooledCopies(fireObjectTemplate, poolCount);
    }

    protected override void OnDestroyed()
    {
        s_instance.Release(this);
    }

    /// <summary>True and the first hidden fire object, or false when all are in use.</summary>
    public bool GetPooledFireObject([NotNullWhen(true)] out SceneObject? fireObject)
    {
        fireObject = fireObjectsPool?.FirstHidden();
        return fireObject != null;
    }
}
