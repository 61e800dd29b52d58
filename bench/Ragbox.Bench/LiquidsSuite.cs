/*
 * Times two liquid scenes one after the other, each on its own host that is disposed before the
 * next is built. The first drops crates into a wide body of water, lets them settle and measures
 * time and allocation; the second turns a row of people into zombies and measures time only. Each
 * also reports a count taken after the timing, which shows whether the scene was still doing the
 * work it stands for.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Art;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Living;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// Liquids on a headless host with the null back end: 100 wooden crates afloat on a flooded map (the median frame
/// once they have settled, how many float, and what a frame then allocates), and 15 people turning zombie at once
/// (every limb stamped every half second).
/// </summary>
public sealed class LiquidsSuite : ISuite
{
    public string Name => "liquids";

    private const int Crates = 100, Zombies = 15;
    private const float Level = 4f;

    public void Run(Report report)
    {
        using (var host = Host())
        {
            var water = LiquidVolumes.Volume(new SceneObject("Liquids"), StringManager.WATER_TAG, EventID.OnWaterEnter, LiquidArt.WaterBody,
                LiquidVolumes.WaterDensity, 240f, 0f, null, 20);
            water.Transform.LocalScale = new Vector2(240f, Level);
            var crate = host.Templates.Load(MaterialTemplates.PathOf(MaterialTemplates.Tunings[0]))!;
            var crates = new List<Body2D>();
            // Two layers of 50 dropped from above the surface: crate 73 starts at x = -100 + 23 *
            // 4 = -8 and y = 4 + 2 + 3 = 9.
            for (int i = 0; i < Crates; i++)
                crates.Add(crate.Instantiate(new Vector2(-100 + (i % 50) * 4f, Level + 2f + (i / 50) * 3f)).GetComponent<Body2D>()!);
            host.Step(600); // dropped in, bobbed and settled
            double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
            long bytes = Measure.AllocatedBytes(() => host.Step(60));
            // With Level at 4, a crate counts as afloat when its centre lies between 2.5 and 5;
            // sunken, thrown-out and destroyed crates are left out.
            int afloat = crates.Count(c => c.IsAlive() && c.Position.Y > Level - 1.5f && c.Position.Y < Level + 1f);
            report.Figure("ms_per_frame.100_floating", frame * 1000, "ms");
            report.Figure("alloc_bytes_per_frame.100_floating", bytes / 60.0, "bytes");
            report.Figure("afloat.100_floating", afloat, "crates");
        }
        using (var host = Host())
        {
            var human = host.Templates.Load(HumanCatalog.TemplateFolder + HumanCatalog.Brisko)!;
            var people = new List<InfectionSpriteTexEffect>();
            for (int i = 0; i < Zombies; i++)
                people.Add(human.Instantiate(new Vector2(-21 + i * 3f, 0f)).GetComponent<InfectionSpriteTexEffect>()!);
            host.Step(2);
            foreach (var p in people) p.BecomeZombie(null, p.Transform.Position, InfectionSpriteTexEffect.BITE_MAX_SIZE);
            host.Step(60);
            // The warm-up and timed calls step 331 more frames, so the count below is read well
            // after the change began.
            double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
            report.Figure("ms_per_frame.15_zombies", frame * 1000, "ms");
            report.Figure("turning.15_zombies", people.Count(p => p.IsGrowing), "people");
        }
    }

    private static GameHost Host()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0, -1);
        // The top of the ground is at y = 0 and it spans x from -120 to 120, as wide as the water,
        // so it reaches under every crate.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(240, 2);
        return host;
    }
}
