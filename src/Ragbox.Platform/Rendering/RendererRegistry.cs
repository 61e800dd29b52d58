namespace Ragbox.Platform.Rendering;

/// <summary>The shown renderers of a host, sorted for drawing once a frame without allocating.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;
    private bool _dirty;

    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Renderer> Order = static (a, b) =>
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.ShownSequence.CompareTo(b.ShownSequence);
    };

    public int Count => _renderers.Count;

    internal void Add(Renderer r)
    {
        r.ShownSequence = ++_sequence;
        _renderers.Add(r);
        _dirty = true;
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>Renderers in draw order.</summary>
    public List<Renderer> Sorted()
    {
        // Order values can change at any time, so sort every frame; a sorted list sorts quickly.
        _ = _dirty;
        _renderers.Sort(Order);
        _dirty = false;
        return _renderers;
    }
}
