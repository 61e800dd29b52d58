using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Living;
using Ragbox.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// Black holes at work, headless: 20 holes spaced along a field over 100 crates and 15 people, pulling without end
/// (their cores switched off, so nothing is swallowed and the load stays); and 40 code-moved weaving shots in
/// flight, each sent again when it ends. The median frame of each (the holes' while the bodies are drawn in), and
/// what a frame of the holes allocates once the heaps have settled.
/// </summary>
public sealed class BlackHolesSuite : ISuite
{
    public string Name => "blackholes";

    private const int Holes = 20, Crates = 100, People = 15, Shots = 40;

    public void Run(Report report)
    {
        var (holesMs, bytes) = HoleField();
        report.Figure("ms_per_frame.20", holesMs, "ms");
        report.Figure("alloc_bytes_per_frame.20", bytes, "bytes");
        report.Figure("bullets_ms_per_frame.40", ShotsInFlight(), "ms");
    }

    private static (double ms, double bytes) HoleField()
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        Ground(host);
        var crate = host.Templates.Load(MaterialTemplates.PathOf(MaterialTemplates.Tunings[0]))!;
        for (int i = 0; i < Crates; i++) crate.Instantiate(new Vector2(-74 + i % 50 * 3f, 0.5f + i / 50 * 1.2f));
        var human = host.Templates.Load(HumanCatalog.TemplateFolder + HumanCatalog.Brisko)!;
        for (int i = 0; i < People; i++) human.Instantiate(new Vector2(-70 + i * 10f, 1.5f));
        var hole = host.Templates.Load(Content.Arsenal.BulletTemplates.PathOf(BulletID.Blackhole))!;
        for (int i = 0; i < Holes; i++)
        {
            var h = hole.Instantiate(new Vector2(-71.25f + i * 7.5f, 6f)).GetComponent<BlackHole>()!;
            h.lifeTime = float.MaxValue;
            h.destroyArea!.Enabled = false;
            h.destroyArea = null; // pull only: the load stays the same all run
        }
        // Bodies crashing together at the centres would stamp wounds (an impact object made for each), break crates
        // into new pieces and tear limbs off: the stamping's, the materials' and the ragdolls' costs, not the holes',
        // so all three are off here.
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
        host.Step(120); // open; the bodies are on their way in
        double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        // Steady state: the heaps have formed and the physics' contact tables have grown to the most pairs they
        // hold; until then a new most-pairs-at-once still grows a table now and again.
        host.Step(7200);
        long bytes = Measure.AllocatedBytes(() => host.Step(600));
        if (MultiBlackHolesRegister.Count != Holes) Console.Error.WriteLine($"blackholes: {MultiBlackHolesRegister.Count} holes listed, not {Holes}");
        return (frame * 1000, bytes / 600.0);
    }

    private static double ShotsInFlight()
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        Ground(host);
        var template = host.Templates.Load(Content.Arsenal.BulletTemplates.PathOf(BulletID.BulletSin))!;
        var shots = new SceneObject[Shots];
        for (int i = 0; i < Shots; i++)
        {
            shots[i] = template.Instantiate(Vector2.Zero);
            shots[i].SetActive(false);
        }
        void Relaunch()
        {
            for (int i = 0; i < Shots; i++)
            {
                if (shots[i].ActiveSelf) continue;
                shots[i].Transform.SetPositionAndRotation(new Vector2(-60f, 3f + i * 0.5f), 0f);
                shots[i].SetActive(true);
            }
        }
        Relaunch();
        host.Step(30);
        double frame = Measure.MedianSeconds(() =>
        {
            Relaunch();
            host.Step();
        }, runs: 301, warmup: 30);
        return frame * 1000;
    }

    private static void Ground(GameHost host)
    {
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
    }
}
