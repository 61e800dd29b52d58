using System.Diagnostics;
using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Living;
using Ragbox.Monetization;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Device;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// The sky disasters and the tornado, headless, over a field of 15 people and 100 crates: the worst frame while a
/// first wave of 20 meteors falls and hits the real sandbox scene (wounds stamped, crates broken, limbs torn and
/// fires lit as in play); the median frame of a wave of 15 giant holes pulling (cores off, so the
/// load stays) and what such a frame allocates once the heaps have settled; the median frame of a tornado running
/// to and fro through the field.
/// </summary>
public sealed class DisastersSuite : ISuite
{
    public string Name => "disasters";

    private const int Crates = 100, People = 15, GiantHoles = 15;

    public void Run(Report report)
    {
        // A whole first wave in a host of its own first: what it leaves is the compiled code (the runtime compiles a
        // method on its first call, once per run of the program, and a hit calls hundreds for the first time). The
        // measured wave then starts from a fresh field, so every hit still breaks, stamps, tears and burns anew.
        Meteors();
        report.Figure("worst_frame_ms.meteors", Meteors(), "ms");
        var (holesMs, bytes) = Holes();
        report.Figure("ms_per_frame.blackholes", holesMs, "ms");
        report.Figure("alloc_bytes_per_frame.blackholes", bytes, "bytes");
        report.Figure("ms_per_frame.tornado", Tornado(), "ms");
    }

    private static GameHost Field()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
        var crate = host.Templates.Load(MaterialTemplates.PathOf(MaterialTemplates.Tunings[0]))!;
        for (int i = 0; i < Crates; i++) crate.Instantiate(new Vector2(-74 + i % 50 * 3f, 0.5f + i / 50 * 1.2f));
        var human = host.Templates.Load(HumanCatalog.TemplateFolder + HumanCatalog.Brisko)!;
        for (int i = 0; i < People; i++) human.Instantiate(new Vector2(-70 + i * 10f, 1.5f));
        host.Step(30);
        return host;
    }

    // For the holes' steady pull: no wounds, broken crates or torn limbs, so the load stays the same all run.
    private static void Steady(GameHost host)
    {
        foreach (var root in host.Scenes.Active.RootObjects)
        {
            foreach (var spawner in root.GetComponentsInChildren<Ragbox.Shardable.SwkImpactSpawner>(true)) spawner.IsActive = false;
            foreach (var damagable in root.GetComponentsInChildren<Ragbox.Entities.Damagable>(true)) damagable.IsInvincible = true;
            foreach (var joint in root.GetComponentsInChildren<Joint2D>(true))
            {
                joint.BreakForce = float.PositiveInfinity;
                joint.BreakTorque = float.PositiveInfinity;
            }
        }
    }

    private static double Meteors()
    {
        using var host = SandboxField();
        var special = SceneObject.FindFirst<SpecialMeteoriteRain>(includeInactive: true)!;
        // What spawning the field left behind is collected first, as a timing harness does before it measures:
        // else the wave's first collection would move all of it to the old generation in one frame, a cost of the
        // spawning, not of the meteors. The wave's own collections still count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        special.OnVideoResult(ShowResult.Finished);
        var falling = new List<FallingBullet>();
        foreach (var m in SceneObject.FindAll<FallingBullet>()) if (m.SceneObject.ActiveSelf) falling.Add(m);
        if (falling.Count != DisasterTemplates.MeteorPoolCount)
            Console.Error.WriteLine($"disasters: {falling.Count} meteors in the first wave, not {DisasterTemplates.MeteorPoolCount}");
        // Until every meteor of the first wave has come down (hit, or left the map); the run goes on meanwhile, so
        // the next waves reuse the meteors that have hit, as in play.
        var down = new HashSet<FallingBullet>();
        double worst = 0;
        for (int frame = 0; down.Count < falling.Count && frame < 600; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            foreach (var m in falling)
                if (!m.SceneObject.ActiveSelf) down.Add(m);
        }
        return worst;
    }

    /// <summary>
    /// The sandbox scene as a player has it, on its first map, with 15 people and 100 wooden crates spawned from the
    /// board across it (four rows of 25 crates, the people standing on top), settled for two seconds.
    /// </summary>
    private static GameHost SandboxField()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        host.GetSystem<DeviceState>()!.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        var manager = EntitySpawnManager.Instance!;
        var crate = Entry(EntityTab.Material, "WoodenCrate");
        var person = Entry(EntityTab.Living, null);
        for (int i = 0; i < Crates; i++) Spawn(crate, new Vector2(-36 + i % 25 * 3f, -3f + i / 25 * 1.2f));
        for (int i = 0; i < People; i++) Spawn(person, new Vector2(-35 + i * 5f, 3f));
        host.Step(120);
        int spawned = manager.spawnedEntities.Count;
        if (spawned != Crates + People) Console.Error.WriteLine($"disasters: {spawned} entities spawned, not {Crates + People}");
        return host;
    }

    private static EntityInfo Entry(EntityTab tab, string? name)
    {
        var pool = EntityCatalog.GetPool(tab);
        for (int i = 0; i < pool.Count; i++)
        {
            var e = pool.GetEntity(i);
            if (e.template != null && (name == null ? e.type == EntityTypeLimit.Human : e.name == name)) return e;
        }
        throw new InvalidOperationException($"no board entry {name ?? "for a person"} on the {tab} tab");
    }

    private static void Spawn(EntityInfo entry, Vector2 at)
    {
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, entry);
        ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(at.X, at.Y, 0f));
    }

    private static (double ms, double bytes) Holes()
    {
        using var host = Field();
        var (_, holes) = DisasterTemplates.PlacePools();
        for (int i = 0; i < GiantHoles; i++)
        {
            var (obj, hole) = holes.GetPooledBlackHole();
            // Two rows, far enough apart that the register keeps every hole.
            SpecialGiantBlackhole.Open(obj!, hole, -70f + (i % 8) * 20f, i < 8 ? 5f : 30f, 1f, float.MaxValue);
            hole!.destroyArea!.Enabled = false;
            hole.destroyArea = null; // pull only: the load stays the same all run
        }
        Steady(host);
        host.Step(120);
        double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        host.Step(7200);
        long bytes = Measure.AllocatedBytes(() => host.Step(600));
        if (MultiBlackHolesRegister.Count != GiantHoles) Console.Error.WriteLine($"disasters: {MultiBlackHolesRegister.Count} holes listed, not {GiantHoles}");
        return (frame * 1000, bytes / 600.0);
    }

    private static double Tornado()
    {
        using var host = Field();
        var camera = new SceneObject("Camera").AddComponent<Ragbox.Platform.Rendering.Camera>();
        camera.OrthographicSize = 8f;
        Content.Scenes.TouchPowersKit.Build(camera, controller: null);
        var tornado = SceneObject.FindFirst<TornadoStraight>(includeInactive: true)!;
        tornado.SceneObject.SetActive(true);
        tornado.Play();
        int frame = 0;
        void Run()
        {
            // To and fro across the field, a unit and a half a frame at most.
            float x = 70f * MathF.Sin(frame++ * 0.01f);
            tornado.Follow(x);
            host.Step();
        }
        for (int i = 0; i < 120; i++) Run();
        return Measure.MedianSeconds(Run, runs: 301, warmup: 30) * 1000;
    }
}
