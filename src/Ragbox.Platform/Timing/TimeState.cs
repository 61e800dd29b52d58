namespace Ragbox.Platform.Timing;

/// <summary>The time values of one host; <see cref="Time"/> reads the current host's.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>Fixed physics step, 0.02 s by default.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame delta that is simulated (0.1 s): a long stall does not run a burst of steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Multiplier of game time; 0 pauses (no physics steps, scaled waits hold).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double GameTime { get; internal set; }
    public double UnscaledGameTime { get; internal set; }
    public double Realtime { get; internal set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double Accumulator;

    /// <summary>Frames per second the windowed host aims for; 60 by default, -1 for unlimited.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
