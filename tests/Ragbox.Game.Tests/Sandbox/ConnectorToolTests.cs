/*
 * Checks the tool that links two bodies by a drag, as a distance joint, a spring or a chain of
 * hinged links. Each test places boxes, runs a frame, picks a joint type where it matters, and
 * drags through a ToolsFixture. It then looks at the lines the tool made, their joints and their
 * points. A line must also leave cleanly: on undo, on clearing the tools tab, and when a body at
 * either end is destroyed, its joints must go with it.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Core;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class ConnectorToolTests
{
    // Press and release points in world units; "ui" presses on the corner button instead.
    public static TheoryData<string, JointType, float, float, float, float, bool, string> Outcomes => new()
    {
        // case, kind, press x, press y, release x, release y, line made, connected to
        { "body to body", JointType.Distance, -3.2f, 0.1f, 3.3f, -0.2f, true, "B" },
        { "body to body, spring", JointType.Spring, -3f, 0f, 3f, 0f, true, "B" },
        { "body to empty space", JointType.Distance, -3f, 0f, 0f, 4f, true, "Fixed Point" },
        { "empty space to body", JointType.Distance, 0f, 4f, 3f, 0f, true, "B" },
        { "same body", JointType.Distance, -3.2f, 0.2f, -2.8f, -0.2f, false, "" },
        { "no drag", JointType.Distance, -3f, 0f, -3f, 0f, false, "" },
        { "empty space to empty space", JointType.Distance, 0f, 4f, 0f, -4f, false, "" },
        { "press on the UI", JointType.Distance, float.NaN, 0f, 3f, 0f, false, "" },
    };

    /// <summary>
    /// A row with made false expects no line at all: the same body at both ends, a press and
    /// release at one point, no body at either end, or a press on the UI.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void APressDrag_AndReleaseLinksWhatIsUnderTheEnds(string name, JointType kind, float px, float py, float rx, float ry, bool made, string connected)
    {
        using var f = new ToolsFixture();
        var a = f.Box(new Vector2(-3, 0), "A");
        f.Box(new Vector2(3, 0), "B");
        f.Host.Step(1);
        f.Connector.SetJointType(kind);
        // NaN as press x marks the UI row. That press is given in screen units, so Drag is told
        // not to convert its start point.
        bool ui = float.IsNaN(px);
        f.Drag(ui ? ToolsFixture.UiPoint : new Vector2(px, py), new Vector2(rx, ry), screenFrom: ui);

        var lines = f.Lines();
        Assert.True(made == (lines.Count == 1), name);
        // The tool must be back at step 0 after every drag, including those that made nothing, or
        // the next press would start in the wrong state.
        Assert.Equal(0, f.Connector.step);
        if (!made) return;
        var line = lines[0];
        Assert.Contains(line.SceneObject, f.Manager.spawnedEntities);
        // The line is listed among the spawned entities, which lets undo find it, but it must not
        // add to the count for type None.
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.None));
        var joint = Assert.Single(line.joints!);
        Assert.Equal(connected, joint.ConnectedBody!.SceneObject.Name);
        Assert.IsType(kind == JointType.Spring ? typeof(SpringJoint2D) : typeof(DistanceJoint2D), joint);
        // The expected points take the same trip through screen units as the drag, so rounding on
        // the way does not upset the comparisons.
        var press = f.Cam.ScreenToWorldPoint(f.Screen(new Vector2(px, py)));
        var release = f.Cam.ScreenToWorldPoint(f.Screen(new Vector2(rx, ry)));
        float distance = joint is DistanceJoint2D d ? d.Distance : ((SpringJoint2D)joint).Distance;
        // The joint's length is the drag's length, not the gap between body centres. In the first
        // row that is 6.5 across and 0.3 down, about 6.51, while the centres are 6 apart.
        Assert.Equal(Vector2.Distance(press, release), distance, 3);
        // The anchors sit at the press and release points on their bodies, and the ends move with them.
        Assert.True(Vector2.Distance(press, joint.Transform.TransformPoint(joint.Anchor)) < 0.05f);
        Assert.True(Vector2.Distance(release, joint.ConnectedBody.Transform.TransformPoint(joint.ConnectedAnchor)) < 0.05f);
        Assert.True(joint.EnableCollision);
        // The second point hangs under the connected body, so the line's end moves with that body.
        Assert.Same(joint.ConnectedBody.Transform, line.points[1].Parent);
        Assert.NotNull(a);
    }

    /// <summary>
    /// Length times four, rounded down and capped at 100, gives the segments, and links are one
    /// fewer. 2.5 gives 10 segments, 9 links and a spacing of 0.25; 0.3 gives 1 segment and no
    /// link; 30 would give 120, so it is capped at 100 segments of 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0, 0f)]
    [InlineData(2.5f, 9, 0.25f)]
    [InlineData(30f, 99, 0.3f)]
    public void AChainGetsFourLinksAUnitUpTo99(float length, int links, float spacing)
    {
        using var f = new ToolsFixture();
        // The drag goes through screen points, so the view must be wide enough for the longest
        // case, where B stands at x = 15.3.
        f.Cam.OrthographicSize = 20f;
        var a = f.Box(new Vector2(-15.5f, 0), "A");
        // The drag starts 0.4 right of A's centre and ends 0.4 left of B's, so both ends land on
        // their boxes while the chain itself has exactly the given length.
        var b = f.Box(new Vector2(-15.1f + length + 0.4f, 0), "B");
        f.Box(new Vector2(-10, 8), "C");
        f.Box(new Vector2(10, 8), "D");
        f.Host.Step(1);
        f.Connector.SetJointType(JointType.Chain);
        // A first chain leaves its last link in the tool; a later short chain must not hang on it.
        f.Drag(new Vector2(-10, 8), new Vector2(10, 8));
        var first = f.Lines().Single();
        f.Drag(new Vector2(-15.1f, 0), new Vector2(-15.1f + length, 0));
        var line = f.Lines().Single(l => l != first);

        // The two extra points are the chain's ends on A and B; the rest are links.
        Assert.Equal(links + 2, line.points.Count);
        Assert.Same(b.Transform, line.points[^1].Parent);
        // Each link's hinge holds the previous link one spacing away.
        for (int i = 2; i < line.points.Count - 1; i++)
            Assert.Equal(spacing, line.points[i - 1].SceneObject.GetComponent<HingeJoint2D>()!.ConnectedAnchor.Length(), 3);
        // The line keeps only the hinge on the start body. It holds the first link, or B directly
        // when the chain is too short to have links.
        var h0 = (HingeJoint2D)Assert.Single(line.joints!);
        Assert.Same(a.SceneObject, h0.SceneObject);
        if (links == 0) Assert.Same(b, h0.ConnectedBody);
        else Assert.Same(line.points[1].SceneObject, h0.ConnectedBody!.SceneObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALineGoesWithItsJoints_AndLinks_WhenEitherEndGoes(bool startGoes)
    {
        using var f = new ToolsFixture();
        var a = f.Box(new Vector2(-3, 0), "A");
        var b = f.Box(new Vector2(3, 0), "B");
        f.Host.Step(1);
        f.Connector.SetJointType(JointType.Chain);
        f.Drag(new Vector2(-3, 0), new Vector2(3, 0));
        Assert.Single(f.Lines());
        // Six units at four a unit make 24 segments and so 23 links; the end points are not
        // counted under this name.
        Assert.Equal(23, f.Host.CountNamed("Point"));

        SceneObject.Destroy((startGoes ? a : b).SceneObject);
        f.Host.Step(3);

        Assert.Empty(f.Lines());
        Assert.Equal(0, f.Host.CountNamed("Point"));
        // The surviving body must lose its hinge as well, or it would stay tied to something that
        // no longer exists.
        Assert.Empty((startGoes ? b : a).SceneObject.GetComponents<HingeJoint2D>());
    }

    [Fact]
    public void UndoRemovesTheLastLine_AndABodyDestroyedMidDragCountsAsNone()
    {
        using var f = new ToolsFixture();
        var a = f.Box(new Vector2(-3, 0), "A");
        f.Box(new Vector2(3, 0), "B");
        f.Host.Step(1);
        f.Drag(new Vector2(-3, 0), new Vector2(3, 0));
        Assert.True(f.Manager.UndoSpawn());
        f.Host.Step(1);
        Assert.Empty(f.Lines());
        // Undo has to take the joint off A too, not just remove the drawn line.
        Assert.Empty(a.SceneObject.GetComponents<DistanceJoint2D>());

        // Clearing the tools tab takes the links; another tab's clearing leaves them.
        f.Drag(new Vector2(-3, 0), new Vector2(3, 0));
        f.Connector.PostEvent(EventID.OnDeleteEntityTabType, EntityTab.Material);
        f.Host.Step(1);
        Assert.Single(f.Lines());
        f.Connector.PostEvent(EventID.OnDeleteEntityTabType, EntityTab.Tools);
        f.Host.Step(1);
        Assert.Empty(f.Lines());
        // Asks only that no entry is alive, so destroyed objects still in the list do not fail the
        // check.
        Assert.DoesNotContain(f.Manager.spawnedEntities, o => o.IsAlive());

        // The end body goes while the finger is still down: the link ends on the fixed scene body.
        var c = f.Box(new Vector2(0, 4), "C");
        f.Host.Step(1);
        // The removal is timed to fall after the drag has reached C and before the release at
        // frame 8. If the touch script below changes its frame numbers, this offset must move with
        // them.
        int at = f.Host.Time.FrameCount + 5;
        new SceneObject("Remover").AddComponent<EveryFrame>().Body = () => { if (Time.FrameCount == at && c.IsAlive()) SceneObject.Destroy(c.SceneObject); };
        f.Play(2, [(0, "Began", f.Screen(new Vector2(-3, 0))), (2, "Moved", f.Screen(new Vector2(0, 4))), (4, "Moved", f.Screen(new Vector2(0, 4))),
            (8, "Ended", f.Screen(new Vector2(0, 4)))]);
        var joint = Assert.Single(Assert.Single(f.Lines()).joints!);
        // The release point is empty by then, so the link is made as for a drag into empty space,
        // and A stays joined to the fixed body.
        Assert.Same(f.Fixed, joint.ConnectedBody);
    }
}
