/*
 * Pins down what a grid does to itself outside of painting: sending changed pixels to a texture,
 * trimming, halving, blurring, thresholding and mapping between pixel, local and unit coordinates.
 * Each test makes a small grid, sets a few alphas by hand, runs one operation and compares exact
 * results. Rectangles are written as minimum and maximum x, then minimum and maximum y, with the
 * maximum left out of the range.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.GridFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SwkAlphaGridOpsTests
{
    [Theory]
    [InlineData(40, 25, false)] // 1000 pixels: a block
    [InlineData(7, 143, true)] // 1001 pixels: the whole texture
    public void Upload_WritesABlockUpTo1000PixelsElseTheWholeGrid(int w, int h, bool whole)
    {
        var g = Grid(200, 200, 77);
        var tex = new Texture(200, 200, TextureFormat.Alpha8);
        // The dirty box decides what is uploaded. Uploading hands that box back, even when the
        // whole grid was written, and then clears it, so a second upload has nothing to do.
        g.AlphaModified = SwkRect.CreateFromMinSize(3, 4, w, h);
        var box = g.UploadTo(tex, out bool wasWhole);
        Assert.Equal(whole, wasWhole);
        Assert.Equal(SwkRect.CreateFromMinSize(3, 4, w, h), box);
        Assert.False(g.AlphaModified.IsSet);
        int written = tex.AlphaPixels.ToArray().Count(a => a == 77);
        Assert.Equal(whole ? 200 * 200 : w * h, written);
        Assert.Equal(77, tex.GetPixel(3, 4).A);
        // The pixel just right of the box tells the two ways apart: a block leaves it at 0, a
        // whole upload fills it.
        Assert.Equal(whole ? 77 : 0, tex.GetPixel(3 + w, 4).A);
    }

    [Fact]
    public void Upload_RgbaTextureGetsTheColours()
    {
        var g = Grid(4, 4, new Color32(1, 2, 3, 4));
        var tex = new Texture(4, 4);
        g.AlphaModified = new SwkRect(1, 2, 1, 2);
        g.UploadTo(tex, out _);
        Assert.Equal(new Color32(1, 2, 3, 4), tex.GetPixel(1, 1));
        Assert.Equal(Color32.Clear, tex.GetPixel(0, 0));
        Assert.Equal(default, g.UploadTo(tex, out _)); // nothing dirty, nothing written
    }

    [Fact]
    public void Trim_KeepsAOnePixelBorderAndMovesTheRectangle()
    {
        var g = Grid(10, 8, 0);
        // An alpha of 9 is far below solid but still has to survive, since trimming keeps whatever
        // is not fully clear. The pixels span x 4 to 6 and y 3 to 5, and the border widens this to
        // 3 to 7 and 2 to 6, so 5 x 5 from (3, 2). Pixel (4, 3) therefore ends up at (1, 1).
        g.alphaData![3 * 10 + 4].A = 9; // one pixel at (4, 3)
        g.alphaData[5 * 10 + 6].A = 200; // and (6, 5)
        g.Trim();
        Assert.Equal((5, 5), (g.alphaWidth, g.alphaHeight));
        Assert.Equal(new Vector2(3, 2), g.alphaOffset);
        Assert.Equal(new Vector2(5, 5), g.alphaScale);
        Assert.Equal(9, g.alphaData![1 * 5 + 1].A);
        Assert.Equal(200, g.alphaData[3 * 5 + 3].A);
        Assert.Equal(0, g.alphaData[0].A);
    }

    [Fact]
    public void TrimAndHalve_OnEmptyOrTinyGridsNeitherThrowNorDivideByZero()
    {
        var empty = Grid(6, 6, 0);
        empty.Trim();
        Assert.Equal((6, 6), (empty.alphaWidth, empty.alphaHeight));

        // A grid that holds no pixels yet must let these calls pass without throwing.
        var notReady = new SwkAlphaGrid();
        notReady.Trim();
        notReady.Halve();
        notReady.Optimize();
        notReady.Blur();

        var three = Grid(3, 3, 255);
        three.Halve();
        // Halving 3 rounds down to 1, so the grid does not reach a size of zero.
        Assert.Equal((1, 1), (three.alphaWidth, three.alphaHeight));
        Assert.Equal(255, three.alphaData![0].A);
        Assert.False(float.IsNaN(three.alphaOffset.X) || float.IsNaN(three.alphaScale.X));
        Assert.Equal(2f, three.alphaSharpness);

        Assert.Throws<ArgumentException>(() => SwkAlphaGrid.GetScratch(0, 4));
    }

    [Fact]
    public void Halve_SamplesBilinearlyInsideTheOuterPixelsAndDoublesSharpness()
    {
        var g = Grid(8, 4, 255);
        for (int y = 0; y < 4; y++) g.alphaData![y * 8].A = 0; // left column clear
        g.Halve();
        Assert.Equal((4, 2), (g.alphaWidth, g.alphaHeight));
        // The new rectangle runs between the centres of the old outer pixels, so it loses half a
        // pixel on each side: 8 x 4 becomes 7 x 3.
        Assert.Equal(new Vector2(0.5f, 0.5f), g.alphaOffset);
        Assert.Equal(new Vector2(7, 3), g.alphaScale);
        Assert.Equal(128, g.alphaData![0].A); // samples between the old first and second columns
        Assert.Equal(255, g.alphaData[3].A);
        Assert.Equal(2f, g.alphaSharpness);
        Assert.Equal(8, g.originalAlphaCount);
    }

    /// <summary>
    /// The sum is divided by three at the borders as well, with a missing neighbour counting as 0.
    /// Averaging only the neighbours that exist would give 45 at the ends of the row instead of 30.
    /// </summary>
    [Fact]
    public void Blur_AveragesThreeTapsWithZeroEdges()
    {
        var g = Grid(3, 1, 0);
        g.alphaData![1].A = 90;
        g.Blur();
        // rows: 30, 30, 30; columns of height 1: each / 3 -> 10
        Assert.Equal([10, 10, 10], g.alphaData.Select(p => (int)p.A));
    }

    [Fact]
    public void Threshold_SnapsAtHalfAlpha()
    {
        var g = Grid(3, 1, 0);
        g.alphaData![0].A = 127;
        g.alphaData[1].A = 128;
        g.Threshold();
        Assert.Equal([0, 255, 0], g.alphaData.Select(p => (int)p.A));
    }

    [Fact]
    public void Rect_AddGrowsPerAxisAndAnEmptyAxisTakesTheAddedRange()
    {
        var r = new SwkRect();
        r.Add(new SwkRect(2, 4, 5, 6));
        Assert.Equal(new SwkRect(2, 4, 5, 6), r);
        // Adding the point (1, 9) takes in the whole pixel, so the maximum y becomes 10. The area
        // is then 3 x 5 = 15.
        r.Add(1, 9);
        Assert.Equal(new SwkRect(1, 4, 5, 10), r);
        Assert.Equal(15, r.Area);
        // Rectangles that only share an edge have no pixel in common, and the overlap is the empty
        // rectangle.
        Assert.Equal(default, SwkRect.CalculateOverlap(new SwkRect(0, 2, 0, 2), new SwkRect(2, 4, 0, 2)));
        r.ClampTo(3, 7);
        Assert.Equal(new SwkRect(1, 3, 5, 7), r);
    }

    [Fact]
    public void Matrices_MapPixelsAndTheUnitSquare()
    {
        var g = Grid(4, 2, 255);
        g.alphaOffset = new Vector2(-1, -0.5f);
        g.alphaScale = new Vector2(2, 1);
        // The local origin lies (0 + 1) / 2 = 0.5 of the way across the rectangle.
        Assert.Equal(new Vector2(0.5f, 0.5f), Vector2.Transform(Vector2.Zero, g.LocalToAlphaMatrix));
        // Pixel 0 maps to its centre, not its corner: -1 + 0.5 x 2 / 4 = -0.75, and -0.5 + 0.5 x 1
        // / 2 = -0.25.
        Assert.Equal(new Vector2(-0.75f, -0.25f), Vector2.Transform(Vector2.Zero, g.PixelToLocalMatrix));
        g.alphaScale = Vector2.Zero; // a zero size maps to 0 rather than infinity
        Assert.Equal(Vector2.Zero, Vector2.Transform(new Vector2(3, 3), g.LocalToAlphaMatrix));
        Assert.Equal(Matrix3x2.Identity, new SwkAlphaGrid().LocalToAlphaMatrix);
    }
}
