using System.Runtime.InteropServices;

namespace Ragbox.Platform.Rendering;

/// <summary>The shown renderers of a host, sorted for drawing once a frame without allocating.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;

    // A cached delegate for the full sort: sorting through an IComparer makes a new delegate on every call. The
    // frame's check and the insertion pass call the method itself, which inlines.
    private static readonly Comparison<Renderer> Order = Compare;

    private static int Compare(Renderer a, Renderer b)
    {
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.ShownSequence.CompareTo(b.ShownSequence);
    }

    // Renderers taken out since the last sort: they leave the list in one pass there, not one search each.
    private int _leaving;
    private static readonly Predicate<Renderer> Leaves = static r =>
    {
        if (r.ListState != Renderer.Leaving) return false;
        r.ListState = Renderer.NotListed;
        return true;
    };

    public int Count => _renderers.Count - _leaving;

    /// <summary>A renderer shown now: it draws after the renderers of its layer and order shown before it.</summary>
    internal void Add(Renderer r, bool listed = true)
    {
        r.ShownSequence = ++_sequence;
        if (listed) List(r);
        _unsorted = true;
    }

    /// <summary>Puts a renderer (back) in the drawing at the place its show gave it.</summary>
    internal void List(Renderer r)
    {
        if (r.ListState == Renderer.Listed) return;
        if (r.ListState == Renderer.Leaving) _leaving--;
        else
        {
            _renderers.Add(r);
            _unsorted = true;
        }
        r.ListState = Renderer.Listed;
        r.Registry = this;
    }

    // Set when a renderer came in or a listed one changed its layer or order; taking renderers out keeps the order.
    private bool _unsorted;

    internal void MarkUnsorted() => _unsorted = true;

    internal void Remove(Renderer r)
    {
        if (r.ListState != Renderer.Listed) return;
        r.ListState = Renderer.Leaving;
        _leaving++;
    }

    /// <summary>Renderers in draw order.</summary>
    public List<Renderer> Sorted()
    {
        if (_leaving > 0)
        {
            _renderers.RemoveAll(Leaves);
            _leaving = 0;
        }
        // Nothing came in and no order changed: the list is as the last sort left it. Else most frames a few
        // renderers came or changed order: one pass finds that and an insertion pass puts those few right,
        // where a full sort would pay n log n comparisons every frame for a list already in order. The sequence
        // makes the order total, so each way gives the same list.
        if (!_unsorted) return _renderers;
        _unsorted = false;
        var span = CollectionsMarshal.AsSpan(_renderers);
        int misplaced = 0;
        for (int i = 1; i < span.Length && misplaced <= FewMisplaced; i++)
            if (Compare(span[i - 1], span[i]) > 0) misplaced++;
        if (misplaced > FewMisplaced) _renderers.Sort(Order);
        else if (misplaced > 0) InsertionSort(span);
        return _renderers;
    }

    // Above this many neighbours out of order the full sort is the cheaper one.
    private const int FewMisplaced = 8;

    private static void InsertionSort(Span<Renderer> span)
    {
        for (int i = 1; i < span.Length; i++)
        {
            var r = span[i];
            if (Compare(span[i - 1], r) <= 0) continue;
            int j = i - 1;
            while (j > 0 && Compare(span[j - 1], r) > 0) j--;
            span[j..i].CopyTo(span[(j + 1)..(i + 1)]);
            span[j] = r;
        }
    }
}
