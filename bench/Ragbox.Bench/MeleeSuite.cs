using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Living;
using Ragbox.Content.Scenes;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>
/// A brawl: 15 people on a ground, each holding a blade (swords, axes, spears, energy blades, confetti sticks), with
/// the fight switch on so they walk at each other and stab. The median frame once the fight is under way, and what
/// a frame allocates then.
/// </summary>
public sealed class MeleeSuite : ISuite
{
    public string Name => "melee";

    private const int People = 15;

    private static readonly string[] Blades =
    [
        StabbingTemplates.Sword, StabbingTemplates.Axe, StabbingTemplates.Spear, StabbingTemplates.EnergyBlade, StabbingTemplates.ConfettiStick,
    ];

    public void Run(Report report)
    {
        using var host = BenchField.Host();
        PlaySceneKit.Settings(new SceneObject("Camera").AddComponent<Camera>(), showBanner: false);
        var human = BenchField.Human(host);
        var people = new List<RagdollCharactor>();
        for (int i = 0; i < People; i++)
        {
            var r = human.Instantiate(new Vector2(-21 + i * 3, 0.02f)).GetComponent<RagdollCharactor>()!;
            // Every other one faces the one before, so pairs meet.
            if (i % 2 == 1) r.Flip();
            people.Add(r);
            host.Templates.Load(StabbingTemplates.PathOf(Blades[i % Blades.Length]))!.Instantiate(r.hitCenter!.Position + new Vector2(0.3f, 0.2f));
        }
        host.Step(10);
        foreach (var r in people) r.Active();
        var fight = new SceneObject("Fight Switch").AddComponent<RagdollFightManager>();
        fight.ToggleFightMode();
        host.Step(180);
        double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        long bytes = Measure.AllocatedBytes(() => host.Step(60));
        int armed = people.Count(p => p.Pickup != null);
        report.Figure($"ms_per_frame.{People}", frame * 1000, "ms");
        report.Figure($"alloc_bytes_per_frame.{People}", bytes / 60.0, "bytes");
        report.Figure($"armed.{People}", armed, "people");
    }
}
