using System.Diagnostics;
using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// The fullest sandbox: the real sandbox scene filled from the board with everything its spawn limits allow (15
/// people, 100 materials, 20 guns in auto mode, 20 plain bombs in the middle), and again at twice that load (what
/// the limits refuse is instantiated straight from the templates and listed with the spawned ones). After 120
/// frames to settle, every bomb goes off in one frame and 1,800 frames are measured: the frame's median, 95th
/// percentile and worst (also the worst by the game thread's processor time), what the last 1,200 frames allocate,
/// the physics world's share of the frame, the bodies awake per physics step, and the batches a batching back end
/// would submit. The empty sandbox gives what a frame allocates with nothing in it.
/// </summary>
public sealed class FullestSuite : ISuite
{
    public string Name => "fullest";

    private const int SettleFrames = FullestLoad.SettleFrames, MeasuredFrames = 1800, AllocFrames = 1200;

    public void Run(Report report)
    {
        EmptySandbox(report);
        foreach (int percent in (int[])[100, 200]) Load(report, percent);
    }

    private static void EmptySandbox(Report report)
    {
        using var host = FullestLoad.SandboxHost(new BatchCountingBackend());
        host.Step(SettleFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(AllocFrames);
        report.Figure("alloc_bytes_per_frame.0", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocFrames, "bytes");
    }

    private static void Load(Report report, int percent)
    {
        var backend = new BatchCountingBackend();
        using var host = FullestLoad.SandboxHost(backend);
        var physics = new PhysicsTimer();
        physics.AddTo(host);
        var bombs = FullestLoad.Fill(percent / 100);
        host.Step(SettleFrames);
        int spawned = EntitySpawnManager.Instance!.spawnedEntities.Count;
        // What building the load left behind is collected now, as a timing harness does before it measures: else the
        // first collection after the blast moves every object of the set-up to the old generation (some 20 MB,
        // 20 ms in one frame), a cost of spawning, not of the frames measured. Their own collections still count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        FullestLoad.Detonate(bombs);

        var frames = new double[MeasuredFrames];
        double worstCpu = 0;
        long allocBefore = 0, batches = 0;
        physics.Reset();
        long all = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            if (f == MeasuredFrames - AllocFrames) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long counting = physics.CountingTicks;
            double cpu0 = ThreadClock.NowMs();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            long spent = Stopwatch.GetTimestamp() - t0;
            // Counting the awake bodies after each step is the bench's own work, not the game's: it is left out.
            counting = physics.CountingTicks - counting;
            spent -= counting;
            worstCpu = Math.Max(worstCpu, ThreadClock.NowMs() - cpu0 - counting * 1000.0 / Stopwatch.Frequency);
            all += spent;
            frames[f] = spent * 1000.0 / Stopwatch.Frequency;
            batches += backend.Batches;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        double worst = frames.Max();
        Array.Sort(frames);
        report.Figure($"p50_ms.{percent}", frames[MeasuredFrames / 2], "ms");
        report.Figure($"p95_ms.{percent}", frames[(int)(MeasuredFrames * 0.95)], "ms");
        report.Figure($"worst_ms.{percent}", worst, "ms");
        // The worst frame by the game thread's own processor time: on a busy machine the wall-clock worst is mostly a
        // frame that waited for a core.
        if (!double.IsNaN(worstCpu)) report.Figure($"worst_cpu_ms.{percent}", worstCpu, "ms");
        report.Figure($"alloc_bytes_per_frame.{percent}", allocated / (double)AllocFrames, "bytes");
        report.Figure($"physics_share.{percent}", physics.Ticks / (double)all, "ratio");
        report.Figure($"awake_bodies.{percent}", physics.AwakeBodies / (double)Math.Max(1, physics.Steps), "bodies");
        report.Figure($"draw_batches.{percent}", batches / (double)MeasuredFrames, "batches");
        report.Figure($"spawned.{percent}", spawned, "entities");
    }

    /// <summary>
    /// Times the physics system's fixed steps (world step and contact delivery) between two bench systems, and counts
    /// the bodies awake after each step (outside the timed part).
    /// </summary>
    private sealed class PhysicsTimer
    {
        private long _start;
        public long Ticks { get; private set; }
        public long AwakeBodies { get; private set; }
        public int Steps { get; private set; }
        /// <summary>Time spent counting awake bodies, which the frame times leave out.</summary>
        public long CountingTicks { get; private set; }

        public void Reset() => Ticks = AwakeBodies = Steps = 0;

        private void CountAwake(GameHost host)
        {
            Steps++;
            // By index: an enumerator of the read-only list would be garbage the allocation figure counts.
            var worlds = host.GetSystem<PhysicsSystem>()!.Worlds;
            for (int w = 0; w < worlds.Count; w++)
            {
                var bodies = worlds[w].Bodies;
                for (int i = 0; i < bodies.Count; i++)
                    if (bodies[i].WritesBack && bodies[i].IsAwake) AwakeBodies++;
            }
        }

        public void AddTo(GameHost host)
        {
            host.AddSystem(new Mark(this, start: true));
            host.AddSystem(new Mark(this, start: false));
        }

        private sealed class Mark(PhysicsTimer timer, bool start) : IHostSystem
        {
            // Physics steps at order 0 among the systems' fixed steps; these two bracket it.
            public int Order => start ? -1 : 1;

            public void FixedStep(GameHost host, float dt)
            {
                if (start) timer._start = Stopwatch.GetTimestamp();
                else
                {
                    long end = Stopwatch.GetTimestamp();
                    timer.Ticks += end - timer._start;
                    timer.CountAwake(host);
                    timer.CountingTicks += Stopwatch.GetTimestamp() - end;
                }
            }
        }
    }
}
