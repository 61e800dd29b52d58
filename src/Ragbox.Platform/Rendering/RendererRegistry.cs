using System.Runtime.InteropServices;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>The shown renderers of a host, sorted for drawing once a frame without allocating.</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _renderers = new();
    private long _sequence;
    // Hidden renderers leave an empty slot, closed up at the next sort: a burst of destroys (a blast takes dozens of
    // objects in one frame) would otherwise search and shift a list of thousands once per renderer.
    private int _emptied;
    // Set when a listed renderer changed its layer or order; taking renderers out keeps the order.
    private bool _reordered;
    // The slots the last sort left in order; renderers coming in are appended after them and merged in at the next.
    private int _sorted;
    private Renderer[] _incoming = new Renderer[64];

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
    }

    internal void MarkUnsorted() => _reordered = true;

    // Drawing visits the renderers in drawing order, which is not their order in memory, and each draw waited on its
    // renderer, then its transform, then the transform's parent, one after the other (a full field draws a thousand
    // sprites a frame). Loads started ahead overlap those waits: the renderer far ahead, what its fields point to
    // nearer, and what those point to nearer still, each once the step before had time to arrive.
    private const int FetchRenderer = 12, FetchFields = 6, FetchFurther = 3;

    /// <summary>
    /// While the renderer at <paramref name="index"/> of <see cref="Sorted"/> is drawn, starts loading the memory of
    /// the ones after it. Only a hint to the processor: nothing is read that the draws do not read anyway.
    /// </summary>
    internal void PrefetchAhead(int index)
    {
        var list = _renderers;
        int n = list.Count;
        if (index + FetchRenderer < n) CacheHint.Prefetch(list[index + FetchRenderer], Renderer.RendererBytes);
        if (index + FetchFields < n) list[index + FetchFields]?.PrefetchForDraw();
        if (index + FetchFurther < n) list[index + FetchFurther]?.PrefetchForDrawLate();
    }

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
        // From here on slots changed and their renderers learn their new index.
        int moved = int.MaxValue;
        if (_emptied > 0) moved = CloseGaps();
        var span = CollectionsMarshal.AsSpan(_renderers);
        if (_reordered)
        {
            // A listed renderer changed its layer or order: most frames one pass finds that a few are out of place
            // and an insertion pass puts them right, where a full sort would pay n log n comparisons every frame for
            // a list already in order. The sequence makes the order total, so each way gives the same list.
            _reordered = false;
            int misplaced = 0;
            for (int i = 1; i < span.Length && misplaced <= FewMisplaced; i++)
                if (Compare(span[i - 1], span[i]) > 0) misplaced++;
            if (misplaced > FewMisplaced) _renderers.Sort(Order);
            else if (misplaced > 0) InsertionSort(span);
            if (misplaced > 0) moved = 0;
        }
        else if (_sorted < span.Length) moved = Math.Min(moved, MergeIncoming(span));
        _sorted = span.Length;
        for (int i = moved; i < span.Length; i++) span[i].RegistryIndex = i;
        return _renderers;
    }

    // Closes the empty slots up in place, keeping the order; gives the first slot that changed.
    private int CloseGaps()
    {
        var span = CollectionsMarshal.AsSpan(_renderers);
        int first = 0;
        while (first < span.Length && span[first] != null) first++;
        int w = first, sortedLeft = Math.Min(first, _sorted);
        for (int r = first; r < span.Length; r++)
        {
            var x = span[r];
            if (x == null) continue;
            if (r < _sorted) sortedLeft++;
            span[w++] = x;
        }
        _renderers.RemoveRange(w, span.Length - w);
        _sorted = sortedLeft;
        _emptied = 0;
        return first;
    }

    // The renderers appended since the last sort (most frames a few, shown or put back in the drawing), sorted
    // among themselves and each put in its place by a binary search of the ordered part: the ordered part is read
    // only where they land, not walked. Many at once (the scene filling, a blast's debris and flames) are merged
    // with the ordered part in one walk from the back instead. Gives the first slot that changed.
    private int MergeIncoming(Span<Renderer> span)
    {
        int sorted = _sorted, k = span.Length - sorted;
        var tail = span[sorted..];
        bool many = k > FewMisplaced;
        if (many) tail.Sort(Order);
        else if (k > 1) InsertionSort(tail);
        if (sorted == 0 || Compare(span[sorted - 1], tail[0]) <= 0) return sorted;
        if (_incoming.Length < k) _incoming = new Renderer[Math.Max(k, _incoming.Length * 2)];
        var incoming = _incoming.AsSpan(0, k);
        tail.CopyTo(incoming);
        if (many && k * 8 > sorted) return MergeFromBack(span, incoming, sorted);
        // From the back: the largest newcomer first, each into the part left of where the one after it landed.
        int end = sorted;
        for (int j = k - 1; j >= 0; j--)
        {
            var r = incoming[j];
            int lo = 0, hi = end;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (Compare(span[mid], r) > 0) hi = mid;
                else lo = mid + 1;
            }
            span[lo..end].CopyTo(span[(lo + j + 1)..]);
            span[lo + j] = r;
            end = lo;
        }
        incoming.Clear();
        return end;
    }

    // The ordered part and the sorted newcomers into one order, filled from the last slot: each step moves the larger
    // of the two last ones not placed yet, so the slots left of the first newcomer's place are never touched. A tie
    // cannot happen (the show sequence is unique). Gives the first slot that changed.
    private static int MergeFromBack(Span<Renderer> span, Span<Renderer> incoming, int sorted)
    {
        int i = sorted - 1, j = incoming.Length - 1, w = span.Length - 1;
        while (j >= 0)
        {
            if (i >= 0 && Compare(span[i], incoming[j]) > 0) span[w--] = span[i--];
            else span[w--] = incoming[j--];
        }
        incoming.Clear();
        return w + 1;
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
