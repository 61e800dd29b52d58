namespace Ragbox.Core;

/// <summary>
/// The scene's publish/subscribe bus, made on first use on an object named "Singleton - EventDispatcher" and
/// destroyed with its scene. Callers go through <see cref="EventDispatcherExtension"/>.
/// </summary>
public sealed class EventDispatcher : Component
{
    private const string ObjectName = "Singleton - EventDispatcher";
    private static readonly SceneInstance<EventDispatcher> s_instance = new();

    // Multicast delegates are immutable, so a post reads one snapshot and adds or removes made by a running
    // callback count from the next post. A null value is an id whose last callback was removed.
    private readonly Dictionary<EventID, Action<object?>?> _listeners = new();

    /// <summary>Created flag: the bus of the current scene has been made. Cleared when the active scene ends.</summary>
    public static bool haveInstance => s_instance.Made;

    /// <summary>The scene's bus, made when none was made in this scene yet; null once this scene's bus is gone.</summary>
    public static EventDispatcher? Instance => s_instance.GetOrMake(ObjectName);

    /// <summary>True while the scene's bus is live; never makes one.</summary>
    public static bool HasInstance => s_instance.Active != null;

    /// <summary>The live bus, without making one.</summary>
    internal static EventDispatcher? LiveInstance => s_instance.Active;

    protected override void OnCreated()
    {
        if (!s_instance.Claim(this)) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (s_instance.Release(this)) ClearAllListener();
    }

    internal void Register(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var list);
        _listeners[eventID] = list + callback;
    }

    internal void Remove(EventID eventID, Action<object?> callback)
    {
        // Delegate removal takes out the last occurrence of the same target and method.
        if (_listeners.TryGetValue(eventID, out var list)) _listeners[eventID] = list - callback;
    }

    internal void Post(EventID eventID, object? payload)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list == null)
        {
            _listeners.Remove(eventID);
            return;
        }
        list(payload);
    }

    /// <summary>True when the id has an entry (possibly with no callbacks).</summary>
    internal bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);

    /// <summary>Drops every callback.</summary>
    public void ClearAllListener() => _listeners.Clear();
}
