/*
 * Checks that a change to a collider's outline, scale or on/off state reaches the physics
 * library's shape, and that repeated rescaling is done without making new objects. The rescale and
 * late-trigger tests put a changed object beside one built directly in the final state and compare
 * area, corners or bounds. Piece and PartWithTrigger build those objects, and the host is stepped
 * between a change and the reading of its fixtures. The corner test needs no host: it calls
 * Collider2D.ReshapeAsNew on bare library shapes. Two tests count allocated bytes, both after an
 * unmeasured first round.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class ShapeChangeTests
{
    /// <summary>
    /// The ball must be asleep before the shelf changes, because a sleeping body is not simulated
    /// and would hang in the air unless the change wakes it.
    /// </summary>
    [Theory]
    [InlineData(false)] // the shelf's path moves out from under the ball
    [InlineData(true)] // the shelf's collider goes
    public void ASleepingBodyFalls_WhenTheShapeUnderItChanges_OrGoes(bool remove)
    {
        using var host = Host();
        var shelf = new SceneObject("shelf").AddComponent<PolygonCollider2D>();
        // The top side lies at y = 0, so a ball of radius 0.25 comes to rest with its centre near
        // y = 0.25.
        shelf.Points = [new(-2, -1), new(2, -1), new(2, 0), new(-2, 0)];
        var ball = Ball(new Vector2(0, 1), 0.25f);
        Steps(host, 200);
        Assert.False(ball.IsAwake);
        // Both branches take the support away from x = 0: the second leaves a shelf of the same
        // size, but spanning x = 3 to 7.
        if (remove) shelf.Enabled = false;
        else shelf.Points = [new(3, -1), new(7, -1), new(7, 0), new(3, 0)];
        Steps(host, 30);
        // A centre below 0 is lower than the resting height of about 0.25, so the ball has really
        // dropped past the old top side.
        Assert.True(ball.Position.Y < 0f, $"ball at {ball.Position}");
    }

    /// <summary>
    /// Builds a lone body with a box or capsule collider at the given scale. Any kind other than
    /// "capsule" gives a box.
    /// </summary>
    private static Collider2D Piece(string kind, Vector2 position, float scaleX, float scaleY)
    {
        var o = new SceneObject(kind);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector2(scaleX, scaleY);
        // Without gravity the piece stays where it was put, so only its scale changes during a
        // test. A test that needs it to fall turns gravity back on.
        o.AddComponent<Body2D>().GravityScale = 0f;
        if (kind == "capsule") o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.3f, 0.9f);
        else o.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.7f);
        return o.GetComponent<Collider2D>()!;
    }

    /// <summary>
    /// Grows or shrinks one piece over four steps and compares it with a second one created at the
    /// final scale. The two stand 6 units apart so that they don't touch.
    /// </summary>
    [Theory]
    [InlineData("capsule", 1.5f, 1.5f)] // grows in place
    [InlineData("box", 0.5f, 0.5f)] // shrinks in place
    [InlineData("box", 1.2f, 2f)] // stretched
    [InlineData("capsule", -1.5f, 1.5f)] // mirrored while growing
    public void ARescaledPiece_MatchesOneBuiltAtThatScale(string kind, float scaleX, float scaleY)
    {
        using var host = Host();
        var grown = Piece(kind, new Vector2(-3, 0), 1f, 1f);
        var fresh = Piece(kind, new Vector2(3, 0), scaleX, scaleY);
        Steps(host, 1);
        // Kept to prove later that the shape object was edited in place: a replacement with the
        // right corners would still fail the identity check.
        var shape = grown.Fixtures[0].Shape;
        // Several steps of growth, as a timed scale-up does it.
        for (int i = 1; i <= 4; i++)
        {
            // Reaches the target exactly at i = 4. In the mirrored case the x scale goes 0.375,
            // -0.25, -0.875, -1.5, so it changes sign between two steps without landing on zero.
            grown.Transform.LocalScale = Vector2.Lerp(Vector2.One, new Vector2(scaleX, scaleY), i / 4f);
            Steps(host, 1);
        }
        Assert.Same(shape, grown.Fixtures[0].Shape);
        var a = (PolygonShape)grown.Fixtures[0].Shape;
        var b = (PolygonShape)fresh.Fixtures[0].Shape;
        // The mass data is compared as well as the corners, since it is stored beside them and
        // could be left at the old scale. The box at half scale, for example, must have an area of
        // 0.2 × 0.35 = 0.07.
        Assert.Equal(b.MassData.Area, a.MassData.Area, 4);
        Assert.Equal(b.MassData.Inertia, a.MassData.Inertia, 4);
        Assert.Equal(b.MassData.Centroid.X, a.MassData.Centroid.X, 4);
        Assert.Equal(grown.Body!.Mass, fresh.Body!.Mass, 4);
        // Same loop of corners, up to where it starts; each normal faces out of its side.
        var corners = b.Vertices.Select(v => (MathF.Round(v.X, 3), MathF.Round(v.Y, 3))).ToHashSet();
        // Equal counts are needed along with the lookup below, which alone would accept a shape
        // that lacks one of the corners.
        Assert.Equal(b.Vertices.Count, a.Vertices.Count);
        for (int i = 0; i < a.Vertices.Count; i++)
        {
            Assert.Contains((MathF.Round(a.Vertices[i].X, 3), MathF.Round(a.Vertices[i].Y, 3)), corners);
            var side = a.Vertices[(i + 1) % a.Vertices.Count] - a.Vertices[i];
            var n = a.Normals[i];
            Assert.Equal(1f, n.Length(), 4);
            Assert.Equal(0f, n.X * side.X + n.Y * side.Y, 4);
            // With corners running counterclockwise the cross product of side and outward normal
            // is negative: a bottom side (1, 0) with normal (0, -1) gives -1. A mirrored piece
            // whose corners were not put back in that order would fail here.
            Assert.True(side.X * n.Y - side.Y * n.X < 0f, "normal points inward");
        }
    }

    // A part with a trigger on a turned, stretched child, the trigger made switched off (as a fire trigger is) or on.
    private static Collider2D PartWithTrigger(GameHost host, string kind, Vector2 position, bool madeOff)
    {
        Collider2D trigger;
        // The trigger's size, pose and Enabled flag are all set before this scope is disposed, so
        // a trigger made off is already off when construction ends.
        using (host.Lifecycle.BeginConstruction())
        {
            var part = new SceneObject("part");
            part.Transform.Position = position;
            part.AddComponent<Body2D>().GravityScale = 0f;
            part.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
            var child = new SceneObject("trigger");
            // The local pose below is given relative to the part, so both parts carry an identical
            // child wherever they stand.
            child.Transform.SetParent(part.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = new Vector2(0.2f, -0.1f);
            child.Transform.LocalRotation = 30f;
            child.Transform.LocalScale = new Vector2(1.5f, 0.75f);
            if (kind == "circle") child.AddComponent<CircleCollider2D>().Radius = 0.4f;
            else child.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.2f);
            trigger = child.GetComponent<Collider2D>()!;
            trigger.IsTrigger = true;
            trigger.Enabled = !madeOff;
        }
        return trigger;
    }

    /// <summary>
    /// Compares a trigger first switched on after some steps with one that was on from the start,
    /// then switches it off and on once more.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("circle")]
    public void ATriggerMadeSwitchedOff_IsOnceSwitchedOnTheShapeOfOneMadeOn(string kind)
    {
        using var host = Host();
        var late = PartWithTrigger(host, kind, new Vector2(-3, 0), madeOff: true);
        var made = PartWithTrigger(host, kind, new Vector2(3, 0), madeOff: false);
        Steps(host, 2);
        // Shows that the late trigger has no fixture yet, so what is compared below was made by
        // switching it on.
        Assert.Empty(late.Fixtures);
        late.Enabled = true;
        Steps(host, 1);
        Assert.Equal(made.Fixtures.Count, late.Fixtures.Count);
        for (int i = 0; i < made.Fixtures.Count; i++)
        {
            var (a, b) = (late.Fixtures[i], made.Fixtures[i]);
            Assert.Equal(b.IsSensor, a.IsSensor);
            Assert.Equal((b.CollisionCategories, b.CollidesWith), (a.CollisionCategories, a.CollidesWith));
            a.GetAABB(out var boxA, 0);
            b.GetAABB(out var boxB, 0);
            // The parts stand at x = -3 and x = 3, so equal shapes have bounds that differ by 6 in
            // x and by nothing in y.
            Assert.Equal(boxB.LowerBound.X, boxA.LowerBound.X + 6f, 3);
            Assert.Equal(boxB.LowerBound.Y, boxA.LowerBound.Y, 3);
            Assert.Equal(boxB.UpperBound.X, boxA.UpperBound.X + 6f, 3);
            Assert.Equal(boxB.UpperBound.Y, boxA.UpperBound.Y, 3);
            Assert.Equal(b.Shape.MassData.Area, a.Shape.MassData.Area, 4);
        }
        // Switched off and on again, it keeps the shape.
        late.Enabled = false;
        Steps(host, 1);
        late.Enabled = true;
        Steps(host, 1);
        Assert.Equal(made.Fixtures[0].Shape.MassData.Area, late.Fixtures[0].Shape.MassData.Area, 4);
    }

    /// <summary>
    /// One array is one test case. The outlines are convex and cover both windings, because the
    /// corner order and starting corner must come out as the library's own do.
    /// </summary>
    public static TheoryData<Vector2[]> Outlines => new()
    {
        // A box made ahead at one scale and placed at another.
        new[] { new Vector2(-0.14930555f, -0.20833331f), new(0.14930555f, -0.20833331f), new(0.14930555f, 0.20833331f), new(-0.14930555f, 0.20833331f) },
        // Clockwise, as a mirrored copy's corners come.
        new[] { new Vector2(-1f, -0.5f), new(-1f, 0.5f), new(1f, 0.5f), new(1f, -0.5f) },
        new[] { new Vector2(0f, 0f), new(1f, 0f), new(0.3f, 0.9f) },
        new[] { new Vector2(0f, 0f), new(0.3f, 0.9f), new(1f, 0f) },
        // A broken piece whose first corner is not the hull's first.
        new[] { new Vector2(-0.3f, 0.1f), new(-0.1f, -0.25f), new(0.35f, -0.2f), new(0.4f, 0.15f), new(0.05f, 0.3f) },
        new[] { new Vector2(0.4f, 0.15f), new(0.4f, -0.2f), new(-0.1f, -0.25f), new(-0.3f, 0.1f), new(0.05f, 0.3f), new(0.3f, 0.31f) },
    };

    /// <summary>
    /// Compares a reshaped polygon with a newly constructed one without any tolerance, so
    /// ReshapeAsNew has to repeat the library's arithmetic to the last bit, including the order of
    /// the corners.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void NewCornersSetInPlace_GiveTheVeryShapeANewOneGets(Vector2[] points)
    {
        // Makes a new library vertex list on every call, converting from the System.Numerics
        // vector type, so the two shapes do not share a list.
        static nkast.Aether.Physics2D.Common.Vertices Corners(IEnumerable<Vector2> p) =>
            new(p.Select(v => new nkast.Aether.Physics2D.Common.Vector2(v.X, v.Y)));
        var fresh = new PolygonShape(Corners(points), 2.5f);
        // Made from other corners of the same count, as a spare made ahead is.
        var reshaped = new PolygonShape(Corners(points.Select(p => new Vector2(p.X * 1.43f + 0.1f, p.Y * 1.44f))), 2.5f);
        Assert.True(Collider2D.ReshapeAsNew(reshaped, points));
        // Assigned before the mass data is read, as the library works that data out from the
        // corners when the density is set.
        reshaped.Density = 2.5f;

        Assert.Equal(fresh.Vertices, reshaped.Vertices);
        Assert.Equal(fresh.Normals, reshaped.Normals);
        Assert.Equal(fresh.MassData.Area, reshaped.MassData.Area);
        Assert.Equal(fresh.MassData.Mass, reshaped.MassData.Mass);
        Assert.Equal(fresh.MassData.Centroid, reshaped.MassData.Centroid);
        Assert.Equal(fresh.MassData.Inertia, reshaped.MassData.Inertia);

        // Corners whose hull has fewer of them (one on an edge) are left to the library.
        var onEdge = points.Take(points.Length - 1).Append((points[0] + points[1]) * 0.5f).ToArray();
        // The last corner is swapped for the midpoint of the first two, so the count stays the
        // same while the hull loses a corner. A triangle is left out because its three points
        // would then lie on one line.
        if (points.Length > 3) Assert.False(Collider2D.ReshapeAsNew(reshaped, onEdge));
    }

    /// <summary>
    /// Rescales a piece on 29 occasions, from 1.02 to 1.30, and demands that this thread allocates
    /// no bytes at all.
    /// </summary>
    [Fact]
    public void AStepByStepRescale_AllocatesNothing()
    {
        using var host = Host();
        var piece = Piece("capsule", Vector2.Zero, 1f, 1f);
        Steps(host, 2);
        // One rescale and step outside the measurement, so that one-time costs of the first change
        // are not counted.
        piece.Transform.LocalScale = new Vector2(1.01f, 1.01f);
        Steps(host, 1);
        var world = World(piece.SceneObject);
        int steps = world.StepCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i <= 30; i++)
        {
            piece.Transform.LocalScale = new Vector2(1f + i * 0.01f, 1f + i * 0.01f);
            host.Step(2);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty success: if the world had hardly stepped, zero bytes would prove
        // nothing.
        Assert.True(world.StepCount - steps >= 29);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void APieceFlippedThroughZeroWidth_OrHidden_GetsItsOwnFixtureBack_AndAFlipAllocatesNothing()
    {
        using var host = Host();
        Ground();
        var piece = Piece("box", new Vector2(0, 2), 1f, 1f);
        var body = piece.Body!;
        // Piece switches gravity off; it is back on here so that the end of the test can tell a
        // solid box from a lost one. A box 0.7 high rests with its centre at about 0.35.
        body.GravityScale = 1f;
        host.Step(2);
        var fixture = piece.Fixtures[0];

        void Flip(float to)
        {
            float from = -to;
            for (int i = 0; i <= 20; i++)
            {
                // At i = 10 the width is exactly 0, for instance 1 + (-2) × 10 / 20, a scale at
                // which the box has no area.
                piece.Transform.LocalScale = new Vector2(from + (to - from) * i / 20f, 1f);
                host.Step(2);
            }
        }

        // The first flip is not measured, which leaves only the return flip to meet the zero-byte
        // demand.
        Flip(-1f);
        Assert.Same(fixture, piece.Fixtures[0]);
        Assert.Equal(0.4f * 0.7f, fixture.Shape.MassData.Area, 4);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Flip(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(fixture, piece.Fixtures[0]);

        // The pause of one step lets the host handle the hiding before the piece is shown again,
        // so this is a real removal and return.
        piece.SceneObject.SetActive(false);
        host.Step(1);
        piece.SceneObject.SetActive(true);
        host.Step(120);
        Assert.Same(fixture, piece.Fixtures[0]);
        // Still solid: it came to rest on the ground rather than falling through.
        Assert.InRange(body.Position.Y, 0.2f, 0.6f);
    }
}
