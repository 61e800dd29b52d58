using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SwkColliderTests
{
    /// <summary>An opaque sprite of w x h pixels (10 per unit) on a dynamic body, with a traced collider.</summary>
    private static (SwkShardableSprite sprite, T collider) Traced<T>(int w, int h, Vector2 at = default) where T : SwkCollider, new()
    {
        var o = new SceneObject("traced");
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Sprite(new Color32(200, 150, 100, 255), w, h);
        o.AddComponent<Body2D>();
        var s = o.AddComponent<SwkShardableSprite>();
        s.Rebuild();
        var c = o.AddComponent<T>();
        return (s, c);
    }

    private static Matrix4x4 PixelBox(SwkShardable s, float x, float y, float w, float h)
    {
        // Sprites of the fixture have 10 pixels per unit and their pivot at the centre.
        var g = s.Grid;
        var centre = g.alphaOffset + new Vector2(x + w / 2, y + h / 2) / 10f;
        return SwkStamp.CalculateMatrix(centre + s.Transform.Position, new Vector2(w, h) / 10f, 0f);
    }

    [Fact]
    public void Polygon_TracesTheSpriteIntoCollidersOnItsChildThatHoldABody()
    {
        using var host = Host();
        var (s, c) = Traced<SwkPolygonCollider>(40, 20);
        host.Step(1);
        Assert.Equal("Collider", c.child!.Name);
        Assert.Equal(s.Transform, c.child.Transform.Parent);
        Assert.Equal(3 * 2, c.ColliderCount); // 3 x 2 cells of 16 pixels, one solid region each
        var colliders = new List<Collider2D>();
        c.GetColliders(colliders);
        Assert.All(colliders, k => Assert.Same(c.child, k.SceneObject));
        Assert.All(colliders, k => Assert.Same(s.GetComponent<Body2D>(), k.AttachedBody));
        Assert.All(colliders, k => Assert.True(k.ShapeCount > 0));
    }

    [Fact]
    public void Polygon_NotReadyOrEmptySizedGridsMakeNoColliders()
    {
        using var host = Host();
        var o = new SceneObject("blank");
        var s = o.AddComponent<SwkShardableSprite>();
        var c = o.AddComponent<SwkPolygonCollider>();
        host.Step(2);
        Assert.Null(c.child);

        // A ready grid of zero width: the child placement would divide by it.
        s.Grid.ready = true;
        s.Grid.alphaData = [];
        s.Grid.alphaWidth = 0;
        s.Grid.alphaHeight = 8;
        s.Grid.alphaScale = new Vector2(1, 1);
        s.NotifyRebuilt();
        host.Step(1);
        Assert.Equal(0, c.ColliderCount);
        Assert.Equal(Vector2.One, c.child!.Transform.LocalScale); // left unplaced, not infinite
    }

    [Theory]
    [InlineData(20, 22, 20, 22, 1)] // inside one cell
    [InlineData(30, 32, 20, 22, 2)] // touches the next cell's first column (the one-cell margin on the high side)
    [InlineData(14, 18, 14, 18, 4)] // around a corner of four cells
    [InlineData(0, 64, 0, 64, 16)] // everything
    public void Polygon_RebuildsOnlyTheCellsAPaintRectangleTouches(int minX, int maxX, int minY, int maxY, int cells)
    {
        using var host = Host();
        var (s, c) = Traced<SwkPolygonCollider>(64, 64);
        host.Step(1);
        int before = c.CellsTraced;
        s.NotifyModified(new SwkRect(minX, maxX, minY, maxY));
        Assert.Equal(cells, c.CellsTraced - before);
    }

    [Fact]
    public void Polygon_AHolePaintedInACellBecomesAHoleOfItsCollider_AndCollidersAreReusedOnTheirOwnChild()
    {
        using var host = Host();
        var (s, c) = Traced<SwkPolygonCollider>(32, 32);
        var (s2, c2) = Traced<SwkPolygonCollider>(32, 32, new Vector2(10, 0));
        host.Step(1);
        var before = new List<Collider2D>();
        c.GetColliders(before);
        s.Cut(PixelBox(s, 4, 4, 6, 6), Disc, Color.White);
        s2.Cut(PixelBox(s2, 20, 20, 4, 4), Disc, Color.White);
        host.Step(1);
        var after = new List<Collider2D>();
        c.GetColliders(after);
        Assert.Equal(4, after.Count);
        Assert.Equal(before.ToHashSet(), after.ToHashSet()); // the rebuilt cell took its collider back
        var holed = (PolygonCollider2D)after[0];
        Assert.Equal(2, holed.PathCount);
        var other = new List<Collider2D>();
        c2.GetColliders(other);
        Assert.All(other, k => Assert.Same(c2.child, k.SceneObject));
    }

    [Fact]
    public void Polygon_ABallLandsOnTheTracedOutlineAndFallsThroughACutHole()
    {
        using var host = Host();
        var (s, _) = Traced<SwkPolygonCollider>(40, 20);
        s.GetComponent<Body2D>()!.BodyType = BodyType2D.Static;
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector2(0, 2);
        ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;
        host.Step(90);
        Assert.InRange(ball.Transform.Position.Y, 1.1f, 1.3f); // resting on the top at y 1
        s.Cut(PixelBox(s, 12, 0, 16, 20), Disc, Color.White); // a 1.6 unit gap across the whole slab
        host.Step(90);
        Assert.True(ball.Transform.Position.Y < 0, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Edge_TracesOpenChainsAlongTheBorderCells()
    {
        using var host = Host();
        var (s, c) = Traced<SwkEdgeCollider>(32, 32);
        host.Step(1);
        Assert.Equal(0, c.ColliderCount); // solid to the border: no crossing inside
        s.Cut(PixelBox(s, 0, 0, 16, 32), Disc, Color.White);
        host.Step(1);
        var chains = new List<Collider2D>();
        c.GetColliders(chains);
        Assert.NotEmpty(chains);
        var edge = (EdgeCollider2D)chains[0];
        Assert.NotEqual(edge.GetPoint(0), edge.GetPoint(edge.PointCount - 1));
    }

    [Fact]
    public void Mass_FollowsTheSolidPixelsAndIsSetOnlyOnChange()
    {
        using var host = Host();
        var (s, _) = Traced<SwkPolygonCollider>(20, 10);
        var mass = s.SceneObject.AddComponent<SwkCalculateMass>();
        host.Step(1);
        var body = s.GetComponent<Body2D>()!;
        Assert.Equal(2f, body.Mass, 3); // 200 pixels x 0.01
        int sets = mass.MassSets;
        // A faint stain crosses no pixel through 128: the mass stays and is not set again.
        s.Subtract(PixelBox(s, 0, 0, 10, 10), GridFixture.Shape(new Color32(0, 0, 0, 0)), Color.White);
        host.Step(1);
        Assert.Equal(sets, mass.MassSets);
        s.Cut(PixelBox(s, 0, 0, 10, 10), Disc, Color.White);
        host.Step(1);
        Assert.Equal(sets + 1, mass.MassSets);
        Assert.Equal(1f, body.Mass, 3);
    }
}
