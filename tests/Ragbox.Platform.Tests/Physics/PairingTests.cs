/*
 * Checks which pairs of shapes the physics world's pairing reports, and that reporting fewer of
 * them does not change the outcome. Most tests build the same bodies in two hand-stepped worlds,
 * one given the library's tree broad phase and one using the default pairing, and step both by
 * 0.02 seconds. Final poses must match exactly and the recorded contact events in full. The last
 * test compares two settings of our own pairing instead. Bodies are created first and then moved
 * to the scene of the world they belong to.
 */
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
    // The same bodies in two worlds end bit for bit where each other did.
    private static void AssertSamePoses(IReadOnlyList<Body2D> expected, IReadOnlyList<Body2D> actual)
    {
        // Bodies are matched by index, so both lists must be filled in the same order. There is no
        // tolerance: a difference in the last bit fails.
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Position, actual[i].Position);
            Assert.Equal(expected[i].Rotation, actual[i].Rotation);
        }
    }

    /// <summary>
    /// The boxes are 1 wide with centres 1.15 apart, which leaves the gap of 0.15. Grown by 0.1
    /// each, they overlap by 0.2 - 0.15 = 0.05. The recorder sits on the left box, so its log names
    /// the right one.
    /// </summary>
    private static (Body2D Left, Body2D Right, Recorder Log) NearlyTouching(Scene scene)
    {
        var left = Box(new Vector2(0, 5), name: "Left");
        var right = Box(new Vector2(1.15f, 5), name: "Right");
        var log = left.SceneObject.AddComponent<Recorder>();
        foreach (var b in new[] { left, right })
        {
            b.GravityScale = 0;
            // Sleep is ruled out so that the resting boxes keep taking part in every step.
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
        // The library already holds a contact for boxes that do not touch, while ours must hold
        // none.
        Assert.Equal(1, library.Native.ContactCount);
        Assert.Equal(0, ours.Native.ContactCount);

        // 20 steps at speed 1 cover up to 0.4, more than the gap of 0.15, so the boxes must meet
        // within the loop.
        right.Velocity = new Vector2(-1, 0);
        for (int i = 0; i < 20; i++) ours.Step(0.02f);
        Assert.Contains("enter:Right", log.Log);
        Assert.Equal(1, ours.ContactPairCount);

        right.Velocity = new Vector2(3, 0);
        // The hit may have set the left box moving, so it is stopped to make sure the right one
        // gets away from it.
        left.Velocity = Vector2.Zero;
        for (int i = 0; i < 20; i++) ours.Step(0.02f);
        // Stay events are passed over, leaving the exit as the last change; the contact itself
        // must then be gone as well.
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
        // 1.2 seconds at rest let the box fall asleep, which the check below requires before the
        // swing starts.
        for (int i = 0; i < 60; i++) world.Step(0.02f);
        Assert.False(sleeper.IsAwake);
        bool woken = false;
        for (int i = 0; i < 300; i++)
        {
            // The swing's centre goes between 1.5 and 1.1. At 1.1 its near face is at 0.6 and the
            // sleeper's at 0.5, so the gap of 0.1 is small enough for the library's grown boxes to
            // overlap but never closes.
            float target = 1.3f + 0.2f * MathF.Sin(i * 0.06f);
            // The speed that covers the remaining distance in exactly one step. The box is driven
            // by speed, as a moving body, rather than placed.
            swing.Velocity = new Vector2((target - swing.Position.X) / 0.02f, 0);
            world.Step(0.02f);
            // Gathered over all steps, because a woken box could be asleep again by the end.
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
        // The boxes start 0.7 higher one after the other, so they land at different times, and at
        // 3 units apart they stay clear of each other.
        for (int i = 0; i < 4; i++) bodies.Add(Box(new Vector2(-12 + i * 3, 1 + i * 0.7f), name: "Box" + i));
        var ball = Ball(new Vector2(4, 3), 0.25f, "Ball");
        ball.GravityScale = 0;
        // At 30 units per second the ball moves 0.6 in a step, more than the wall's thickness of
        // 0.5.
        ball.Velocity = new Vector2(30, 0);
        var wall = Box(new Vector2(8, 3), new Vector2(0.5f, 2f), "Wall");
        wall.GravityScale = 0;
        // Two balls flying at each other: both look for pairs on every step.
        for (int side = -1; side <= 1; side += 2)
        {
            var flier = Ball(new Vector2(16 + side * 2, 3), 0.25f, "Flier");
            flier.GravityScale = 0;
            // The fliers start at 14 and 18 and head inwards at 10 each. With radii of 0.25 the
            // gap is 3.5, closed at 20 per second in about 9 steps.
            flier.Velocity = new Vector2(-side * 10, 0);
            bodies.Add(flier);
        }
        // The order matters to the test that reads this list: boxes at 0 to 3, fliers at 4 and 5,
        // then the ball, with the wall last.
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
        AssertSamePoses(expected, actual);
        // Matching worlds would prove little if nothing had collided. The wall began at 8, so
        // beyond 9 it must have been hit.
        Assert.True(actual[^1].Position.X > 9f, "the ball pushed the wall");
        // The flier at index 4 started on the left; had they passed through each other, their
        // order would be reversed.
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
        // The boxes stand 0.6 apart, so 0.3 from the left centre puts the pivot midway between
        // them, where they overlap.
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
        // 120 steps at speed 2 carry the sweeper 4.8 units, from 8 to 12.8, right through the wall
        // at 9.
        sweeper.Velocity = new Vector2(2, 0);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector2(9, 6);
        wall.AddComponent<BoxCollider2D>();
        var twin = Box(new Vector2(14, 0.5f), name: "Twin");
        // The circle is a second collider on the same body, so its overlap with the box must not
        // push the twin about.
        twin.SceneObject.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var bodies = new List<Body2D> { left, right, faller, sweeper, twin };
        foreach (var o in new[] { ground.SceneObject, wall }) PhysicsWorld2D.MoveToScene(o, scene);
        foreach (var b in bodies) PhysicsWorld2D.MoveToScene(b.SceneObject, scene);
        // Set on this scene's world alone and before its first step, so the faller does not meet
        // the ground until the test lifts it.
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
                // Both worlds are changed before the same step; a change one step apart would
                // already make the poses differ.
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
        AssertSamePoses(expected, actual);
        Assert.Equal(expectedLog.Log, actualLog.Log);
        Assert.Equal(expected[1].SceneObject.GetComponent<Recorder>()!.Log, actual[1].SceneObject.GetComponent<Recorder>()!.Log);
        // The two boxes overlap from the start, so the right one can report entering the left one
        // only after the hinge has let go. This shows the pair is picked up again although neither
        // box had to approach.
        Assert.Contains("enter:Left", actual[1].SceneObject.GetComponent<Recorder>()!.Log);
        Assert.Contains("enter:Faller", actualLog.Log);
    }

    // Two boxes lying across each other whose colliders ignore each other, spinning as they fall onto the ground (so
    // each meets the other again and again), until the ignore is lifted at step 40 and they push apart.
    private sealed class Ignoring
    {
        public readonly List<Body2D> Bodies = new();
        public readonly Recorder Log;
        public readonly PhysicsWorld2D World;
        /// <summary>
        /// Counts how often the broad phase hands on the pair while it is ignored. The test wants
        /// this above zero for the library and at zero for ours.
        /// </summary>
        public int IgnoredReports;
        private readonly Collider2D _a, _b;

        public Ignoring(PhysicsWorld2D world)
        {
            World = world;
            var ground = Ground(0f);
            Log = ground.SceneObject.AddComponent<Recorder>();
            PhysicsWorld2D.MoveToScene(ground.SceneObject, world.Scene!);
            var a = Box(new Vector2(0, 2), name: "A");
            var b = Box(new Vector2(0.4f, 2.3f), name: "B");
            a.AngularVelocity = 60;
            b.AngularVelocity = -45;
            b.SceneObject.AddComponent<Recorder>();
            foreach (var body in new[] { a, b })
            {
                PhysicsWorld2D.MoveToScene(body.SceneObject, world.Scene!);
                Bodies.Add(body);
            }
            _a = a.SceneObject.GetComponent<Collider2D>()!;
            _b = b.SceneObject.GetComponent<Collider2D>()!;
            world.IgnoreCollision(_a, _b);
            var cm = world.Native.ContactManager;
            // Added beside the handlers already there, so pairs still become contacts as usual
            // while this one counts.
            cm.OnBroadphaseCollision += (pa, pb) =>
            {
                var fa = cm.BroadPhase.GetProxy(pa).Fixture.Tag;
                var fb = cm.BroadPhase.GetProxy(pb).Fixture.Tag;
                // The pair may come in either order, so both are matched. The ignore is looked up
                // at each report, so reports after it is lifted are not counted.
                if (((fa == _a && fb == _b) || (fa == _b && fb == _a)) && World.GetIgnoreCollision(_a, _b)) IgnoredReports++;
            };
        }

        public void Step(int i)
        {
            // Lifted before the step, so step 40 is the first in which the two may collide.
            if (i == 40) World.IgnoreCollision(_a, _b, false);
            World.Step(0.02f);
        }
    }

    [Fact]
    public void IgnoredPairsAreNotReported_AndPlayOutAsWithTheLibrarysPairing_UntilTheIgnoreIsLifted()
    {
        using var host = Host();
        var library = new Ignoring(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Library"), new DynamicTreeBroadPhase()));
        var ours = new Ignoring(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Ours")));
        for (int i = 0; i < 100; i++)
        {
            library.Step(i);
            ours.Step(i);
        }
        AssertSamePoses(library.Bodies, ours.Bodies);
        Assert.Equal(library.Log.Log, ours.Log.Log);
        var met = ours.Bodies[1].SceneObject.GetComponent<Recorder>()!.Log;
        Assert.Equal(library.Bodies[1].SceneObject.GetComponent<Recorder>()!.Log, met);
        // The boxes overlap while ignored, so this event can come only after the ignore is lifted,
        // and shows that the pair is not lost for good.
        Assert.Contains("enter:A", met);
        // Without this, a count of zero in our world could simply mean the two never came near
        // each other.
        Assert.True(library.IgnoredReports > 0, "the library reports the ignored pair");
        Assert.Equal(0, ours.IgnoredReports);
    }

    // One heap where contacts come and go: boxes dropped on a pile, a bouncing ball, a ball shuttled between two
    // boxes; a box whose layer the ground ignores for a while, two touching boxes hinged together and let go again,
    // and a box of the pile taken away with another put in its place (the new shape gets the old one's proxy).
    private sealed class Busy
    {
        public readonly List<Body2D> Bodies = new();
        public readonly Recorder Log;
        public readonly Scene Scene;
        public int Reports;
        private readonly PhysicsWorld2D _world;
        private Body2D _shuttle = null!, _hinged = null!;
        private HingeJoint2D? _hinge;

        /// <summary>
        /// Fills the world in a fixed order, because Step and the test find bodies by index: the
        /// pile at 0 to 7, then the bouncer, the posts, the shuttle, the layered box and the two to
        /// be hinged.
        /// </summary>
        public Busy(PhysicsWorld2D world)
        {
            _world = world;
            Scene = world.Scene!;
            var ground = Ground(0f);
            ground.SceneObject.Layer = 3;
            Log = ground.SceneObject.AddComponent<Recorder>();
            PhysicsWorld2D.MoveToScene(ground.SceneObject, Scene);
            // Two rows of four, 1.02 apart so that neighbours begin 0.02 clear. Box 5, for
            // example, is at X -1.5 + 1.02 = -0.48 and Y 0.5 + 1.3 + 0.25 = 2.05. The rising
            // heights make them land one after another.
            for (int i = 0; i < 8; i++) Add(Box(new Vector2(-1.5f + (i % 4) * 1.02f, 0.5f + (i / 4) * 1.3f + i * 0.05f), name: "Pile" + i));
            var bouncer = Ball(new Vector2(0.2f, 6f), 0.3f, "Bouncer");
            bouncer.SceneObject.GetComponent<CircleCollider2D>()!.Bounciness = 0.8f;
            Add(bouncer);
            Add(Box(new Vector2(6f, 0.5f), name: "PostA"));
            Add(Box(new Vector2(9f, 0.5f), name: "PostB"));
            _shuttle = Add(Ball(new Vector2(7.5f, 0.4f), 0.4f, "Shuttle"));
            var layered = Add(Box(new Vector2(-8f, 0.5f), name: "Layered"));
            layered.SceneObject.Layer = 8;
            Add(Box(new Vector2(-12f, 0.5f), name: "HingeA"));
            _hinged = Add(Box(new Vector2(-11f, 0.5f), name: "HingeB"));
            world.Native.ContactManager.OnBroadphaseCollision += (_, _) => Reports++;
        }

        /// <summary>
        /// Gives every body its own recorder, so contacts between two bodies are compared as well
        /// as those with the ground.
        /// </summary>
        private Body2D Add(Body2D body)
        {
            body.SceneObject.AddComponent<Recorder>();
            PhysicsWorld2D.MoveToScene(body.SceneObject, Scene);
            Bodies.Add(body);
            return body;
        }

        public void Step(int i)
        {
            // The direction turns every 20 steps, enough for 1.6 units at speed 4. The ball has
            // 0.6 of room on either side, so it reaches both posts. The vertical speed is kept so
            // gravity still acts on it.
            _shuttle.Velocity = new Vector2(i % 40 < 20 ? 4f : -4f, _shuttle.Velocity.Y);
            // Ignored for steps 30 to 44 while the layered box is already on the ground, so an
            // existing contact has to end and later be made anew.
            if (i == 30) _world.IgnoreLayerCollision(3, 8);
            if (i == 45) _world.IgnoreLayerCollision(3, 8, false);
            if (i == 50)
            {
                // The second from last body is HingeA. The pivot at its upper right corner lies on
                // the face it shares with HingeB, so two bodies that already touch become joined.
                _hinge = Bodies[^2].SceneObject.AddComponent<HingeJoint2D>();
                _hinge.ConnectedBody = _hinged;
                _hinge.Anchor = new Vector2(0.5f, 0.5f);
            }
            // Pulls on the hinge while it holds, so the pair is moving before it is let go at step
            // 80.
            if (i == 55) _hinged.Velocity = new Vector2(0, 4);
            if (i == 80) _hinge!.BreakNow();
            if (i == 70)
            {
                var gone = Bodies[2];
                var at = gone.Position;
                // Destroyed at once rather than later, so the old shape has left the world before
                // the new one comes in at the same place and can take over its proxy.
                SceneObject.DestroyImmediate(gone.SceneObject);
                // The new body takes over index 2, so the final comparison reads a live body and
                // its own log.
                Bodies[2] = Box(at, name: "Stand-in");
                Bodies[2].SceneObject.AddComponent<Recorder>();
                PhysicsWorld2D.MoveToScene(Bodies[2].SceneObject, Scene);
            }
            _world.Step(0.02f);
        }
    }

    [Fact]
    public void PairsLeftUnreportedWhileTheyHaveAContact_PlayOutBitForBitAsWhenAllAreReported()
    {
        using var host = Host();
        // This world reports every pair, including those that already have a contact, and serves
        // as the measure for the other, which leaves them out.
        var all = new Busy(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("All"), new PairingBroadPhase { SkipsPairsWithContacts = false }));
        var fewer = new Busy(PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Fewer"), new PairingBroadPhase()));
        for (int i = 0; i < 160; i++)
        {
            all.Step(i);
            fewer.Step(i);
        }
        AssertSamePoses(all.Bodies, fewer.Bodies);
        // The logs are compared body by body, so a contact that is missed, late or doubled shows
        // up even if the final poses agree.
        for (int i = 0; i < all.Bodies.Count; i++)
            Assert.Equal(all.Bodies[i].SceneObject.GetComponent<Recorder>()!.Log, fewer.Bodies[i].SceneObject.GetComponent<Recorder>()!.Log);
        Assert.Equal(all.Log.Log, fewer.Log.Log);
        // Proves that ignoring the layer really ended a contact, a case where leaving a pair
        // unreported could go wrong.
        Assert.Contains("exit:Layered", fewer.Log.Log);
        // Shows that pairs really were left out; with equal counts the matching results above
        // would say nothing about skipping.
        Assert.True(fewer.Reports < all.Reports, $"reports {fewer.Reports} of {all.Reports}");
    }
}
