using Ragbox.Platform.Core;
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void LandingGivesEnterWithImpulse_ThenStays_ThenExitAll_AfterTheStep()
    {
        using var host = Host();
        var ground = Ground(0f);
        var body = Box(new Vector2(0, 3));
        var rec = body.SceneObject.AddComponent<Recorder>();
        var groundRec = ground.SceneObject.AddComponent<Recorder>();
        Steps(host, 60);
        Assert.Equal(1, rec.Count("enter"));
        Assert.Equal("enter:Ground", rec.Log[0]);
        Assert.True(rec.EnterImpulses[0] > 0f, $"impulse {rec.EnterImpulses[0]}");
        Assert.True(rec.EnterNormals[0].Y > 0.9f, $"normal {rec.EnterNormals[0]}");
        Assert.True(rec.Count("stay") > 10);
        Assert.Equal(1, groundRec.Count("enter"));
        Assert.False(rec.SawLockedWorld);

        body.Transform.Position = new Vector2(0, 10);
        Steps(host, 1);
        Assert.Equal(1, rec.Count("exit"));
        Assert.Equal(1, groundRec.Count("exit"));
    }

    // A box dropped on the ground and a pile of balls, each ball recording its contacts.
    private static (Body2D box, List<Recorder> recs) Pile()
    {
        Ground(0f);
        var box = Box(new Vector2(0, 3));
        var recs = new List<Recorder> { box.SceneObject.AddComponent<Recorder>() };
        for (int i = 0; i < 12; i++) recs.Add(Ball(new Vector2(-3 + i * 0.45f, 1 + i % 3 * 0.6f), 0.25f).SceneObject.AddComponent<Recorder>());
        return (box, recs);
    }

    [Fact]
    public void AWorldReadiedForACrowd_ReportsContactsAsAFreshWorldDoes_AndIsLeftAloneOnceInUse()
    {
        List<string> Run(bool reserve)
        {
            using var host = Host();
            if (reserve) Assert.True(PhysicsWorld2D.Of(host.Scenes.Active).Reserve(contacts: 600, bodies: 300));
            var (box, recs) = Pile();
            Steps(host, 90);
            box.Transform.Position = new Vector2(0, 20);
            Steps(host, 2);
            var world = World(box.SceneObject);
            using (var capture = new LogCapture())
            {
                Assert.False(world.Reserve(contacts: 600, bodies: 300));
                Assert.Contains(capture.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("600 contacts"));
            }
            var log = recs.SelectMany((r, i) => r.Log.Where(e => !e.StartsWith("stay")).Select(e => $"{i} {e}")).ToList();
            log.Add($"pairs {world.ContactPairCount}, box at {box.Position.Y:0.0}");
            return log;
        }
        var fresh = Run(reserve: false);
        Assert.Contains(fresh, e => e.StartsWith("0 exit"));
        Assert.Equal(fresh, Run(reserve: true));
    }

    [Fact]
    public void AListenerAdded_OrRemovedDuringAContactGetsStaysFromTheNextStepOn()
    {
        using var host = Host();
        Ground(0f);
        var body = Box(new Vector2(0, 0.5f));
        body.SleepingAllowed = false;
        Steps(host, 10);
        var rec = body.SceneObject.AddComponent<Recorder>();
        Steps(host, 5);
        Assert.Equal(0, rec.Count("enter"));
        Assert.InRange(rec.Count("stay"), 4, 6);

        int stays = rec.Count("stay");
        SceneObject.Destroy(rec);
        Steps(host, 3);
        Assert.Equal(stays, rec.Count("stay"));
    }

    // A collider handed to another body while it rests on the ground: its lasting contact is heard by the new body's
    // handlers from then on, and the old body (which listens to nothing) changes nothing, though no handler came or
    // went anywhere.
    [Fact]
    public void AColliderMovedToAnotherBodyWhileTouching_IsHeardByTheNewBodysHandlers()
    {
        using var host = Host();
        Ground(0f);
        var silent = Box(new Vector2(-2f, 0.5f), name: "Silent");
        var listening = Box(new Vector2(2f, 0.5f), name: "Listening");
        silent.SleepingAllowed = listening.SleepingAllowed = false;
        var rec = listening.SceneObject.AddComponent<Recorder>();
        var foot = new SceneObject("Foot", silent.Transform);
        foot.Transform.LocalPosition = new Vector2(1f, -0.4f);
        foot.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.2f);
        Steps(host, 20);
        int before = rec.Count("stay");
        foot.Transform.SetParent(listening.Transform);
        // Shown again under its new body, it goes over to it.
        foot.SetActive(false);
        foot.SetActive(true);
        Assert.Same(listening, foot.GetComponent<BoxCollider2D>()!.AttachedBody);
        Steps(host, 10);
        // The listening box's own stays on the ground, now twice a step: its foot's as well.
        Assert.InRange(rec.Count("stay") - before, 18, 20);
    }

    private sealed class Throttle : Component, IThrottledStayHandler
    {
        public bool Quiet = true;
        public int Stays;
        public bool IgnoresStayNow => Quiet;
        public void OnCollisionStay(Collision2D collision) => Stays++;
    }

    [Fact]
    public void AThrottledStayHandler_IsSkippedWhileItIgnoresStays_UnlessAnotherHandlerOfItsSideListens()
    {
        using var host = Host();
        var ground = Ground(0f);
        var body = Box(new Vector2(0, 0.5f));
        body.SleepingAllowed = false;
        var throttle = body.SceneObject.AddComponent<Throttle>();
        var groundRec = ground.SceneObject.AddComponent<Recorder>();
        Steps(host, 10);
        Assert.Equal(0, throttle.Stays);
        Assert.True(groundRec.Count("stay") >= 8, "the other side still hears the contact");

        // A plain listener beside it: the side is delivered, and the throttle is called as before.
        var rec = body.SceneObject.AddComponent<Recorder>();
        Steps(host, 5);
        Assert.Equal(rec.Count("stay"), throttle.Stays);
        Assert.True(throttle.Stays >= 4);

        SceneObject.Destroy(rec);
        Steps(host, 1);
        int before = throttle.Stays;
        throttle.Quiet = false;
        Steps(host, 5);
        Assert.InRange(throttle.Stays - before, 4, 6);
    }

    // Relays a lasting contact at most every 0.1 s of game time, and says when its next turn can come or not.
    private sealed class Timed : Component, IThrottledStayHandler
    {
        public bool Tells;
        public int Asked;
        public float Last = float.NegativeInfinity;
        public readonly List<float> Relayed = new();
        public bool IgnoresStayNow { get { Asked++; return Ragbox.Platform.Timing.Time.GameTime < Last + 0.1f; } }
        float IThrottledStayHandler.QuietUntil => Tells ? Last + 0.1f : float.NegativeInfinity;

        public void OnCollisionStay(Collision2D collision)
        {
            if (IgnoresStayNow) return;
            Last = Ragbox.Platform.Timing.Time.GameTime;
            Relayed.Add(Last);
        }
    }

    [Fact]
    public void AThrottleThatSaysWhenItsNextTurnIs_IsNotAskedMeanwhile_AndHearsTheSameStays()
    {
        (Timed, Recorder?) Run(bool tells, bool listenerLater = false)
        {
            using var host = Host();
            Ground(0f);
            var body = Box(new Vector2(0, 0.5f));
            body.SleepingAllowed = false;
            var timed = body.SceneObject.AddComponent<Timed>();
            timed.Tells = tells;
            // Components coming and going elsewhere every step leave the pair's throttles as they were.
            var elsewhere = new SceneObject("elsewhere");
            for (int i = 0; i < 100; i++)
            {
                elsewhere.AddComponent<Recorder>();
                Steps(host, 1);
            }
            // A plain listener joining mid-contact is heard from the next step on, quiet turn or not.
            Recorder? rec = listenerLater ? body.SceneObject.AddComponent<Recorder>() : null;
            Steps(host, listenerLater ? 3 : 0);
            return (timed, rec);
        }
        var (asking, _) = Run(tells: false);
        var (told, _) = Run(tells: true);
        Assert.True(asking.Relayed.Count >= 10, $"{asking.Relayed.Count} relays");
        Assert.Equal(asking.Relayed, told.Relayed);
        Assert.True(told.Asked < asking.Asked / 2, $"asked {told.Asked} times, {asking.Asked} without a turn time");

        var (_, rec) = Run(tells: true, listenerLater: true);
        Assert.InRange(rec!.Count("stay"), 2, 3);
    }

    // Relays lasting contacts once a period and says when its next turn comes; logs every call with the step it came in.
    private sealed class Logged : Component, IThrottledStayHandler, ICollisionEnterHandler, ICollisionExitHandler
    {
        public List<string> Log = null!;
        public float Period = 0.1f;
        public Action<int>? OnRelay;
        private float _last = float.NegativeInfinity;
        private int _relays;
        public bool IgnoresStayNow => Ragbox.Platform.Timing.Time.GameTime < _last + Period;
        float IThrottledStayHandler.QuietUntil => _last + Period;
        private string At => $"{PhysicsWorld2D.Of(SceneObject).StepCount} {SceneObject.Name}";
        public void OnCollisionEnter(Collision2D c) => Log.Add($"{At} enter {c.OtherCollider.Name}");
        public void OnCollisionExit(Collision2D c) => Log.Add($"{At} exit {c.OtherCollider.Name}");

        public void OnCollisionStay(Collision2D c)
        {
            if (IgnoresStayNow) return;
            _last = Ragbox.Platform.Timing.Time.GameTime;
            Log.Add($"{At} stay {c.OtherCollider.Name}");
            OnRelay?.Invoke(++_relays);
        }
    }

    // A row of resting boxes whose throttles wait for their turns most steps, passed over unvisited, hears the same
    // calls in the same steps and order as when every pair is visited: also when a handler takes a box away in the
    // middle of a delivery (its contacts end while the rest are still to come), when one brings a handler onto
    // another box there, and when a box is knocked awake onto its neighbours.
    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.017f)]
    [InlineData(0.041f)]
    public void PairsPassedOverWhileQuiet_HearTheSameCallsAsPairsVisitedEveryStep(float spread)
    {
        List<string> Run(bool skip)
        {
            using var host = Host();
            Ground(0f);
            var log = new List<string>();
            var boxes = new List<Body2D>();
            for (int i = 0; i < 12; i++)
            {
                var b = Box(new Vector2(-9f + 1.5f * i, 0.5f), name: "B" + i);
                b.SleepingAllowed = false;
                var logged = b.SceneObject.AddComponent<Logged>();
                logged.Log = log;
                // Turns out of step with each other, so a box taken away or given a handler is mostly between turns.
                logged.Period = 0.1f + spread * i;
                boxes.Add(b);
            }
            World(boxes[0].SceneObject).SkipsQuietPairs = skip;
            // Two boxes at either end act on boxes at the other end, so that some of the boxes they act on come later
            // in the delivery than they do, whichever way round the pairs are listed.
            void Acts(int taker, int gone, int gained) => boxes[taker].SceneObject.GetComponent<Logged>()!.OnRelay = n =>
            {
                if (n == 2) boxes[gone].SceneObject.SetActive(false); // its ground contact ends mid-delivery
                if (n == 3) boxes[gained].SceneObject.AddComponent<Recorder>();
                if (n == 4) boxes[gone].SceneObject.SetActive(true);
            };
            Acts(0, 10, 9);
            Acts(11, 1, 2);
            Acts(5, 7, 4);
            Acts(6, 3, 8);
            Steps(host, 60);
            boxes[5].Velocity = new Vector2(4f, 3f);
            Steps(host, 90);
            foreach (var i in (int[])[2, 4, 8, 9])
            {
                var rec = boxes[i].SceneObject.GetComponent<Recorder>()!;
                log.Add($"recorder {i}: {string.Join(",", rec.Log)}");
            }
            return log;
        }
        var visited = Run(skip: false);
        var skipped = Run(skip: true);
        foreach (var gone in (int[])[1, 3, 7, 10]) Assert.Contains(visited, l => l.EndsWith($"B{gone} exit Ground"));
        Assert.True(visited.Count > 150, $"{visited.Count} calls");
        Assert.Equal(visited, skipped);
    }

    [Fact]
    public void EnterReportsTheApproachVelocityBeforeTheSolve()
    {
        using var host = Host();
        Ground(0f);
        var body = Ball(new Vector2(0, 5), 0.5f);
        var rec = body.SceneObject.AddComponent<Recorder>();
        Vector2 rel = default;
        rec.OnEnter = c => rel = c.RelativeVelocity;
        Steps(host, 60);
        Assert.True(rel.Y < -5f, $"relative {rel}");
    }

    [Fact]
    public void TriggersReportEnterEveryStepStayEvenAsleep_AndExit()
    {
        using var host = Host();
        Ground(0f);
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector2(0, 1);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(4, 2);
        trigger.IsTrigger = true;
        var body = Box(new Vector2(0, 0.5f));
        var rec = body.SceneObject.AddComponent<Recorder>();
        Steps(host, 200);
        Assert.False(body.IsAwake);
        Assert.Equal(1, rec.Count("tenter"));
        int stays = rec.Count("tstay");
        Steps(host, 10);
        Assert.Equal(stays + 10, rec.Count("tstay"));
        Assert.Equal(0, rec.Count("enter:Zone"));

        SceneObject.Destroy(zone);
        Steps(host, 2);
        Assert.Equal(1, rec.Count("texit"));
    }

    // A box on a ledge that turns from solid to trigger or back: while touching, or while switched off (its piece put
    // aside and put back). Solid, it holds the box up; a trigger, the box falls through.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ALedgeTurnedIntoATriggerOrBack_HoldsUpOnlyOnceSolid(bool switchedOff, bool startsTrigger)
    {
        using var host = Host();
        var ledge = Ground(0f, "Ledge");
        ledge.IsTrigger = startsTrigger;
        var body = Box(new Vector2(0, startsTrigger ? -1f : 0.5f));
        body.GravityScale = startsTrigger ? 0f : 1f;
        Steps(host, 20);
        if (switchedOff) ledge.Enabled = false;
        ledge.IsTrigger = !startsTrigger;
        if (startsTrigger) body.Transform.Position = new Vector2(0, 0.5f);
        body.GravityScale = 1f;
        Steps(host, 1);
        if (switchedOff) ledge.Enabled = true;
        Steps(host, 40);
        // Turned solid it holds the box up; turned into a trigger it lets it fall through.
        Assert.Equal(startsTrigger, body.Position.Y > 0.4f);
    }

    private sealed class StayCounter : Component, ITriggerEnterHandler, ITriggerStayHandler, ICollisionEnterHandler
    {
        public int Enters, Stays, SolidEnters;
        public void OnTriggerEnter(Collider2D other) => Enters++;
        public void OnTriggerStay(Collider2D other) => Stays++;
        public void OnCollisionEnter(Collision2D collision) => SolidEnters++;
    }

    [Fact]
    public void AHandlerAddedOrDestroyedBetweenSteps_GetsOrStopsGettingEvents_AndADisabledOneIsStillCalled()
    {
        using var host = Host();
        Ground(0f);
        var (_, _, body, _, rec) = BoxInZone(0);
        Steps(host, 5);
        var late = body.SceneObject.AddComponent<StayCounter>();
        late.Enabled = false;
        Steps(host, 3);
        Assert.Equal(3, late.Stays);

        SceneObject.Destroy(rec); // gone at the end of the frame
        Steps(host, 1);
        int stays = rec.Count("tstay");
        Steps(host, 3);
        Assert.Equal(stays, rec.Count("tstay"));
        Assert.Equal(7, late.Stays);
    }

    [Fact]
    public void ABodyBuiltWithItsHandler_HasItsHandlersListedBeforeItsFirstContact_AndOneWithoutHandlersNone()
    {
        using var host = Host();
        Ground(0f);
        Body2D listening, silent;
        using (host.Lifecycle.BeginConstruction()) // as a template builds them
        {
            listening = Box(new Vector2(-2f, 1.5f));
            listening.SceneObject.AddComponent<StayCounter>();
            silent = Box(new Vector2(2f, 1.5f));
        }
        // Listed when the colliders came into play, so the first landing in play makes no lists.
        var lists = listening.SceneObject.ContactHandlerLists;
        Assert.NotNull(lists);
        Assert.Null(silent.SceneObject.ContactHandlerLists);
        Steps(host, 60);
        Assert.Equal(1, listening.SceneObject.GetComponent<StayCounter>()!.SolidEnters);
        Assert.Same(lists, listening.SceneObject.ContactHandlerLists);
    }

    [Fact]
    public void ATriggerOnAMovingBody_PushesNothing_AndItsOverlapsAllocateNothing()
    {
        using var host = Host();
        // A held-up body with a trigger far larger than itself, like a burning part's flames, and a box falling
        // through the trigger.
        var carrier = Box(new Vector2(0, 0), new Vector2(0.2f, 0.2f), "Carrier");
        carrier.GravityScale = 0f;
        carrier.SleepingAllowed = false;
        var reach = new SceneObject("Reach", carrier.Transform).AddComponent<BoxCollider2D>();
        reach.Size = new Vector2(3, 3);
        reach.IsTrigger = true;
        var falling = Box(new Vector2(0.8f, 1.2f), new Vector2(0.4f, 0.4f), "Falling");
        var counter = falling.SceneObject.AddComponent<StayCounter>();
        var world = PhysicsWorld2D.Of(falling.SceneObject);
        Steps(host, 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, counter.Enters);
        Assert.True(counter.Stays >= 9, $"stays {counter.Stays}");
        Assert.Equal(0, counter.SolidEnters);
        // Free fall from rest over every step so far: nothing held the box up.
        float t = world.StepCount * host.Time.FixedDeltaTime;
        float freeFall = 0.5f * 9.81f * t * t;
        Assert.InRange(1.2f - falling.Transform.Position.Y, freeFall * 0.9f, freeFall * 1.1f);
        Assert.Equal(0, allocated);
    }

    private sealed class Spawner : Component, ICollisionEnterHandler
    {
        public Body2D? Spawned;
        public HingeJoint2D? Joint;

        public void OnCollisionEnter(Collision2D collision)
        {
            if (Spawned != null) return;
            Spawned = Box(Transform.Position + new Vector2(0, 3), name: "Spawned");
            Joint = Spawned.SceneObject.AddComponent<HingeJoint2D>();
            Joint.ConnectedBody = collision.Body;
            SceneObject.Destroy(collision.OtherCollider.SceneObject);
            SceneObject.DestroyImmediate(new SceneObject("Scratch"));
            var temp = Box(new Vector2(50, 50), name: "Temp");
            SceneObject.DestroyImmediate(temp.SceneObject);
        }
    }

    [Fact]
    public void AHandlerMayCreate_AndDestroyBodies_AndJointsInsideAnEvent()
    {
        using var host = Host();
        var pad = new SceneObject("Pad");
        pad.Transform.Position = new Vector2(0, -0.5f);
        pad.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1);
        var faller = Box(new Vector2(0, 2), name: "Faller");
        var spawner = faller.SceneObject.AddComponent<Spawner>();
        Steps(host, 120);
        Assert.NotNull(spawner.Spawned);
        Assert.True(spawner.Joint!.IsActive);
        Assert.False(pad.IsAlive());
        // With the pad gone the faller drops and drags the spawned box along on the hinge.
        Assert.True(faller.Position.Y < -1f);
        Assert.True(spawner.Spawned!.Position.Y < faller.Position.Y + 3.5f);
    }

    [Fact]
    public void MirroringARestingBodyRebuildsItsShapeInPlace_AndKeepsTheContact()
    {
        using var host = Host();
        Ground(0f);
        var o = new SceneObject("Boot");
        o.Transform.Position = new Vector2(0, 0.5f);
        var body = o.AddComponent<Body2D>();
        var foot = o.AddComponent<BoxCollider2D>();
        foot.Size = new Vector2(1, 1);
        var toe = o.AddComponent<CircleCollider2D>();
        toe.Radius = 0.25f;
        toe.Offset = new Vector2(1f, 0f);
        var rec = o.AddComponent<Recorder>();
        Steps(host, 30);
        Assert.Equal(1, rec.Count("enter"));
        var world = World(o);
        Assert.NotNull(world.OverlapPoint(new Vector2(1f, 0.5f)));

        o.Transform.LocalScale = new Vector2(-1, 1);
        Steps(host, 5);
        Assert.Equal(0, rec.Count("exit"));
        Assert.Equal(1, rec.Count("enter"));
        Assert.Null(world.OverlapPoint(new Vector2(1f, 0.5f)));
        Assert.NotNull(world.OverlapPoint(new Vector2(-1f, 0.5f)));
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }

    // A box resting on the ground inside a wide trigger zone on the given layer, recording its events.
    private static (SceneObject Zone, CircleCollider2D Trigger, Body2D Body, BoxCollider2D Own, Recorder Rec) BoxInZone(int layer)
    {
        var zone = new SceneObject("Zone") { Layer = layer };
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.Radius = 3;
        trigger.IsTrigger = true;
        var body = Box(new Vector2(0, 0.5f));
        return (zone, trigger, body, body.GetComponent<BoxCollider2D>()!, body.SceneObject.AddComponent<Recorder>());
    }

    [Fact]
    public void IgnoringAPairEndsItsContact_AndSilencesItsTrigger_UntilTurnedBackOn()
    {
        using var host = Host();
        var ground = Ground(0f);
        var (zone, trigger, body, own, rec) = BoxInZone(0);
        Steps(host, 10);
        Assert.Equal(1, rec.Count("enter"));
        Assert.Equal(1, rec.Count("tenter"));
        var world = World(zone);

        world.IgnoreCollision(own, ground);
        world.IgnoreCollision(own, trigger);
        Assert.True(world.GetIgnoreCollision(ground, own));
        int stays = rec.Count("tstay");
        Steps(host, 2);
        Assert.Equal(1, rec.Count("exit"));
        Assert.Equal(1, rec.Count("texit"));
        Steps(host, 20);
        Assert.Equal(stays, rec.Count("tstay"));
        Assert.True(body.Position.Y < 0f); // falls through the ground

        body.Transform.Position = new Vector2(0, 0.45f);
        body.Velocity = Vector2.Zero;
        world.IgnoreCollision(own, ground, false);
        world.IgnoreCollision(own, trigger, false);
        Steps(host, 3);
        Assert.Equal(2, rec.Count("enter"));
        Assert.Equal(2, rec.Count("tenter"));
    }

    [Fact]
    public void ExcludedLayers_MakeNoContactsOrTriggerEvents_ButQueriesStillFindTheCollider()
    {
        using var host = Host();
        Ground(0f);
        var (zone, _, body, own, rec) = BoxInZone(5);
        Steps(host, 10);
        Assert.Equal(1, rec.Count("tenter"));

        own.ExcludeLayers = 1 << 5;
        int stays = rec.Count("tstay");
        Steps(host, 10);
        Assert.Equal(1, rec.Count("texit"));
        Assert.Equal(stays, rec.Count("tstay"));
        Assert.Equal(0, rec.Count("exit")); // the ground, on another layer, still holds it up
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
        Assert.Same(own, World(zone).OverlapCircle(new Vector2(0, 0.5f), 0.1f, includeSensors: false));

        own.ExcludeLayers = 0;
        Steps(host, 3);
        Assert.Equal(2, rec.Count("tenter"));
    }

    [Fact]
    public void PairIgnoresArePerPairPerWorld_AndGoWithADestroyedCollider()
    {
        using var host = Host();
        var boxes = new BoxCollider2D[6];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = Box(new Vector2(i * 3, 5)).GetComponent<BoxCollider2D>()!;
        var world = World(boxes[0].SceneObject);
        var other = PhysicsWorld2D.CreateHandStepped(host.Scenes.CreateScene("Other"));
        // Every pair among the first four, as a ragdoll does with its limbs.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++) world.IgnoreCollision(boxes[i], boxes[j]);
        world.IgnoreCollision(boxes[1], boxes[2]);
        for (int i = 0; i < boxes.Length; i++)
            for (int j = 0; j < boxes.Length; j++)
                Assert.Equal(i != j && i < 4 && j < 4, world.GetIgnoreCollision(boxes[i], boxes[j]));
        Assert.False(other.GetIgnoreCollision(boxes[0], boxes[1]));

        world.IgnoreCollision(boxes[2], boxes[1], false);
        Assert.False(world.GetIgnoreCollision(boxes[1], boxes[2]));
        Assert.True(world.GetIgnoreCollision(boxes[1], boxes[3]));

        SceneObject.Destroy(boxes[0].SceneObject);
        host.Step();
        Assert.False(world.GetIgnoreCollision(boxes[0], boxes[1]));
        Assert.True(world.GetIgnoreCollision(boxes[3], boxes[2]));

        // Lists emptied by restores (a shot's ignores when it hides) serve the next ignores, with none of their old partners.
        world.IgnoreCollision(boxes[4], boxes[5]);
        world.IgnoreCollision(boxes[5], boxes[4], false);
        Assert.Null(boxes[4].Ignores);
        Assert.Null(boxes[5].Ignores);
        world.IgnoreCollision(boxes[5], boxes[3]);
        world.IgnoreCollision(boxes[4], boxes[2]);
        Assert.False(world.GetIgnoreCollision(boxes[4], boxes[5]));
        Assert.True(world.GetIgnoreCollision(boxes[3], boxes[5]));
        Assert.True(world.GetIgnoreCollision(boxes[2], boxes[4]));
    }

    [Fact]
    public void LayerMatrix_AndRuntimeLayerChangesFilterContacts()
    {
        using var host = Host();
        var ground = Ground(0f);
        ground.SceneObject.Layer = 3;
        var body = Box(new Vector2(0, 0.5f));
        body.SceneObject.Layer = 8;
        var world = World(body.SceneObject);
        world.IgnoreLayerCollision(3, 8);
        Assert.True(world.GetIgnoreLayerCollision(8, 3));
        Steps(host, 20);
        Assert.True(body.Position.Y < 0f);

        body.Transform.Position = new Vector2(0, 2f);
        body.Velocity = Vector2.Zero;
        body.SceneObject.Layer = 9;
        Steps(host, 60);
        Assert.InRange(body.Position.Y, 0.45f, 0.55f);
    }

    // A shape made on an object already on its layer (a flame lit, a broken piece placed) enters the
    // broad phase once with its filter already set: each extra touch of its entry is one more search for its pairs
    // at the next step. The filter still holds: the box falls through the ground its layer ignores.
    [Fact]
    public void ANewShape_EntersTheBroadPhaseOnce_WithItsLayerFilter()
    {
        using var host = Host();
        var ground = Ground(0f);
        ground.SceneObject.Layer = 3;
        var world = World(ground.SceneObject);
        world.IgnoreLayerCollision(3, 8);
        Steps(host, 2);
        Assert.Equal(0, MovedEntries(world));

        var o = new SceneObject("Late") { Layer = 8 };
        o.Transform.Position = new Vector2(0, 0.5f);
        var body = o.AddComponent<Body2D>();
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<CircleCollider2D>().Radius = 0.3f;
        world.OverlapCircle(Vector2.Zero, 0.1f);
        Assert.Equal(2, MovedEntries(world));
        Steps(host, 20);
        Assert.True(body.Position.Y < 0f, $"y {body.Position.Y}");
    }

    private static int MovedEntries(PhysicsWorld2D world) => ((PairingBroadPhase)world.Native.ContactManager.BroadPhase).MoveCount;

    [Fact]
    public void APileReachingNewContactHighs_AllocatesNothing()
    {
        using var host = Host();
        Ground(0f);
        // Balls dropped one above another into a narrow pit: as they land the number of contacts keeps passing
        // its high, a couple of dozen times.
        Box(new Vector2(-1.6f, 5), new Vector2(1, 10), "Left", BodyType2D.Static);
        Box(new Vector2(1.6f, 5), new Vector2(1, 10), "Right", BodyType2D.Static);
        var balls = new List<Body2D>();
        for (int i = 0; i < 24; i++) balls.Add(Ball(new Vector2(i % 2 == 0 ? -0.5f : 0.5f, 1f + i * 1.1f), 0.45f));
        var world = World(balls[0].SceneObject);
        Steps(host, 2);
        int startPairs = world.ContactPairCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(world.ContactPairCount >= startPairs + 20, $"pairs {startPairs} -> {world.ContactPairCount}");
        Assert.Equal(0, allocated);
    }
    // Minds stays from objects with one tag (or, told so, from all): logs those, and counts every call.
    private sealed class TagMinder : Component, ITriggerStayTagFilter
    {
        public List<string> Log = null!;
        public string Minds = "Fire";
        public bool MindsAll;
        public int Calls;

        public bool ReactsToStayOf(string tag) => MindsAll || tag == Minds;

        public void OnTriggerStay(Collider2D other)
        {
            Calls++;
            if (!ReactsToStayOf(other.SceneObject.Tag)) return;
            Log.Add($"{PhysicsWorld2D.Of(SceneObject).StepCount} {Name} {other.Name} {other.SceneObject.Tag}");
        }

        public void MindAll()
        {
            MindsAll = true;
            NoteContactHandlersChanged();
        }
    }

    // A plain stay handler that runs something on one of its calls.
    private sealed class OnCall : Component, ITriggerStayHandler
    {
        public int Call = -1, Calls;
        public Action? Run;

        public void OnTriggerStay(Collider2D other)
        {
            if (++Calls == Call) Run?.Invoke();
        }
    }

    // Overlaps whose handlers let the other side's tag go by are passed over, and a side that lets the other go by is
    // passed over where the other side listens for real; they hear the same calls in the same steps as when every pair
    // and side is visited: when a tag changes between steps or in the middle of a delivery (a plain handler setting
    // zones alight, its own among them, just before its pair's other side is called), when a plain handler comes onto
    // a zone, and when a filter comes to mind every tag.
    [Fact]
    public void OverlapsTheirHandlersLetGoBy_AreSkipped_AndHearTheSameCallsAsOverlapsVisitedEveryStep()
    {
        (List<string> Log, int Calls) Run(bool skip)
        {
            using var host = Host();
            var log = new List<string>();
            var minders = new List<TagMinder>();
            var zones = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                var zone = new SceneObject("Z" + i);
                zone.Transform.Position = new Vector2(4f * i, 0f);
                var trigger = zone.AddComponent<CircleCollider2D>();
                trigger.Radius = 1f;
                trigger.IsTrigger = true;
                zones.Add(zone);
                var body = Ball(new Vector2(4f * i, 0f), 0.4f, "M" + i);
                body.GravityScale = 0f;
                var minder = body.SceneObject.AddComponent<TagMinder>();
                minder.Log = log;
                minders.Add(minder);
            }
            World(zones[0]).SkipsQuietPairs = skip;
            // A zone in the middle, visited every step, sets itself and zones on either side of it in the list alight
            // from inside the delivery, while the others wait unvisited.
            var igniter = zones[2].AddComponent<OnCall>();
            igniter.Call = 12;
            igniter.Run = () =>
            {
                zones[0].Tag = "Fire";
                zones[5].Tag = "Fire";
                zones[2].Tag = "Fire";
            };
            Steps(host, 15);
            zones[0].Tag = "Untagged";
            zones[1].Tag = "Fire";
            Steps(host, 5);
            zones[1].Tag = "Water";
            zones[5].Tag = "Untagged";
            Steps(host, 5);
            var plain = zones[4].AddComponent<StayCounter>();
            Steps(host, 5);
            minders[3].MindAll();
            Steps(host, 5);
            log.Add($"plain {plain.Stays}");
            return (log, minders.Sum(m => m.Calls));
        }
        var visited = Run(skip: false);
        var skipped = Run(skip: true);
        Assert.Contains(visited.Log, l => l.Contains("M5 Z5 Fire"));
        Assert.Contains(visited.Log, l => l.Contains("M0 Z0 Fire"));
        Assert.Contains(visited.Log, l => l.Contains("M2 Z2 Fire"));
        Assert.Contains(visited.Log, l => l.Contains("M3 Z3 Untagged"));
        Assert.Equal(visited.Log, skipped.Log);
        Assert.True(skipped.Calls < visited.Calls / 2, $"{skipped.Calls} calls skipping, {visited.Calls} visiting all");
    }
}
