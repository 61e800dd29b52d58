namespace Ragbox.Platform.Physics;

/// <summary>
/// A trigger-stay handler whose call does nothing for an object of most tags (a burnable part minds fire, water, acid
/// and blasts only). A lasting overlap that every trigger-stay handler on both sides would let go by is passed over,
/// until a tag changes anywhere or a contact handler comes or goes.
/// </summary>
public interface ITriggerStayTagFilter : ITriggerStayHandler
{
    /// <summary>
    /// False when a stay from an object with this tag would do nothing, whatever state this handler is in; asked after
    /// a delivery. An answer that hangs on anything else must be followed by
    /// <see cref="Objects.Component.NoteContactHandlersChanged"/> whenever that changes.
    /// </summary>
    bool ReactsToStayOf(string tag);
}
