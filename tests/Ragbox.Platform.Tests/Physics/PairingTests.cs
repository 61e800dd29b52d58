using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Scenes;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class PairingTests
{
    // Two weightless boxes 0.15 apart: the library's grown boxes (a tenth of a unit each side) already overlap.
    private static (Body2D Left, Body2D Right, Recorder Log) NearlyTouching(Scene scene)
    {
        var left = Box(new Vector2(0, 5), name: "Left");
        var right = Box(new Vector2(1.15f, 5), name: "Right");
        var log = left.SceneObject.AddComponent<Recorder>();
        foreach (var b in new[] { left, right })
        {
            b.GravityScale = 0;
            b.SleepingAllowed = false;
            PhysicsWorld2D.MoveToScene(b.SceneObject, scene);
        }
        return (left, right, log);
    }

    [Fact]
    public void ShapesNearButApart_AreNotPaired_UntilTheyCanTouch_AndArePairedAgainWhenTheyMeet()
    {
        using var host = Host();
        var library = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Library"), new DynamicTreeBroadPhase());
        NearlyTouching(library.Scene!);
        var ours = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Ours"));
        var (left, right, log) = NearlyTouching(ours.Scene!);
        library.Step(0.02f);
        ours.Step(0.02f);
        Assert.Equal(1, library.Native.ContactCount);
        Assert.Equal(0, ours.Native.ContactCount);

        right.Velocity = new Vector2(-1, 0);
        for (int i = 0; i < 20; i++) ours.Step(0.02f);
        Assert.Contains("enter:Right", log.Log);
        Assert.Equal(1, ours.ContactPairCount);

        right.Velocity = new Vector2(3, 0);
        left.Velocity = Vector2.Zero;
        for (int i = 0; i < 20; i++) ours.Step(0.02f);
        Assert.Equal("exit:Right", log.Log.Last(e => !e.StartsWith("stay")));
        Assert.Equal(0, ours.Native.ContactCount);
    }

    // A box resting on the ground, and a kinematic box swinging to within 0.1 of it and back without touching.
    private static bool SleeperWoken(PhysicsWorld2D world)
    {
        var ground = Ground(0f);
        var sleeper = Box(new Vector2(0, 0.5f), name: "Sleeper");
        var swing = Box(new Vector2(1.3f, 0.5f), name: "Swing", type: BodyType2D.Kinematic);
        foreach (var o in new[] { ground.SceneObject, sleeper.SceneObject, swing.SceneObject }) PhysicsWorld2D.MoveToScene(o, world.Scene!);
        for (int i = 0; i < 60; i++) world.Step(0.02f);
        Assert.False(sleeper.IsAwake);
        bool woken = false;
        for (int i = 0; i < 300; i++)
        {
            float target = 1.3f + 0.2f * MathF.Sin(i * 0.06f);
            swing.Velocity = new Vector2((target - swing.Position.X) / 0.02f, 0);
            world.Step(0.02f);
            woken |= sleeper.IsAwake;
        }
        return woken;
    }

    [Fact]
    public void ABodyPassingCloseWithoutTouching_LeavesASleeperAsleep()
    {
        using var host = Host();
        // The library wakes both bodies of every pair it makes, and makes them a tenth of a unit out.
        Assert.True(SleeperWoken(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Library"), new DynamicTreeBroadPhase())));
        Assert.False(SleeperWoken(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Ours"))));
    }

    // Separate islands (a box on the ground each, a fast ball into a box), so the order the contacts are listed in
    // cannot change the solve.
    private static (List<Body2D> Bodies, Recorder Log) Field(Scene scene)
    {
        var ground = Ground(0f);
        var log = ground.SceneObject.AddComponent<Recorder>();
        var bodies = new List<Body2D>();
        for (int i = 0; i < 4; i++) bodies.Add(Box(new Vector2(-12 + i * 3, 1 + i * 0.7f), name: "Box" + i));
        var ball = Ball(new Vector2(4, 3), 0.25f, "Ball");
        ball.GravityScale = 0;
        ball.Velocity = new Vector2(30, 0);
        var wall = Box(new Vector2(8, 3), new Vector2(0.5f, 2f), "Wall");
        wall.GravityScale = 0;
        // Two balls flying at each other: both look for pairs on every step.
        for (int side = -1; side <= 1; side += 2)
        {
            var flier = Ball(new Vector2(16 + side * 2, 3), 0.25f, "Flier");
            flier.GravityScale = 0;
            flier.Velocity = new Vector2(-side * 10, 0);
            bodies.Add(flier);
        }
        bodies.Add(ball);
        bodies.Add(wall);
        PhysicsWorld2D.MoveToScene(ground.SceneObject, scene);
        foreach (var b in bodies) PhysicsWorld2D.MoveToScene(b.SceneObject, scene);
        return (bodies, log);
    }

    [Fact]
    public void WhatTouches_EndsWhereItDidWithTheLibrarysPairing_AndReportsTheSameContacts()
    {
        using var host = Host();
        var library = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Library"), new DynamicTreeBroadPhase());
        var (expected, expectedLog) = Field(library.Scene!);
        var ours = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Ours"));
        var (actual, actualLog) = Field(ours.Scene!);
        for (int i = 0; i < 150; i++)
        {
            library.Step(0.02f);
            ours.Step(0.02f);
        }
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            Assert.Equal(expected[i].Rotation, actual[i].Rotation);
        }
        Assert.True(actual[^1].Position.X > 9f, "the ball pushed the wall");
        Assert.True(actual[4].Position.X < actual[5].Position.X, "the fliers met");
        Assert.Equal(expectedLog.Log, actualLog.Log);
        Assert.Contains("enter:Box3", actualLog.Log);
    }

    // Pairs the library turns away, each in its own island: two overlapping boxes hinged together, spinning, whose
    // joint then breaks; a box falling into ground its layer ignores until the layers meet again; a kinematic box
    // sweeping through a static one; a box made of two overlapping shapes, on the ground.
    private static (List<Body2D> Bodies, Recorder Log, HingeJoint2D Hinge) TurnedAway(Scene scene)
    {
        var ground = Ground(0f);
        ground.SceneObject.Layer = 3;
        var log = ground.SceneObject.AddComponent<Recorder>();
        var left = Box(new Vector2(-10, 6), name: "Left");
        var right = Box(new Vector2(-9.4f, 6), name: "Right");
        var hinge = left.SceneObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = right;
        hinge.Anchor = new Vector2(0.3f, 0);
        right.SceneObject.AddComponent<Recorder>();
        foreach (var b in new[] { left, right })
        {
            b.GravityScale = 0;
            b.AngularVelocity = 90;
        }
        var faller = Box(new Vector2(0, 3), name: "Faller");
        faller.SceneObject.Layer = 8;
        var sweeper = Box(new Vector2(8, 6), name: "Sweeper", type: BodyType2D.Kinematic);
        sweeper.Velocity = new Vector2(2, 0);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(9, 6);
        wall.AddComponent<BoxCollider2D>();
        var twin = Box(new Vector2(14, 0.5f), name: "Twin");
        twin.SceneObject.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var bodies = new List<Body2D> { left, right, faller, sweeper, twin };
        foreach (var o in new[] { ground.SceneObject, wall }) PhysicsWorld2D.MoveToScene(o, scene);
        foreach (var b in bodies) PhysicsWorld2D.MoveToScene(b.SceneObject, scene);
        PhysicsWorld2D.Of(scene).IgnoreLayerCollision(3, 8);
        return (bodies, log, hinge);
    }

    [Fact]
    public void PairsTurnedAwayBeforeTheyAreReported_PlayOutAsWithTheLibrarysPairing_AfterAJointBreaksAndLayersMeetAgain()
    {
        using var host = Host();
        var library = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Library"), new DynamicTreeBroadPhase());
        var (expected, expectedLog, expectedHinge) = TurnedAway(library.Scene!);
        var ours = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Ours"));
        var (actual, actualLog, actualHinge) = TurnedAway(ours.Scene!);
        for (int i = 0; i < 120; i++)
        {
            if (i == 40)
            {
                expectedHinge.BreakNow();
                actualHinge.BreakNow();
            }
            if (i == 37)
            {
                library.IgnoreLayerCollision(3, 8, false);
                ours.IgnoreLayerCollision(3, 8, false);
            }
            library.Step(0.02f);
            ours.Step(0.02f);
        }
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            Assert.Equal(expected[i].Rotation, actual[i].Rotation);
        }
        Assert.Equal(expectedLog.Log, actualLog.Log);
        Assert.Equal(expected[1].SceneObject.GetComponent<Recorder>()!.Log, actual[1].SceneObject.GetComponent<Recorder>()!.Log);
        Assert.Contains("enter:Left", actual[1].SceneObject.GetComponent<Recorder>()!.Log);
        Assert.Contains("enter:Faller", actualLog.Log);
    }
}
