using System.Diagnostics;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Bench;

/// <summary>
/// The sandbox in a real window (run under xvfb-run where there is no display): the mean frame of the empty
/// sandbox and of the fullest load after its blast, each over the same measured frames on the fixed clock, and
/// the share of each frame spent drawing (from the frame's begin, where the previous frame is swapped to the screen,
/// to its end). With RAGBOX_WINDOW_SHOTS set to a
/// folder, the last busy frame is also written there as busy.png, so two builds can be compared pixel by pixel.
/// The processor time of the whole process a frame (every thread, a software GL's rasterising threads included) is
/// given beside the wall clock: on a shared machine it moves far less with what else is running.
/// </summary>
public sealed class WindowSuite : ISuite
{
    public string Name => "window";

    private const int AfterBlastFrames = 300, MeasuredFrames = 600;

    public void Run(Report report)
    {
        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine("window: no display; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        var options = new HostOptions();
        if (!RaylibWindow.Open(options.Width, options.Height, "ragbox bench"))
        {
            Console.Error.WriteLine("window: the window could not be opened");
            return;
        }
        try
        {
            RaylibWindow.SetTargetFps(0);
            var backend = new RaylibRenderBackend();
            var (empty, emptyMedian, emptyDraw, emptyCpu) = Measure(backend, times: 0, null);
            string? shots = Environment.GetEnvironmentVariable("RAGBOX_WINDOW_SHOTS");
            var (busy, busyMedian, busyDraw, busyCpu) = Measure(backend, times: 1, shots == null ? null : Path.Combine(shots, "busy.png"));
            report.Figure("empty_frame_ms", empty, "ms");
            report.Figure("busy_frame_ms", busy, "ms");
            report.Figure("busy_to_empty", busy / empty, "ratio");
            // Medians shrug off the stalls a shared machine adds to some frames.
            report.Figure("empty_p50_ms", emptyMedian, "ms");
            report.Figure("busy_p50_ms", busyMedian, "ms");
            report.Figure("busy_to_empty_p50", busyMedian / emptyMedian, "ratio");
            report.Figure("empty_draw_share", emptyDraw, "ratio");
            report.Figure("busy_draw_share", busyDraw, "ratio");
            report.Figure("empty_cpu_ms", emptyCpu, "ms");
            report.Figure("busy_cpu_ms", busyCpu, "ms");
            report.Figure("busy_to_empty_cpu", busyCpu / emptyCpu, "ratio");
        }
        finally
        {
            RaylibWindow.Close();
        }
    }

    private static (double meanMs, double medianMs, double drawShare, double cpuMs) Measure(RaylibRenderBackend window, int times, string? shot)
    {
        var timer = new DrawTimer(window);
        using var host = FullestLoad.SandboxHost(timer, new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0)));
        var bombs = FullestLoad.Fill(times);
        host.Step(FullestLoad.SettleFrames);
        FullestLoad.Detonate(bombs);
        host.Step(AfterBlastFrames);
        timer.Reset();
        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var frames = new double[MeasuredFrames];
        long spent = 0;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            if (shot != null && f == MeasuredFrames - 1) host.RequestScreenshot(shot);
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            long t = Stopwatch.GetTimestamp() - t0;
            spent += t;
            frames[f] = t * 1000.0 / Stopwatch.Frequency;
        }
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu0).TotalMilliseconds / MeasuredFrames;
        Array.Sort(frames);
        return (spent * 1000.0 / Stopwatch.Frequency / MeasuredFrames, frames[MeasuredFrames / 2], timer.Ticks / (double)spent, cpuMs);
    }
}
