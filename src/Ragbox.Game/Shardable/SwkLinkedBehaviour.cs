namespace Ragbox.Shardable;

/// <summary>
/// Keeps every shown instance of <typeparamref name="T"/> in a static doubly linked list, the most recently
/// shown first, so the stamping code can walk them without a list allocation.
/// </summary>
public abstract class SwkLinkedBehaviour<T> : Component where T : SwkLinkedBehaviour<T>
{
    public static T? FirstInstance { get; private set; }
    public static int InstanceCount { get; private set; }

    // The list is process-wide; a new host starts it afresh so instances of a disposed host never linger.
    private static GameHost? _listHost;

    public T? PrevInstance { get; private set; }
    public T? NextInstance { get; private set; }
    private bool _linked;

    protected override void OnShown()
    {
        if (_linked) return;
        var host = GameHost.Current;
        if (!ReferenceEquals(host, _listHost))
        {
            _listHost = host;
            FirstInstance = null;
            InstanceCount = 0;
        }
        var self = (T)this;
        if (FirstInstance != null) FirstInstance.PrevInstance = self;
        PrevInstance = null;
        NextInstance = FirstInstance;
        FirstInstance = self;
        InstanceCount++;
        _linked = true;
    }

    protected override void OnHidden()
    {
        if (!_linked) return;
        _linked = false;
        if (!ReferenceEquals(GameHost.Current, _listHost)) { PrevInstance = NextInstance = null; return; }
        if (FirstInstance == this)
        {
            FirstInstance = NextInstance;
            if (FirstInstance != null) FirstInstance.PrevInstance = null;
        }
        else
        {
            if (PrevInstance != null) PrevInstance.NextInstance = NextInstance;
            if (NextInstance != null) NextInstance.PrevInstance = PrevInstance;
        }
        PrevInstance = NextInstance = null;
        InstanceCount--;
    }
}
