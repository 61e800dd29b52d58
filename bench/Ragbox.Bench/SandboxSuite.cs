/*
 * Loads the sandbox scene, fills it with materials up to the configured limit through the same
 * events for picking and spawning, and measures frames after 300 steps of settling. It then
 * damages every second entity, lets the pieces move for 120 steps and times the same block of 60
 * frames again, so the two frame figures compare directly.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Sandbox;

namespace Ragbox.Bench;

/// <summary>The fullest material scene: 100 spawned materials settled on the sandbox ground, whole and then half broken.</summary>
public sealed class SandboxSuite : ISuite
{
    public string Name => "sandbox";

    public void Run(Report report)
    {
        const int frames = 60;
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        var pool = EntityCatalog.GetPool(EntityTab.Material);
        var manager = EntitySpawnManager.Instance!;
        int limit = EntityTypeLimitConfig.GetLimit(EntityTypeLimit.Material);
        // Each round posts the pick before the spawn, as the spawn event carries just a position.
        // Integer division makes rows of ten: i = 37 goes to x = 6, y = 4.
        for (int i = 0; i < limit; i++)
        {
            ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, pool.GetEntity(i % pool.Count));
            ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(i % 10 * 3f - 15f, i / 10 * 2f - 2f, 0f));
        }
        host.Step(300);
        void Run() => host.Step(frames);
        report.Figure("materials_100_frame_ms", Measure.MedianSeconds(Run, runs: 5, warmup: 1) / frames * 1e3, "ms");
        report.Figure("materials_alloc_bytes_per_frame", Measure.AllocatedBytes(Run) / (double)frames, "bytes");

        // Copied first, so the damage loop keeps its indexes even if breaking changes the live
        // list.
        var whole = manager.spawnedEntities.ToArray();
        for (int i = 0; i < whole.Length; i += 2) whole[i].GetComponent<Damagable>()?.TakeDamage(10_000);
        host.Step(120);
        int pieces = 0;
        foreach (var o in manager.spawnedEntities) pieces += o.GetComponentsInChildren<Ragbox.Platform.Physics.Body2D>().Length;
        report.Figure("half_broken_bodies", pieces, "bodies");
        report.Figure("half_broken_frame_ms", Measure.MedianSeconds(Run, runs: 5, warmup: 1) / frames * 1e3, "ms");
    }
}
