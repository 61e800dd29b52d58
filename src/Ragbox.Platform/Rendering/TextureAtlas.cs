using System.Numerics;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// Places textures (sprite images, font atlases, sprite masks) in shared square pages (4096 texels a side), so
/// draws of different textures can share a draw call. Each texture takes a power-of-two block with a border (a wrapped copy of the opposite
/// edge, which is what sampling the mask on its own would read there); blocks are split and merged as buddies,
/// so masks coming and going leave no lasting holes. Pages hold one filter mode each. This is the placement only:
/// a back end uploads the pixels.
/// </summary>
public sealed class TextureAtlas
{
    public const int PageSize = 4096;
    private const int MinBlock = 8;

    /// <summary>
    /// Texels of wrapped border around each texture: enough for the bilinear filter's reach, and for the pixels at
    /// a sprite's edge that sample a little outside it (a few texels when it is drawn smaller).
    /// </summary>
    public const int Border = 4;

    /// <summary>Largest side of a texture drawn from a page; larger ones are drawn on their own.</summary>
    public const int LargestTexture = 1016;

    /// <summary>One placed mask: page, first texel of the mask inside its border, and its size.</summary>
    public sealed class Placement
    {
        public Texture Texture = null!;
        public int Page, X, Y, Width, Height;
        internal int BlockX, BlockY, BlockSize;

        /// <summary>The texture version the back end last copied into the page; -1 before the first copy.</summary>
        public int UploadedVersion = -1;

        /// <summary>True on a page that filters bilinearly.</summary>
        public bool Smooth;

        /// <summary>The place as shaders get it: first texel x, y, width, and height (negative on a bilinear page).</summary>
        public Vector4 Packed => new(X, Y, Width, Smooth ? -Height : Height);
    }

    private sealed class Page(FilterMode filter)
    {
        public readonly FilterMode Filter = filter;
        // Free blocks by size, the whole page at first.
        public readonly Dictionary<int, HashSet<(int X, int Y)>> Free = new() { [PageSize] = [(0, 0)] };
    }

    private readonly List<Page> _pages = new();
    // Sized for a busy scene up front, so placing and freeing pieces mid-play allocates nothing.
    private readonly Dictionary<Texture, Placement> _placed = new(PreparedPlacements, ReferenceEqualityComparer.Instance);
    private readonly Stack<Placement> _spare = new(PreparedPlacements);
    private readonly List<Texture> _gone = new(256);
    // Texture disposals as of the last look for disposed masks: while the count stands, there is nothing to free.
    private int _disposalsSeen = -1;

    public int PageCount => _pages.Count;
    public FilterMode PageFilter(int page) => _pages[page].Filter;
    public int Count => _placed.Count;

    /// <summary>Placed masks (for a back end's per-frame copy of what changed).</summary>
    public Dictionary<Texture, Placement>.ValueCollection Placements => _placed.Values;

    /// <summary>
    /// The place of a texture drawn from <paramref name="source"/> (texture pixels); false when it is drawn on its own:
    /// larger than <see cref="LargestTexture"/>, or a source reaching outside it (a repeat, which a page cannot do).
    /// </summary>
    public bool TryPlaceTexture(Texture texture, Rect source, out Placement placement)
    {
        if (Math.Max(texture.Width, texture.Height) > LargestTexture || source.XMin < 0 || source.YMin < 0
            || source.XMax > texture.Width || source.YMax > texture.Height)
        {
            placement = null!;
            return false;
        }
        return TryPlace(texture, out placement);
    }

    /// <summary>As <see cref="TryPlaceTexture(Texture, Rect, out Placement)"/> for texture coordinates (0..1).</summary>
    public bool TryPlaceTexture(Texture texture, ReadOnlySpan<Vector2> uvs, out Placement placement)
    {
        foreach (var uv in uvs)
            if (uv.X < 0 || uv.Y < 0 || uv.X > 1 || uv.Y > 1)
            {
                placement = null!;
                return false;
            }
        return TryPlaceTexture(texture, new Rect(0, 0, texture.Width, texture.Height), out placement);
    }

    /// <summary>
    /// The texture's place, found or made now (a filter change moves it to a page of the new filter); false when it is
    /// too large for a page.
    /// </summary>
    public bool TryPlace(Texture mask, out Placement placement)
    {
        // The texture remembers its place in one atlas, which then skips the map; any other atlas looks it up.
        if (ReferenceEquals(mask.AtlasOwner, this))
        {
            placement = mask.AtlasPlacement!;
            if (_pages[placement.Page].Filter == mask.Filter) return true;
            Release(mask);
        }
        else if (_placed.TryGetValue(mask, out placement!))
        {
            if (_pages[placement.Page].Filter == mask.Filter) return true;
            Release(mask);
        }
        int need = BlockFor(Math.Max(mask.Width, mask.Height) + 2 * Border);
        if (need > PageSize) { placement = null!; return false; }
        for (int p = 0; ; p++)
        {
            if (p == _pages.Count)
            {
                // With the first page come the records of a busy scene's places, so pieces first drawn mid-play
                // take one instead of making it.
                if (p == 0) PrepareSpares();
                _pages.Add(new Page(mask.Filter));
            }
            var page = _pages[p];
            if (page.Filter != mask.Filter || !TryTake(page, need, out int x, out int y)) continue;
            placement = _spare.Count > 0 ? _spare.Pop() : new Placement();
            placement.Texture = mask;
            placement.Page = p;
            placement.BlockX = x;
            placement.BlockY = y;
            placement.BlockSize = need;
            placement.X = x + Border;
            placement.Y = y + Border;
            placement.Width = mask.Width;
            placement.Height = mask.Height;
            placement.UploadedVersion = -1;
            placement.Smooth = mask.Filter == FilterMode.Bilinear;
            _placed[mask] = placement;
            mask.AtlasOwner = this;
            mask.AtlasPlacement = placement;
            // A texture disposed before it was placed is freed at the next look, as any other.
            if (mask.IsDisposed) _disposalsSeen = -1;
            return true;
        }
    }

    // A full sandbox shows some 1,500 textures at once (a piece's grid texture each).
    private const int PreparedPlacements = 4096;

    private void PrepareSpares()
    {
        while (_spare.Count < PreparedPlacements) _spare.Push(new Placement());
    }

    /// <summary>Frees the blocks of masks that were disposed.</summary>
    public void ReleaseDisposed()
    {
        int disposals = Texture.Disposals;
        if (disposals == _disposalsSeen) return;
        _disposalsSeen = disposals;
        foreach (var kv in _placed)
            if (kv.Key.IsDisposed) _gone.Add(kv.Key);
        foreach (var t in _gone) Release(t);
        _gone.Clear();
    }

    private void Release(Texture mask)
    {
        if (!_placed.Remove(mask, out var p)) return;
        if (ReferenceEquals(mask.AtlasOwner, this))
        {
            mask.AtlasOwner = null;
            mask.AtlasPlacement = null;
        }
        Give(_pages[p.Page], p.BlockX, p.BlockY, p.BlockSize);
        p.Texture = null!;
        _spare.Push(p);
    }

    private static int BlockFor(int texels)
    {
        int size = MinBlock;
        while (size < texels) size <<= 1;
        return size;
    }

    private static bool TryTake(Page page, int size, out int x, out int y)
    {
        if (FreeOf(page, size) is { Count: > 0 } free)
        {
            foreach (var b in free) { (x, y) = b; free.Remove(b); return true; }
        }
        if (size >= PageSize || !TryTake(page, size * 2, out x, out y)) { x = y = 0; return false; }
        // Split the larger block: keep one quarter, free the other three.
        var quarters = FreeOf(page, size, make: true)!;
        quarters.Add((x + size, y));
        quarters.Add((x, y + size));
        quarters.Add((x + size, y + size));
        return true;
    }

    private static void Give(Page page, int x, int y, int size)
    {
        while (size < PageSize)
        {
            int parent = size * 2, px = x & ~(parent - 1), py = y & ~(parent - 1);
            var free = FreeOf(page, size, make: true)!;
            (int, int) a = (px, py), b = (px + size, py), c = (px, py + size), d = (px + size, py + size);
            // Merge only when the other three quarters are free too.
            int others = 0;
            foreach (var q in (ReadOnlySpan<(int, int)>)[a, b, c, d])
                if (q != (x, y) && free.Contains(q)) others++;
            if (others < 3) break;
            free.Remove(a); free.Remove(b); free.Remove(c); free.Remove(d);
            x = px; y = py; size = parent;
        }
        FreeOf(page, size, make: true)!.Add((x, y));
    }

    private static HashSet<(int X, int Y)>? FreeOf(Page page, int size, bool make = false)
    {
        if (page.Free.TryGetValue(size, out var set) || !make) return set;
        return page.Free[size] = new HashSet<(int X, int Y)>(256);
    }
}
