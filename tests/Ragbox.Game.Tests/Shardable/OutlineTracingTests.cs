/*
 * Checks the two tracers that turn alpha pixels into outlines, in units of 255 per pixel.
 * SwkPolygonCollider gives closed paths, which Trace sorts into shapes and holes; SwkEdgeSquares
 * gives chains of points, which Chains collects and which may be open at the sprite's border. Both
 * place a point where alpha crosses 128 between two neighbouring pixels, the offset that the
 * crossing table supplies.
 */
using System.Numerics;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.OutlineFixture;

namespace Ragbox.Game.Tests.Shardable;

public class OutlineTracingTests
{
    /// <summary>
    /// The offset is (a - 128) x 255 / (a - b), rounded down: for 200 and 0 that is 72 x 255 / 200
    /// = 91.8, so 91. Equal values have no crossing and give 0.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 127)]
    [InlineData(0, 255, 128)]
    [InlineData(200, 0, 91)]
    [InlineData(128, 0, 0)]
    [InlineData(127, 255, 1)]
    [InlineData(0, 128, 255)]
    [InlineData(77, 77, 0)]
    public void CrossingTable_GivesTheOffsetOfTheFallThrough128(byte a, byte b, int expected) =>
        Assert.Equal(expected, SwkCrossingTable.At(a, b));

    /// <summary>The whole picture as one cell: paths, then shapes with their hole counts.</summary>
    private static (List<SwkPolygonCollider.Path> paths, List<int> holesPerShape) Trace(string picture, float straighten = 0.01f)
    {
        var (data, w, h) = Picture(Pictures[picture]);
        var paths = new List<SwkPolygonCollider.Path>();
        // The bounds begin one pixel outside the picture, so solid pixels on the low border still
        // meet a clear neighbour and the outline closes there.
        SwkPolygonCollider.TracePaths(data, w, h, -1, w, -1, h, straighten, paths);
        var outlines = new List<(SwkPolygonCollider.Path outside, List<SwkPolygonCollider.Path> holes)>();
        foreach (var p in paths)
        {
            // A path whose leftmost point lies in a shape but in none of its holes is a new hole;
            // otherwise it starts a shape. This relies on an outer path coming before what it
            // encloses. The island lies inside the hole, so it becomes a second shape.
            var owner = outlines.FindIndex(s => s.outside.Contains(p.Left) && !s.holes.Exists(hole => hole.Contains(p.Left)));
            if (owner >= 0) outlines[owner].holes.Add(p);
            else outlines.Add((p, new List<SwkPolygonCollider.Path>()));
        }
        return (paths, outlines.ConvertAll(s => s.holes.Count));
    }

    [Theory]
    [InlineData("plus", 1, new[] { 0 })]
    [InlineData("ring", 2, new[] { 1 })]
    [InlineData("island in hole", 3, new[] { 1, 0 })]
    [InlineData("corner touch", 1, new[] { 0 })] // the outline joins a saddle's two solid corners
    [InlineData("solid", 1, new[] { 0 })]
    [InlineData("empty", 0, new int[0])]
    public void PolygonOutline_PerPicture(string picture, int paths, int[] holesPerShape)
    {
        var (traced, shapes) = Trace(picture);
        Assert.Equal(paths, traced.Count);
        Assert.Equal(holesPerShape, shapes);
        foreach (var p in traced) Assert.True(p.Points.Length > 2);
    }

    [Fact]
    public void PolygonOutline_OfASolidPictureRunsAlongItsBorder()
    {
        var (paths, _) = Trace("solid");
        var pts = paths[0].Points;
        // Pixel centres are 255 apart from pixel (0, 0). Low sides reach the pixel edge (-127); high sides are
        // clamped into the box, which ends on the last pixel's centre (2 x 255), where a next cell would begin.
        Assert.Equal(-127, pts.Min(p => p.X));
        Assert.Equal(-127, pts.Min(p => p.Y));
        Assert.Equal(510, pts.Max(p => p.X));
        Assert.Equal(510, pts.Max(p => p.Y));
        Assert.True(pts.Length <= 8, $"{pts.Length} points");
    }

    [Fact]
    public void PolygonOutline_OfAThinPlusIsADiamondWeldedToItsTips()
    {
        // Straightening is set to 0, so the low point count comes from welding collinear steps
        // alone.
        var (paths, _) = Trace("plus", straighten: 0f);
        var path = paths[0];
        // The 45-degree runs of a one-pixel plus are exact integer steps of 127 or 128 in both axes: they weld.
        Assert.Equal(5, path.Points.Length);
        Assert.True(path.Contains(new Vector2(2 * 255, 2 * 255)));
        Assert.False(path.Contains(new Vector2(1 * 255, 1 * 255)));
        // The left tip is pixel (1, 2). Between the clear pixel 0 and the solid pixel 1 the
        // crossing is at 128, and row 2 lies at 2 x 255 = 510.
        Assert.Equal(new Vector2(128, 510), path.Left);
    }

    [Fact]
    public void PolygonOutline_NeighbouringCellsMeetOnTheSharedPixelColumn()
    {
        var (data, w, h) = Picture("####", "####");
        var left = new List<SwkPolygonCollider.Path>();
        var right = new List<SwkPolygonCollider.Path>();
        // The upper bound is exclusive: this cell ends on column 2 - 1 = 1, where the next one
        // starts. Both edges therefore land on 255, leaving neither gap nor overlap.
        SwkPolygonCollider.TracePaths(data, w, h, -1, 2, -1, h, 0.01f, left);
        float leftMax = left[0].Points.Max(p => p.X);
        SwkPolygonCollider.TracePaths(data, w, h, 1, 4, -1, h, 0.01f, right);
        float rightMin = right[0].Points.Min(p => p.X);
        Assert.Equal(255, leftMax);
        Assert.Equal(255, rightMin);
    }

    private static List<List<Vector2>> Chains(string picture)
    {
        var (data, w, h) = Picture(Pictures[picture]);
        // CalculateCells fills static state that ListedCount and TraceChain read, so it has to run
        // first for each picture.
        SwkEdgeSquares.CalculateCells(data, w, h, 0, w, 0, h);
        var chains = new List<List<Vector2>>();
        var chain = new List<Vector2>();
        for (int i = 0; i < SwkEdgeSquares.ListedCount; i++)
            if (SwkEdgeSquares.TraceChain(i, chain)) chains.Add(new List<Vector2>(chain));
        return chains;
    }

    [Theory]
    [InlineData("plus", 1, true)]
    [InlineData("ring", 2, true)]
    [InlineData("corner touch", 2, true)] // edge chains keep a saddle's corners apart
    [InlineData("left half", 1, false)]
    [InlineData("solid", 0, false)]
    public void EdgeChains_PerPicture(string picture, int chains, bool closed)
    {
        var traced = Chains(picture);
        Assert.Equal(chains, traced.Count);
        // A closed chain repeats its first point at the end. The solid picture has no chain
        // because these bounds stay within the sprite, where alpha does not change.
        foreach (var c in traced) Assert.Equal(closed, c[0] == c[^1]);
    }

    [Fact]
    public void EdgeChain_AtTheSpriteBorderIsOpenAndEndsOnTheBorderRows()
    {
        var c = Chains("left half")[0];
        Assert.Equal(0, c.Min(p => p.Y));
        Assert.Equal(3 * 255, c.Max(p => p.Y));
        // The fall lies between column 1 (solid) and column 2 (clear), hence 255 to 510, and the
        // chain runs from row 0 to row 3.
        Assert.All(c, p => Assert.InRange(p.X, 255, 2 * 255));
    }

    [Fact]
    public void EdgeOptimize_DropsStraightInnerPointsOnly()
    {
        var chain = new List<Vector2> { new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(2, 2) };
        // The list is edited in place. (1, 0) and (2, 1) lie on straight runs and go, while the
        // corner (2, 0) and both ends stay.
        SwkEdgeSquares.Optimize(chain, 0.01f);
        Assert.Equal(new List<Vector2> { new(0, 0), new(2, 0), new(2, 2) }, chain);
    }
}
