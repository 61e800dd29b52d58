namespace Ragbox.Core;

/// <summary>
/// Entry points of the scene's bus. Delivery is synchronous, in registration order; the sender is not used.
/// Listeners that read the payload check its type and ignore other types.
/// </summary>
public static class EventDispatcherExtension
{
    /// <summary>Appends a callback for the id; one added twice is called twice per post.</summary>
    public static void RegisterListener(this Component? sender, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance?.Register(eventID, callback);

    /// <summary>Removes the last registration of the callback; never makes a bus.</summary>
    public static void RemoveListener(this Component? sender, EventID eventID, Action<object?> callback) =>
        EventDispatcher.LiveInstance?.Remove(eventID, callback);

    /// <summary>Calls every callback of the id with the payload before returning; an id without callbacks does nothing.</summary>
    public static void PostEvent(this Component? sender, EventID eventID, object? payload) =>
        EventDispatcher.Instance?.Post(eventID, payload);

    /// <summary>
    /// Posts a value-type payload in a lent box, so posting allocates nothing once warm. Listeners read it during the
    /// post and keep no reference to it: the box is refilled by later posts.
    /// </summary>
    public static void PostValue<T>(this Component? sender, EventID eventID, in T payload) where T : struct
    {
        var bus = EventDispatcher.Instance;
        if (bus == null) return;
        var box = LentPayloadBoxes<T>.Rent(payload);
        try { bus.Post(eventID, box); }
        finally { LentPayloadBoxes<T>.Return(); }
    }

    /// <summary>Posts the id with no payload.</summary>
    public static void PostEvent(this Component? sender, EventID eventID) =>
        EventDispatcher.Instance?.Post(eventID, null);
}
