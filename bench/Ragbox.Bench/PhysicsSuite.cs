using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Bench;

/// <summary>
/// A pile of ragdoll humans (14 bodies, 13 limited hinges, no self-collision) falling on a ground, built once through
/// our physics layer and once on the bare library, with the same shapes, solver settings and step.
/// </summary>
public sealed class PhysicsSuite : ISuite
{
    public string Name => "physics";

    private const float Dt = 0.02f;
    private const int SettleSteps = 100, WindowSteps = 200, BlockSteps = 5, Rounds = 3;

    /// <summary>Limb: centre and size (feet at y = 0), parent limb and hinge point (-1: none).</summary>
    private static readonly (Vector2 c, Vector2 s, int parent, Vector2 hinge)[] Limbs =
    [
        (new(0f, 1.6f), new(0.5f, 0.3f), -1, default),            // 0 hip
        (new(0f, 1.95f), new(0.5f, 0.4f), 0, new(0f, 1.75f)),     // 1 belly
        (new(0f, 2.4f), new(0.6f, 0.5f), 1, new(0f, 2.15f)),      // 2 chest
        (new(0f, 2.95f), new(0.45f, 0.45f), 2, new(0f, 2.7f)),    // 3 head
        (new(-0.42f, 2.3f), new(0.18f, 0.5f), 2, new(-0.42f, 2.55f)), // 4 upper arm
        (new(-0.42f, 1.8f), new(0.16f, 0.5f), 4, new(-0.42f, 2.05f)), // 5 lower arm
        (new(0.42f, 2.3f), new(0.18f, 0.5f), 2, new(0.42f, 2.55f)),
        (new(0.42f, 1.8f), new(0.16f, 0.5f), 6, new(0.42f, 2.05f)),
        (new(-0.13f, 1.2f), new(0.2f, 0.6f), 0, new(-0.13f, 1.5f)),   // 8 upper leg
        (new(-0.13f, 0.6f), new(0.18f, 0.6f), 8, new(-0.13f, 0.9f)),  // 9 lower leg
        (new(-0.05f, 0.22f), new(0.32f, 0.14f), 9, new(-0.13f, 0.3f)), // 10 foot
        (new(0.13f, 1.2f), new(0.2f, 0.6f), 0, new(0.13f, 1.5f)),
        (new(0.13f, 0.6f), new(0.18f, 0.6f), 11, new(0.13f, 0.9f)),
        (new(0.21f, 0.22f), new(0.32f, 0.14f), 12, new(0.13f, 0.3f)),
    ];

    private static Vector2 Origin(int human)
    {
        const int cols = 20;
        return new Vector2((human % cols) * 1.6f - cols * 0.8f, 1f + (human / cols) * 3.6f);
    }

    public void Run(Report report)
    {
        // Warm both paths up once so neither pays for compiling the library's code.
        MeasurePair(20, out _);
        foreach (int n in new[] { 50, 100, 200 })
        {
            double layer = 0, bare = 0;
            long allocPerStep = 0;
            for (int r = 0; r < Rounds; r++)
            {
                var (l, b) = MeasurePair(n, out long alloc);
                layer += l;
                bare += b;
                if (r == 0) allocPerStep = alloc;
            }
            report.Figure($"layer_ms_per_step.{n}", layer / Rounds, "ms");
            report.Figure($"bare_ms_per_step.{n}", bare / Rounds, "ms");
            report.Figure($"ratio_layer_over_bare.{n}", layer / bare, "x");
            if (n == 50) report.Figure("alloc_bytes_per_step", allocPerStep, "bytes");
        }
    }

    /// <summary>
    /// Builds both piles, lets them fall side by side, then times them in short alternating blocks over the same
    /// stretch of the fall: a pile's cost swings from step to step and the machine's load comes and goes, and both
    /// piles see the same of each. Returns ms per step through our layer and on the bare library.
    /// </summary>
    private static (double layer, double bare) MeasurePair(int humans, out long allocPerStep)
    {
        // Each pair starts on a compacted heap, so what earlier rounds left behind does not scatter this one's objects.
        Compact();
        var (bareWorld, bareStep) = BuildBare(humans);
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        var world = BuildLayer(humans);
        Compact();
        Action layerStep = () => world.Step(Dt);
        for (int i = 0; i < SettleSteps; i++)
        {
            bareStep();
            layerStep();
        }
        long layerTicks = 0, bareTicks = 0;
        for (int block = 0; block < WindowSteps / BlockSteps; block++)
        {
            // Who goes first swaps every block, so neither always runs on the other's warm caches.
            if ((block & 1) == 0)
            {
                bareTicks += Time(bareStep);
                layerTicks += Time(layerStep);
            }
            else
            {
                layerTicks += Time(layerStep);
                bareTicks += Time(bareStep);
            }
        }
        GC.KeepAlive(bareWorld);
        for (int i = 0; i < 100; i++) world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) world.Step(Dt);
        allocPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        double toMs = 1000.0 / Stopwatch.Frequency / WindowSteps;
        return (layerTicks * toMs, bareTicks * toMs);
    }

    private static void Compact()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static long Time(Action step)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < BlockSteps; i++) step();
        return Stopwatch.GetTimestamp() - t0;
    }

    // ---- through our layer ----------------------------------------------------------------------------------------

    private static PhysicsWorld2D BuildLayer(int humans)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(80, 2);
        for (int h = 0; h < humans; h++) BuildHuman(Origin(h), h);
        return PhysicsWorld2D.Of(ground);
    }

    private static void BuildHuman(Vector2 origin, int index) => StandInHuman.Build("Human" + index, origin, LimbParts);

    private static readonly StandInHuman.Part[] LimbParts =
        Limbs.Select(static l => new StandInHuman.Part(l.c, l.s, l.parent, l.hinge)).ToArray();

    // ---- bare library -----------------------------------------------------------------------------------------------

    private static (World world, Action step) BuildBare(int humans)
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var world = new World(new AVector2(0f, -9.81f));
        var iterations = new SolverIterations { VelocityIterations = 8, PositionIterations = 3, AutoClearForces = true };
        var ground = world.CreateBody(new AVector2(0, -1), 0f, BodyType.Static);
        ground.CreateRectangle(80, 2, 1f, AVector2.Zero).Friction = 0.4f;
        for (int h = 0; h < humans; h++) BuildBareHuman(world, Origin(h), (short)-(h + 1));
        return (world, () => world.Step(Dt, ref iterations));
    }

    private static void BuildBareHuman(World world, Vector2 origin, short group)
    {
        var bodies = new Body[Limbs.Length];
        for (int i = 0; i < Limbs.Length; i++)
        {
            var (c, s, _, _) = Limbs[i];
            var b = world.CreateBody((origin + c).ToAetherVector(), 0f, BodyType.Dynamic);
            b.AngularDamping = 0.05f;
            var f = b.CreateRectangle(s.X, s.Y, 1f, AVector2.Zero);
            f.Friction = 0.4f;
            f.CollisionGroup = group;
            bodies[i] = b;
        }
        for (int i = 0; i < Limbs.Length; i++)
        {
            var (_, _, parent, hingeAt) = Limbs[i];
            if (parent < 0) continue;
            var j = new RevoluteJoint(bodies[parent], bodies[i], (origin + hingeAt).ToAetherVector(), useWorldCoordinates: true);
            j.SetLimits(-MathF.PI / 4, MathF.PI / 4);
            j.LimitEnabled = true;
            world.Add(j);
        }
    }
}

internal static class BenchVectors
{
    public static AVector2 ToAetherVector(this Vector2 v) => new(v.X, v.Y);
}
