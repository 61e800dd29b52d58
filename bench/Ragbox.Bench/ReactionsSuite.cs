/*
 * Measures two separate scenes, each in its own headless host that is disposed before the next is
 * created. The first rests 100 crates on a ground, posts a seismic event and times single frames
 * from ten frames later. The second sets ten launchers to auto mode, runs them until shells and
 * bursts overlap, then takes frame time and allocation. NewHost and Ground give both the same
 * start.
 */
using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// The world's reactions on a headless host with the null back end: the ground shaking under 100 resting bodies,
/// and 10 firework launchers in auto mode with the sandbox's shell and burst pools (the median frame, and what a
/// frame allocates once launches and bursts run steadily).
/// </summary>
public sealed class ReactionsSuite : ISuite
{
    public string Name => "reactions";

    public void Run(Report report)
    {
        using (var host = NewHost())
        {
            var ground = Ground();
            var crates = new List<Body2D>();
            for (int i = 0; i < 100; i++)
            {
                var box = new SceneObject("Crate");
                // Four layers of 25 crates: crate 99 lands in column 24, layer 3, at (23, 3.65).
                // Layers are 1.05 apart for boxes 1 high, so the crates start without overlapping.
                box.Transform.Position = new Vector2(-25 + (i % 25) * 2f, 0.5f + (i / 25) * 1.05f);
                crates.Add(box.AddComponent<Body2D>());
                box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            }
            host.Step(240); // the piles come to rest
            // Must be counted before the event below; set against the awake count taken after the
            // timing, it shows how many bodies the shaking woke.
            int asleep = crates.Count(c => !c.IsAwake);
            EventDispatcherExtension.PostEvent(null, EventID.OnMakeSeismic, new SeismicInfo(16f, 0.25f, 20));
            host.Step(10);
            double shake = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
            report.Figure("shake_ms_per_frame.100", shake * 1000, "ms");
            // Read after the timed frames, so 1 means the ground was still shaking when the timing
            // ended, and 0 that it had stopped by then.
            report.Figure("shaking.100", ground.IsShaking ? 1 : 0, "grounds");
            report.Figure("asleep_before.100", asleep, "bodies");
            report.Figure("awake_during.100", crates.Count(c => c.IsAwake), "bodies");
        }
        using (var host = NewHost())
        {
            Ground();
            EffectPools.Place();
            WorldReactionsKit.Fireworks();
            PlaySceneKit.Sounds();
            var template = host.Templates.Load(FireworkTemplates.LauncherPath)!;
            for (int i = 0; i < 10; i++)
                template.Instantiate(new Vector2(-18 + i * 4f, 0.6f)).GetComponent<FireWorkLauncher>()!.ToggleAutoMode(true);
            // Counts from the settling frames through the timed and allocation frames, so it is a
            // total for the scene and not a rate. It shows that the launchers really fired.
            int bursts = 0;
            Action<object?> count = _ => bursts++;
            EventDispatcherExtension.RegisterListener(null, EventID.OnSpawnPooledFireworkParticle, count);
            host.Step(300); // shells and bursts in every stage of their lives
            double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
            long bytes = Measure.AllocatedBytes(() => host.Step(120));
            report.Figure("fireworks_ms_per_frame.10", frame * 1000, "ms");
            report.Figure("alloc_bytes_per_frame.fireworks_10", bytes / 120.0, "bytes");
            report.Figure("bursts.fireworks_10", bursts, "bursts");
        }
    }

    private static GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        return host;
    }

    /// <summary>
    /// Hands back the handler so the shaking scene can ask whether it is still active; the firework
    /// scene needs just the ground.
    /// </summary>
    private static SeismicHandler Ground()
    {
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(120, 2);
        return ground.AddComponent<SeismicHandler>();
    }
}
