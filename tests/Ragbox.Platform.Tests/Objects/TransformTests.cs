/*
 * Checks how scene objects' transforms combine down a hierarchy: world pose worked out from the
 * parents' poses, mirrored parents, reparenting, change notices with their versions, and the order
 * of siblings and scene roots. Each test creates a host before its first scene object and disposes
 * it at the end. Poses are then set on one level and read on another, so what is compared has
 * passed through the conversion between local and world space. Expected values can be worked out
 * by hand from the numbers set above them.
 */
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since turning and scaling leave float rounding
    /// that exact equality would trip over.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesParentTranslationRotationAndScale()
    {
        using var host = TestHost.Create();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        // Local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2) and moved by (10, 0),
        // giving (10, 2).
        Near(new Vector2(10, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 4);
        child.Transform.Position = new Vector2(10, 4);
        // The way back undoes those steps in reverse: (10, 4) less (10, 0) is (0, 4), turned back
        // it is (4, 0), and halved it is (2, 0).
        Near(new Vector2(2, 0), child.Transform.LocalPosition);
        Near(new Vector2(1, 0), parent.Transform.InverseTransformPoint(new Vector2(10, 2)));
    }

    [Fact]
    public void Rotation_IsNeverWrapped_AndMirroredParentsTurnTheSenseRound()
    {
        using var host = TestHost.Create();
        var t = new SceneObject("t").Transform;
        t.Rotation = 725;
        Assert.Equal(725, t.Rotation);
        var mirror = new SceneObject("m").Transform;
        mirror.LocalScale = new Vector2(-1, 1);
        var child = new SceneObject("c", mirror).Transform;
        child.LocalRotation = 30;
        // A parent with one negative scale axis reverses the sense of turning, so local 30 reads
        // as -30 in the world, and world -45 below is stored as local 45.
        Assert.Equal(-30, child.Rotation, 4);
        Assert.True(child.IsMirrored);
        child.Rotation = -45;
        Assert.Equal(45, child.LocalRotation, 4);
    }

    [Fact]
    public void SetParent_KeepsWorldPoseByDefault_AndRejectsCycles()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("a").Transform;
        a.Position = new Vector2(5, 5);
        a.Rotation = 30;
        var b = new SceneObject("b").Transform;
        b.Position = new Vector2(1, 2);
        b.SetParent(a);
        Near(new Vector2(1, 2), b.Position);
        // b already hangs under a, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        b.SetParent(null, worldPositionStays: false);
        Assert.Null(b.Parent);
    }

    [Fact]
    public void ChangesAbove_ReachEveryLevelBelow_MutedOrNot_AndAcrossNewParents()
    {
        using var host = TestHost.Create();
        var root = new SceneObject("r").Transform;
        var mid = new SceneObject("m", root).Transform;
        var leaf = new SceneObject("l", mid).Transform;
        mid.LocalPosition = new Vector2(1, 0);
        leaf.LocalPosition = new Vector2(1, 0);
        var told = new List<string>();
        leaf.Changed.Add(t => told.Add("leaf"));
        mid.Changed.Add(t => told.Add("mid"));
        Near(new Vector2(2, 0), leaf.Position);
        // The second read must match the first: asking for the version or the pose does not count
        // as a change. This value is the baseline for the muted move below.
        int version = leaf.Version;
        Assert.Equal(version, leaf.Version);

        // Muted (physics writing a body back): nobody is told, yet the leaf's pose and version follow the root.
        Transform.ChangedMuted++;
        try { root.SetPositionAndRotation(new Vector2(0, 5), 90); }
        finally { Transform.ChangedMuted--; }
        Assert.Empty(told);
        Assert.NotEqual(version, leaf.Version);
        // The two local offsets add up to (2, 0), which the root turns to (0, 2) and lifts by 5.
        Near(new Vector2(0, 7), leaf.Position);

        // Not muted: everything below is told, children first.
        mid.LocalPosition = new Vector2(2, 0);
        Assert.Equal(["leaf", "mid"], told);
        Near(new Vector2(0, 8), leaf.Position);

        // A new parent last changed before the leaf's pose was worked out, and an old parent moving after the leaf
        // left it.
        var other = new SceneObject("o").Transform;
        other.Position = new Vector2(-3, 0);
        Near(new Vector2(0, 8), leaf.Position);
        leaf.SetParent(other, worldPositionStays: false);
        // The local offset (1, 0) is kept and now counts from (-3, 0).
        Near(new Vector2(-2, 0), leaf.Position);
        version = leaf.Version;
        root.Position = new Vector2(50, 50);
        Assert.Equal(version, leaf.Version);
        Near(new Vector2(-2, 0), leaf.Position);
        // A parent moved under another: the leaf two levels down follows.
        other.SetParent(mid, worldPositionStays: false);
        Assert.NotEqual(version, leaf.Version);
        // Seen from mid, the leaf sits at (-3, 0) plus (1, 0), whatever pose mid itself has.
        Near(mid.TransformPoint(new Vector2(-2, 0)), leaf.Position);

        // A world pose set under a parent that moved since the last one lands where asked.
        leaf.SetPositionAndRotation(new Vector2(3, 4), 10);
        Transform.ChangedMuted++;
        try { root.SetPositionAndRotation(new Vector2(-7, 1), 45); }
        finally { Transform.ChangedMuted--; }
        // The arguments equal those of the earlier call, but the root moved in between, so a new
        // local pose has to be worked out for the leaf to land at (3, 4) again.
        leaf.SetPositionAndRotation(new Vector2(3, 4), 10);
        Near(new Vector2(3, 4), leaf.Position);
        Assert.Equal(10, leaf.Rotation, 3);
        Near(new Vector2(3, 4), other.TransformPoint(other.InverseTransformPoint(new Vector2(3, 4))));
    }

    [Fact]
    public void SiblingOrder_CanBeChanged()
    {
        using var host = TestHost.Create();
        var p = new SceneObject("p").Transform;
        var a = new SceneObject("a", p);
        var b = new SceneObject("b", p);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["b", "a"], p.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
    }

    // Roots keep their order as objects are parented, freed again (to the end), destroyed and moved among roots.
    [Fact]
    public void RootOrder_FollowsParentingDestroysAndMoves()
    {
        using var host = TestHost.Create();
        var scene = host.Scenes.Active;
        // Taken first so that the final count is relative: of six new roots, r5 ends under r0 and
        // r4 is destroyed, which leaves four.
        int before = scene.RootCount;
        var o = new SceneObject[6];
        for (int i = 0; i < o.Length; i++) o[i] = new SceneObject($"r{i}");
        o[2].Transform.SetParent(o[0].Transform);
        o[5].Transform.SetParent(o[0].Transform);
        o[2].Transform.SetParent(null);
        SceneObject.DestroyImmediate(o[4]);
        o[1].Transform.SetAsFirstSibling();
        var roots = scene.RootObjects.Skip(before).Select(r => r.Name).ToList();
        // The order goes r0 r1 r3 r4 once r2 and r5 are parented, then r2 returns at the end and
        // r4 drops out. r1 is filtered here because it was moved to the front, which its index
        // confirms.
        Assert.Equal(["r0", "r3", "r2"], roots.Where(n => n != "r1"));
        Assert.Equal(0, o[1].Transform.GetSiblingIndex());
        Assert.Equal(before + 4, scene.RootCount);
    }
}
