namespace Ragbox.Core;

/// <summary>
/// The one instance of a scene component kind (a pool, the bus, the scene's settings): the first one made in a
/// scene holds the slot until it is destroyed, and <see cref="Active"/> reads the active scene's. The storage behind
/// a static <c>Instance</c> facade; nothing outlives the scene or its host.
/// </summary>
public sealed class SceneInstance<T> where T : Component, new()
{
    private sealed class Entry
    {
        public T? Instance;
        public bool Made;
    }

    private readonly SceneLocal<Entry> _slot = new(() => new Entry());

    /// <summary>The active scene's live instance, or null (also without a host).</summary>
    public T? Active => GameHost.HasCurrent ? In(GameHost.Current.Scenes.Active) : null;

    /// <summary>A scene's live instance, or null.</summary>
    public T? In(Scene scene) => _slot.TryGet(scene, out var entry) && entry.Instance.IsAlive() ? entry.Instance : null;

    /// <summary>The active scene's instance has been made on demand (it may be gone since); a new scene starts without.</summary>
    public bool Made => GameHost.HasCurrent && _slot.TryGet(GameHost.Current.Scenes.Active, out var entry) && entry.Made;

    /// <summary>
    /// The active scene's live instance, made on an object of its own named <paramref name="objectName"/> when none
    /// was made in this scene yet. Nothing is made while the scene is torn down: it would land in the next scene
    /// with stale listeners.
    /// </summary>
    public T? GetOrMake(string objectName)
    {
        var scene = GameHost.Current.Scenes.Active;
        if (In(scene) is { } live) return live;
        var entry = _slot.Of(scene);
        if (entry.Made || scene.IsUnloading || !scene.IsLoaded) return null;
        entry.Made = true;
        entry.Instance = new SceneObject(objectName).AddComponent<T>();
        return In(scene);
    }

    /// <summary>Takes the slot of the component's scene unless another live one holds it; true when it holds it now.</summary>
    public bool Claim(T candidate)
    {
        var scene = candidate.SceneObject.Scene;
        if (In(scene) is { } live) return live == candidate;
        if (!scene.IsLoaded) return false;
        _slot.Of(scene).Instance = candidate;
        return true;
    }

    /// <summary>Empties the slot of the component's scene if it holds it; true when it did.</summary>
    public bool Release(T leaving)
    {
        if (!_slot.TryGet(leaving.SceneObject.Scene, out var entry) || entry.Instance != leaving) return false;
        entry.Instance = null;
        return true;
    }
}
