/*
 * Checks what happens to physics bodies built inside a construction scope. While the scope is
 * open, objects can be put together and their settings changed; OnCreated of the components runs
 * as it ends, and the bodies, shapes and joints are made then. The small components here act from
 * their own OnCreated to use, destroy or hide a body in the middle of that process. The results
 * are read from the world afterwards.
 */
using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

/// <summary>Bodies built inside a construction scope are made together when it ends, or at once when asked for.</summary>
public class BatchCreationTests
{
    /// <summary>In its OnCreated, pushes a body of the batch and reads its collider, as a spawned part's script might.</summary>
    private sealed class EagerUser : Component
    {
        /// <summary>
        /// Target and Shape are assigned after the component is added. That works because the scope
        /// holds OnCreated back until it ends; added outside a scope, the component would find them
        /// null.
        /// </summary>
        public Body2D? Target;
        public Collider2D? Shape;
        public Body2D? SeenBody;
        public int SeenShapes;
        public int SeenByQuery;

        protected override void OnCreated()
        {
            Target!.AddForce(new Vector2(50f, 0f), ForceMode2D.Impulse);
            SeenBody = Shape!.AttachedBody;
            SeenShapes = Shape.ShapeCount;
            var hits = new Collider2D[4];
            SeenByQuery = PhysicsWorld2D.Of(SceneObject).OverlapPoint(Target.Transform.Position, hits);
        }
    }

    /// <summary>
    /// Two boxes 1.2 apart, joined by a hinge on B. The anchor is local to B, so it lies 0.6 to the
    /// right of A's centre, in the middle of the 0.2 gap between the unit boxes.
    /// </summary>
    private static (Body2D a, Body2D b, HingeJoint2D hinge) Pair(Vector2 at)
    {
        var a = Box(at, name: "A");
        var b = Box(at + new Vector2(1.2f, 0f), name: "B");
        var hinge = b.SceneObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.6f, 0f);
        hinge.ConnectedBody = a;
        return (a, b, hinge);
    }

    [Fact]
    public void AScopedBuildIsMade_WhenTheScopeEndsWithShapesJoints_AndMass()
    {
        using var host = Host();
        Ground();
        var lifecycle = GameHost.Current.Lifecycle;
        Body2D a, b;
        HingeJoint2D hinge;
        using (lifecycle.BeginConstruction())
        {
            (a, b, hinge) = Pair(new Vector2(0f, 3f));
            // Changed while the scope is open, so the body has to be made with this type. A
            // kinematic A does not fall, which keeps the hinge point at (0.6, 3).
            a.BodyType = BodyType2D.Kinematic;
        }
        var world = World(a.SceneObject);
        Assert.Equal(2, world.BodyCount);
        Assert.Equal(1f, b.Mass, 3);
        Assert.Equal(1, b.SceneObject.GetComponent<BoxCollider2D>()!.ShapeCount);
        Steps(host, 100);
        // B hangs from the hinge at A's edge instead of falling to the ground.
        Assert.InRange(Vector2.Distance(new Vector2(0.6f, 3f), b.Position), 0.5f, 0.7f);
        // B has mass 1 and so weighs about 9.8; the low bound leaves room for its swing.
        Assert.True(hinge.ReactionForce.Length() > 3f, $"reaction {hinge.ReactionForce}");
    }

    [Fact]
    public void AskingForABodyInsideTheBatchMakesItAt_Once()
    {
        using var host = Host();
        var lifecycle = GameHost.Current.Lifecycle;
        EagerUser user;
        Body2D a;
        using (lifecycle.BeginConstruction())
        {
            (a, _, _) = Pair(new Vector2(0f, 10f));
            user = new SceneObject("User").AddComponent<EagerUser>();
            user.Target = a;
            user.Shape = a.SceneObject.GetComponent<BoxCollider2D>();
        }
        Assert.Same(a, user.SeenBody);
        Assert.Equal(1, user.SeenShapes);
        Assert.Equal(1, user.SeenByQuery);
        Steps(host, 1);
        // The impulse was given before the batch was finished and must not be lost when the rest
        // of it is made. The bound is loose because the hinged B is dragged along.
        Assert.True(a.Velocity.X > 1f, $"vx {a.Velocity.X}");
    }

    [Fact]
    public void ABodyDestroyedBeforeItsBatchEndsIsNeverMade()
    {
        using var host = Host();
        var lifecycle = GameHost.Current.Lifecycle;
        Body2D a, b;
        using (lifecycle.BeginConstruction())
        {
            (a, b, _) = Pair(new Vector2(0f, 10f));
            // Runs as the scope ends and removes B before its body is made, so one body is left in
            // the world. A must still fall, which shows that the rest of the batch was completed.
            b.SceneObject.AddComponent<DestroyOnCreated>();
        }
        Steps(host, 2);
        Assert.Equal(1, World(a.SceneObject).BodyCount);
        Assert.True(a.Position.Y < 10f);
    }

    private sealed class DestroyOnCreated : Component
    {
        protected override void OnCreated() => SceneObject.DestroyImmediate(SceneObject);
    }

    /// <summary>Fills itself as it is made, as a pool of shots does: a copy is built, then put away.</summary>
    private sealed class HidingPool : Component
    {
        public Body2D? Shot;

        protected override void OnCreated()
        {
            // This scope opens while the outer one is ending, so the shot is complete after this
            // line and is hidden straight afterwards.
            using (GameHost.Current.Lifecycle.BeginConstruction()) Shot = Ball(new Vector2(0f, 3f), 0.25f, "Shot");
            Shot.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void ACopyHiddenAsItIsBuilt_HasItsShapeMadeAhead_AndShowsOnIt()
    {
        using var host = Host();
        Ground();
        HidingPool pool;
        using (GameHost.Current.Lifecycle.BeginConstruction()) pool = new SceneObject("Pool").AddComponent<HidingPool>();
        var shot = pool.Shot!;
        var circle = shot.SceneObject.GetComponent<CircleCollider2D>()!;
        // The shape made while the shot is hidden waits here as a spare. Showing the shot must use
        // that same instance and leave no spare behind, instead of building another.
        var ahead = circle.FirstSpare;
        Assert.NotNull(ahead);

        shot.SceneObject.SetActive(true);
        Assert.Null(circle.FirstSpare);
        Assert.Same(ahead, circle.Fixtures[0]);
        Steps(host, 100);
        // A ball of radius 0.25 at rest has its centre that far above the ground.
        Assert.InRange(shot.Position.Y, 0.24f, 0.27f);
    }
}
