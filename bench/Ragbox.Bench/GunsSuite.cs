using System.Numerics;
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Content.Arsenal;
using Ragbox.Content.Living;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>
/// A firefight: 20 guns of every kind in auto mode around 15 people on a ground, bullets flying from the pool. The
/// median frame once the shooting is under way, and what a frame allocates.
/// </summary>
public sealed class GunsSuite : ISuite
{
    public string Name => "guns";

    private const int Guns = 20, People = 15;

    public void Run(Report report)
    {
        using var host = BenchField.Host();
        var pool = BulletPools.Place().GetComponent<BulletPooling>()!;
        var human = BenchField.Human(host);
        for (int i = 0; i < People; i++) human.Instantiate(new Vector2(-14 + i * 2, 0));
        for (int i = 0; i < Guns; i++)
        {
            var g = GunTemplates.Guns[i % GunTemplates.Guns.Length];
            var gun = host.Templates.Load(GunTemplates.PathOf(g.Name))!.Instantiate(new Vector2(-19 + i * 2, 5 + i % 3)).GetComponent<BaseGun>()!;
            gun.ToggleAutoMode(true);
        }
        host.Step(120);
        double frame = Measure.MedianSeconds(() => host.Step(), runs: 301, warmup: 30);
        long bytes = Measure.AllocatedBytes(() => host.Step(60));
        int flying = 0;
        foreach (var id in Enum.GetValues<Ragbox.Core.BulletID>())
        {
            var copies = pool.PoolOf(id);
            for (int i = 0; copies != null && i < copies.Count; i++) if (copies[i]!.ActiveInHierarchy) flying++;
        }
        report.Figure("frame_ms", frame * 1000, "ms");
        report.Figure("alloc_per_frame", bytes / 60.0, "bytes");
        report.Figure("bullets_flying", flying, "bullets");
    }
}
