/*
 * Checks how a shardable sprite comes apart: by splitting along regions that no longer connect, by
 * fracturing into a number of points, and by what follows the pieces afterwards, such as velocity,
 * fixtures and joints. The tests draw a sprite from rows of characters, cut it or split it
 * directly, then look at the pieces through the split event or by searching the scene. A host has
 * to exist before the sprite is made, and steps of that host let components react to a cut or a
 * split. Gravity is off on the sprites, so world positions worked out from the picture hold after
 * a step.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.OutlineFixture;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SplitFractureTests
{
    /// <summary>A sprite (10 pixels per unit) from a picture, on a body without gravity, with a traced collider.</summary>
    private static SwkShardableSprite FromPicture(string[] rows, Vector2 at = default)
    {
        var (data, w, h) = Picture(rows);
        return FromPixels(data, w, h, at);
    }

    private static SwkShardableSprite FromPixels(Color32[] data, int w, int h, Vector2 at = default)
    {
        var tex = new Texture(w, h);
        data.AsSpan().CopyTo(tex.Pixels);
        var o = new SceneObject("piece");
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Platform.Rendering.Sprite.Create(tex, 10f);
        o.AddComponent<Body2D>().GravityScale = 0f;
        // The renderer and the body are in place before the shardable, and the collider comes
        // after Rebuild, so that there is already a grid to trace when it is added.
        var s = o.AddComponent<SwkShardableSprite>();
        s.Channels = ChannelType.FullRGBA;
        s.Rebuild();
        o.AddComponent<SwkPolygonCollider>();
        return s;
    }

    /// <summary>
    /// The sum of the island sizes must equal the number of pixels with alpha 128 or more. Together
    /// with the island count this shows that no solid pixel is lost or counted twice, and that
    /// softer pixels are not counted at all.
    /// </summary>
    [Theory]
    [InlineData("plus", 1)]
    [InlineData("ring", 1)]
    [InlineData("island in hole", 2)]
    [InlineData("corner touch", 2)] // corner neighbours do not connect
    [InlineData("empty", 0)]
    public void Search_FindsTheUnconnectedRegions(string picture, int islands)
    {
        var (data, w, h) = Picture(Pictures[picture]);
        SwkSplitter.Search(data, w, h);
        Assert.Equal(islands, SwkSplitter.Islands.Count);
        Assert.Equal(data.Count(p => p.A >= 128), SwkSplitter.Islands.Sum(i => i.Count));
    }

    /// <summary>
    /// Two blobs of 4 x 3 solid pixels, each with one column of three soft pixels on its inner
    /// side. The picture is 26 pixels wide, so at 10 pixels per unit it runs from -1.3 to 1.3
    /// around the sprite's position.
    /// </summary>
    private static readonly string[] TwoBlobs =
    [
        "..........................",
        ".####3..............3####.",
        ".####3..............3####.",
        ".####3..............3####.",
        "..........................",
    ];

    /// <summary>
    /// Counts pixels that are visible yet below the solid limit of 128, which AlphaCount leaves
    /// out. This is how a test sees feather that came along with a piece.
    /// </summary>
    private static int SoftPixels(SwkShardable s) => s.Grid.alphaData!.Count(p => p.A is > 0 and < 128);

    [Theory]
    [InlineData(0, 0)] // the soft column beside each blob is dropped
    [InlineData(3, 3)] // the three soft pixels nearest each blob come with it
    public void Split_TwoRegionsMakeTwoPiecesWithTheirFeather(int feather, int softPerPiece)
    {
        using var host = Host();
        var s = FromPicture(TwoBlobs);
        host.Step(1);
        var pieces = new List<SwkShardable>();
        // The handler is added before the split because the pieces are reported through this event
        // while TrySplit runs.
        s.OnSplitEnd += (list, mode) => pieces.AddRange(list);
        Assert.True(SwkSplitter.TrySplit(s, feather, -1));
        Assert.Equal(2, pieces.Count);
        Assert.Same(s, pieces[^1]); // the sprite itself is the last piece
        Assert.All(pieces, p => Assert.Equal(12, p.AlphaCount));
        Assert.All(pieces, p => Assert.Equal(softPerPiece, SoftPixels(p)));
        // Each piece sits where its blob was: the copy's grid covers the right blob.
        var copy = pieces[0];
        // An offset of 0.9 falls on pixel (0.9 + 1.3) x 10 = 22, inside the right blob's columns
        // 21 to 24. The mirrored offset falls inside the left blob, which the copy must not hold.
        Assert.Equal(255, copy.SampleAlphaWorld(copy.Transform.Position + new Vector2(0.9f, 0)).A);
        Assert.Equal(0, copy.SampleAlphaWorld(copy.Transform.Position + new Vector2(-0.9f, 0)).A);
        // The colliders are read only after a step, which gives each piece's collider the chance
        // to follow its new grid.
        host.Step(1);
        foreach (var p in pieces)
        {
            var c = p.GetComponent<SwkPolygonCollider>()!;
            var colliders = new List<Collider2D>();
            c.GetColliders(colliders);
            Assert.NotEmpty(colliders);
            // The traced shapes sit on a child object rather than on the piece. Each piece must
            // own such a child itself, since a copy still pointing at the other piece's child
            // would collide in the wrong place.
            Assert.All(colliders, k => Assert.Same(c.child, k.SceneObject));
            Assert.Same(p.Transform, c.child!.Transform.Parent);
        }
    }

    /// <summary>
    /// A ring is one region although it has a hole, and an empty picture has none. Both give false,
    /// because a split needs at least two regions.
    /// </summary>
    [Fact]
    public void Split_OneRegionOrNoneIsNotSplit()
    {
        using var host = Host();
        var s = FromPicture(Pictures["ring"]);
        Assert.False(SwkSplitter.TrySplit(s, 3, -1));
        var blank = FromPicture(Pictures["empty"]);
        Assert.False(SwkSplitter.TrySplit(blank, 3, -1));
    }

    /// <summary>
    /// The last argument of TrySplit is the solid pixel count from which a piece keeps the full
    /// grid. With 50, the region of 60 keeps 20 x 8 and can still heal, as a snapshot only fits a
    /// grid of its own size. The region of 12 gets a smaller grid and loses healing.
    /// </summary>
    [Fact]
    public void Split_HealThreshold50KeepsTheWholeGridForABigRegionOnly()
    {
        using var host = Host();
        // A region of 60 solid pixels and one of 12, apart.
        var rows = new string[8];
        // Rows 1 to 6 carry ten solid pixels each, which makes 60, and rows 1 to 3 carry four more
        // each, which makes 12. Five clear columns keep the two apart.
        for (int r = 0; r < 8; r++) rows[r] = r is 0 or 7 ? new string('.', 20) : "." + new string('#', 10) + "....." + (r < 4 ? "####" : "....");
        var s = FromPicture(rows);
        s.healSnapshot = s.SceneObject.AddComponent<SwkSnapshot>();
        s.healSnapshot.Data.Save(s);
        var pieces = new List<SwkShardable>();
        s.OnSplitEnd += (list, mode) => pieces.AddRange(list);
        Assert.True(SwkSplitter.TrySplit(s, 3, 50));
        var big = pieces.Single(p => p.AlphaCount == 60);
        var small = pieces.Single(p => p.AlphaCount == 12);
        Assert.Equal((20, 8), (big.Grid.alphaWidth, big.Grid.alphaHeight));
        Assert.True(big.CanHeal);
        Assert.True(small.Grid.alphaWidth < 20);
        Assert.False(small.CanHeal);
    }

    /// <summary>
    /// Nothing calls TrySplit here: the splitter component has to notice the cut by itself. The
    /// velocity component is there so that the new body does not start at rest.
    /// </summary>
    [Fact]
    public void Split_FromAPaintCutsTheSlabAndTheCutOffPartKeepsTheVelocityOnce()
    {
        using var host = Host();
        var s = FromPicture(Enumerable.Repeat(new string('#', 30), 10).ToArray());
        s.SceneObject.AddComponent<SwkSplitter>();
        s.SceneObject.AddComponent<SwkRetainVelocity>();
        var body = s.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(2, 0);
        host.Step(1);
        // A band through the middle, 4 pixels wide.
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0, 0), new Vector2(0.4f, 2f), 0), Disc, Color.White);
        host.Step(1);
        var pieces = SceneObject.FindAll<SwkShardable>();
        Assert.Equal(2, pieces.Count);
        var copy = pieces.Single(p => p != s);
        Assert.Equal(body.Velocity.X, copy.GetComponent<Body2D>()!.Velocity.X, 2);
        // The range tells the two wrong outcomes from the right one: a lost velocity would read 0
        // and one applied twice would read 4.
        Assert.InRange(copy.GetComponent<Body2D>()!.Velocity.X, 1.5f, 2.5f);
        // The slab has 30 x 10 = 300 solid pixels, and the band removes 4 columns of 10, which
        // leaves 260.
        Assert.Equal(260, pieces.Sum(p => p.AlphaCount));
    }

    /// <summary>
    /// One point is refused, so the event stays silent and the scene still holds the one whole
    /// sprite, hence the maximum with 1 below. Asking for 40 points gives 20 pieces, and the event
    /// fires once for the whole fracture rather than once per piece.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(40, true, 20)]
    public void Fracture_PointCountsBelowTwoDoNothingAndAreCappedAt20(int points, bool done, int pieces)
    {
        using var host = Host();
        var s = FromPicture(Enumerable.Repeat(new string('#', 64), 64).ToArray());
        int ends = 0;
        s.OnSplitEnd += (list, mode) => { ends++; Assert.Equal(SplitMode.Fracture, mode); };
        Assert.Equal(done, SwkFracturer.TryFracture(s, points, false, 3, -1));
        Assert.Equal(done ? 1 : 0, ends);
        Assert.Equal(Math.Max(pieces, 1), SceneObject.FindAll<SwkShardable>().Count);
    }

    [Fact]
    public void Fracture_LeavesASoftSeamThatTheNeighboursShare()
    {
        using var host = Host();
        var s = FromPicture(Enumerable.Repeat(new string('#', 40), 40).ToArray());
        Assert.True(SwkFracturer.TryFracture(s, 6, false, 3, -1));
        var pieces = SceneObject.FindAll<SwkShardable>();
        Assert.All(pieces, p => Assert.True(SoftPixels(p) > 0));
        // Inside the sprite, the pieces' alphas at one point add up to about the whole's.
        for (int px = 1; px < 39; px += 3)
            for (int py = 1; py < 39; py += 3)
            {
                // This is the world position of a pixel's centre: the 40 pixels span -2 to 2, so
                // pixel 1 gives -2 + 1.5 x 0.1 = -1.85. The loops leave out the outermost pixels.
                var centre = new Vector2(-2f + (px + 0.5f) * 0.1f, -2f + (py + 0.5f) * 0.1f);
                int sum = pieces.Sum(p => (int)p.SampleAlphaWorld(centre).A);
                // The sum may stray a little from 255 because each piece rounds its own share of
                // the alpha to a whole byte.
                Assert.InRange(sum, 250, 256);
            }
    }

    /// <summary>
    /// The damage of 150 passes the required 100 on both sprites, but only the one that really
    /// breaks has its requirement raised. If a failed attempt raised it too, a sprite would grow
    /// tougher without ever having broken.
    /// </summary>
    [Fact]
    public void Fracture_OnDamage_AFailedFractureKeepsTheRequiredDamage()
    {
        using var host = Host();
        var s = FromPicture(Pictures["plus"]); // 5 pixels: no points to fracture with
        var d = s.SceneObject.AddComponent<SwkDamage>();
        var f = s.SceneObject.AddComponent<SwkFracturer>();
        f.damage = true;
        d.Damage = 150f;
        host.Step(2);
        Assert.Equal(100f, f.damageRequired);

        // The second sprite stands 20 units away so that the two do not meet.
        var big = FromPicture(Enumerable.Repeat(new string('#', 64), 64).ToArray(), new Vector2(20, 0));
        var d2 = big.SceneObject.AddComponent<SwkDamage>();
        var f2 = big.SceneObject.AddComponent<SwkFracturer>();
        f2.damage = true;
        f2.pointsPerSolidPixel = 0.002f; // 4096 pixels: 8 points
        d2.Damage = 150f;
        host.Step(1);
        Assert.Equal(300f, f2.damageRequired);
        // Two sprites were made, so a count above 2 means that the big one broke up.
        Assert.True(SceneObject.FindAll<SwkShardable>().Count > 2);
    }

    /// <summary>
    /// The count is the solid pixels times the rate, cut down to a whole number: 40 x 0.001 gives 0
    /// and 4096 x 0.001 = 4.096 gives 4. Sharpness raises it only when the factor is switched on,
    /// which makes up for the pixels a halved grid has lost.
    /// </summary>
    [Theory]
    [InlineData(40, 0.001f, true, 1f, 0)]
    [InlineData(4096, 0.001f, true, 1f, 4)]
    [InlineData(4096, 0.001f, true, 2f, 10)] // halved twice over: 4 x 4 pixels' worth, capped at 10
    [InlineData(4096, 0.001f, false, 2f, 4)]
    public void CalculatePointCount_ScalesWithSolidPixelsAndSharpness(int pixels, float rate, bool factor, float sharpness, int expected)
    {
        using var host = Host();
        int side = (int)Math.Sqrt(pixels);
        // A count that is not a square, such as 40, becomes a single row, so the sprite has
        // exactly the number of pixels asked for.
        var s = side * side == pixels
            ? FromPicture(Enumerable.Repeat(new string('#', side), side).ToArray())
            : FromPicture([new string('#', pixels)]);
        s.Grid.alphaSharpness = sharpness;
        Assert.Equal(expected, SwkFracturer.CalculatePointCount(s, rate, factor, 10));
    }

    [Fact]
    public void Fixture_FollowsThePieceThatHoldsItAndGoesWhenItsPointIsCut()
    {
        using var host = Host();
        var s = FromPicture(Enumerable.Repeat(new string('#', 30), 10).ToArray());
        var nail = new SceneObject("nail", s.Transform);
        // The slab runs from -1.5 to 1.5 and the cut removes -0.2 to 0.2, so 1.2 lies on the right
        // piece. That piece is the copy, which means the nail has to change parents.
        nail.Transform.LocalPosition = new Vector2(1.2f, 0); // in the right third
        var fixture = nail.AddComponent<SwkFixture>();
        host.Step(1);
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0, 0), new Vector2(0.4f, 2f), 0), Disc, Color.White);
        Assert.True(SwkSplitter.TrySplit(s, 3, -1));
        var holder = nail.Transform.Parent!.SceneObject.GetComponent<SwkShardable>()!;
        Assert.NotSame(s, holder);
        Assert.Same(holder, fixture.Sprite);
        Assert.Equal(2, SceneObject.FindAll<SwkFixture>().Count + 1); // not copied into the pieces
        host.Step(1);
        Assert.True(nail.IsAlive());
        // The piece has not moved, so the nail is still at 1.2 in the world and this stamp removes
        // 1.0 to 1.4 around it.
        holder.Cut(SwkStamp.CalculateMatrix(new Vector2(1.2f, 0), new Vector2(0.4f, 0.4f), 0), Disc, Color.White);
        host.Step(2);
        Assert.False(nail.IsAlive());
    }

    /// <summary>
    /// The hinge starts on the whole sprite's body. After the split it must be connected to the
    /// body of whichever piece now carries the fixture, and with autoDestroyJoint set it must go
    /// once the fixture has lost its hold.
    /// </summary>
    [Fact]
    public void FixtureJoint_FollowsTheFixturesPieceAndLetsGoWhenItGoes()
    {
        using var host = Host();
        var s = FromPicture(Enumerable.Repeat(new string('#', 30), 10).ToArray());
        var nail = new SceneObject("nail", s.Transform);
        nail.Transform.LocalPosition = new Vector2(1.2f, 0);
        var fixture = nail.AddComponent<SwkFixture>();
        var sign = new SceneObject("sign");
        sign.Transform.Position = new Vector2(1.2f, -0.5f);
        sign.AddComponent<Body2D>();
        sign.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var hinge = sign.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = s.GetComponent<Body2D>();
        var fj = sign.AddComponent<SwkFixtureJoint>();
        fj.joint = hinge;
        fj.connectedFixture = fixture;
        fj.autoDestroyJoint = true;
        host.Step(1);
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0, 0), new Vector2(0.4f, 2f), 0), Disc, Color.White);
        SwkSplitter.TrySplit(s, 3, -1);
        host.Step(1);
        Assert.Same(fixture.Sprite!.GetComponent<Body2D>(), hinge.ConnectedBody);
        Assert.NotSame(s.GetComponent<Body2D>(), hinge.ConnectedBody);
        fixture.Sprite.Cut(SwkStamp.CalculateMatrix(new Vector2(1.2f, 0), new Vector2(0.4f, 0.4f), 0), Disc, Color.White);
        host.Step(3);
        Assert.False(hinge.IsAlive());
    }
}
