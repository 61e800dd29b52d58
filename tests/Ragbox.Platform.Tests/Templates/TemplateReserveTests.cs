/*
 * Checks that template copies built ahead of time behave like ones built on demand. Reserve builds
 * a copy that waits inactive in the scene, Take wakes and places one or builds a new one when none
 * waits, and Release gives up a reservation. Most tests compare a taken copy with the callbacks,
 * positions or shapes that a plain Instantiate gives. The callbacks of the whole tree go into one
 * shared log, so their order across objects can be checked.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Tests.Objects;

namespace Ragbox.Platform.Tests.Templates;

public class TemplateReserveTests
{
    /// <summary>
    /// Counts the calls to PrepareAhead and notes whether the component had already been created by
    /// then, which must not be the case while a copy waits.
    /// </summary>
    private sealed class Readying : Component, IPrepareAhead
    {
        public int Prepared;
        public bool CreatedBeforePrepared;
        public void PrepareAhead() { Prepared++; CreatedBeforePrepared = IsCreated; }
    }

    // A root and two children, each recording its callbacks under its own name.
    private static Template Tree(GameHost host, List<string> log) => host.Templates.Register("Templates/Tree", () =>
    {
        var root = new SceneObject("Root");
        Record(root, log, "root");
        root.AddComponent<Readying>();
        for (int i = 0; i < 2; i++)
        {
            var child = new SceneObject("Child", root.Transform);
            // The children sit off the root at x 1 and 2, so their world positions show whether
            // the root's place and rotation reached them.
            child.Transform.LocalPosition = new Vector2(i + 1, 0);
            Record(child, log, "child" + i);
        }
        return root;
    });

    private static void Record(SceneObject o, List<string> log, string label)
    {
        var r = o.AddComponent<Recorder>();
        r.LogTo = log;
        r.Label = label;
    }

    private static (GameHost Host, TemplateReserve Reserve, Template Tree, List<string> Log) Setup()
    {
        var host = TestHost.WithScenes();
        var log = new List<string>();
        return (host, TemplateReserve.Of(host.Scenes.Active)!, Tree(host, log), log);
    }

    [Fact]
    public void AWaitingCopy_SleepsUntilTaken_ThenStartsAsAFreshBuildDoes()
    {
        var (host, reserve, tree, log) = Setup();
        using var _ = host;
        Assert.True(reserve.Reserve(tree, host.Scenes.Active));
        host.Step(3);
        // Three frames pass without a single callback, so the waiting copy is truly asleep.
        Assert.Empty(log);
        Assert.Equal(1, reserve.WaitingCount(tree));

        var taken = reserve.Take(tree, new Vector2(5, 6), 90f);
        host.Step(1);
        // Copied and read before the object is destroyed, because the same list is cleared and
        // filled again by the fresh build.
        var takenLog = log.ToList();
        var takenChild = taken.Transform.Children[1].Position;
        var readying = taken.GetComponent<Readying>()!;
        // Destroyed at once, and the log cleared after it, so neither its destruction nor later
        // frames add entries to the fresh run.
        SceneObject.DestroyImmediate(taken);
        log.Clear();
        var fresh = tree.Instantiate(new Vector2(5, 6), 90f);
        host.Step(1);

        // The number of fixed steps in a frame varies; the calls and their order do not.
        Assert.Equal(log.Where(l => !l.EndsWith("Physics")), takenLog.Where(l => !l.EndsWith("Physics")));
        // Each object is created and shown before its children start, so the root's Shown comes
        // ahead of the first child's Created.
        Assert.Equal(["root:Created", "root:Shown", "child0:Created"], takenLog.Take(3));
        Assert.Equal(fresh.Transform.Children[1].Position, takenChild);
        Assert.Equal(1, readying.Prepared);
        Assert.False(readying.CreatedBeforePrepared);
        // Preparing belongs to the reserve alone; a direct Instantiate does not call it.
        Assert.Equal(0, fresh.GetComponent<Readying>()!.Prepared);
        Assert.Equal(0, reserve.WaitingCount(tree));
    }

    [Fact]
    public void ACopyTakenInsideAConstruction_IsCreatedWhenTheConstructionEnds()
    {
        var (host, reserve, tree, log) = Setup();
        using var _ = host;
        reserve.Reserve(tree, host.Scenes.Active);
        SceneObject taken;
        using (host.Lifecycle.BeginConstruction())
        {
            taken = reserve.Take(tree, Vector2.Zero, 0f);
            // Taking the copy inside the scope only queues its callbacks. They run when the scope
            // is disposed, with no frame step needed.
            Assert.Empty(log);
        }
        Assert.Equal(["root:Created", "root:Shown", "child0:Created", "child0:Shown", "child1:Created", "child1:Shown"], log);
        Assert.True(taken.ActiveInHierarchy);
    }

    [Fact]
    public void Releases_KeepCopiesForTheNextHolder_UpToTheSpareOnes_AndTakeBuildsWhenNoneWaits()
    {
        var (host, _, tree, _) = Setup();
        using var __ = host;
        // A separate reserve that keeps one spare copy, used instead of the scene's own so that
        // the limit is known.
        var reserve = new TemplateReserve(spare: 1);
        var scene = host.Scenes.Active;
        for (int i = 0; i < 3; i++) reserve.Reserve(tree, scene);
        Assert.Equal(3, reserve.WaitingCount(tree));
        for (int i = 0; i < 3; i++) reserve.Release(tree);
        // Three copies and three releases leave one, the spare.
        Assert.Equal(1, reserve.WaitingCount(tree));
        host.Step(1);
        // Counted after a step, so that the two surplus copies have left the scene. The waiting
        // copy is itself a root, which gives 1.
        Assert.Equal(1, scene.RootCount);

        // A new holder finds the kept copy and builds nothing.
        reserve.Reserve(tree, scene);
        Assert.Equal(1, reserve.WaitingCount(tree));
        // Uses up the kept copy, so the next Take finds none waiting and has to build. Both are
        // live roots, hence the 2 at the end.
        reserve.Take(tree, Vector2.Zero, 0f);
        var built = reserve.Take(tree, Vector2.One, 0f);
        Assert.True(built.ActiveInHierarchy);
        Assert.Equal(Vector2.One, built.Transform.Position);
        Assert.Equal(2, scene.RootCount);
    }

    // A mirrored body whose shape is made while its copy waits, then placed far off and turned: the corners made
    // ahead are the ones placement gives it, so the shape is kept as made, and it is exactly a fresh build's.
    [Fact]
    public void AShapeMadeAhead_IsKeptAtPlacement_AndIsExactlyAFreshBuilds()
    {
        var (host, reserve, _, _) = Setup();
        using var _ = host;
        var mirrored = host.Templates.Register("Templates/Mirrored", () =>
        {
            var root = new SceneObject("Mirrored");
            // The negative x scale reverses the winding of the corners, so the shape made ahead
            // must already allow for the mirroring.
            root.Transform.LocalScale = new Vector2(-1f, 1f);
            root.AddComponent<Body2D>().GravityScale = 0f;
            root.AddComponent<PolygonCollider2D>().Points = [new(-0.4f, -0.3f), new(0.5f, -0.35f), new(0.6f, 0.2f), new(0.1f, 0.45f), new(-0.45f, 0.1f)];
            return root;
        });
        reserve.Reserve(mirrored, host.Scenes.Active);
        var place = (Position: new Vector2(123.4f, -56.7f), Rotation: 37f);
        // The waiting copy is the only inactive root, which is how the test finds it without going
        // through the reserve.
        var waiting = host.Scenes.Active.RootObjects.Single(o => !o.ActiveSelf).GetComponent<PolygonCollider2D>()!;
        // Kept by reference before placement, so the later Same check can tell a shape that was
        // kept from an equal one made again.
        var madeAhead = ((PolygonShape)waiting.FirstSpare!.Shape).Vertices;

        var taken = reserve.Take(mirrored, place.Position, place.Rotation).GetComponent<PolygonCollider2D>()!;
        var fresh = mirrored.Instantiate(place.Position, place.Rotation).GetComponent<PolygonCollider2D>()!;
        host.Step(1);

        Assert.Same(waiting, taken);
        var (a, b) = ((PolygonShape)taken.Fixtures.Single().Shape, (PolygonShape)fresh.Fixtures.Single().Shape);
        Assert.Same(madeAhead, a.Vertices);
        // Exact comparison without a tolerance: corners, normals and mass data must match a fresh
        // build bit for bit, or the two bodies could drift apart in simulation.
        Assert.Equal(b.Vertices, a.Vertices);
        Assert.Equal(b.Normals, a.Normals);
        Assert.Equal((b.MassData.Area, b.MassData.Centroid, b.MassData.Inertia), (a.MassData.Area, a.MassData.Centroid, a.MassData.Inertia));
        Assert.Equal(fresh.AttachedBody!.Position, taken.AttachedBody!.Position);
    }
}
