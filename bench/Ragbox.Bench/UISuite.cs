/*
 * Times UI raycasts against a dense grid of panels and labels, then counts what the host allocates
 * while that grid stays unchanged. The canvas is built once and stepped a few frames before
 * measuring, so the first layout is not part of either figure. Both measurements use the same
 * host, raycasts first.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.UI;

namespace Ragbox.Bench;

/// <summary>UI raycast over 500 targets, and allocation while a static canvas of 500 elements is laid out and drawn.</summary>
public sealed class UISuite : ISuite
{
    public string Name => "ui";

    public void Run(Report report)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        var canvas = UIBuild.Canvas("Bench", new Vector2(1280, 720), 1f);
        // A grid of 25 x 20 panels, every other one with a label, all raycast targets.
        for (int i = 0; i < 500; i++)
        {
            var img = UIBuild.Image("E" + i, canvas.Transform, new Vector2(48, 32), Color.Gray);
            img.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
            // Columns are 50 apart and rows 34, leaving a gap of 2 between panels of 48 x 32. Item
            // 0 lies at (30, 20) and item 499 at (30 + 24 x 50, 20 + 19 x 34) = (1230, 666),
            // inside the canvas.
            img.RectTransform.AnchoredPosition = new Vector2(30 + (i % 25) * 50, 20 + (i / 25) * 34);
            if (i % 2 == 0)
            {
                var label = UIBuild.Caption(img.Transform, "Item " + i, 14, Color.White);
                label.RaycastTarget = true;
            }
        }
        host.Step(5);
        var ui = host.GetSystem<UISystem>()!;
        var results = new List<RaycastResult>(64);
        var points = new Vector2[64];
        // The points run along a diagonal from (20, 15) to about (1261, 702), so the queries meet
        // many different rows and columns.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(20 + i * 19.7f, 15 + i * 10.9f);
        const int queries = 2000;
        double seconds = Measure.MedianSeconds(() =>
        {
            // The mask stands in for a remainder and works only while the number of points is a
            // power of two, here 64.
            for (int q = 0; q < queries; q++) ui.RaycastAll(points[q & 63], results);
        });
        report.Figure("raycast_500_us", seconds / queries * 1e6, "us");
        const int frames = 200;
        long bytes = Measure.AllocatedBytes(() => host.Step(frames));
        report.Figure("alloc_bytes_per_frame", bytes / (double)frames, "bytes");
    }
}
