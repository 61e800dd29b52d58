/*
 * Times rows of 20, 50 and 100 humans, each in a new headless host with its own ground. A row is
 * spawned, left 60 frames to settle, then timed in blocks of 30 frames whose median is divided
 * back to one frame.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Living;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;

namespace Ragbox.Bench;

/// <summary>Frame cost of rows of standing humans (balance motors, ground probes, idle animation) with the null back end.</summary>
public sealed class RagdollsSuite : ISuite
{
    private const int Frames = 30;

    public string Name => "ragdolls";

    public void Run(Report report)
    {
        Row(20, report: null); // first host pays for the compiler; not counted
        foreach (int count in new[] { 20, 50, 100 }) Row(count, report);
    }

    private static void Row(int count, Report? report)
    {
        using var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        GameContent.Register(host);
        var ground = new SceneObject("Ground") { Tag = "Ground", LayerName = "Ground" };
        ground.Transform.Position = new Vector2(0f, -1f);
        // Grows with the row: 100 humans span 148.5 units on a ground 170 wide, so the end ones
        // stand over 10 units from its edge.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(count * 1.5f + 20f, 2f);
        var people = HumanCatalog.People;
        // Cycles through the catalogue and centres the row on x = 0: for 20 humans, x runs from
        // -14.25 to 14.25.
        for (int i = 0; i < count; i++)
            people[i % people.Count].Template!.Instantiate(new Vector2((i - (count - 1) / 2f) * 1.5f, 0.02f));
        host.Step(60); // settle on their feet
        void Run() => host.Step(Frames);
        double ms = Measure.MedianSeconds(Run, runs: 7, warmup: 3) / Frames * 1e3;
        // Returns only after the timing, so the uncounted row has run the measured loop as well.
        if (report == null) return;
        report.Figure($"ms_per_frame.{count}", ms, "ms");
        if (count == 100) report.Figure("alloc_bytes_per_frame.100", Measure.AllocatedBytes(Run) / (double)Frames, "bytes");
    }
}
