using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Living;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// Fire on a headless host with the null back end: 15 people burning from head to toe (the median frame once every
/// limb is alight, and what a frame then allocates), with the sandbox's fire pool in place; 5 flame throwers and 20 laser guns in auto mode around 15 people.
/// </summary>
public sealed class FireSuite : ISuite
{
    public string Name => "fire";

    private const int People = 15;

    public void Run(Report report)
    {
        using (var host = Scene(out var people))
        {
            foreach (var person in people)
                person.GetComponentInChildren<BurningControll>()!.MakeBurn();
            host.Step(180); // the fire has walked over every limb
            int burning = people.Sum(p => p.GetComponentsInChildren<BurningControll>().Count(b => b.IsBurning));
            double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
            long bytes = Measure.AllocatedBytes(() => host.Step(60));
            report.Figure("ms_per_frame.burning_15", frame * 1000, "ms");
            report.Figure("alloc_bytes_per_frame.burning_15", bytes / 60.0, "bytes");
            report.Figure("limbs_burning.burning_15", burning, "limbs");
        }
        var (flamers, flaming) = Guns(FireGunTemplates.FlameThrower, 5, g => ((FlameThrowGun)g).fire!.IsEmitting);
        report.Figure("ms_per_frame.flamers_5", flamers, "ms");
        report.Figure("working.flamers_5", flaming, "guns");
        var (lasers, beaming) = Guns(FireGunTemplates.LaserGun, 20, g => ((LazerGun)g).lazerAttacker!.ActiveSelf);
        report.Figure("ms_per_frame.lasers_20", lasers, "ms");
        report.Figure("working.lasers_20", beaming, "guns");
    }

    // Turrets in a row above the people, each in auto mode: the median frame once they are at work, and how many are.
    private static (double ms, int working) Guns(string name, int count, Func<BaseGun, bool> isWorking)
    {
        var guns = new List<BaseGun>();
        using var host = Scene(out _);
        var template = host.Templates.Load(GunTemplates.PathOf(name))!;
        for (int i = 0; i < count; i++)
        {
            var gun = template.Instantiate(new Vector2(-15 + i * 30f / count, 2.5f + i % 2)).GetComponent<BaseGun>()!;
            gun.ToggleAutoMode(true);
            guns.Add(gun);
        }
        host.Step(120);
        double ms = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30) * 1000;
        return (ms, guns.Count(isWorking));
    }

    private static GameHost Scene(out List<SceneObject> people)
    {
        var host = BenchField.Host();
        FireTemplates.PlacePool();
        var human = BenchField.Human(host);
        people = new List<SceneObject>();
        for (int i = 0; i < People; i++) people.Add(human.Instantiate(new Vector2(-14 + i * 2, 0)));
        host.Step(2);
        return host;
    }
}
