/*
 * Runs two-dimensional joints in a small live scene and checks where the bodies end up, what the
 * joint reports, and whether it survives. A test opens a host, builds its bodies, attaches and
 * sets up the joint, then advances the host; steps between changes let the physics world take them
 * in. Most hinge tests start from the same pendulum, and breaks are read from a recorder placed on
 * the object that owns the joint. The weld test instead plays one scenario twice and compares the
 * two runs exactly, including the memory allocated.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Hangs a bob from a small static box at (0, 10). The hinge sits on the bob, so the bob's
    /// object owns it and hears about breaks. The host must already be open when this is called.
    /// </summary>
    private static (Body2D anchor, Body2D bob, HingeJoint2D hinge) Pendulum(Vector2 bobAt)
    {
        var anchor = Box(new Vector2(0, 10), new Vector2(0.2f, 0.2f), "Anchor", BodyType2D.Static);
        var bob = Box(bobAt, new Vector2(0.5f, 0.5f), "Bob");
        var hinge = bob.SceneObject.AddComponent<HingeJoint2D>();
        // The pivot is given in the bob's own space, so it is the pivot's world place less the
        // bob's: a bob at (2, 10) gets (-2, 0) and one at (0, 8) gets (0, 2). This holds because
        // the bob starts unrotated.
        hinge.Anchor = new Vector2(0, 0) - bobAt + new Vector2(0, 10);
        hinge.ConnectedBody = anchor;
        return (anchor, bob, hinge);
    }

    [Fact]
    public void HingeSwitchedOff_AndOnKeepsTheAngleItsLimitsCountFrom()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(2, 10));
        bob.GravityScale = 0;
        // One step builds the joint while the bob is at 0 degrees, which fixes the angle that
        // later readings count from.
        Steps(host, 1);
        hinge.Enabled = false;
        // Turned while the hinge is off, so nothing resists. If switching on took a new zero, the
        // angle would read about 0 instead of 30.
        bob.Transform.Rotation = 30f;
        Steps(host, 1);
        hinge.Enabled = true;
        Steps(host, 1);
        Assert.InRange(hinge.JointAngle, 29f, 31f);
    }

    [Fact]
    public void HingeHoldsTheAnchorsTogether_AndItsLimitsMayComeInEitherOrder()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(2, 10));
        hinge.UseLimits = true;
        // The limits are passed high first. The bob starts level with the pivot and gravity swings
        // it down, so it would leave the 10 degree range at once if the reversed pair were not put
        // in order.
        hinge.Limits = new JointLimits2D(10f, -10f);
        Steps(host, 120);
        Assert.True(Vector2.Distance(hinge.WorldAnchor, new Vector2(0, 10)) < 0.05f);
        Assert.InRange(hinge.JointAngle, -10.5f, 10.5f);
        Assert.InRange(bob.Rotation, -10.5f, 10.5f);
        // The bob started 2 units from the pivot, and a rigid hinge must keep that distance
        // however it swings.
        Assert.Equal(2f, Vector2.Distance(bob.Position, new Vector2(0, 10)), 1);
    }

    [Fact]
    public void HingeMotorTurnsAtItsSpeedInDegreesPerSecond()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(0, 10));
        // With the pivot at the bob's own centre and no gravity, the motor alone turns it.
        bob.GravityScale = 0;
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor2D(90f, 1000f);
        Steps(host, 50);
        Assert.InRange(hinge.JointSpeed, 89f, 91f);
        // 50 steps of 0.02 seconds make one second, so 90 degrees per second should give about 90
        // degrees. The range leaves room for the motor's start.
        Assert.InRange(bob.Rotation, 85f, 95f);
    }

    [Fact]
    public void OverloadedJointBreaks_AfterTheStepIsDestroyed_AndTellsItsOwnerWhere()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(0, 8));
        // The bob's weight alone must exceed the break force of 100, so the hinge gives way in the
        // first steps without a push.
        bob.Mass = 50f;
        hinge.BreakForce = 100f;
        var rec = bob.SceneObject.AddComponent<Recorder>();
        Steps(host, 3);
        var info = Assert.Single(rec.Breaks);
        Assert.Same(hinge, info.Joint);
        Assert.False(info.ConnectedBodyDestroyed);
        Assert.True(info.Force > 100f);
        // The reported point is the pivot at (0, 10), not the bob's centre at (0, 8).
        Assert.True(Vector2.Distance(info.Point, new Vector2(0, 10)) < 0.1f);
        // The owner has already been told by now; a further step is allowed before the joint must
        // be gone.
        host.Step();
        Assert.False(hinge.IsAlive());
        Steps(host, 30);
        // A bob still held would stay at height 8, so falling below 7 shows that the library's
        // joint went too, not just the component.
        Assert.True(bob.Position.Y < 7f);
    }

    [Fact]
    public void BreakNowBreaksAt_OnceTellsTheOwner_Once_AndLetsTheBodyFall()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(0, 8));
        var rec = bob.SceneObject.AddComponent<Recorder>();
        Steps(host, 2);
        hinge.BreakNow();
        hinge.BreakNow();
        // No step lies between the calls and this check, so the owner must be told inside the
        // first BreakNow, and the second must add no report.
        var info = Assert.Single(rec.Breaks);
        Assert.Same(hinge, info.Joint);
        Assert.False(info.ConnectedBodyDestroyed);
        Steps(host, 30);
        Assert.False(hinge.IsAlive());
        Assert.True(bob.Position.Y < 7f);
    }

    [Fact]
    public void JointGoesWithItsDestroyedConnectedBody_AndItsOwnerIsTold()
    {
        using var host = Host();
        var (anchor, bob, hinge) = Pendulum(new Vector2(0, 8));
        var rec = bob.SceneObject.AddComponent<Recorder>();
        Steps(host, 2);
        // The bob and its hinge are left alone; the loss of the body at the other end has to take
        // the joint away within the next step.
        SceneObject.Destroy(anchor.SceneObject);
        host.Step();
        var info = Assert.Single(rec.Breaks);
        Assert.True(info.ConnectedBodyDestroyed);
        Assert.False(hinge.IsAlive());
    }

    // A kept joint, broken by an overload and then by its connected body going: each time the owner is told once and
    // the joint stays, switched off, and holds again when switched back on.
    [Fact]
    public void KeptJoint_SwitchesOffWhenItBreaks_AndHoldsAgainWhenSwitchedOn()
    {
        using var host = Host();
        var (anchor, bob, hinge) = Pendulum(new Vector2(0, 8));
        hinge.KeepWhenBroken = true;
        bob.Mass = 50f;
        hinge.BreakForce = 100f;
        var rec = bob.SceneObject.AddComponent<Recorder>();
        Steps(host, 3);
        Assert.Single(rec.Breaks);
        host.Step();
        Assert.True(hinge.IsAlive());
        Assert.False(hinge.Enabled);

        // Back at its starting place and at rest, the bob has its anchor on the pivot again, so
        // the joint does not resume with a stretch to pull in.
        bob.Transform.Position = new Vector2(0, 8);
        bob.Velocity = Vector2.Zero;
        // The bob still has the mass that broke the hinge before, so the limit has to go before
        // the hinge is switched on or it would break again.
        hinge.BreakForce = float.PositiveInfinity;
        hinge.Enabled = true;
        Steps(host, 30);
        Assert.True(bob.Position.Y > 7.5f, $"bob at {bob.Position}");

        SceneObject.Destroy(anchor.SceneObject);
        host.Step();
        // Two in all: one for the overload and one for the lost body, with nothing added by the
        // switching on in between.
        Assert.Equal(2, rec.Breaks.Count);
        Assert.True(rec.Breaks[1].ConnectedBodyDestroyed);
        Assert.True(hinge.IsAlive());
        Assert.False(hinge.Enabled);
        // The kept joint must also let go of the destroyed body rather than hold a dead reference.
        Assert.Null(hinge.ConnectedBody);
    }

    [Fact]
    public void ConnectedBodyChangedAtRunTimeRebuildsTheJointIncludingToNone()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(0, 8));
        var other = Box(new Vector2(10, 8), name: "Other");
        // A kinematic body ignores the bob's weight, so its upward speed stays exactly as set.
        other.BodyType = BodyType2D.Kinematic;
        Steps(host, 2);
        hinge.ConnectedBody = other;
        // 2 units per second over 50 steps of 0.02 seconds lifts the new body by 2, which should
        // bring the bob from 8 to about 10.
        other.Velocity = new Vector2(0, 2);
        Steps(host, 50);
        // Auto anchor: the bob now hangs where it was relative to the new body, which carries it up.
        Assert.True(bob.Position.Y > 9f, $"y {bob.Position.Y}");

        // With no connected body the hinge is pinned to the world. The pin is read straight after
        // the change and must still hold 60 steps later.
        hinge.ConnectedBody = null;
        var pinned = hinge.WorldAnchor;
        other.Velocity = Vector2.Zero;
        Steps(host, 60);
        Assert.True(Vector2.Distance(hinge.WorldAnchor, pinned) < 0.1f);
    }

    [Fact]
    public void ConnectedAnchorCanBeMovedOnALiveJoint()
    {
        using var host = Host();
        var (_, bob, hinge) = Pendulum(new Vector2(0, 8));
        bob.GravityScale = 0;
        // Moves the pivot to the bob's centre, so the bob's position follows the connected anchor
        // directly and does not swing around it.
        hinge.Anchor = Vector2.Zero;
        Steps(host, 1);
        // Switched off after a step, so the connected anchor already holds the place worked out
        // for it and the loop below moves on from there.
        hinge.AutoConfigureConnectedAnchor = false;
        Steps(host, 2);
        for (int i = 0; i < 40; i++)
        {
            // 40 moves of 0.05 add up to 2 units to the right. The bob starts at X 0 and may trail
            // slightly, hence the range from 1.7 to 2.1.
            hinge.ConnectedAnchor += new Vector2(0.05f, 0);
            Steps(host, 1);
        }
        Assert.InRange(bob.Position.X, 1.7f, 2.1f);
    }

    [Fact]
    public void FixedDistanceSpring_AndWheelJointsHoldTheirBodies()
    {
        using var host = Host();
        var root = Box(new Vector2(0, 10), name: "Root", type: BodyType2D.Static);
        // The joint is added through a callback so that one helper can hang a box on any kind of
        // joint and still hand back the body to check.
        Body2D Hang(Vector2 at, Action<SceneObject> add)
        {
            var b = Box(at, new Vector2(0.3f, 0.3f), "Hung");
            add(b.SceneObject);
            return b;
        }
        var fixedBody = Hang(new Vector2(1, 10), o => o.AddComponent<FixedJoint2D>().ConnectedBody = root);
        var rope = Hang(new Vector2(0, 7), o => o.AddComponent<DistanceJoint2D>().ConnectedBody = root);
        var spring = Hang(new Vector2(3, 10), o =>
        {
            var s = o.AddComponent<SpringJoint2D>();
            s.ConnectedBody = root;
            s.AutoConfigureConnectedAnchor = false;
            // Counted from the root at (0, 10), this is the world point (3, 13), 3 units straight
            // above the box, so the spring stretches downwards only.
            s.ConnectedAnchor = new Vector2(3, 3);
        });
        var car = Box(new Vector2(10, 1), new Vector2(2, 0.5f), "Car");
        Ground(0f);
        var wheel = Ball(new Vector2(10, 0.5f), 0.4f, "Wheel");
        car.Transform.Position = new Vector2(10, 1.2f);
        var wj = car.SceneObject.AddComponent<WheelJoint2D>();
        // The car was just raised to 1.2, and 1.2 - 0.7 = 0.5 is the height of the wheel's centre,
        // so the joint starts without strain.
        wj.Anchor = new Vector2(0, -0.7f);
        wj.ConnectedBody = wheel;
        wj.UseMotor = true;
        // A negative speed turns the wheel clockwise, which rolls the car towards positive X. It
        // starts at 10 and must pass 11 in 100 steps.
        wj.Motor = new JointMotor2D(-360f, 500f);
        Steps(host, 100);
        Assert.True(Vector2.Distance(fixedBody.Position, new Vector2(1, 10)) < 0.05f);
        Assert.Equal(3f, Vector2.Distance(rope.Position, new Vector2(0, 10)), 1);
        Assert.True(spring.Position.Y < 10f && spring.Position.Y > 9f, $"spring {spring.Position}"); // sags g / w^2 = 0.25
        Assert.True(car.Position.X > 11f, $"car {car.Position} wheel {wheel.Position} speed {wj.JointSpeed} {wheel.AngularVelocity}");
        // The suspension lets the wheel move a little along its axis, so the distance from its
        // mount is bounded rather than zero.
        Assert.True(Vector2.Distance(wheel.Position, car.Transform.TransformPoint(new Vector2(0, -0.7f))) < 0.3f);
    }

    [Fact]
    public void MirroringNegatesAnchorSides_AndTwoFlipsRestoreTheJoint()
    {
        using var host = Host();
        var parent = new SceneObject("Rig");
        var torso = Box(new Vector2(0, 5), name: "Torso");
        var arm = Box(new Vector2(1, 5), new Vector2(1, 0.2f), "Arm");
        torso.Transform.SetParent(parent.Transform);
        arm.Transform.SetParent(parent.Transform);
        // A kinematic torso and a weightless arm stay put by themselves, so any movement below
        // comes from the mirroring.
        torso.BodyType = BodyType2D.Kinematic;
        var hinge = arm.SceneObject.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.5f, 0);
        hinge.ConnectedBody = torso;
        arm.GravityScale = 0;
        Steps(host, 2);
        // Mirrored about the parent at X 0, the arm goes from 1 to -1 and the pivot from 1 - 0.5 =
        // 0.5 to -0.5. An anchor left unmirrored would put the pivot at -1.5.
        parent.Transform.LocalScale = new Vector2(-1, 1);
        Steps(host, 10);
        Assert.InRange(arm.Position.X, -1.1f, -0.9f);
        Assert.InRange(hinge.WorldAnchor.X, -0.55f, -0.45f);
        parent.Transform.LocalScale = Vector2.One;
        Steps(host, 10);
        Assert.InRange(arm.Position.X, 0.9f, 1.1f);
    }

    // A weld switched off after holding one body and switched on again at another keeps its library joint, and brings
    // nothing of the first hold along: the second hold plays out bit for bit as a new joint's would. The first hold
    // bears a heavy bar held off centre, so a stale warm-start impulse or body would show.
    [Fact]
    public void FixedJoint_AimedAtASecondBody_ReusesItsLibraryJoint_AndHoldsAsANewOne()
    {
        var reused = SecondHold(reuse: true);
        var fresh = SecondHold(reuse: false);
        // The poses are compared without tolerance, so any trace of the first hold fails the test.
        Assert.Equal(fresh.Poses, reused.Poses);
        Assert.Equal(0, reused.Bytes);
    }

    /// <summary>
    /// Welds a bar to one body, lets go, then welds it to another, either by switching the same
    /// component off and on or by destroying it and adding a new one. Everything else is done alike
    /// in both runs, as the exact comparison needs.
    /// </summary>
    private static (List<(float, float, float)> Poses, long Bytes) SecondHold(bool reuse)
    {
        using var host = Host();
        var first = Box(new Vector2(0, 10), new Vector2(0.2f, 0.2f), "First", BodyType2D.Static);
        var second = Box(new Vector2(6, 12), new Vector2(0.5f, 0.5f), "Second");
        second.GravityScale = 0f;
        var bar = Box(new Vector2(1.5f, 10), new Vector2(3f, 0.2f), "Bar");
        bar.Mass = 20f;
        var weld = bar.SceneObject.AddComponent<FixedJoint2D>();
        // The bar is 3 long and centred at 1.5, so this is its left end, right on the first body.
        // Its whole weight then twists the weld.
        weld.Anchor = new Vector2(-1.5f, 0);
        weld.ConnectedBody = first;
        Steps(host, 20);
        var library = weld.Native;
        Assert.NotNull(library);

        if (reuse) weld.Enabled = false;
        else SceneObject.Destroy(weld);
        // Both ways take this step, so the two worlds stay level in time and a destroyed weld is
        // gone before the next is added.
        Steps(host, 1);
        bar.Transform.Position = new Vector2(6, 11);
        bar.Transform.Rotation = 15f;
        if (!reuse) weld = bar.SceneObject.AddComponent<FixedJoint2D>();
        weld.Anchor = new Vector2(0.5f, 0);
        weld.ConnectedBody = second;
        // Read after the weld is aimed and before it is switched on, so the count covers just the
        // switching on, on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        weld.Enabled = true;
        Assert.True(weld.IsActive);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The zero allocation asked for by the caller depends on this: the same library joint
        // object is aimed at the new body.
        if (reuse) Assert.Same(library, weld.Native);

        var poses = new List<(float, float, float)>();
        for (int i = 0; i < 30; i++)
        {
            Steps(host, 1);
            poses.Add((bar.Position.X, bar.Position.Y, bar.Rotation));
            // Both bodies are recorded, since the second is free to move and shows an error in the
            // weld as much as the bar does.
            poses.Add((second.Position.X, second.Position.Y, second.Rotation));
        }
        return (poses, bytes);
    }
}
