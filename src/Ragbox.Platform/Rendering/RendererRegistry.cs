using System.Runtime.InteropServices;

namespace Ragbox.Platform.Rendering;

/// <summary>The shown renderers of a host, sorted for drawing once a frame without allocating.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;
    // Hidden renderers leave an empty slot, closed up at the next sort: a burst of destroys (a blast takes dozens of
    // objects in one frame) would otherwise search and shift a list of thousands once per renderer.
    private int _emptied;
    // Set when a renderer came in or a listed one changed its layer or order; taking renderers out keeps the order.
    private bool _unsorted;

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

    public int Count => _renderers.Count - _emptied;

    /// <summary>A renderer shown now: it draws after the renderers of its layer and order shown before it.</summary>
    internal void Add(Renderer r, bool listed = true)
    {
        r.ShownSequence = ++_sequence;
        if (listed) List(r);
    }

    /// <summary>Puts a renderer (back) in the drawing at the place its show gave it.</summary>
    internal void List(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = _renderers.Count;
        r.Registry = this;
        _renderers.Add(r);
        _unsorted = true;
    }

    internal void MarkUnsorted() => _unsorted = true;

    internal void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0) return;
        if (i >= _renderers.Count || !ReferenceEquals(_renderers[i], r))
        {
            i = _renderers.IndexOf(r);
            if (i < 0) return;
        }
        _renderers[i] = null!;
        r.RegistryIndex = -1;
        _emptied++;
    }

    /// <summary>
    /// Renderers in draw order. A renderer hidden while the list is walked leaves an empty (null) slot in it until
    /// the next call.
    /// </summary>
    public List<Renderer> Sorted()
    {
        bool moved = false;
        if (_emptied > 0)
        {
            _renderers.RemoveAll(static r => r == null);
            _emptied = 0;
            moved = true;
        }
        // Nothing came in and no order changed: the list is as the last sort left it. Else most frames a few
        // renderers came or changed order: one pass finds that and an insertion pass puts those few right,
        // where a full sort would pay n log n comparisons every frame for a list already in order. The sequence
        // makes the order total, so each way gives the same list.
        int misplaced = 0;
        if (_unsorted)
        {
            _unsorted = false;
            var check = CollectionsMarshal.AsSpan(_renderers);
            for (int i = 1; i < check.Length && misplaced <= FewMisplaced; i++)
                if (Compare(check[i - 1], check[i]) > 0) misplaced++;
            if (misplaced > FewMisplaced) _renderers.Sort(Order);
            else if (misplaced > 0) InsertionSort(check);
        }
        if (moved || misplaced > 0)
        {
            var span = CollectionsMarshal.AsSpan(_renderers);
            for (int i = 0; i < span.Length; i++) span[i].RegistryIndex = i;
        }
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
