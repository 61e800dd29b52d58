/*
 * Steps the same grid of boxes twice, first as plain bodies and then with a RigidBalance on each,
 * every time in a fresh host. The difference between the two frame times is the cost of the
 * balancing.
 */
using System.Numerics;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>Cost of the balance motor that every ragdoll limb runs each physics step: 500 floating boxes, with and without.</summary>
public sealed class EntitiesSuite : ISuite
{
    public string Name => "entities";

    public void Run(Report report)
    {
        const int bodies = 500, frames = 60;
        foreach (bool balanced in new[] { false, true })
        {
            using var host = new GameHost(new HostOptions { LogToConsole = false });
            for (int i = 0; i < bodies; i++)
            {
                var o = new SceneObject("Limb");
                // Rows of 25, two units apart: i = 26 stands at (2, 2).
                o.Transform.Position = new Vector2(i % 25 * 2f, i / 25 * 2f);
                var body = o.AddComponent<Body2D>();
                // Without gravity the boxes need no ground and do not fall into each other.
                body.GravityScale = 0f;
                o.AddComponent<BoxCollider2D>();
                if (!balanced) continue;
                var balance = o.AddComponent<RigidBalance>();
                balance.SetupRigid();
                // Neighbours get targets of opposite sign, so they turn in both directions.
                balance.targetRotation = i % 2 == 0 ? 170f : -170f;
                balance.force = 1f; // keeps turning for the whole run
            }
            // Steps past the first frames after creation before anything is timed.
            host.Step(10);
            void Run() => host.Step(frames);
            string kind = balanced ? "balanced" : "plain";
            report.Figure($"{kind}_500_frame_ms", Measure.MedianSeconds(Run, runs: 5, warmup: 1) / frames * 1e3, "ms");
            if (balanced) report.Figure("balanced_alloc_bytes_per_frame", Measure.AllocatedBytes(Run) / (double)frames, "bytes");
        }
    }
}
