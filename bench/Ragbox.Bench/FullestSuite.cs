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
/// percentile and worst, what the last 1,200 frames allocate, the physics world's share of the frame, and the
/// batches a batching back end would submit. The empty sandbox gives what a frame allocates with nothing in it.
/// </summary>
public sealed class FullestSuite : ISuite
{
    public string Name => "fullest";

    private const int SettleFrames = 120, MeasuredFrames = 1800, AllocFrames = 1200;
    private const int People = 15, Materials = 100, Guns = 20, Bombs = 20;

    // The materials of the load: crates, bricks, glass and steel, in turn.
    private static readonly string[] MaterialNames = ["WoodenCrate", "BrickWall", "GlassPane", "SteelBeam"];

    public void Run(Report report)
    {
        EmptySandbox(report);
        foreach (int percent in (int[])[100, 200]) Load(report, percent);
    }

    private static GameHost SandboxHost(BatchCountingBackend backend)
    {
        var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        // A player online: no "no internet" box opens over the sandbox mid-measure.
        host.GetSystem<DeviceState>()!.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        return host;
    }

    private static void EmptySandbox(Report report)
    {
        using var host = SandboxHost(new BatchCountingBackend());
        host.Step(SettleFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(AllocFrames);
        report.Figure("alloc_bytes_per_frame.0", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)AllocFrames, "bytes");
    }

    private static void Load(Report report, int percent)
    {
        var backend = new BatchCountingBackend();
        using var host = SandboxHost(backend);
        var physics = new PhysicsTimer();
        physics.AddTo(host);
        var manager = EntitySpawnManager.Instance!;
        int times = percent / 100;

        // People stand in a row on the left and right, materials in a block either side of the middle, guns hang
        // over everything, bombs lie in the middle.
        var people = Pick(EntityTab.Living, static e => e.type == EntityTypeLimit.Human);
        for (int i = 0; i < People * times; i++)
            Spawn(manager, people[i % people.Length], new Vector2(i % 2 == 0 ? -30 + i : 30 - i, -2f));
        var materials = Pick(EntityTab.Material, static e => MaterialNames.Contains(e.name));
        for (int i = 0; i < Materials * times; i++)
        {
            int column = i % 10, row = i / 10;
            float x = (column < 5 ? -18 + column * 2.2f : 8 + (column - 5) * 2.2f) + (row % 2) * 0.3f;
            Spawn(manager, Pick(materials, MaterialNames[i % MaterialNames.Length]), new Vector2(x, -2f + row * 1.6f));
        }
        var guns = Pick(EntityTab.Firearm, static _ => true);
        var spawnedGuns = new List<SceneObject>();
        for (int i = 0; i < Guns * times; i++)
            spawnedGuns.Add(Spawn(manager, guns[i % guns.Length], new Vector2(-28 + i * 56f / (Guns * times), 9 + i % 3 * 1.5f)));
        var bomb = Pick(Pick(EntityTab.Explosion, static _ => true), "PlainBomb");
        var bombs = new List<SceneObject>();
        for (int i = 0; i < Bombs * times; i++)
            bombs.Add(Spawn(manager, bomb, new Vector2(-4 + i % 10 * 0.8f, -3f + i / 10 * 0.6f)));
        foreach (var g in spawnedGuns) g.GetComponentInChildren<IControllable>(true)?.ToggleAutoMode(true);

        host.Step(SettleFrames);
        int spawned = manager.spawnedEntities.Count;
        // What building the load left behind is collected now, as a timing harness does before it measures: else the
        // first collection after the blast moves every object of the set-up to the old generation (some 20 MB,
        // 20 ms in one frame), a cost of spawning, not of the frames measured. Their own collections still count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach (var b in bombs) b.GetComponentInChildren<BaseBomb>(true)?.MakeExplosion();

        var frames = new double[MeasuredFrames];
        long allocBefore = 0, batches = 0;
        physics.Reset();
        long all = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            if (f == MeasuredFrames - AllocFrames) allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            long spent = Stopwatch.GetTimestamp() - t0;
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
        report.Figure($"alloc_bytes_per_frame.{percent}", allocated / (double)AllocFrames, "bytes");
        report.Figure($"physics_share.{percent}", physics.Ticks / (double)all, "ratio");
        report.Figure($"draw_batches.{percent}", batches / (double)MeasuredFrames, "batches");
        report.Figure($"spawned.{percent}", spawned, "entities");
    }

    private static EntityInfo[] Pick(EntityTab tab, Func<EntityInfo, bool> wanted)
    {
        var pool = EntityCatalog.GetPool(tab);
        var list = new List<EntityInfo>();
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool.GetEntity(i);
            if (e.template != null && wanted(e)) list.Add(e);
        }
        if (list.Count == 0) throw new InvalidOperationException($"the {tab} tab has nothing the fullest load needs");
        return list.ToArray();
    }

    private static EntityInfo Pick(EntityInfo[] entries, string name) =>
        entries.FirstOrDefault(e => e.name == name) is { template: not null } e ? e
            : throw new InvalidOperationException($"no board entry \"{name}\"");

    /// <summary>
    /// Spawns through the board's events while the limit allows; past it, instantiates the template and lists it
    /// with the spawned ones so the sandbox treats it alike.
    /// </summary>
    private static SceneObject Spawn(EntitySpawnManager manager, EntityInfo entry, Vector2 at)
    {
        int before = manager.spawnedEntities.Count;
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, entry);
        ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(at.X, at.Y, 0f));
        if (manager.spawnedEntities.Count > before) return manager.spawnedEntities[^1];
        var obj = entry.template!.Instantiate(at, 0f);
        manager.spawnedEntities.Add(obj);
        manager.spawnedEntityTypes.Add(entry.type);
        manager.spawnedEntityTabs.Add(entry.tab);
        manager.spawnedCount[(int)entry.type]++;
        return obj;
    }

    /// <summary>Times the physics system's fixed steps (world step and contact delivery) between two bench systems.</summary>
    private sealed class PhysicsTimer
    {
        private long _start;
        public long Ticks { get; private set; }

        public void Reset() => Ticks = 0;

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
                else timer.Ticks += Stopwatch.GetTimestamp() - timer._start;
            }
        }
    }
}
