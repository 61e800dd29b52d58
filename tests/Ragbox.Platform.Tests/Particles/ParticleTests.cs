/*
 * Runs particle systems on a host stepped by hand and checks how many particles live, when a
 * system counts as emitting, playing or alive, what its collisions report and which quads it
 * draws. MakeSystem builds the system under test, then steps age its particles; the expected
 * counts go with sixty steps a second. Tests that look at pixels pass in a backend that stores
 * quads, and clear its list just before the frame they measure.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Particles;

public class ParticleTests
{
    /// <summary>
    /// The object is inactive while it is set up, so the settings are in place before the system
    /// starts; a burst at time 0 depends on that. Emission over time is off by default here, so a
    /// test sees just the particles it asks for, and setup runs last so that it can override these
    /// defaults.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? setup = null)
    {
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.StartLifetime = 1f;
        setup?.Invoke(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emit_AddsExactlyN_UpToTheMaximum()
    {
        using var host = TestHost.Create();
        var ps = MakeSystem(p => p.MaxParticles = 50);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        var at = new EmitParams { Position = new Vector2(3, 4) };
        // Seven are alive, so of the 100 asked for just 43 fit under the limit of 50.
        ps.Emit(at, 100);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 30, 15)]
    [InlineData(0f, 60, 0)]
    public void EmissionRate_GivesCountPerSecond(float rate, int frames, int expected)
    {
        using var host = TestHost.Create();
        // A lifetime of 10 s outlasts the run, so no death lowers the count.
        var ps = MakeSystem(p => { p.EmissionRate = rate; p.StartLifetime = 10f; });
        host.Step(frames + 1);
        // At 30 a second, 30 frames give 15. One less is accepted because the fractions gathered
        // from frame to frame may fall just short of a whole particle.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Burst_NonLooping_FinishesAndHidesItsObject()
    {
        using var host = TestHost.Create();
        var ps = MakeSystem(p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.5f;
            p.StopAction = ParticleStopAction.Hide;
            p.AddBurst(0f, 12);
        });
        // The burst is there before any step, since activating the object in MakeSystem already
        // starts the system.
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Twenty steps are about 0.33 s: past the duration of 0.2 s but short of the 0.5 s
        // lifetime. Emission has ended while the system still counts as playing, until its last
        // particle dies.
        host.Step(20);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        host.Step(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.SceneObject.ActiveSelf);
    }

    [Fact]
    public void IdleSystem_LeavesTheFrameCallsAndTheDrawing_AndEmitOrPlayBringsItBack()
    {
        using var host = TestHost.Create();
        var ps = MakeSystem(p => p.StartLifetime = 0.1f);
        host.Step(2);
        // Baseline taken while the system takes part in the frame calls; once stopped and empty it
        // must account for exactly one listener less.
        int busy = host.Lifecycle.FrameListenerCount;
        ps.Stop();
        host.Step(2);
        Assert.Equal(busy - 1, host.Lifecycle.FrameListenerCount);
        Assert.Equal(0, host.Renderers.Count);
        // Particles emitted into an idle system still age and die.
        ps.Emit(5);
        // Ten steps outlast the 0.1 s lifetime, so a count of zero shows that Emit put the system
        // back into the frame calls.
        host.Step(10);
        Assert.Equal(0, ps.ParticleCount);
        ps.EmissionRate = 60f;
        ps.Play();
        host.Step(10);
        Assert.True(ps.IsEmitting);
        // One particle is born a frame and lives about six frames, so the count levels off near 6.
        Assert.InRange(ps.ParticleCount, 4, 8);
    }

    [Fact]
    public void Stop_FadesOut_OrClears()
    {
        using var host = TestHost.Create();
        var ps = MakeSystem(p => { p.EmissionRate = 60f; p.StartLifetime = 0.5f; });
        host.Step(20);
        int alive = ps.ParticleCount;
        // About one a frame for 20 frames, none of them yet 0.5 s old.
        Assert.True(alive > 10);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        // After Stop the system no longer counts as playing even though particles remain, and
        // IsAlive is what still reports them. This differs from a system that runs out its
        // duration, which keeps playing until it is empty.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        host.Step(5);
        Assert.InRange(ps.ParticleCount, 1, alive);
        // With the five steps before, this makes about 0.58 s, longer than the youngest particle
        // can live.
        host.Step(30);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        host.Step(10);
        // This way of stopping empties the system within the call; no step is run before the
        // check.
        ps.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void RunTimeSpeedAndRate_TakeEffect()
    {
        using var host = TestHost.Create();
        var ps = MakeSystem(p => { p.ConeAngle = 0f; p.StartLifetime = 10f; });
        ps.StartSpeed = 20f;
        ps.EmissionRate = 30f;
        host.Step(31);
        // Thirty-one steps at 30 a second come to about 15, and the rate was set after the system
        // had started.
        Assert.InRange(ps.ParticleCount, 14, 15);
        ps.EmissionRate = 0f;
        ps.Emit(1);
        host.Step(1);
        // The one emitted by hand is the sole addition: with the rate back at zero, the step must
        // add nothing.
        Assert.InRange(ps.ParticleCount, 15, 16);
    }

    [Fact]
    public void Collision_ReportsTheHitObject_AndBounces()
    {
        using var host = TestHost.Create();
        var ground = new SceneObject("ground");
        var hits = new List<SceneObject?>();
        var ps = MakeSystem(p =>
        {
            p.ConeAngle = 0f;
            p.StartSpeed = 10f;
            p.Transform.Rotation = 180f; // emits straight down
            p.Collision.Enabled = true;
            // Stands in for a physics query with a floor at y = -1. A move that ends above the
            // floor misses; any other hits right at the floor below its end point, with the normal
            // pointing up.
            p.Collision.RayCast = (Vector2 from, Vector2 to, int mask, out ParticleHit hit) =>
            {
                hit = default;
                if (to.Y > -1f) return false;
                hit = new ParticleHit(new Vector2(to.X, -1f), Vector2.UnitY, ground);
                return true;
            };
        });
        ps.Collided += (_, hit) => hits.Add(hit.Object);
        ps.Emit(3);
        host.Step(10);
        // At 10 units a second the floor is about six steps away. A particle thrown back there
        // does not reach it again within the ten steps, so three particles give three hits.
        Assert.Equal(3, hits.Count);
        Assert.All(hits, o => Assert.Same(ground, o));
    }

    // Whether a system collides is read from its own switch each frame: turning collisions off or on while it
    // plays must be followed, and a copy switches its own.
    [Fact]
    public void CollisionSwitch_IsFollowedWhilePlaying_AndByACopy()
    {
        using var host = TestHost.Create();
        int hits = 0;
        ParticleRayCast floor = (Vector2 from, Vector2 to, int mask, out ParticleHit hit) =>
        {
            hit = default;
            if (to.Y > -1f) return false;
            hit = new ParticleHit(new Vector2(to.X, -1f), Vector2.UnitY, null);
            return true;
        };
        var ps = MakeSystem(p =>
        {
            p.ConeAngle = 0f;
            p.StartSpeed = 10f;
            p.StartLifetime = 5f;
            p.Transform.Rotation = 180f;
            // The ray cast is supplied but the switch is left as it is, so the first round shows
            // that a ray cast alone does not turn collisions on.
            p.Collision.RayCast = floor;
        });
        ps.Collided += (_, _) => hits++;
        ps.Emit(2);
        host.Step(10);
        Assert.Equal(0, hits);
        // Without this, particles already below the floor would report hits as soon as the switch
        // goes on and spoil the count.
        ps.Clear();
        ps.Collision.Enabled = true;
        ps.Emit(2);
        host.Step(10);
        Assert.Equal(2, hits);
        ps.Clear();
        ps.Collision.Enabled = false;
        ps.Emit(2);
        host.Step(10);
        Assert.Equal(2, hits);

        var copy = Platform.Templates.ObjectCloner.Instantiate(ps.SceneObject).GetComponent<ParticleSystem>()!;
        copy.Collision.Enabled = true;
        copy.Collision.RayCast = floor;
        copy.Collided += (_, _) => hits++;
        copy.Clear();
        copy.Emit(3);
        ps.Clear();
        ps.Emit(3);
        host.Step(10);
        // The earlier 2 plus 3 from the copy. The original emits 3 as well with its switch off; if
        // the two shared a switch, its handler would add those too.
        Assert.Equal(5, hits);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    public void SurfaceNormal_PointsTheEmitterAlongIt(float x, float y, float degrees)
    {
        float r = SurfaceOrientation.FromNormal(new Vector2(x, y));
        // Compared as an angle difference, so that 180 and -180 count as the same direction. Up is
        // 0 degrees and positive angles turn counterclockwise, which makes a normal of (1, 0) come
        // out at -90.
        Assert.Equal(0f, Core.MathUtil.DeltaAngle(degrees, r), 3);
        var up = Core.MathUtil.Rotate(Vector2.UnitY, r);
        Assert.Equal(x, up.X, 3);
        Assert.Equal(y, up.Y, 3);
    }

    [Fact]
    public void ManyParticles_DrawInOneBatch()
    {
        var backend = new NullRenderBackend();
        using var host = new Platform.Hosting.GameHost(new Platform.Hosting.HostOptions { LogToConsole = false }, backend);
        var ps = MakeSystem(p => { p.ShapeRadius = 1f; p.StartSpeed = 0f; });
        ps.Emit(500);
        host.Step(1);
        Assert.Equal(1, backend.DrawCalls);
        Assert.Equal(500, backend.BatchedQuads);
    }

    /// <summary>
    /// Records the quads of each batch. The span is copied because it cannot be kept past the call.
    /// The list grows from frame to frame, so a test clears it before the frame it measures. The
    /// height of 600 pixels over a view 8 units high gives the 75 pixels a unit used in the
    /// expected values.
    /// </summary>
    internal sealed class QuadCapture() : NullRenderBackend(800, 600)
    {
        public readonly List<BatchQuad> Quads = new();
        public override void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend) => Quads.AddRange(quads.ToArray());
    }

    // A particle's quad: its corners turned by its rotation and grown toward the end size, each corner mapped to
    // pixels on its own; its colour faded toward the end colour.
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void ParticleQuad_IsTheTurnedSizedSquare_InCameraPixels(float rotation)
    {
        var backend = new QuadCapture();
        using var host = new Platform.Hosting.GameHost(new Platform.Hosting.HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(1, -2);
        cam.OrthographicSize = 4; // 75 px a unit
        var ps = MakeSystem(p =>
        {
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.EndSize = 3f;
            p.StartRotation = rotation;
            p.StartColor = new Color(0.8f, 0.4f, 0.2f, 1f);
            p.EndColor = new Color(0.5f, 1f, 1f, 0.25f);
        });
        host.Step(1);
        ps.Emit(new EmitParams { Position = new Vector2(2, -1) }, 1);
        backend.Quads.Clear();
        host.Step(1);
        // The particle was emitted between steps, so it has aged by one step of its 1 s lifetime.
        float t = host.Time.DeltaTime / 1f;
        var q = Assert.Single(backend.Quads);

        // The end size is a factor on the start size: it runs from 1 to 3 over the lifetime, hence
        // 1 + 2t. The last 0.5 turns the full side into the distance from centre to edge.
        float half = 0.5f * (1f + 2f * t) * 0.5f, r = rotation * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * half;
        var ay = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * half;
        var centre = new Vector2(2, -1);
        // The camera's position (1, -2) falls on pixel (400, 300), and y is flipped because pixel
        // rows count downwards. The particle's centre (2, -1) lands on (475, 225).
        Vector2 Px(Vector2 w) => new(400 + (w.X - 1) * 75f, 300 - (w.Y + 2) * 75f);
        (Vector2 got, Vector2 want)[] corners =
        [
            (q.BottomLeft, Px(centre - ax - ay)), (q.BottomRight, Px(centre + ax - ay)),
            (q.TopRight, Px(centre + ax + ay)), (q.TopLeft, Px(centre - ax + ay)),
        ];
        foreach (var (got, want) in corners) Assert.True(Vector2.Distance(got, want) < 1e-3f, $"corner {got} against {want}");
        var fade = Color.Lerp(Color.White, new Color(0.5f, 1f, 1f, 0.25f), t);
        Assert.Equal(new Color(0.8f, 0.4f, 0.2f, 1f) * fade, q.Color);
    }

    /// <summary>
    /// Emits a single particle in the after-frame call of the first frame in which System is set,
    /// then clears System so that later frames add nothing. Until System is set it does nothing.
    /// </summary>
    private sealed class EmitAfterFrame : Component
    {
        public ParticleSystem? System;
        public Vector2 At;

        protected override void OnAfterFrame()
        {
            if (System == null) return;
            System.Emit(new EmitParams { Position = At }, 1);
            System = null;
        }
    }

    // A system whose particles all lie off the view is left out of the drawing whole; one that reaches into the view
    // only as its particles grow toward the end size, or through a particle emitted after its update in the same
    // frame, still draws exactly those particles. The view is x -5.33..5.33, y -4..4.
    [Theory]
    [InlineData(5.733f, false, 10, 0)]
    [InlineData(5.733f, false, 50, 1)]
    [InlineData(7f, true, 1, 1)]
    [InlineData(7f, true, 50, 1)]
    public void SystemOffTheView_DrawsOnlyWhatReachesIn(float x, bool emitLate, int frames, int quads)
    {
        var backend = new QuadCapture();
        using var host = new Platform.Hosting.GameHost(new Platform.Hosting.HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 4;
        // Grown to 8 times its start size at the end of its second, a particle's edge crosses into the view from 0.4
        // past it a little before the halfway mark.
        var ps = MakeSystem(p => { p.StartSpeed = 0f; p.StartSize = 0.2f; p.EndSize = 8f; });
        // Half the size is 0.1 at birth and 0.1 * (1 + 7t) later. From x = 5.733 it must reach
        // 0.4, which happens at t = 3/7, about frame 26: after 10 frames it is 0.22 and nothing
        // shows, after 50 it is 0.68. From x = 7 even the full 0.8 stops at 6.2, outside the view,
        // so the quad expected there is the late particle's.
        host.Step(1);
        ps.Emit(new EmitParams { Position = new Vector2(x, 0f) }, 1);
        // The late one goes in across the view from the first, which never reaches in.
        if (emitLate) ps.SceneObject.AddComponent<EmitAfterFrame>().At = new Vector2(-5f, 0f);
        host.Step(frames - 1);
        // Handed over just before the measured frame, so that the late particle is born within it
        // and not in one of the frames before.
        if (emitLate) ps.SceneObject.GetComponent<EmitAfterFrame>()!.System = ps;
        backend.Quads.Clear();
        host.Step(1);
        Assert.Equal(quads, backend.Quads.Count);
    }
}
