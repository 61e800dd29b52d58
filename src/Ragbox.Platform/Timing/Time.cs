namespace Ragbox.Platform.Timing;

/// <summary>Static view of the current host's time, as game code reads it.</summary>
public static class Time
{
    private static TimeState S => Hosting.GameHost.Current.Time;

    /// <summary>Game-time multiplier: 1 normally, 0 while paused.</summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }

    /// <summary>Scaled seconds of this frame, or the fixed step inside a physics step.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)S.GameTime;

    /// <summary>Unscaled seconds since start (stops only when frames stop).</summary>
    public static float UnscaledTime => (float)S.UnscaledGameTime;

    /// <summary>Real seconds since the host started.</summary>
    public static float RealtimeSinceStartup => (float)S.Realtime;

    public static int FrameCount => S.FrameCount;
}
