/*
 * Covers the life of a physics world and of the bodies and shapes in it: worlds belonging to
 * scenes, shapes hidden, moved and shown again, copied joints, and repeatable simulation. Where a
 * shape stands is mostly proved by dropping a ball and reading the height at which it rests, with
 * point queries to confirm it. RunPile builds and steps a complete scene in a host of its own and
 * reduces the result to one number, which lets two runs be compared exactly.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Scenes;
using Ragbox.Platform.Templates;
using Ragbox.Platform.Tests.Hosting;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class WorldTests
{
    /// <summary>
    /// The hinge and the parenting are set up before the move, so moving the ball's object has to
    /// carry its child and their joint into the preview world together.
    /// </summary>
    [Fact]
    public void HandSteppedWorldMovesOnly_WhenStepped_AndGoesWithItsScene()
    {
        using var host = Host();
        var scene = host.Scenes.CreateScene("Preview");
        var preview = PhysicsWorld2D.CreateHandStepped(scene);
        Assert.False(preview.AutoStep);
        var ball = Ball(new Vector2(0, 10), 0.2f, "Shot");
        var hinged = Box(new Vector2(1, 10), name: "Hinged");
        var hinge = hinged.SceneObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = ball;
        hinged.Transform.SetParent(ball.Transform);
        PhysicsWorld2D.MoveToScene(ball.SceneObject, scene);
        Assert.Same(preview, ball.PhysicsWorld);
        Assert.Same(preview, hinged.PhysicsWorld);

        // Stepping the host must leave the ball at y = 10, because this world advances only
        // through its own Step. The loop then gives it 25 × 0.02 = 0.5 seconds of falling.
        host.Step(30);
        Assert.Equal(10f, ball.Position.Y, 4);
        for (int i = 0; i < 25; i++) preview.Step(0.02f);
        Assert.True(ball.Position.Y < 9f);
        Assert.True(hinge.IsActive);
        // The two bodies started 1 unit apart, so a distance still under 1.1 shows that the joint
        // holds in the new world.
        Assert.True(Vector2.Distance(hinged.Position, ball.Position) < 1.1f);

        host.Scenes.UnloadScene(scene);
        Assert.True(preview.IsDisposed);
        Assert.False(ball.IsAlive());
    }

    /// <summary>
    /// A collider with no Body2D still has a library body under it. This checks that the body is
    /// reused, and moved to the new pose, when the shape is hidden, relocated and shown.
    /// </summary>
    [Fact]
    public void AShapeWithoutABodyShownAgainElsewhere_StandsWhereItIsNow_OnTheLibraryBodyItHadBefore()
    {
        using var host = Host();
        var ground = Ground();
        host.Step(1);
        var holder = ground.NativeBody;
        Assert.NotNull(holder);

        ground.SceneObject.SetActive(false);
        host.Step(1);
        // Moved while hidden. The ground is 2 high, so its top is now at y = -5 and a ball of
        // radius 0.5 rests at -4.5.
        ground.Transform.Position = new Vector2(3f, -6f);
        ground.Transform.Rotation = 0f;
        ground.SceneObject.SetActive(true);
        var ball = Ball(new Vector2(3f, 2f));
        Steps(host, 150);

        Assert.Same(holder, ground.NativeBody);
        Assert.Equal(-4.5f, ball.Position.Y, 1);
        Assert.True(ground.OverlapPoint(new Vector2(3f, -5.5f)));
        // This point lay inside the ground at its first position, so a hit would mean the old
        // placement was still in use.
        Assert.False(ground.OverlapPoint(new Vector2(0f, -0.5f)));

        // Hidden and shown in one frame, then destroyed: nothing left in the world.
        int bodies = World(ground.SceneObject).Native.BodyList.Count;
        ground.SceneObject.SetActive(false);
        ground.SceneObject.SetActive(true);
        host.Step(1);
        // An equal count shows that hiding and showing within one frame neither drops the body nor
        // adds a second. After the destroy exactly one must be gone.
        Assert.Equal(bodies, World(ground.SceneObject).Native.BodyList.Count);
        SceneObject.Destroy(ground.SceneObject);
        host.Step(1);
        Assert.Equal(bodies - 1, World(ball.SceneObject).Native.BodyList.Count);
    }

    /// <summary>
    /// The spare is prepared while the root is at the origin, and the root is moved before the
    /// child is first shown. A spare that kept the pose from its preparation would stand in the
    /// wrong place.
    /// </summary>
    [Fact]
    public void AShapeKeptOffInALiveTree_ReadiedAhead_StandsWhereItIsWhenFirstShown()
    {
        using var host = Host();
        var root = new SceneObject("Shot");
        var child = new SceneObject("Hole", root.Transform);
        // Switched off before the collider is added, so the collider has never been active when
        // the spare is prepared.
        child.SetActive(false);
        var hole = child.AddComponent<BoxCollider2D>();
        hole.Size = new Vector2(6, 2);
        host.Step(1);
        TemplateReserve.PrepareUncreated(root);
        Assert.NotNull(hole.FirstSpare);

        root.Transform.Position = new Vector2(-4f, -3f);
        root.Transform.Rotation = 0f;
        child.SetActive(true);
        var ball = Ball(new Vector2(-4f, 2f));
        Steps(host, 150);
        // The box is 2 high and centred at y = -3, which puts its top at -2 and the resting ball
        // at -1.5.
        Assert.Equal(-1.5f, ball.Position.Y, 1);
        // The box spans x = -7 to -1 here; centred on the origin it would reach only to x = -3 and
        // miss this point.
        Assert.True(hole.OverlapPoint(new Vector2(-6.5f, -3f)));
    }

    [Fact]
    public void SceneWorldIsAServiceDisposedWithItsScene()
    {
        PhysicsWorld2D? first = null;
        // The box is created while scene 1 loads, and asking for its world there gives the
        // instance that the scene must later offer as a service and dispose of when scene 2
        // replaces it.
        using var host = TestHost.WithScenes((i, s) => { if (i == 1) first = PhysicsWorld2D.Of(Box(new Vector2(0, 5)).SceneObject); });
        host.Scenes.LoadScene(1);
        Assert.NotNull(first);
        Assert.Same(first, host.Scenes.Active.GetService<PhysicsWorld2D>());
        host.Step(5);
        Assert.Equal(1, first!.BodyCount);
        host.Scenes.LoadScene(2);
        Assert.True(first.IsDisposed);
        Assert.DoesNotContain(first, host.GetSystem<PhysicsSystem>()!.Worlds);
    }

    /// <summary>
    /// The copy's hinge must point at the copy's torso; a reference left on the first torso would
    /// tie the two dolls together.
    /// </summary>
    [Fact]
    public void CopyingAJointedTreeGivesTheCopyItsOwnBodiesShapes_AndJoints()
    {
        using var host = Host();
        var root = new SceneObject("Doll");
        var torso = Box(new Vector2(0, 5), name: "Torso");
        var arm = Box(new Vector2(1, 5), new Vector2(1, 0.2f), "Arm");
        torso.Transform.SetParent(root.Transform);
        arm.Transform.SetParent(torso.Transform);
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.5f, 0);
        hinge.ConnectedBody = torso;
        torso.Mass = 3f;
        Steps(host, 1);

        var copy = Ragbox.Platform.Templates.ObjectCloner.Instantiate(root, new Vector2(10, 5), 0f);
        var copyTorso = copy.Transform.Find("Torso")!.SceneObject.GetComponent<Body2D>()!;
        var copyArm = copy.Transform.Find("Torso/Arm")!.SceneObject.GetComponent<Body2D>()!;
        var copyHinge = copyArm.GetComponent<HingeJoint2D>()!;
        Assert.Same(copyTorso, copyHinge.ConnectedBody);
        Assert.Equal(3f, copyTorso.Mass, 3);
        Steps(host, 30);
        Assert.True(copyHinge.IsActive);
        Assert.Equal(10f, copyTorso.Position.X, 1);
        // The arm's centre is 1 unit from the torso's and its anchor is at -0.5, so the hinge sits
        // at (0.5, 0) in the torso's own space, and must stay there as the copy falls.
        Assert.True(Vector2.Distance(copyHinge.WorldAnchor, copyTorso.Transform.TransformPoint(new Vector2(0.5f, 0))) < 0.05f);
        Assert.Equal(0f, torso.Position.X, 1);
        // Two bodies in the first doll and two in its copy.
        Assert.Equal(4, World(root).BodyCount);
    }

    [Fact]
    public void TheSameSceneStepped600TimesGivesTheSameHashTwice()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>A pile of boxes, balls, capsules and a hinged chain on a ground with a wall.</summary>
    private static ulong RunPile()
    {
        using var host = Host();
        Ground(0f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(6, 5);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(2, 10);
        var bodies = new List<Body2D>();
        for (int i = 0; i < 30; i++)
        {
            // Fills rows of six: i = 7 gives column 1, row 1, at (-1.9, 2.2). As six is a multiple
            // of three, a column holds a single kind of body.
            var at = new Vector2(-3 + (i % 6) * 1.1f, 1 + (i / 6) * 1.2f);
            var b = (i % 3) switch
            {
                0 => Box(at, new Vector2(0.8f, 0.6f)),
                1 => Ball(at, 0.4f),
                _ => Capsule(at),
            };
            b.Transform.Rotation = i * 7f;
            bodies.Add(b);
        }
        Body2D? previous = null;
        for (int i = 0; i < 8; i++)
        {
            // Links are 0.6 long and 0.6 apart, so the anchor at a link's left end, -0.3, meets
            // the right end of the one before. The first link has no hinge to a predecessor, so
            // the chain falls freely.
            var link = Box(new Vector2(-6 + i * 0.6f, 12), new Vector2(0.6f, 0.15f), "Link");
            if (previous != null)
            {
                var h = link.SceneObject.AddComponent<HingeJoint2D>();
                h.Anchor = new Vector2(-0.3f, 0);
                h.ConnectedBody = previous;
            }
            previous = link;
            bodies.Add(link);
        }
        Steps(host, 600);
        ulong hash = 14695981039346656037UL;
        foreach (var b in bodies)
        {
            var p = b.Position;
            // Hashes the raw bits of the floats, so even a difference in the last bit changes the
            // result. The order of the list counts too, which is why bodies are added in a fixed
            // order.
            foreach (float f in new[] { p.X, p.Y, b.Rotation })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    private static Body2D Capsule(Vector2 at)
    {
        var o = new SceneObject("Capsule");
        o.Transform.Position = at;
        var b = o.AddComponent<Body2D>();
        o.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.4f, 0.9f);
        return b;
    }
}
