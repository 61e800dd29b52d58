using System.Runtime.InteropServices;

namespace Ragbox.Platform.Rendering;

/// <summary>The shown renderers of a host, sorted for drawing once a frame without allocating.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;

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
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>Renderers in draw order.</summary>
    public List<Renderer> Sorted()
    {
        // Order values can change at any time, so the order is checked every frame. Most frames nothing moved, or a
        // few renderers came or changed order: one pass finds that and an insertion pass puts those few right,
        // where a full sort would pay n log n comparisons every frame for a list already in order. The sequence
        // makes the order total, so each way gives the same list.
        var span = CollectionsMarshal.AsSpan(_renderers);
        int misplaced = 0;
        for (int i = 1; i < span.Length && misplaced <= FewMisplaced; i++)
            if (Order(span[i - 1], span[i]) > 0) misplaced++;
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
            if (Order(span[i - 1], r) <= 0) continue;
            int j = i - 1;
            while (j > 0 && Order(span[j - 1], r) > 0) j--;
            span[j..i].CopyTo(span[(j + 1)..(i + 1)]);
            span[j] = r;
        }
    }
}
