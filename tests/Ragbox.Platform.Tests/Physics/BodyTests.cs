/*
 * Checks the ties between a physics body and its transform, and the body's own settings. A step
 * moves the bodies and writes their poses into the transforms, while a pose set on a transform by
 * code moves the body; many tests here make sure that these two directions do not disturb each
 * other, also when bodies are nested. Others cover constraints, mass, forces, sleep, fast bodies
 * and changes tried during a step. A test builds its own scene with the shared helpers, and one
 * physics step is 0.02 s.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void FallingBodyWritesItsTransform_AndATransformWriteTeleportsIt()
    {
        using var host = Host();
        var body = Box(new Vector2(0, 10));
        Steps(host, 10);
        float y = body.Transform.Position.Y;
        // Ten steps are 0.2 s, in which a body falls about 0.2 units.
        Assert.True(y < 10f && y > 9f, $"y {y}");
        Assert.Equal(y, body.Position.Y, 4);

        body.Transform.Position = new Vector2(5, 20);
        // Read before any step: the body takes a pose written to its transform at once.
        Assert.Equal(new Vector2(5, 20), body.Position);
        Steps(host, 1);
        Assert.InRange(body.Transform.Position.X, 4.999f, 5.001f);
        // At the speed gained so far, one step of falling is about 0.04 units, well within the 0.1
        // allowed.
        Assert.InRange(body.Transform.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void WriteBackDoesNotEchoAsATeleport()
    {
        using var host = Host();
        var body = Box(new Vector2(0, 10));
        body.Velocity = new Vector2(3, 0);
        Steps(host, 5);
        // A teleport would reset contacts and wake the body; velocity shows whether the body kept simulating freely.
        Assert.InRange(body.Velocity.X, 2.99f, 3.01f);
        // Five steps of gravity give about -0.98.
        Assert.True(body.Velocity.Y < -0.5f);
    }

    public static TheoryData<BodyConstraints2D> Freezes => new()
    {
        BodyConstraints2D.FreezePositionX, BodyConstraints2D.FreezePositionY, BodyConstraints2D.FreezeRotation, BodyConstraints2D.FreezeAll,
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void EachConstraintHoldsItsAxis_WhileTheBodyStaysDynamic(BodyConstraints2D freeze)
    {
        using var host = Host();
        Ground(0f);
        var body = Box(new Vector2(0, 0.5f));
        var rec = body.SceneObject.AddComponent<Recorder>();
        Steps(host, 5);
        // The five steps before this let the box settle on the ground, so the limits below measure
        // drift from a resting pose.
        var start = body.Position;
        float rot = body.Rotation;
        body.Constraints = freeze;
        for (int i = 0; i < 30; i++)
        {
            // Given again before each step, so the push lasts the whole run. On a mass of 1 it
            // outweighs gravity by far: an axis that is not held moves much more than the 0.5
            // asked for below.
            body.AddForce(new Vector2(200, 400));
            body.AddTorque(50);
            Steps(host, 1);
        }
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        // The flags are tested bit by bit, so FreezeAll passes through all three held checks.
        // Nothing is asserted about the angle when rotation is free.
        if ((freeze & BodyConstraints2D.FreezePositionX) != 0) Assert.InRange(body.Position.X, start.X - 0.02f, start.X + 0.02f);
        else Assert.True(body.Position.X > start.X + 0.5f);
        if ((freeze & BodyConstraints2D.FreezePositionY) != 0) Assert.InRange(body.Position.Y, start.Y - 0.02f, start.Y + 0.02f);
        else Assert.True(body.Position.Y > start.Y + 0.5f);
        if ((freeze & BodyConstraints2D.FreezeRotation) != 0) Assert.InRange(body.Rotation, rot - 0.1f, rot + 0.1f);
        if (freeze == BodyConstraints2D.FreezeAll)
            Assert.Equal(0, rec.Count("exit")); // held on the ground, it keeps its contact
    }

    [Fact]
    public void ABodyPinnedInPlaceAndMovedByCode_IsHeldWhereItWasMoved_AsOneMadeThere()
    {
        (Vector2 Position, float Rotation, int Joints) Run(bool moved)
        {
            using var host = Host();
            var body = Box(moved ? new Vector2(0, 10) : new Vector2(6, 10));
            body.Constraints = BodyConstraints2D.FreezePosition;
            Steps(host, 5);
            if (moved)
            {
                body.Transform.Position = new Vector2(6, 10);
                body.Transform.Rotation = 0f;
            }
            for (int i = 0; i < 30; i++)
            {
                // The position is frozen and the rotation is not, so the force must leave the body
                // in place while the torque turns it alike in both runs.
                body.AddForce(new Vector2(200, 400));
                body.AddTorque(50);
                Steps(host, 1);
            }
            return (body.Position, body.Rotation, World(body.SceneObject).Native.JointList.Count);
        }
        var moved = Run(moved: true);
        var made = Run(moved: false);
        Assert.Equal(made.Position.X, moved.Position.X, 3);
        Assert.Equal(made.Position.Y, moved.Position.Y, 3);
        Assert.Equal(made.Rotation, moved.Rotation, 2);
        Assert.Equal(made.Joints, moved.Joints);
    }

    [Fact]
    public void MassSetFromCodeSurvivesAColliderRebuild_AndScalesInertia()
    {
        using var host = Host();
        var body = Box(new Vector2(0, 5));
        float autoMass = body.Mass, autoInertia = body.Inertia;
        Assert.Equal(1f, autoMass, 3);
        body.Mass = 4f;
        Assert.Equal(4f, body.Mass, 3);
        // Setting the mass scales the inertia in the same proportion, as if the density had
        // changed.
        Assert.Equal(autoInertia * 4f, body.Inertia, 3);

        body.GetComponent<BoxCollider2D>()!.Size = new Vector2(2, 2);
        // Both the new size and the mirrored scale change the shape, whose own mass would be
        // density times area. The mass set from code has to win over that until it is reset.
        body.Transform.LocalScale = new Vector2(-1, 1);
        Steps(host, 1);
        Assert.Equal(4f, body.Mass, 3);
        // A 2 x 2 box at mass 4 has the inertia of the 1 x 1 box at mass 1, times 4 (mass) times 4 (size squared).
        Assert.Equal(autoInertia * 16f, body.Inertia, 2);
        body.ResetMass();
        Assert.Equal(4f, body.Mass, 3); // density 1, area 4
    }

    [Fact]
    public void CentreOfMassSetInLocalSpaceStays_AfterRebuilds()
    {
        using var host = Host();
        var body = Box(new Vector2(0, 5));
        body.CenterOfMass = new Vector2(0.3f, -0.2f);
        // The box stays centred on the body, so a centre worked out from the shape would be (0,
        // 0).
        body.GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 3);
        Steps(host, 1);
        Assert.Equal(0.3f, body.CenterOfMass.X, 3);
        Assert.Equal(-0.2f, body.CenterOfMass.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void GravityScaleMultipliesTheFall(float scale)
    {
        using var host = Host();
        var body = Box(new Vector2(0, 50));
        body.GravityScale = scale;
        body.LinearDrag = 0f;
        Steps(host, 25);
        // With no drag, the speed is gravity times time, and 25 steps make 0.5 s: at scale 2 that
        // is -9.81.
        float expected = -9.81f * scale * 0.5f;
        Assert.InRange(body.Velocity.Y, expected - 0.05f, expected + 0.05f);
    }

    [Fact]
    public void MoveRotationArrivesWithinTheNextStep_AndLeavesNoSpin()
    {
        using var host = Host();
        var body = Box(new Vector2(0, 5));
        body.GravityScale = 0;
        body.MoveRotation(30f);
        Steps(host, 1);
        Assert.InRange(body.Rotation, 29.9f, 30.1f);
        // Turning 30 degrees in one step takes 1500 degrees a second. Any of that left over would
        // carry the body past its target in the next step.
        Assert.InRange(body.AngularVelocity, -0.01f, 0.01f);
    }

    [Fact]
    public void ForceAtAPointSpins_AndForceAtTheCentreDoesNot()
    {
        using var host = Host();
        var a = Box(new Vector2(0, 5), name: "A");
        var b = Box(new Vector2(5, 5), name: "B");
        a.GravityScale = b.GravityScale = 0;
        a.AddForce(new Vector2(0, 10), ForceMode2D.Impulse);
        b.AddForceAtPosition(new Vector2(0, 10), new Vector2(5.5f, 5), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, so no step is needed: 10 on a mass of 1 gives
        // 10.
        Assert.Equal(10f, a.Velocity.Y, 3);
        Assert.Equal(0f, a.AngularVelocity, 3);
        // The push acts 0.5 from the centre, an angular impulse of 5 on an inertia of about 1/6.
        // That is some 30 radians or 1700 degrees a second, far above the bound.
        Assert.True(b.AngularVelocity > 100f);
    }

    [Fact]
    public void UnsimulatedBodyTouchesNothing_ButFollowsItsParent()
    {
        using var host = Host();
        Ground(0f);
        var parent = new SceneObject("Parent");
        var body = Box(new Vector2(0, 0.4f));
        body.Transform.SetParent(parent.Transform);
        body.Simulated = false;
        // The mask takes in all layers, so the box is missed because it is not simulated and not
        // because it was filtered out.
        Assert.Null(World(parent).OverlapPoint(new Vector2(0, 0.4f), layerMask: ~0));
        parent.Transform.Position = new Vector2(3, 2);
        Steps(host, 3);
        // The box moves by exactly its parent's offset, from (0, 0.4) to (3, 2.4), and does not
        // fall during the three steps.
        Assert.Equal(new Vector2(3, 2.4f), body.Transform.Position);
        body.Simulated = true;
        // Switching simulation back on takes over the transform's pose straight away, before the
        // next step.
        Assert.Equal(3f, body.Position.X, 3);
        Assert.NotNull(World(parent).OverlapPoint(new Vector2(3, 2.4f)));
    }

    [Fact]
    public void NestedBodiesWriteBackParentsFirst()
    {
        using var host = Host();
        var parent = Box(new Vector2(0, 10), name: "P");
        var child = Box(new Vector2(3, 10), name: "C");
        child.Transform.SetParent(parent.Transform);
        parent.Velocity = new Vector2(1, 0);
        child.Velocity = new Vector2(-1, 0);
        // Writing the parent's transform carries the child's along, so the child's pose has to be
        // written after it. In the other order the child would end up shifted by the parent's
        // move.
        Steps(host, 10);
        Assert.Equal(parent.Position, parent.Transform.Position);
        Assert.Equal(child.Position.X, child.Transform.Position.X, 3);
        Assert.Equal(child.Position.Y, child.Transform.Position.Y, 3);
        // The child travels left on its own velocity, to about 2.8, instead of being carried right
        // with its parent.
        Assert.True(child.Transform.Position.X < 3f);
    }

    [Fact]
    public void AnAwakeBodyThatKeepsStill_LeavesItsTransformAlone_UntilItsParentMoves()
    {
        using var host = Host();
        var parent = new SceneObject("Parent");
        var body = Box(new Vector2(1, 5));
        body.Transform.SetParent(parent.Transform);
        body.GravityScale = 0;
        // Kept awake on purpose: a sleeping body would leave its transform alone anyway, and the
        // check is about one that is still simulated.
        body.SleepingAllowed = false;
        Steps(host, 2);
        int version = body.Transform.Version;
        Steps(host, 3);
        Assert.True(body.IsAwake);
        Assert.Equal(version, body.Transform.Version);

        // A parent moved by code carries the transform along: the body follows, and the step keeps it there.
        parent.Transform.Position = new Vector2(2, 0);
        Steps(host, 2);
        Assert.Equal(new Vector2(3, 5), body.Transform.Position);
        Assert.Equal(3f, body.Position.X, 4);
        // Set back by hand to the pose it last wrote: the transform keeps what was set.
        body.Transform.Position = new Vector2(1, 5);
        Steps(host, 1);
        Assert.Equal(new Vector2(1, 5), body.Transform.Position);
        Assert.Equal(1f, body.Position.X, 4);
    }

    [Fact]
    public void StaticBodyUnderAMovingBodyFollowsIt()
    {
        using var host = Host();
        var cart = Box(new Vector2(0, 10), name: "Cart");
        cart.GravityScale = 0;
        cart.Velocity = new Vector2(2, 0);
        var post = Box(new Vector2(0, 12), new Vector2(0.2f, 0.2f), "Post", BodyType2D.Static);
        post.Transform.SetParent(cart.Transform);
        Steps(host, 25);
        // The cart covers 1 unit in 25 steps at 2 units a second.
        Assert.InRange(post.Transform.Position.X, 0.9f, 1.1f);
        // Queries the world at the new place, to show that the post's shape moved too and not just
        // its transform.
        Assert.NotNull(World(post.SceneObject).OverlapPoint(post.Transform.Position));
    }

    [Fact]
    public void ASleepingBodyUnderAMovingBody_KeepsItsTransformWhereItSleeps()
    {
        using var host = Host();
        var cart = Box(new Vector2(0, 10), name: "Cart");
        cart.GravityScale = 0;
        cart.Velocity = new Vector2(2, 0);
        var rider = Box(new Vector2(0, 13), name: "Rider");
        rider.GravityScale = 0;
        rider.Transform.SetParent(cart.Transform);
        Steps(host, 1);
        rider.Sleep();
        Steps(host, 10);
        Assert.True(cart.Position.X > 0.3f);
        Assert.False(rider.IsAwake);
        // The cart has moved about 0.4 units and would take the rider's transform along. The
        // sleeping body did not move, so the transform must be brought back to it.
        Assert.Equal(rider.Position.X, rider.Transform.Position.X, 4);
    }

    [Fact]
    public void ContinuousBodyDoesNotTunnelThroughAThinWall()
    {
        using var host = Host();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(5, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 10);
        var bullet = Ball(new Vector2(0, 0), 0.05f, "Bullet");
        bullet.GravityScale = 0;
        bullet.CollisionDetection = CollisionDetection2D.Continuous;
        // That is 1.8 units a step against a wall 0.1 thick. From x = 3.6 a plain step would land
        // on 5.4, past the wall without ever touching it.
        bullet.Velocity = new Vector2(90, 0);
        Steps(host, 10);
        Assert.True(bullet.Position.X < 5f, $"x {bullet.Position.X}");
    }

    // A rod with a small tip on a child collider, flying tip first at 0.6 units a step into a block narrower than
    // that, placed so a step would end with the tip past the block's middle: the sweep puts the tip at the block's
    // face instead, so the tip strikes it head on (a real push) and the rod stays in front.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ContinuousRodFlyingTipFirst_StrikesTheFaceOfANarrowBlock(float side)
    {
        using var host = Host();
        // The block's near face is 2.6 from the origin and the tip's front starts at 0.5, ahead of
        // the rod's centre. At 0.6 a step the fourth would end at 2.9, beyond the block's middle
        // at 2.75.
        var block = Box(new Vector2(side * 2.75f, 0), new Vector2(0.3f, 1f), "Block");
        block.GravityScale = 0;
        block.Mass = 5f;
        var rod = Box(Vector2.Zero, new Vector2(0.3f, 0.06f), "Rod");
        rod.GravityScale = 0;
        rod.Mass = 0.2f;
        rod.CollisionDetection = CollisionDetection2D.Continuous;
        var tip = new SceneObject("Tip", rod.Transform);
        var tipBox = tip.AddComponent<BoxCollider2D>();
        tipBox.Size = new Vector2(0.2f, 0.06f);
        tipBox.Offset = new Vector2(side * 0.4f, 0f);
        var hits = tip.AddComponent<Recorder>();
        rod.Velocity = new Vector2(side * 30f, 0);
        Steps(host, 20);
        Assert.Equal("enter:Block", hits.Log.FirstOrDefault(l => l.StartsWith("enter")));
        // The rod carries a momentum of 0.2 * 30 = 6, so a head-on strike gives an impulse well
        // above 1.
        Assert.True(hits.EnterImpulses[0] > 1f, $"impulse {hits.EnterImpulses[0]}");
        // With the tip touching the face, the centres are 0.5 + 0.15 = 0.65 apart; less than 0.5
        // would mean that the tip had gone in deep or through.
        Assert.True(side * (block.Position.X - rod.Position.X) > 0.5f, $"rod {rod.Position.X}, block {block.Position.X}");
    }

    [Fact]
    public void Type_AndSimulatedChangesAreRefusedFromInsideAStep_AndAllowed_AfterIt()
    {
        using var host = Host();
        Ground();
        var box = Box(new Vector2(0, 0.6f));
        var refused = new List<string>();
        // A library callback runs while the world steps: the one place such a change could come from.
        box.Native!.OnCollision += (_, _, _) =>
        {
            // The refusals are caught here, so that no exception escapes into the running step.
            // Each setter has its own try, so that the first refusal does not keep the second from
            // being tested.
            try { box.BodyType = BodyType2D.Static; }
            catch (InvalidOperationException) { refused.Add("type"); }
            try { box.Simulated = false; }
            catch (InvalidOperationException) { refused.Add("simulated"); }
            return true;
        };
        Steps(host, 30);
        Assert.Contains("type", refused);
        Assert.Contains("simulated", refused);
        // A refused change leaves the old value in place.
        Assert.True(box.Simulated);
        // The same two setters are accepted once the step is over.
        box.BodyType = BodyType2D.Static;
        box.Simulated = false;
        Assert.False(box.IsDynamic);
    }
}
