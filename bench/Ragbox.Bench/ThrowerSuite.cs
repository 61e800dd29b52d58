using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>
/// The mortar's path preview (headless, null back end): one 120-step throw of the preview projectile in the
/// hand-stepped preview scene, as every physics step runs it while the aim stick is held, and what one allocates
/// once the preview runs.
/// </summary>
public sealed class ThrowerSuite : ISuite
{
    public string Name => "thrower";

    public void Run(Report report)
    {
        using var host = BenchField.Host();
        new SceneObject("Preview").AddComponent<SimulatePhysicsSceneManager>();
        var mortar = host.Templates.Load(GunTemplates.PathOf(ThrowerTemplates.Mortar))!.Instantiate(new Vector2(0, 0.2f))
            .GetComponent<FallingThrowerGun>()!;
        host.Step(30);
        // The stick held still: the preview is rebuilt from the muzzle every step.
        mortar.ControlPlay(new GunControlParam(true, 14f, 0f));
        host.Step(10);
        double preview = Measure.MedianSeconds(mortar.VisualizePath, runs: 501, warmup: 50);
        long bytes = Measure.AllocatedBytes(() =>
        {
            for (int i = 0; i < 100; i++) mortar.VisualizePath();
        });
        report.Figure("preview_us", preview * 1e6, "us");
        report.Figure("alloc_bytes_per_preview", bytes / 100.0, "bytes");
    }
}
