/*
 * Steps a host holding 10,000 components whose callbacks do nothing, so the time left is the
 * host's own work, then reports what a frame allocates.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Bench;

/// <summary>Frame overhead of the lifecycle: 10,000 live components with empty callbacks.</summary>
public sealed class FrameSuite : ISuite
{
    public string Name => "frame";

    private sealed class Empty : Component
    {
        protected override void OnPhysicsStep() { }
        protected override void OnFrame() { }
        protected override void OnAfterFrame() { }
    }

    public void Run(Report report)
    {
        const int count = 10_000, frames = 200;
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        for (int i = 0; i < count; i++) new SceneObject("c" + i).AddComponent<Empty>();
        host.Step(10);
        double baseline = Measure.MedianSeconds(() => host.Step(frames)) / frames;
        // A 0.5 ms frame gives 0.0005 / 10,000 * 1e9 = 50 ns; the host's fixed cost per frame is
        // spread over the components too.
        report.Figure("ns_per_component", baseline / count * 1e9, "ns");
        long bytes = Measure.AllocatedBytes(() => host.Step(frames));
        report.Figure("alloc_bytes_per_frame", bytes / (double)frames, "bytes");
    }
}
