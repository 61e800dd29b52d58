namespace Ragbox.Core;

/// <summary>
/// The scene's publish/subscribe bus, made on first use on an object named "Singleton - EventDispatcher" and
/// destroyed with its scene. Callers go through <see cref="EventDispatcherExtension"/>.
/// </summary>
public sealed class EventDispatcher : Component
{
    private const string ObjectName = "Singleton - EventDispatcher";
    private static readonly SceneInstance<EventDispatcher> s_instance = new();

    // A post walks the callbacks of its id as it found them, so adds and removes made by a running callback count from
    // the next post. An id whose last callback was removed keeps its entry until its next post.
    private readonly Dictionary<EventID, Callbacks> _listeners = new();

    /// <summary>
    /// The callbacks of one id in registration order, kept in place: a delegate removed from a multicast one makes a
    /// new invocation list, as every person leaving the scene did for each id it listened to. An add appends past
    /// the count a running post walks (a full array is replaced, and the post keeps the old one); a remove during a
    /// post works on a copy.
    /// </summary>
    private sealed class Callbacks
    {
        public Action<object?>[] Items = new Action<object?>[4];
        public int Count;
        public int Posting;

        public void Add(Action<object?> callback)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = callback;
        }

        public void RemoveLast(Action<object?> callback)
        {
            int i = Count - 1;
            while (i >= 0 && !Items[i].Equals(callback)) i--;
            if (i < 0) return;
            if (Posting > 0) Items = (Action<object?>[])Items.Clone();
            Array.Copy(Items, i + 1, Items, i, Count - i - 1);
            Items[--Count] = null!;
        }

        public void Post(object? payload)
        {
            var items = Items;
            int n = Count;
            Posting++;
            try
            {
                for (int i = 0; i < n; i++) items[i](payload);
            }
            finally { Posting--; }
        }
    }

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
        if (!_listeners.TryGetValue(eventID, out var list)) _listeners[eventID] = list = new Callbacks();
        list.Add(callback);
    }

    /// <summary>Takes out the last registration of the same target and method.</summary>
    internal void Remove(EventID eventID, Action<object?> callback)
    {
        if (_listeners.TryGetValue(eventID, out var list)) list.RemoveLast(callback);
    }

    internal void Post(EventID eventID, object? payload)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list.Count == 0)
        {
            if (list.Posting == 0) _listeners.Remove(eventID);
            return;
        }
        list.Post(payload);
    }

    /// <summary>True when the id has an entry (possibly with no callbacks).</summary>
    internal bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);

    /// <summary>Drops every callback.</summary>
    public void ClearAllListener() => _listeners.Clear();
}
