/*
 * Tests the physics world's spatial queries (rays, line segments, circles, boxes and points) and
 * the colliders' closest points. Many tests share one row of boxes whose faces lie at known x
 * positions, so expected hits and distances can be worked out by hand. Others compare a fast path
 * with the full search, or a circle query with a distance computed here by plain geometry. Each
 * test creates a host first, then its colliders, and then asks for the world. Most query without
 * stepping, so new colliders must be visible at once.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Five unit boxes in a row at x = 2, 4, ... 10 on layers 0, 8, 0, 8, 0; the one at x = 6 is a sensor.</summary>
    private static (PhysicsWorld2D world, Collider2D[] boxes) Row()
    {
        // Box i covers x from 1.5 + 2i to 2.5 + 2i and y from -0.5 to 0.5, which leaves gaps one
        // unit wide. The expected values in the tests below rest on these numbers.
        var boxes = new Collider2D[5];
        for (int i = 0; i < 5; i++)
        {
            var o = new SceneObject("B" + i) { Layer = i % 2 == 0 ? 0 : 8 };
            o.Transform.Position = new Vector2(2 + 2 * i, 0);
            var c = o.AddComponent<BoxCollider2D>();
            c.IsTrigger = i == 2;
            boxes[i] = c;
        }
        return (World(boxes[0].SceneObject), boxes);
    }

    [Fact]
    public void RayFirstHitRespectsMask_AndSensors()
    {
        using var host = Host();
        var (world, boxes) = Row();
        // The near face of B0 is at x = 1.5, hence the distance, and the normal points back along
        // the ray.
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 20f, out var hit));
        Assert.Same(boxes[0], hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 20f, out hit, layerMask: 1 << 8));
        Assert.Same(boxes[1], hit.Collider);
        // A ray of length 1 ends at x = 1, half a unit short of the first face.
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, 1f, out _));
        Assert.False(world.Raycast(Vector2.Zero, -Vector2.UnitX, 20f, out _));
    }

    [Fact]
    public void RayAllHitsComeNearestFirst_AndStopAtTheBuffer()
    {
        using var host = Host();
        var (world, boxes) = Row();
        var buffer = new RaycastHit2D[8];
        Assert.Equal(5, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, buffer));
        for (int i = 0; i < 5; i++) Assert.Same(boxes[i], buffer[i].Collider);
        // Sensors count by default. Leaving them out drops only B2, the middle box.
        Assert.Equal(4, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, buffer, includeSensors: false));
        Assert.Equal(2, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, buffer, layerMask: 1 << 8));

        var small = new RaycastHit2D[2];
        // A full buffer must hold the two nearest hits, not whichever two the search happened to
        // meet first.
        Assert.Equal(2, world.RaycastAll(Vector2.Zero, Vector2.UnitX, 20f, small));
        Assert.Same(boxes[0], small[0].Collider);
        Assert.Same(boxes[1], small[1].Collider);
        // The segment runs leftwards from 20 to 7, so nearest first means B4 before B3. B2 ends at
        // x = 6.5 and is not reached.
        Assert.Equal(2, world.LinecastAll(new Vector2(20, 0), new Vector2(7, 0), buffer));
        Assert.Same(boxes[4], buffer[0].Collider);
    }

    [Fact]
    public void ZeroDirectionIsAPointQuery_AndAStartInsideIsReportedFirst()
    {
        using var host = Host();
        var (world, boxes) = Row();
        // The point lies inside B1, which covers x from 3.5 to 4.5. The length of 10 plays no part
        // without a direction.
        Assert.True(world.Raycast(new Vector2(4.2f, 0.1f), Vector2.Zero, 10f, out var hit));
        Assert.Same(boxes[1], hit.Collider);
        Assert.Equal(0f, hit.Distance);
        // x = 3 is in the gap between B0 and B1.
        Assert.False(world.Raycast(new Vector2(3f, 0f), Vector2.Zero, 10f, out _));

        Assert.True(world.Raycast(new Vector2(4.2f, 0f), Vector2.UnitX, 10f, out hit));
        Assert.Same(boxes[1], hit.Collider);
        // A ray that starts inside crosses no face on entry, so the expected normal is the reverse
        // of the ray's direction.
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        // With this off, the box around the start is passed over and the ray goes on to B2 at x =
        // 5.5, a sensor that still counts.
        world.QueriesStartInColliders = false;
        Assert.True(world.Raycast(new Vector2(4.2f, 0f), Vector2.UnitX, 10f, out hit));
        Assert.Same(boxes[2], hit.Collider);
    }

    [Fact]
    public void LinecastFindsTheFirstColliderOnTheSegment()
    {
        using var host = Host();
        var (world, boxes) = Row();
        // The segment starts in the gap after B2, so B3, whose face is at x = 7.5, comes first and
        // B4 lies behind it.
        Assert.True(world.Linecast(new Vector2(7, 0), new Vector2(11, 0), out var hit, includeSensors: false));
        Assert.Same(boxes[3], hit.Collider);
        Assert.False(world.Linecast(new Vector2(0, 5), new Vector2(11, 5), out _));
    }

    [Fact]
    public void OverlapsAreExactMaskedCapped_AndReportEachCollider_Once()
    {
        using var host = Host();
        var (world, boxes) = Row();
        var buffer = new Collider2D[10];
        // The circle spans x from 1.8 to 6.2, which reaches B0, B1 and B2. Without sensors B2
        // drops out, and on layer 8 only B1 is left.
        Assert.Equal(3, world.OverlapCircle(new Vector2(4, 0), 2.2f, buffer));
        Assert.Equal(2, world.OverlapCircle(new Vector2(4, 0), 2.2f, buffer, includeSensors: false));
        Assert.Equal(1, world.OverlapCircle(new Vector2(4, 0), 2.2f, buffer, layerMask: 1 << 8));
        // The corner of B0 is 1.58 from (3.6, 1.2)... inside the box's broad-phase margin but outside the circle.
        Assert.Null(world.OverlapCircle(new Vector2(3.0f, 1.6f), 0.4f, layerMask: 1));
        var two = new Collider2D[2];
        // The circle covers the whole row, but the count returned stops at the buffer's length.
        Assert.Equal(2, world.OverlapCircle(new Vector2(6, 0), 10f, two));

        // The box spans x from 1.5 to 10.5 and so meets the full row. Turned by 90 degrees it is
        // only 0.2 wide around x = 6, where the sensor B2 stands alone.
        Assert.Equal(5, world.OverlapBox(new Vector2(6, 0), new Vector2(9, 0.2f), 0f, buffer));
        Assert.Equal(0, world.OverlapBox(new Vector2(6, 0), new Vector2(9, 0.2f), 90f, buffer, includeSensors: false));
        Assert.Equal(1, world.OverlapBox(new Vector2(6, 0), new Vector2(9, 0.2f), 90f, buffer));
        // Flattened to a segment from x = 3.9 to 6.1, the box still meets B1 and B2.
        Assert.Equal(2, world.OverlapBox(new Vector2(5, 0), new Vector2(2.2f, 0f), 0f, buffer)); // zero height
        Assert.Same(boxes[3], world.OverlapBox(new Vector2(8, 0), Vector2.Zero, 0f));           // zero size: point

        Assert.Equal(1, world.OverlapPoint(new Vector2(10.4f, 0.4f), buffer));
        Assert.Same(boxes[4], buffer[0]);
    }

    // Handed one at a time: in the buffered form's order, until the visitor stops it or the limit is reached.
    [Theory]
    [InlineData(10, 10, 5)]
    [InlineData(10, 2, 2)]
    [InlineData(3, 10, 3)]
    public void OverlapCircle_HandsCollidersInTheBufferedOrder_UntilStoppedOrAtTheLimit(int limit, int stopAt, int expected)
    {
        using var host = Host();
        var (world, _) = Row();
        var buffer = new Collider2D[10];
        int listed = world.OverlapCircle(new Vector2(6, 0), 10f, buffer);
        Assert.Equal(5, listed);
        var handed = new List<Collider2D>();
        // The collider on which the visitor returns false is counted too: with stopAt = 2 the
        // second call stops the search and the result is 2. In the last data row the limit of 3
        // ends it before the visitor does.
        int count = world.OverlapCircle(new Vector2(6, 0), 10f, c => { handed.Add(c); return handed.Count < stopAt; }, limit);
        Assert.Equal(expected, count);
        Assert.Equal(buffer.Take(expected), handed);
        Assert.Equal(3, world.OverlapCircle(new Vector2(4, 0), 2.2f, buffer)); // a query after a stopped one is whole
    }

    // The any-overlap search walks a thinly held layer's own shapes instead of the tree: it must give the full search's
    // answer everywhere while shapes join the layer, leave it, switch off, go, or fill it past the few it walks, and
    // while a sensor sits on it.
    [Fact]
    public void AnyOverlapCircle_AnswersAsTheFullSearch_WhileTheLayersShapesChange()
    {
        using var host = Host();
        const int ground = 1 << 3, crowd = 1 << 5;
        // The crate and the ball start on layer 0, outside the ground mask, and join layer 3
        // later. At first the floor has that layer to itself.
        var floor = Ground();
        floor.SceneObject.Layer = 3;
        var crate = Box(new Vector2(6, 3));
        var ball = Ball(new Vector2(-6, 3));
        var world = World(floor.SceneObject);
        // A grid of 13 by 11 points that runs from just under the floor's top to above the crate
        // and the ball, so a stage sees both hits and misses.
        var probes = new List<Vector2>();
        for (float x = -9f; x <= 9f; x += 1.5f)
            for (float y = -0.5f; y <= 4.5f; y += 0.5f) probes.Add(new Vector2(x, y));

        int hits = 0;
        // Requires both searches to agree at each probe point, and counts the hits so that the end
        // of the test can tell whether the comparison meant anything.
        void Agree(string stage, int mask, bool sensors = true)
        {
            foreach (var p in probes)
            {
                bool full = world.OverlapCircle(p, 0.4f, mask, sensors) != null;
                Assert.True(full == world.AnyOverlapCircle(p, 0.4f, mask, sensors), $"{stage} at {p}");
                if (full) hits++;
            }
        }

        Agree("floor only", ground);
        Assert.True(world.AnyOverlapCircle(new Vector2(6, 0.2f), 0.4f, ground));
        // The crate is at this point but still on layer 0, and the floor is too far below. The
        // same probe must turn true once the crate joins layer 3.
        Assert.False(world.AnyOverlapCircle(new Vector2(6, 3f), 0.4f, ground));
        crate.SceneObject.Layer = 3;
        Agree("crate joined", ground);
        Assert.True(world.AnyOverlapCircle(new Vector2(6, 3f), 0.4f, ground));
        ball.SceneObject.Layer = 3;
        ball.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        Agree("sensor joined", ground);
        Agree("sensors left out", ground, sensors: false);
        // A switched-off crate keeps its layer number, so the layer's shapes must follow the
        // active state as well as the layer.
        crate.SceneObject.SetActive(false);
        Agree("crate switched off", ground);
        Assert.False(world.AnyOverlapCircle(new Vector2(6, 3f), 0.4f, ground));
        crate.SceneObject.SetActive(true);
        Agree("crate back", ground);
        crate.SceneObject.Layer = 0;
        Agree("crate left", ground);
        SceneObject.Destroy(ball.SceneObject);
        // Runs a frame after Destroy, before the layer is probed without the ball.
        host.Step();
        Agree("ball gone", ground);
        // Four more boxes than FewShapes take layer 5 past the size that is walked directly. Layer
        // 3 holds only the floor by now, so the combined mask joins a crowded layer with a thin
        // one.
        for (int i = 0; i < PhysicsWorld2D.FewShapes + 4; i++)
            Box(new Vector2(-9 + i, 1.5f + (i % 3)), new Vector2(0.6f, 0.6f)).SceneObject.Layer = 5;
        Agree("crowded layer", crowd);
        Agree("crowded layer and floor", crowd | ground);
        // Lets the boxes move, so the answers are also compared away from the places where the
        // shapes were created.
        Steps(host, 30);
        Agree("after falling", crowd | ground);
        // Two searches that both find nothing would agree as well, so a fair number of real hits
        // is required.
        Assert.True(hits > 100);
    }

    [Fact]
    public void PolygonWithAHoleIsSplitIntoConvexPieces_AndTheHoleStaysEmpty()
    {
        using var host = Host();
        var o = new SceneObject("Frame");
        var poly = o.AddComponent<PolygonCollider2D>();
        // The outer square runs counter-clockwise and the hole clockwise. What remains is a frame
        // one unit wide between 1 and 2 from the centre on each axis.
        poly.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
        poly.SetPath(1, [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)]);
        var world = World(o);
        // A shape with a hole cannot be a single convex piece, hence at least 2.
        Assert.InRange(poly.PieceCount, 2, 8);
        Assert.Null(world.OverlapPoint(Vector2.Zero));
        Assert.Same(poly, world.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.Same(poly, world.OverlapPoint(new Vector2(-1.5f, 1.5f)));
        Assert.True(poly.ShapeCount <= poly.PieceCount);
        var hits = new Collider2D[4];
        // The circle reaches past the hole into the frame on all four sides and so touches several
        // pieces, yet the collider must be listed once.
        Assert.Equal(1, world.OverlapCircle(Vector2.Zero, 1.8f, hits));

        var points = new Vector2[] { new(0, 0), new(3, 0), new(3, 0.0000001f), new(0, 0.0000001f) };
        // Drops the hole first, so that the sliver set next is the only path left.
        poly.PathCount = 1;
        poly.SetPath(0, points);
        Assert.Equal(0, world.OverlapCircle(new Vector2(1.5f, 0), 0.1f, hits)); // a sliver is dropped
    }

    [Fact]
    public void ClosestPoint_AndEdgesWithRadius()
    {
        using var host = Host();
        var o = new SceneObject("Line");
        var edge = o.AddComponent<EdgeCollider2D>();
        edge.SetPoints([new(0, 0), new(2, 0), new(4, 1)]);
        edge.EdgeRadius = 0.2f;
        // Three points joined in a line make two segments, one shape for each.
        Assert.Equal(2, edge.ShapeCount);
        var world = World(o);
        // The edge's radius and the circle's add up to 0.3. A centre 0.25 above the line is within
        // that, while one at 0.4 is not.
        Assert.Same(edge, world.OverlapCircle(new Vector2(1, 0.25f), 0.1f));
        Assert.Null(world.OverlapCircle(new Vector2(1, 0.4f), 0.1f));
        var box = Box(new Vector2(10, 0)).GetComponent<BoxCollider2D>()!;
        var p = box.ClosestPoint(new Vector2(13, 0));
        Assert.Equal(10.5f, p.X, 2);
        // A point inside the box is its own closest point.
        Assert.Equal(new Vector2(10.2f, 0.1f), box.ClosestPoint(new Vector2(10.2f, 0.1f)));
        box.Transform.Rotation = 45f; // the corner now points at (13, 0)
        // Half the diagonal of a unit box is the square root of 0.5, about 0.707, so the corner is
        // at x = 10.707.
        Assert.Equal(10f + MathF.Sqrt(0.5f), box.ClosestPoint(new Vector2(13, 0)).X, 2);
        var ball = new SceneObject("Ball") { Transform = { Position = new Vector2(-5, 0) } }.AddComponent<CircleCollider2D>();
        ball.Radius = 0.5f;
        var onBall = ball.ClosestPoint(new Vector2(-5, 3));
        Assert.Equal(-5f, onBall.X, 3);
        Assert.Equal(0.5f, onBall.Y, 3);
        // A bullet asks this on every hit: boxes and balls are measured without allocating.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both methods have already been called above, so work done only on a first call stays out
        // of the measured bytes.
        for (int i = 0; i < 50; i++) _ = box.ClosestPoint(new Vector2(13, i * 0.01f)) + ball.ClosestPoint(new Vector2(-5, 3));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Edges still go through the library's distance query, skin included.
        Assert.Equal(0.2f, edge.ClosestPoint(new Vector2(1, 2)).Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, true)]       // inside
    [InlineData(1.6f, 0f, true)]     // 0.19 from the corner of the turned box
    [InlineData(1.65f, 0f, false)]   // 0.24 from it
    [InlineData(1f, 1f, false)]      // 0.41 from the middle of a side
    [InlineData(0.85f, 0.85f, true)] // 0.202 from it: within the 0.01 skin polygons carry
    [InlineData(-3.2f, 0f, true)]    // the ball of radius 0.5 at x = -3
    [InlineData(-3.75f, 0f, false)]
    public void OverlapCircle_IsExactAgainstTurnedBoxesAndBalls_AndAllocatesNothing(float x, float y, bool hit)
    {
        using var host = Host();
        var box = new SceneObject("Box");
        // Turned by 45 degrees, the box of side 2 has corners 1.414 from its centre along the axes
        // and sides 1 away along the diagonals. At x = 1.6 the gap is 0.186, within the circle's
        // radius of 0.2.
        box.Transform.Rotation = 45f;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        new SceneObject("Ball") { Transform = { Position = new Vector2(-3f, 0f) } }.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var world = World(box);
        var results = new Collider2D[2];
        Assert.Equal(hit ? 1 : 0, world.OverlapCircle(new Vector2(x, y), 0.2f, results));
        // The same query has just run once, so one-time allocations fall before this reading and
        // the loop shows the cost of repeated calls.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.OverlapCircle(new Vector2(x, y), 0.2f, results);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    // box centre, size, angle; a unit circle at (0, 0) and a unit box turned 45 degrees at (5, 0): which it meets
    [InlineData(0f, 1.45f, 1f, 1f, 0f, true, false)]    // just reaching the circle from above
    [InlineData(0f, 1.55f, 1f, 1f, 0f, false, false)]   // just clear of it
    [InlineData(1.3f, 1.3f, 1f, 1f, 0f, false, false)]  // off the corner: inside the bounds, outside the circle
    [InlineData(1.2f, 1.2f, 2f, 0.4f, 45f, true, false)]  // turned toward it
    [InlineData(1.2f, 1.2f, 2f, 0.4f, -45f, false, false)] // turned across it
    [InlineData(5f, 0.75f, 4f, 0.2f, 0f, false, true)]  // touching the turned box's top corner
    [InlineData(5f, 0.85f, 4f, 0.2f, 0f, false, false)]
    [InlineData(4.1f, 0.9f, 0.4f, 0.4f, 0f, false, false)] // in the turned box's bounds, off its slanted face
    [InlineData(3f, 0f, 20f, 0.3f, 0f, true, true)]    // a long beam through both
    public void BoxQuery_MeetsCirclesAndTurnedBoxesByTheirShape(float x, float y, float w, float h, float angle, bool circle, bool box)
    {
        using var host = Host();
        var round = new SceneObject("Round");
        round.AddComponent<CircleCollider2D>().Radius = 1f;
        var turned = new SceneObject("Turned");
        turned.Transform.Position = new Vector2(5f, 0f);
        turned.Transform.Rotation = 45f;
        turned.AddComponent<BoxCollider2D>();
        var world = World(round);
        var buffer = new Collider2D[4];
        // For the box of 2 by 0.4 centred at (1.2, 1.2), 1.697 from the origin, the angle decides.
        // At 45 degrees its long half reaches 1 toward the circle and leaves 0.697, inside the
        // radius of 1. At -45 degrees only 0.2 points that way and 1.497 remains.
        int n = world.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle, buffer);
        // Only the first n entries belong to this query's answer.
        var found = buffer.Take(n).Select(c => c.SceneObject.Name).ToArray();
        Assert.Equal(circle, found.Contains("Round"));
        Assert.Equal(box, found.Contains("Turned"));
    }

    // Circles all round a turned box and a triangle, near and far: found exactly when the centre lies within the
    // radius of the shape (cases within the shapes' skin of the boundary are left out).
    [Fact]
    public void CircleOverlaps_MatchTheDistanceToTheShape_AllRoundTurnedPolygons()
    {
        using var host = Host();
        var box = new SceneObject("box");
        box.Transform.Position = new Vector2(-5, 1);
        box.Transform.LocalRotation = 30f;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        var tri = new SceneObject("tri");
        tri.Transform.Position = new Vector2(6, -1);
        tri.Transform.LocalRotation = -70f;
        Vector2[] triLocal = [new(-1, -0.5f), new(1.5f, -0.5f), new(0, 1.2f)];
        tri.AddComponent<PolygonCollider2D>().SetPath(0, triLocal);
        var world = World(box);
        // These corners must match the size of 2 by 1 set on the collider above, because the
        // expected distance is computed from them and not read from the collider.
        Vector2[] boxLocal = [new(-1, -0.5f), new(1, -0.5f), new(1, 0.5f), new(-1, 0.5f)];
        var rng = new Random(3);
        int checkedCases = 0, hits = 0;
        foreach (var (obj, local) in new[] { (box, boxLocal), (tri, triLocal) })
        {
            // The corners are taken to world space through the object's own transform, so the
            // position and rotation are the ones the collider has.
            var corners = local.Select(p => obj.Transform.TransformPoint(p)).ToArray();
            for (int i = 0; i < 400; i++)
            {
                // Centres stay within 4 units of the object on each axis and radii below 1.55.
                // With the two objects 11 apart in x, a circle drawn around one cannot reach the
                // other, so a hit can only come from the shape being measured.
                var centre = obj.Transform.Position + new Vector2(rng.NextSingle() * 8 - 4, rng.NextSingle() * 8 - 4);
                float r = 0.05f + rng.NextSingle() * 1.5f;
                float d = DistanceToConvex(centre, corners);
                // Near the boundary the shapes' skin can tip the answer either way, so those cases
                // are skipped and not counted.
                if (MathF.Abs(d - r) < 0.03f) continue;
                checkedCases++;
                bool found = world.OverlapCircle(centre, r) != null;
                // The comparison d < r binds tighter than ==, so this asks whether found equals (d
                // < r).
                Assert.True(found == d < r, $"circle at {centre} of {r:0.000} against {obj.Name} {d:0.000} away: found {found}");
                if (found) hits++;
            }
        }
        // Demands at least 100 hits and 100 misses, so a query that gave one answer throughout
        // would fail here too.
        Assert.InRange(hits, 100, checkedCases - 100); // both answers well represented
    }

    /// <summary>
    /// Distance from a point to a convex polygon, 0 when inside. It takes the nearest point on each
    /// side and keeps the smallest distance. For p = (3, 0) and the side from (1, -0.5) to (1,
    /// 0.5), t is 0.5, the nearest point is (1, 0) and the distance is 2.
    /// </summary>
    private static float DistanceToConvex(Vector2 p, Vector2[] corners)
    {
        // The first three corners give the winding, so either order works as long as they are not
        // in one line.
        bool inside = true, ccw = Cross(corners[1] - corners[0], corners[2] - corners[0]) > 0;
        float best = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            // Inside means on the same side of each edge as the polygon's interior. A point
            // exactly on an edge may count as outside, but its distance to that edge is 0 anyway.
            if ((Cross(b - a, p - a) > 0) != ccw) inside = false;
            var ab = b - a;
            // The clamp keeps the nearest point on the side itself, so beyond its ends a corner is
            // measured. Two equal neighbouring corners would divide by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return inside ? 0f : best;
    }

    /// <summary>
    /// Positive when b is turned counter-clockwise from a: (1, 0) and (0, 1) give 1, and swapping
    /// them gives -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
