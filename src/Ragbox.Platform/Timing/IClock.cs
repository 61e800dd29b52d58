using System.Diagnostics;

namespace Ragbox.Platform.Timing;

/// <summary>Source of real seconds since the host started.</summary>
public interface IClock
{
    /// <summary>Seconds since start; advanced by the host once a frame.</summary>
    double Now { get; }

    /// <summary>Called by the host at the start of each frame.</summary>
    void Tick();
}

/// <summary>Wall clock for windowed runs.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now { get; private set; }
    public void Tick() => Now = _watch.Elapsed.TotalSeconds;
}

/// <summary>Clock that moves a fixed amount per frame (1/60 s by default), for tests and headless runs.</summary>
public sealed class FixedClock(double secondsPerFrame = 1.0 / 60.0) : IClock
{
    private bool _first = true;
    public double SecondsPerFrame { get; set; } = secondsPerFrame;
    public double Now { get; private set; }

    public void Tick()
    {
        if (_first) { _first = false; return; }
        Now += SecondsPerFrame;
    }

    /// <summary>Moves the clock on without a frame (a frame that took longer).</summary>
    public void Advance(double seconds) => Now += seconds;
}
