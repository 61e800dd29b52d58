using System.Diagnostics;
using Ragbox.Content.Art;

namespace Ragbox.Bench;

/// <summary>Cost of painting the whole art catalogue: the first paint of a run, then warm repaints.</summary>
public sealed class ArtSuite : ISuite
{
    public string Name => "art";

    public void Run(Report report)
    {
        long t0 = Stopwatch.GetTimestamp();
        PaintAll();
        report.Figure("first_paint_ms", Stopwatch.GetElapsedTime(t0).TotalMilliseconds, "ms");
        report.Figure("sprites", ArtCatalog.All.Count, "count");
        double warm = Measure.MedianSeconds(() =>
        {
            ArtCatalog.ClearCache();
            PaintAll();
        }, runs: 7, warmup: 2);
        report.Figure("repaint_ms", warm * 1000, "ms");
    }

    private static void PaintAll()
    {
        foreach (var paint in ArtCatalog.All.Values) paint();
    }
}
