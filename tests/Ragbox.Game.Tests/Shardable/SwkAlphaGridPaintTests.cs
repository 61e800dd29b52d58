/*
 * Pins down how each paint mode changes the pixels of a grid, and which pixels a stamp reaches. A
 * test fills a small grid, paints it with a matrix that covers the whole grid or a box of it, and
 * compares exact bytes. Paint returns whether it painted, and a paint that did adds its box to
 * AlphaModified, so refused paints are checked for leaving both pixels and dirty box alone.
 * Subtract also draws random numbers from the current host, and the tests that depend on the
 * sequence make a seeded one.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.GridFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SwkAlphaGridPaintTests
{
    /// <summary>
    /// The strength is the texel's alpha times the colour's alpha, and the result stops at 0. With
    /// a solidRange of 50 the strength is scaled by how far the pixel is below 255: for 230 that is
    /// 25 / 50, so 100 becomes 50 and 180 remains.
    /// </summary>
    [Theory]
    // before, shape texel, colour alpha, solidRange, after
    [InlineData(200, 255, 1f, 0, 0)]
    [InlineData(200, 100, 1f, 0, 100)]
    [InlineData(200, 255, 0.5f, 0, 73)] // half alpha: strength trunc(127.5) = 127
    [InlineData(255, 100, 1f, 50, 255)] // fully opaque loses nothing under solidRange
    [InlineData(205, 100, 1f, 50, 105)] // 205 and below lose the full strength
    [InlineData(230, 100, 1f, 50, 180)] // halfway: strength halved
    [InlineData(50, 255, 1f, 0, 0)]
    public void Cut_RemovesShapeStrength(int before, int texel, float alpha, int solidRange, int after)
    {
        var g = Grid(2, 2, (byte)before);
        g.solidRange = solidRange;
        Assert.True(g.Paint(PaintType.Cut, Whole(g), Shape((byte)texel), new Color(1, 1, 1, alpha)));
        Assert.All(g.alphaData!, p => Assert.Equal(after, p.A));
        // Only alpha changes: the grid's colour of 10, 20, 30 has to come through the cut.
        Assert.All(g.alphaData!, p => Assert.Equal(new Color32(10, 20, 30, 0) with { A = p.A }, p));
    }

    [Fact]
    public void Cut_StrengthAbove255_IsClampedNotWrapped()
    {
        var g = Grid(2, 2, 255);
        // A wrapped strength of 254 would leave an alpha of 1 behind on an opaque pixel, so the
        // check for exactly 0 catches it.
        g.paintMultiplier = 2f; // strength 510 would wrap to 254 as a byte
        g.Paint(PaintType.Cut, Whole(g), Shape(255), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(0, p.A));
    }

    /// <summary>
    /// The cut is worked out first and the remainder is then snapped at 128: 250 - 100 = 150
    /// becomes 255, while 227 - 100 = 127 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0)]
    [InlineData(250, 100, 255)]
    [InlineData(228, 100, 255)] // 128 stays solid
    [InlineData(227, 100, 0)]
    public void Cut_PixelatedBinary_LeavesOnly0Or255(int before, int texel, int after)
    {
        var g = Grid(2, 1, (byte)before);
        g.pixels = PixelsType.PixelatedBinary;
        g.Paint(PaintType.Cut, Whole(g), Shape((byte)texel), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(after, p.A));
    }

    /// <summary>
    /// The first paint lifts 0 to 100. The second would reach 200 but is held at the snapshot's
    /// 180. The unshardable flag stops damage only, so it must not get in the way here.
    /// </summary>
    [Fact]
    public void Heal_RisesTowardTheSnapshotAndStopsThere_EvenWhenUnshardable()
    {
        var healed = Grid(2, 2, 180);
        var g = Grid(2, 2, 0);
        g.unshardable = true;
        g.healData = SwkSnapshotData.Create(healed);
        g.Paint(PaintType.Heal, Whole(g), Shape(100), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(100, p.A));
        g.Paint(PaintType.Heal, Whole(g), Shape(100), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(180, p.A));
    }

    /// <summary>
    /// Without a snapshot, or with one of 3 x 2 pixels for a grid of 2 x 2, there is no matching
    /// pixel to rise to. The paint is refused and no dirty box is left behind.
    /// </summary>
    [Fact]
    public void Heal_NeedsASnapshotOfTheSameSize()
    {
        var g = Grid(2, 2, 0);
        Assert.False(g.Paint(PaintType.Heal, Whole(g), Shape(100), Color.White));
        g.healData = SwkSnapshotData.Create(Grid(3, 2, 255));
        Assert.False(g.Paint(PaintType.Heal, Whole(g), Shape(100), Color.White));
        Assert.All(g.alphaData!, p => Assert.Equal(0, p.A));
        Assert.False(g.AlphaModified.IsSet);
    }

    [Fact]
    public void InfectDestruct_HalvesStrongPixelsOnceAndNeverRaisesAlpha()
    {
        var g = Grid(2, 1, 0);
        g.alphaData![0].A = 60;
        g.alphaData[1].A = 200;
        var shape = Shape(0); // texels are not read: the whole square counts
        g.Paint(PaintType.InfectDestruct, Whole(g), shape, Color.White);
        Assert.Equal([60, 100], g.alphaData.Select(p => (int)p.A));
        // The second pass shows that a halved pixel is not halved again: 100 is now among the weak
        // ones, as 60 was from the start.
        g.Paint(PaintType.InfectDestruct, Whole(g), shape, Color.White);
        Assert.Equal([60, 100], g.alphaData.Select(p => (int)p.A));
    }

    [Theory]
    [InlineData(PaintType.Subtract, 1f, 0f, 0f)]
    [InlineData(PaintType.SubtractInvRGB, 0f, 1f, 1f)] // inverted to red
    public void Subtract_BlendsColourHalfwayAndEatsSomeAlpha(PaintType mode, float r, float gr, float b)
    {
        var g = Grid(4, 4, new Color32(0, 100, 200, 200));
        g.Paint(mode, Whole(g), Shape(255), new Color(r, gr, b, 1f));
        Assert.All(g.alphaData!, p =>
        {
            // Each channel is the mean of pixel and colour, cut down to a whole number: (0 + 255)
            // / 2 gives 127 and (100 + 0) / 2 gives 50. The inverted mode gets cyan and must
            // arrive at the same result as red.
            Assert.Equal((127, 50, 100), (p.R, p.G, p.B));
            // a - U x 255 with U in [0.1, 0.75]
            Assert.InRange(p.A, 8, 174);
        });
    }

    // The alpha a subtract eats comes from the current host's sequence, one draw per pixel it reaches: seeded alike,
    // two runs paint alike and the draw after the paint is the host's seventeenth; another seed paints otherwise.
    [Fact]
    public void Subtract_DrawsFromTheCurrentHostsSequence_OnePerPixel()
    {
        (int[] Alphas, float Next) Run(int seed)
        {
            using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false, Seed = seed });
            var g = Grid(4, 4, new Color32(0, 100, 200, 200));
            g.Paint(PaintType.Subtract, Whole(g), Shape(255), Color.White);
            // The alphas are copied out before the next random value is drawn, and both happen
            // while this run's host still exists.
            return (g.alphaData!.Select(p => (int)p.A).ToArray(), GameRandom.Value);
        }
        var first = Run(5);
        var again = Run(5);
        Assert.Equal(first.Alphas, again.Alphas);
        Assert.Equal(first.Next, again.Next);
        Assert.NotEqual(first.Alphas, Run(6).Alphas);
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false, Seed = 5 });
        // Sixteen draws stand in for the 4 x 4 pixels. If the paint drew more or fewer numbers
        // than that, the value after it would differ from this one.
        for (int i = 0; i < 16; i++) GameRandom.Range(0.1f, 0.75f);
        Assert.Equal(first.Next, GameRandom.Value);
    }

    // Paints one after another with other colours and strengths (the tables they share are made again when those
    // change, and kept when they do not).
    [Fact]
    public void PaintsInTurn_EachUseTheirOwnColourAndStrength()
    {
        (Color colour, int r, int g, int b)[] subtracts = [(new Color(1, 0, 0), 127, 50, 100), (new Color(1, 0, 0), 127, 50, 100),
            (new Color(0, 1, 0), 0, 177, 100), (new Color(1, 1, 1, 0.5f), 127, 177, 227)];
        // The last colour has half alpha but still blends halfway, for example (200 + 255) / 2 =
        // 227 in blue, so colour alpha does not weaken the blend.
        foreach (var (colour, r, gr, b) in subtracts)
        {
            var grid = Grid(2, 2, new Color32(0, 100, 200, 200));
            grid.Paint(PaintType.Subtract, Whole(grid), Shape(255), colour);
            Assert.All(grid.alphaData!, p => Assert.Equal((r, gr, b), (p.R, p.G, p.B)));
        }
        // The strengths are 127, 127, 255 and 63, each cut down to a whole number, so a quarter
        // alpha leaves 200 - 63 = 137.
        foreach (var (alpha, after) in new[] { (0.5f, 73), (0.5f, 73), (1f, 0), (0.25f, 137) })
        {
            var grid = Grid(2, 2, 200);
            grid.Paint(PaintType.Cut, Whole(grid), Shape(255), new Color(1, 1, 1, alpha));
            Assert.All(grid.alphaData!, p => Assert.Equal(after, p.A));
        }
    }

    /// <summary>
    /// A texel with alpha 0 protects both the colour and the alpha of the pixel, even though the
    /// texel itself is red.
    /// </summary>
    [Fact]
    public void Subtract_TransparentTexelKeepsThePixel()
    {
        var g = Grid(2, 2, new Color32(0, 100, 200, 200));
        g.Paint(PaintType.Subtract, Whole(g), Shape(new Color32(255, 0, 0, 0)), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(new Color32(0, 100, 200, 200), p));
    }

    [Fact]
    public void Swap_CopiesZombiePixelsKeepingTheLowerAlpha()
    {
        var g = Grid(2, 1, 0);
        g.alphaData![0].A = 90;
        g.alphaData[1].A = 250;
        // The first pixel keeps its own 90 because it is below the replacement's 200, and the
        // second drops from 250 to 200. A swap can therefore change the look of a sprite without
        // filling its holes.
        g.zombieAlphaData = [new Color32(1, 2, 3, 200), new Color32(4, 5, 6, 200)];
        g.Paint(PaintType.Swap, Whole(g), Shape(0), Color.White);
        Assert.Equal([new Color32(1, 2, 3, 90), new Color32(4, 5, 6, 200)], g.alphaData);
    }

    [Fact]
    public void Swap_WithoutZombieDataChangesNothing()
    {
        var g = Grid(2, 1, 90);
        g.Paint(PaintType.Swap, Whole(g), Shape(0), Color.White);
        Assert.All(g.alphaData!, p => Assert.Equal(new Color32(10, 20, 30, 90), p));
    }

    [Theory]
    [InlineData(PaintType.Cut)]
    [InlineData(PaintType.Subtract)]
    [InlineData(PaintType.SubtractInvRGB)]
    [InlineData(PaintType.InfectDestruct)]
    [InlineData(PaintType.Swap)]
    public void Unshardable_BlocksTheDamagingModes(PaintType mode)
    {
        var g = Grid(2, 2, 200);
        g.unshardable = true;
        // The swap gets data of the right size, so that the flag is what stops it and not missing
        // pixels.
        g.zombieAlphaData = new Color32[4];
        Assert.False(g.Paint(mode, Whole(g), Shape(255), Color.Red));
        Assert.All(g.alphaData!, p => Assert.Equal(new Color32(10, 20, 30, 200), p));
        Assert.False(g.AlphaModified.IsSet);
    }

    [Fact]
    public void Paint_TouchesOnlyTheStampBoxAndAddsItToTheDirtyBox()
    {
        var g = Grid(8, 8, 255);
        g.Paint(PaintType.Cut, Box(1, 2, 2, 3), Shape(255), Color.White);
        // The box starts at (1, 2) and is 2 wide and 3 high, so it ends before x 3 and y 5.
        Assert.Equal(new SwkRect(1, 3, 2, 5), g.AlphaModified);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal(x is >= 1 and < 3 && y is >= 2 and < 5 ? 0 : 255, g.alphaData![y * 8 + x].A);
        g.Paint(PaintType.Cut, Box(6, 0, 1, 1), Shape(255), Color.White);
        // The dirty box is one rectangle around both stamps, so it also takes in pixels that
        // neither of them touched.
        Assert.Equal(new SwkRect(1, 7, 0, 5), g.AlphaModified);
    }

    [Fact]
    public void Paint_PartlyOffTheGridIsClamped()
    {
        var g = Grid(4, 4, 255);
        Assert.True(g.Paint(PaintType.Cut, Box(-2, 3, 4, 4), Shape(255), Color.White));
        // The stamp covers x -2 to 2 and y 3 to 7, of which the grid has only x 0 to 2 and row 3.
        Assert.Equal(new SwkRect(0, 2, 3, 4), g.AlphaModified);
    }

    [Theory]
    [InlineData(5f, 0f)] // right of the grid
    [InlineData(-3f, 0f)] // left
    [InlineData(0f, 4f)] // touching the top edge only
    public void Paint_OffTheGridPaintsNothingAndAddsNoDirtyBox(float x, float y)
    {
        var g = Grid(4, 4, 255);
        // An earlier dirty box is set on purpose: a miss must neither widen it nor clear it, or
        // changes still waiting for upload would be lost.
        g.AlphaModified = new SwkRect(1, 2, 1, 2);
        Assert.False(g.Paint(PaintType.Cut, Box(x, y, 2, 2), Shape(255), Color.White));
        Assert.Equal(new SwkRect(1, 2, 1, 2), g.AlphaModified);
        Assert.All(g.alphaData!, p => Assert.Equal(255, p.A));
    }

    /// <summary>
    /// Three refusals in turn: a mode number that no paint handles, no shape to read from, and a
    /// grid that has no pixels.
    /// </summary>
    [Fact]
    public void Paint_UnknownModeOrMissingShapePaintsNothing()
    {
        var g = Grid(2, 2, 255);
        Assert.False(g.Paint((PaintType)6, Whole(g), Shape(255), Color.White));
        Assert.False(g.Paint(PaintType.Cut, Whole(g), null, Color.White));
        Assert.False(new SwkAlphaGrid().Paint(PaintType.Cut, Whole(g), Shape(255), Color.White));
        Assert.All(g.alphaData!, p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void MonitorPixels_ListsThePixelsThatCrossedHalfAlpha()
    {
        var g = Grid(3, 1, 0);
        g.monitorPixels = true;
        g.alphaData![0].A = 200; // 200 - 100 = 100: crosses
        g.alphaData[1].A = 255; // 155: stays solid
        g.alphaData[2].A = 100; // 0: stays clear
        g.Paint(PaintType.Cut, Whole(g), Shape(100), Color.White);
        // The list holds pixel indices and is shared by all grids as a static, so it is read
        // straight after the paint.
        Assert.Equal([0], SwkAlphaGrid.modifiedPixels);
    }

    [Fact]
    public void RotatedStamp_MatchesAPixelByPixelReference()
    {
        // The row stepping must cut exactly the pixels whose centres fall inside the turned square.
        var g = Grid(64, 64, 255);
        // The order matters: the unit square is centred on the origin first, then scaled to 30 x
        // 18 pixels, turned by 0.6 radians and moved to (31, 29). Turning it before centring would
        // swing it around its corner.
        var m = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(30, 18)
                * Matrix3x2.CreateRotation(0.6f) * Matrix3x2.CreateTranslation(31, 29);
        g.Paint(PaintType.Cut, m, Shape(255), Color.White);
        // The reference goes the other way round. It takes each pixel's centre in 0 to 1 grid
        // coordinates back through the inverse and asks whether it lands in the unit square.
        var toAlpha = m * Matrix3x2.CreateScale(1f / 64);
        Matrix3x2.Invert(toAlpha, out var inv);
        int mismatches = 0, cut = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                var s = Vector2.Transform(new Vector2((x + 0.5f) / 64, (y + 0.5f) / 64), inv);
                bool inside = s.X >= 0 && s.X < 1 && s.Y >= 0 && s.Y < 1;
                bool isCut = g.alphaData![y * 64 + x].A == 0;
                if (isCut) cut++;
                if (inside != isCut) mismatches++;
            }
        Assert.InRange(cut, 500, 560); // about 30 x 18
        // One pixel of difference is allowed, as rounding can decide either way for a centre that
        // lies almost on the edge.
        Assert.True(mismatches <= 1, $"{mismatches} pixels differ from the reference");
    }

    [Fact]
    public void AlphaCount_IsRecountedAfterAPaint()
    {
        var g = Grid(4, 4, 255);
        // Reading the count before the paint matters: a count that was remembered from here would
        // still be 16 afterwards.
        Assert.Equal(16, g.AlphaCount);
        g.originalAlphaCount = 16;
        g.Paint(PaintType.Cut, Box(0, 0, 2, 4), Shape(255), Color.White);
        Assert.Equal(8, g.AlphaCount);
        Assert.Equal(0.5f, g.AlphaRatio);
        // With nothing to compare against, the ratio is 0 rather than a division by zero.
        g.originalAlphaCount = 0;
        Assert.Equal(0f, g.AlphaRatio);
    }
}
