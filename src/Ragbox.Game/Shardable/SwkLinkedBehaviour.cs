namespace Ragbox.Shardable;

/// <summary>
/// Keeps every shown instance of <typeparamref name="T"/> in a static doubly linked list, the most recently
/// shown first, so the stamping code can walk them without a list allocation.
/// </summary>
public abstract class SwkLinkedBehaviour<T> : Component where T : SwkLinkedBehaviour<T>
{
    private sealed class Head
    {
        public T? First;
        public int Count;
    }

    // One list per host, so instances of a disposed host never linger.
    private static readonly HostLocal<Head> s_head = new(() => new Head());

    public static T? FirstInstance => s_head.TryGet(out var head) ? head.First : null;
    public static int InstanceCount => s_head.TryGet(out var head) ? head.Count : 0;

    public T? PrevInstance { get; private set; }
    public T? NextInstance { get; private set; }

    // The list this instance is linked into, null while unlinked.
    private Head? _linked;

    protected override void OnShown()
    {
        if (_linked != null) return;
        var head = s_head.Value;
        var self = (T)this;
        if (head.First != null) head.First.PrevInstance = self;
        PrevInstance = null;
        NextInstance = head.First;
        head.First = self;
        head.Count++;
        _linked = head;
    }

    protected override void OnHidden()
    {
        var head = _linked;
        if (head == null) return;
        _linked = null;
        if (head.First == this)
        {
            head.First = NextInstance;
            if (head.First != null) head.First.PrevInstance = null;
        }
        else
        {
            if (PrevInstance != null) PrevInstance.NextInstance = NextInstance;
            if (NextInstance != null) NextInstance.PrevInstance = PrevInstance;
        }
        PrevInstance = NextInstance = null;
        head.Count--;
    }
}
