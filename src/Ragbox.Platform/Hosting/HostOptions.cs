namespace Ragbox.Platform.Hosting;

/// <summary>How a host runs: headless on a fixed clock (tests, CI) or in a window.</summary>
public sealed class HostOptions
{
    /// <summary>No window: null drawing, fixed clock of <see cref="HeadlessFrameSeconds"/> a frame.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Seconds per frame of the headless clock; 1/60 by default.</summary>
    public double HeadlessFrameSeconds { get; set; } = 1.0 / 60.0;

    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Ragbox";

    /// <summary>Seed of <see cref="Core.GameRandom"/>; 1 by default so runs repeat.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Where stored settings and logs go; null means a fresh temporary folder for headless hosts.</summary>
    public string? DataDir { get; set; }

    /// <summary>File of scripted touches (frame phase finger x y per line).</summary>
    public string? InputScript { get; set; }

    /// <summary>Writes log lines to the console too (off in tests).</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>
    /// Puts the heap on large memory pages at the end of every scene load (<see cref="HeapPages"/>): on in the game and
    /// the benchmarks that measure its frames, off by default, as it costs the loading frame some 50-150 ms.
    /// </summary>
    public bool LargeHeapPages { get; set; }
}
