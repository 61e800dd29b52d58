/*
 * Draws ropes with scripted touches and checks the path, the bodies, the closing of the loop and
 * the later tightening. Drawing() gives a fixture with drawing switched on; touches are given as
 * world points and converted to screen positions. While the finger moves, listPoint holds the path
 * and listTransform the anchor followed by the bodies. The release closes the loop, fills points
 * and turns isDraw off, so a test must set it again before drawing another rope. RopeTightening's
 * arithmetic is checked separately at the end.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class DragRopeTests
{
    /// <summary>
    /// Switches the connector off and drawing on, the state the drawing tests start from.
    /// </summary>
    private static ToolsFixture Drawing()
    {
        var f = new ToolsFixture();
        f.Connector.Enabled = false;
        f.Rope.isDraw = true;
        return f;
    }

    /// <summary>
    /// Counts the children of the current line, so the anchor is not included. It needs a line to
    /// exist, hence the checks made before calling it inside the watcher.
    /// </summary>
    private static int Bodies(ToolsFixture f) => f.Rope.currentLine!.Transform.ChildCount;

    // The finger goes down at the first point and visits the others, one frame each, without lifting. Counts are
    // the path points and rope bodies after each point (anchor at (0, 6), a body every 0.25).
    [Fact]
    public void EachMoveAddsPathPoints_AndBodiesAQuarterUnitApart_AndTheReleaseClosesTheLoop()
    {
        using var f = Drawing();
        // Bodies stop a quarter short of the finger. From the anchor at y = 6 to 4 there are 8
        // quarters, so 7 bodies, the last at 4.25. From there to 3 there are 5 quarters, so 4
        // more, making 11. The move to (1, 3) is 1.03 from the last body, which gives 3 more,
        // making 14.
        var steps = new (Vector2 At, int Path, int Bodies)[] { (new(0, 4), 1, 7), (new(0, 3), 5, 11), (new(1, 3), 9, 14) };
        var lines = new List<(int, string, Vector2)> { (0, "Began", f.Screen(steps[0].At)) };
        var seen = new List<(int, int)>();
        int frame = f.Host.Time.FrameCount;
        // The watcher notes both counts in every frame while drawing is on. They have to be caught
        // on the way, because the release adds the closing bodies.
        new SceneObject("Watch").AddComponent<EveryFrame>().Body = () =>
        {
            if (f.Rope.isDraw && f.Rope.listTransform.Count > 0) seen.Add((f.Rope.listPoint.Count, Bodies(f)));
        };
        // Moves fall on frames 1, 3 and 5 and the release on 7, so each point is held for a frame
        // before the next one.
        for (int i = 0; i < steps.Length; i++) lines.Add((1 + i * 2, "Moved", f.Screen(steps[i].At)));
        lines.Add((1 + steps.Length * 2, "Ended", f.Screen(steps[^1].At)));
        f.Play(3, lines);

        foreach (var s in steps) Assert.Contains((s.Path, s.Bodies), seen);
        Assert.False(f.Rope.isDraw);
        Assert.True(f.Rope.IsRopeMade);
        // 14 drawn bodies, then 12 back to the anchor: 3.16 units in quarters.
        Assert.Equal(14 + 12, Bodies(f));
        // The anchor stands at both ends of the list, with the 26 bodies between.
        Assert.Equal(1 + 26 + 1, f.Rope.listTransform.Count);
        Assert.Same(f.Anchor, f.Rope.listTransform[^1]);
        Assert.Equal(27, f.Rope.points.Count);
        Assert.True(f.Rope.edgeCollider!.Enabled);
        // A single hinge on the anchor itself closes the loop.
        Assert.Single(f.Anchor.SceneObject.GetComponents<HingeJoint2D>());
        f.Host.Step(10);
        Assert.All(f.Rope._colliders, c => Assert.True(c.Enabled));
        Assert.Equal(f.Rope.listTransform.Count, f.Rope.currentLineRenderer!.PositionCount);
        Assert.InRange(f.Rope.GetRopeLength(), 4f, 7.3f);
    }

    [Fact]
    public void AOneUnitMoveAddsFourPathPoints_AndBodiesUpToAQuarterShortOfTheFinger()
    {
        using var f = Drawing();
        // The first held frame at (0, 5.25) puts one path point and bodies at 5.75 and 5.5; the move to (0, 4.25)
        // adds path points at 5, 4.75, 4.5, 4.25 and bodies from 5.5 on: 5.25, 5, 4.75, 4.5.
        var lines = new List<(int, string, Vector2)> { (0, "Began", f.Screen(new Vector2(0, 5.25f))), (1, "Moved", f.Screen(new Vector2(0, 5.25f))) };
        // The jump is played as one frame, so all four bodies have to be filled in along the way,
        // not just one at the finger.
        f.Play(0, lines.Concat([(2, "Moved", f.Screen(new Vector2(0, 4.25f)))]).ToList());
        Assert.Equal(5, f.Rope.listPoint.Count);
        Assert.Equal(2 + 4, Bodies(f));
        var last = f.Rope.listTransform[^1].Position;
        Assert.Equal(4.5f, last.Y, 3);
        Assert.Equal(4.25f, f.Rope.listPoint[^1].Y, 3);
    }

    [Fact]
    public void ADragThatStaysByTheAnchorMakesNoRope_AndKeepsDrawingOn()
    {
        using var f = Drawing();
        // Both points are less than a quarter unit from the anchor (0.1 and about 0.18), so there
        // is no room for even one body.
        f.Drag(new Vector2(0, 5.9f), new Vector2(0.1f, 5.85f));
        f.Host.Step(2);
        Assert.Equal(0, Bodies(f));
        Assert.False(f.Rope.IsRopeMade);
        Assert.True(f.Rope.isDraw);
    }

    [Fact]
    public void ThePathStopsAtAnObject_AndAPressInsideOneStartsNothing()
    {
        using var f = Drawing();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(0, 2);
        // The wall covers y from 1.75 to 2.25 and x from -2 to 2, so the straight way down from
        // the anchor has to cross it.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
        f.Host.Step(1);

        // Inside the wall: nothing starts.
        f.Drag(new Vector2(0, 2), new Vector2(0, 2.1f));
        Assert.Empty(f.Rope.listTransform);

        // From above to below it: the path stops above, the red line runs from the last point to the finger.
        int before = 0;
        // Counts the frames in which the path's last point lies below the wall's middle. This also
        // catches a point that was added and later taken back.
        new SceneObject("Watch").AddComponent<EveryFrame>().Body = () =>
        {
            if (f.Rope.listPoint.Count > 0 && f.Rope.listPoint[^1].Y < 2f) before++;
        };
        // The jump from y = 3 to 1 clears the wall in one frame, so testing only the finger's
        // position would miss it. The path has to stay at 3 for the last move as well.
        f.Play(0, [(0, "Began", f.Screen(new Vector2(0, 4))), (1, "Moved", f.Screen(new Vector2(0, 3))), (2, "Moved", f.Screen(new Vector2(0, 1))), (3, "Moved", f.Screen(new Vector2(0, 0.5f)))]);
        Assert.Equal(0, before);
        Assert.Equal(3f, f.Rope.listPoint[^1].Y, 3);
        Assert.NotEqual(Vector2.Zero, f.Rope.errorLine!.GetPosition(1));
        // No ray is cast when the finger sits on the last point.
        Assert.DoesNotContain(f.Rope.listPoint, p => float.IsNaN(p.X));
    }

    [Fact]
    public void UsedUpInkShowsTheRedLine_AndAddsNoMore()
    {
        using var f = Drawing();
        f.Rope.maxPointCount = 12;
        // A two-unit move is worth eight bodies, so a step begun just under the limit of 12 may
        // pass it by that much. This is where the upper bound of 12 + 8 comes from.
        f.Play(0, [(0, "Began", f.Screen(new Vector2(0, 5))), (1, "Moved", f.Screen(new Vector2(0, 3))), (2, "Moved", f.Screen(new Vector2(0, 1))),
            (3, "Moved", f.Screen(new Vector2(0, -1))), (4, "Moved", f.Screen(new Vector2(0, -3)))]);
        int bodies = Bodies(f);
        // One step may pass the ink by a few bodies; after that nothing grows.
        Assert.InRange(f.Rope.listTransform.Count, 12, 12 + 8);
        Assert.Equal(0f, f.Ink.Value);
        Assert.NotEqual(Vector2.Zero, f.Rope.errorLine!.GetPosition(1));
        f.Play(0, [(0, "Moved", f.Screen(new Vector2(2, -3)))]);
        Assert.True(Bodies(f) <= bodies);
    }

    [Fact]
    public void DrawingAgainReplacesTheRope_AndTheMadeRopeTightens()
    {
        using var f = Drawing();
        f.Drag(new Vector2(0, 3), new Vector2(2, 3));
        f.Host.Step(3);
        var firstBodies = f.Rope.points.Select(p => p.body).ToList();
        // The length of a joint's connected anchor is the length of that link. After 60 more
        // frames no link may be longer, and at least one must be clearly shorter.
        var anchors = f.Rope.points.Select(p => p.joint.ConnectedAnchor.Length()).ToList();
        f.Host.Step(60);
        var later = f.Rope.points.Select(p => p.joint.ConnectedAnchor.Length()).ToList();
        Assert.True(later.Zip(anchors).All(t => t.First <= t.Second + 1e-6f));
        Assert.Contains(later.Zip(anchors), t => t.First < t.Second - 0.01f);

        // Finishing the first rope switched drawing off.
        f.Rope.isDraw = true;
        f.Drag(new Vector2(-1, 3), new Vector2(-3, 2));
        f.Host.Step(3);
        Assert.All(firstBodies, b => Assert.False(b.IsAlive()));
        Assert.All(f.Rope.points, p => Assert.True(p.body.IsAlive()));
        // There is one more joint entry than there are bodies. The single hinge below shows that
        // the first rope's closing hinge has gone from the anchor.
        Assert.Equal(Bodies(f), f.Rope.points.Count - 1);
        Assert.Single(f.Anchor.SceneObject.GetComponents<HingeJoint2D>());

        // Clearing the tools tab removes the lasso.
        f.Rope.PostEvent(EventID.OnDeleteEntityTabType, EntityTab.Tools);
        // Gives the removal a frame to take effect before anything is counted.
        f.Host.Step(1);
        Assert.Equal(0, Bodies(f));
        Assert.Empty(f.Anchor.SceneObject.GetComponents<HingeJoint2D>());
        Assert.False(f.Rope.edgeCollider!.Enabled);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 100 transforms still keep 0.02 and 101 get 0.01;
    /// 300 still keep 0.01 and 301 may shrink to nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 0.02f)]
    [InlineData(101, 0.01f)]
    [InlineData(300, 0.01f)]
    [InlineData(301, 0f)]
    public void LongRopesMayShortenFurther(int transforms, float floor) => Assert.Equal(floor, RopeTightening.Floor(transforms));

    /// <summary>
    /// One call takes 0.01 off the size but stops at the floor: 0.25 becomes 0.24, while 0.025
    /// would become 0.015 and is held at 0.02. A value already under the floor, such as 0.015, is
    /// left alone and not raised. Large values are capped, so 12 comes back as 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.02f, 0.24f)]
    [InlineData(-0.25f, 0.02f, -0.24f)]
    [InlineData(0.025f, 0.02f, 0.02f)]
    [InlineData(-0.025f, 0.02f, -0.02f)]
    [InlineData(0.015f, 0.02f, 0.015f)]
    [InlineData(0f, 0.02f, 0f)]
    [InlineData(0.005f, 0f, 0f)]
    [InlineData(12f, 0f, 10f)]
    public void AnAnchorComponentComesInTowardZeroKeepingItsSign(float value, float floor, float expected) =>
        Assert.Equal(expected, RopeTightening.Shorten(value, floor), 5);
}
