/*
 * Examines the drawn art by its pixels and geometry, with no game host. Sprites come straight from
 * the catalogues, and the checks read their pivot, rectangle and alpha. Broken pieces are laid
 * back over the intact picture to see that they cover it once, and crack levels are compared with
 * the uncracked crate.
 */
using Ragbox.Content.Art;
using Ragbox.Platform.Rendering;

namespace Ragbox.Game.Tests.Content;

public class ArtCatalogTests
{
    /// <summary>
    /// Supplies names and not sprites, so each sprite is painted inside its own test case and a
    /// failure names it.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in ArtCatalog.All.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySprite_PaintsSomethingWithItsPivotInside(string name)
    {
        // The catalogue maps a name to a function that yields the sprite. The last check calls it
        // again and expects the same object, so callers share one sprite.
        var sprite = ArtCatalog.All[name]();

        Assert.True(sprite.Pivot.X is >= 0 and <= 1 && sprite.Pivot.Y is >= 0 and <= 1, $"{name} pivot {sprite.Pivot}");
        var r = sprite.Rect;
        // Checked before the loop below uses the rectangle to read pixels.
        Assert.True(r.Width > 0 && r.Height > 0 && r.XMax <= sprite.Texture.Width && r.YMax <= sprite.Texture.Height);
        // The sprite needs 30 such pixels or a quarter of its area, whichever is less: a 10 x 8
        // sprite needs 20, a 100 x 100 one needs 30.
        int opaque = 0;
        for (int y = (int)r.Y; y < r.YMax; y++)
            for (int x = (int)r.X; x < r.XMax; x++)
                if (sprite.Texture.GetPixel(x, y).A >= 128) opaque++;
        // Tiny projectiles are a few dozen pixels; everything else much more.
        Assert.True(opaque >= Math.Min(30, r.Width * r.Height / 4), $"{name}: only {opaque} opaque pixels");
        Assert.Same(sprite, ArtCatalog.All[name]());
    }

    [Fact]
    public void Catalogue_HoldsEveryGroup()
    {
        var keys = ArtCatalog.All.Keys.ToList();
        foreach (var group in new[] { "human/Brisko/", "human/Brisko_Golden/", "human/Zombie/", "material/", "weapon/", "bomb/", "effect/", "icon/", "ui/" })
            Assert.Contains(keys, k => k.StartsWith(group, StringComparison.Ordinal));
        Assert.True(IconArt.Names.Count >= 26);
        Assert.All(IconArt.Names, n => Assert.Equal(96, IconArt.Find(n)!.Rect.Width));
    }

    [Fact]
    public void GunMuzzles_SitAtTheFrontEndOfEachGun()
    {
        foreach (var gun in new[] { WeaponArt.Pistol, WeaponArt.Rifle, WeaponArt.Shotgun, WeaponArt.PlasmaGun })
        {
            var b = gun.LocalBounds;
            var m = WeaponArt.Muzzle(gun);
            // The guns point along positive X. The muzzle may lie up to 0.05 behind the front edge
            // or 0.01 beyond it.
            Assert.InRange(m.X, b.XMax - 0.05f, b.XMax + 0.01f);
            Assert.InRange(m.Y, b.YMin, b.YMax);
        }
    }

    [Theory]
    [InlineData(MaterialKind.WoodenCrate)]
    [InlineData(MaterialKind.WoodenPlank)]
    [InlineData(MaterialKind.BrickWall)]
    [InlineData(MaterialKind.GlassPane)]
    [InlineData(MaterialKind.SteelBeam)]
    public void BrokenPieces_TileTheWholeWithoutGapsOrOverlaps(MaterialKind kind)
    {
        var art = MaterialArt.Get(kind);
        var whole = art.Intact;
        int w = (int)whole.Rect.Width, h = (int)whole.Rect.Height;
        // Sizes are in world units at 100 pixels each, so the picture must match them exactly
        // after rounding.
        Assert.Equal(((int)MathF.Round(art.Size.X * 100), (int)MathF.Round(art.Size.Y * 100)), (w, h));
        Assert.InRange(art.Pieces.Count, 4, 8);

        // Collects the alpha that the pieces lay on each pixel of the whole, row by row. A gap
        // leaves the sum below the whole's own alpha and an overlap pushes it above.
        var sum = new float[w * h];
        foreach (var piece in art.Pieces)
        {
            var s = piece.Sprite;
            // Where the piece's corner falls in the whole, from its offset around the whole's centre.
            int ox = (int)MathF.Round(piece.Offset.X * 100 + w / 2f - s.Pivot.X * s.Rect.Width);
            // With a whole 100 high and a piece 40 high, pivot 0.5 and offset 0.3, this gives 30 +
            // 50 - 20 = 60, so the piece fills rows 60 to 99.
            int oy = (int)MathF.Round(piece.Offset.Y * 100 + h / 2f - s.Pivot.Y * s.Rect.Height);
            for (int y = 0; y < s.Rect.Height; y++)
                for (int x = 0; x < s.Rect.Width; x++)
                {
                    int wx = ox + x, wy = oy + y;
                    float a = s.Texture.GetPixel(x, y).A / 255f;
                    // Clear pixels are skipped before the bounds check, so a piece's empty margin
                    // may hang over the edge.
                    if (a <= 0) continue;
                    Assert.True(wx >= 0 && wy >= 0 && wx < w && wy < h, $"{kind} piece pixel outside the whole");
                    sum[wy * w + wx] += a;
                }
        }
        int bad = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (MathF.Abs(sum[y * w + x] - whole.Texture.GetPixel(x, y).A / 255f) > 0.06f) bad++;
        // A pixel is bad when its alpha is off by more than 0.06, about 15 of 255. A 100 x 100
        // picture may have 10 of them, which allows for rounding along the cuts.
        Assert.True(bad <= (w + h) / 20, $"{kind}: {bad} pixels not covered exactly once");
    }

    [Fact]
    public void CrackLevels_AddCracksAndClamp()
    {
        var crate = MaterialArt.WoodenCrate;
        Assert.Equal(4, crate.CrackLevels.Count);
        // A level past the end gives the last picture, and one below zero gives the intact one.
        Assert.Same(crate.CrackLevels[3], crate.Cracked(9));
        Assert.Same(crate.Intact, crate.Cracked(-1));
        // Each level changes more pixels than the one before.
        int Changed(Sprite s)
        {
            int n = 0;
            for (int y = 0; y < 100; y++)
                for (int x = 0; x < 100; x++)
                    if (s.Texture.GetPixel(x, y) != crate.Intact.Texture.GetPixel(x, y)) n++;
            return n;
        }
        Assert.True(Changed(crate.Cracked(1)) > 0);
        // The comparison is strict, so two levels with equally many changed pixels fail.
        Assert.True(Changed(crate.Cracked(2)) > Changed(crate.Cracked(1)));
        Assert.True(Changed(crate.Cracked(3)) > Changed(crate.Cracked(2)));
    }
}
