namespace Ragbox.Core;

/// <summary>Component base that hands out its own transform and scene object from a cache.</summary>
public abstract class CachedComponent : Component
{
    private Transform? _cachedTransform;
    private SceneObject? _cachedSceneObject;

    /// <summary>This component's transform; null once the component or its object is gone.</summary>
    public Transform? CachedTransform
    {
        get
        {
            if (!this.IsAlive()) return null;
            if (!_cachedTransform.IsAlive()) _cachedTransform = Transform;
            return _cachedTransform;
        }
    }

    /// <summary>This component's scene object; null once the component or its object is gone.</summary>
    public SceneObject? CachedSceneObject
    {
        get
        {
            if (!this.IsAlive()) return null;
            if (!_cachedSceneObject.IsAlive()) _cachedSceneObject = SceneObject;
            return _cachedSceneObject;
        }
    }
}
