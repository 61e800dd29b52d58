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
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// The sky disasters and the tornado, headless, over a field of 15 people and 100 crates: the worst frame while a
/// first wave of 20 meteors falls and hits; the median frame of a wave of 15 giant holes pulling (cores off, so the
/// load stays) and what such a frame allocates once the heaps have settled; the median frame of a tornado running
/// to and fro through the field.
/// </summary>
public sealed class DisastersSuite : ISuite
{
    public string Name => "disasters";

    private const int Crates = 100, People = 15, GiantHoles = 15;

    public void Run(Report report)
    {
        // A wave first in a host of its own, so the figure is the frames' work, not the first compile of the code
        // that a meteor's hit runs.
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

    // Wounds stamped on impact, crates breaking into new pieces and limbs torn off are the stamping's, the
    // materials' and the ragdolls' costs (their own suites measure them), so they are off here.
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
        using var host = Field();
        Steady(host);
        var (meteors, _) = DisasterTemplates.PlacePools();
        var special = new SceneObject("Meteor Rain").AddComponent<SpecialMeteoriteRain>();
        special.meteoritePool = meteors;
        special.start = new SceneObject("start").Transform;
        special.start.SetPositionAndRotation(new Vector2(-75, 0), -70f);
        special.end = new SceneObject("end").Transform;
        special.end.Position = new Vector2(75, 0);
        host.Step(10);
        special.OnVideoResult(ShowResult.Finished);
        // The first wave is placed at once and falls 140 to 200 units: about two seconds until the last hits.
        double worst = 0;
        for (int i = 0; i < 150; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return worst;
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
