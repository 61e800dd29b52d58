using Ragbox.Platform.Rendering;
using Xunit;

namespace Ragbox.Platform.Tests.Rendering;

public class TextureAtlasTests
{
    private static (int X0, int Y0, int X1, int Y1) Block(TextureAtlas.Placement p) =>
        (p.X - TextureAtlas.Border, p.Y - TextureAtlas.Border, p.X + p.Width + TextureAtlas.Border, p.Y + p.Height + TextureAtlas.Border);

    [Fact]
    public void MasksOfMixedSizesGetBorderedPlacesThatNeverOverlap()
    {
        var atlas = new TextureAtlas();
        var placed = new List<TextureAtlas.Placement>();
        foreach (var (w, h) in new[] { (1, 1), (6, 6), (7, 3), (62, 62), (63, 10), (300, 20), (1000, 1000), (5, 900) })
        {
            Assert.True(atlas.TryPlace(new Texture(w, h, TextureFormat.Alpha8), out var p));
            var (x0, y0, x1, y1) = Block(p);
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= TextureAtlas.PageSize && y1 <= TextureAtlas.PageSize, $"{w}x{h} leaves the page");
            foreach (var q in placed.Where(q => q.Page == p.Page))
            {
                var (a0, b0, a1, b1) = Block(q);
                Assert.False(x0 < a1 && a0 < x1 && y0 < b1 && b0 < y1, $"{w}x{h} overlaps {q.Width}x{q.Height}");
            }
            placed.Add(p);
        }
        Assert.Equal(1, atlas.PageCount);
    }

    [Fact]
    public void FreedBlocksMergeBackSoAWholePageFitsAgain()
    {
        var atlas = new TextureAtlas();
        var small = Enumerable.Range(0, 50).Select(_ => new Texture(30, 30)).ToList();
        foreach (var t in small) Assert.True(atlas.TryPlace(t, out _));
        foreach (var t in small) t.Dispose();
        atlas.ReleaseDisposed();
        Assert.Equal(0, atlas.Count);
        Assert.True(atlas.TryPlace(new Texture(TextureAtlas.PageSize - 2 * TextureAtlas.Border, TextureAtlas.PageSize - 2 * TextureAtlas.Border, TextureFormat.Alpha8), out var whole));
        Assert.Equal(0, whole.Page);
        Assert.Equal(1, atlas.PageCount);
    }

    [Fact]
    public void PagesKeepOneFilterAndFullOrTooLargeMasksAreHandled()
    {
        var atlas = new TextureAtlas();
        var mask = new Texture(10, 10, filter: FilterMode.Point);
        Assert.True(atlas.TryPlace(mask, out var first));
        Assert.True(atlas.TryPlace(mask, out var again));
        Assert.Same(first, again);

        // A filter change moves the mask to a page of that filter.
        mask.Filter = FilterMode.Bilinear;
        Assert.True(atlas.TryPlace(mask, out var moved));
        Assert.Equal(FilterMode.Bilinear, atlas.PageFilter(moved.Page));
        Assert.Equal(-1, moved.UploadedVersion);

        // A full page opens another; a mask larger than a page is refused.
        const int half = TextureAtlas.PageSize / 2 + 10;
        Assert.True(atlas.TryPlace(new Texture(half, half, TextureFormat.Alpha8), out var big));
        Assert.True(atlas.TryPlace(new Texture(half, half, TextureFormat.Alpha8), out var second));
        Assert.NotEqual(big.Page, second.Page);
        Assert.False(atlas.TryPlace(new Texture(TextureAtlas.PageSize, 4, TextureFormat.Alpha8), out _));
    }

    // Looks for disposed masks skip their walk while no texture was disposed; each of these must still be freed.
    [Fact]
    public void EveryDisposedMaskIsFreedAtTheNextLook_HoweverItsDisposalAndPlacingInterleave()
    {
        var atlas = new TextureAtlas();
        var kept = new Texture(16, 16);
        var a = new Texture(16, 16);
        atlas.TryPlace(kept, out _);
        atlas.TryPlace(a, out _);
        atlas.ReleaseDisposed();
        atlas.ReleaseDisposed();
        Assert.Equal(2, atlas.Count);

        a.Dispose();
        atlas.ReleaseDisposed();
        Assert.Equal(1, atlas.Count);

        var early = new Texture(16, 16);
        early.Dispose();
        atlas.ReleaseDisposed(); // disposed before it was ever placed
        atlas.TryPlace(early, out _);
        atlas.ReleaseDisposed();
        Assert.Equal(1, atlas.Count);

        new Texture(8, 8).Dispose(); // a disposal elsewhere makes the next look walk, and keeps what lives
        atlas.ReleaseDisposed();
        Assert.True(atlas.TryPlace(kept, out var still) && still.Texture == kept);
        Assert.Equal(1, atlas.Count);
    }

    // A texture keeps its place in the atlas that placed it last; others find theirs in their own maps, and a freed
    // or moved place is never handed out again.
    [Fact]
    public void ATextureInTwoAtlases_GetsEachAtlasOwnPlace_ThroughFreesAndFilterMoves()
    {
        var a = new TextureAtlas();
        var b = new TextureAtlas();
        var t = new Texture(20, 20);
        atlasPlace(a, out var inA);
        atlasPlace(b, out var inB);
        Assert.NotSame(inA, inB);
        atlasPlace(a, out var again);
        Assert.Same(inA, again);
        atlasPlace(b, out again);
        Assert.Same(inB, again);

        t.Filter = FilterMode.Point; // moves to a page of that filter in each atlas
        atlasPlace(b, out var movedB);
        atlasPlace(a, out var movedA);
        Assert.Equal(FilterMode.Point, a.PageFilter(movedA.Page));
        Assert.Equal(FilterMode.Point, b.PageFilter(movedB.Page));
        Assert.Same(t, movedA.Texture);
        Assert.Same(t, movedB.Texture);

        t.Dispose();
        a.ReleaseDisposed();
        Assert.Equal(0, a.Count);
        var other = new Texture(20, 20, filter: FilterMode.Point);
        atlasPlace(b, out again); // b still holds it
        Assert.Same(movedB, again);
        Assert.True(a.TryPlace(other, out var reused));
        Assert.Same(other, reused.Texture);
        Assert.True(a.TryPlace(t, out var back)); // a place of its own again, not the one it gave up
        Assert.Same(t, back.Texture);
        Assert.NotSame(reused, back);

        void atlasPlace(TextureAtlas atlas, out TextureAtlas.Placement p) => Assert.True(atlas.TryPlace(t, out p));
    }
}
