using Ragbox.Platform.Device;

namespace Ragbox.Platform.Hosting;

/// <summary>Application facts and notifications of the current host.</summary>
public static class Application
{
    private static GameHost H => GameHost.Current;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => H.RequestQuit();

    public static bool IsQuitting => H.QuitRequested;

    /// <summary>True while the window is unfocused or minimized.</summary>
    public static bool IsPaused => H.IsPaused;

    /// <summary>Frames per second the host aims for (60 by default).</summary>
    public static int TargetFrameRate { get => H.Time.TargetFrameRate; set => H.Time.TargetFrameRate = value; }

    /// <summary>Folder for stored settings, logs and other files of this run.</summary>
    public static string DataPath => H.DataDir;

    /// <summary>Version of the game assembly (major.minor.build, "1.0.0" when it has none).</summary>
    public static string Version { get; set; } = EntryVersion();

    private static string EntryVersion()
    {
        var v = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Version;
        return v == null || v.Major == 0 && v.Minor == 0 && v.Build <= 0 ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }

    public static bool IsHeadless => H.Options.Headless;

    private static DeviceState D =>
        H.GetSystem<DeviceState>() ?? throw new InvalidOperationException("The host has no device state.");

    /// <summary>Internet reachability from a local check (a default route); no outside host is asked.</summary>
    public static NetworkReachability InternetReachability => D.Network.Reachability;

    /// <summary>Local wall-clock time (the host's clock, replaceable in tests).</summary>
    public static DateTime Now => D.Clock.Now;

    /// <summary>UTC wall-clock time.</summary>
    public static DateTime UtcNow => D.Clock.UtcNow;

    /// <summary>Keep the screen awake (false by default).</summary>
    public static bool KeepScreenOn { get => D.KeepScreenOn; set => D.KeepScreenOn = value; }

    /// <summary>Vertical-sync count: 0 off (default), 1 on.</summary>
    public static int VSyncCount { get => D.VSyncCount; set => D.VSyncCount = Math.Max(0, value); }

    /// <summary>Low-memory warning; never raised on desktop.</summary>
    public static event Action? LowMemory
    {
        add => D.LowMemory += value;
        remove => D.LowMemory -= value;
    }

    /// <summary>Starts the in-app review flow (logged only: no store here).</summary>
    public static void RequestReview(Action<bool>? done = null) => D.Review.RequestReview(done);
}
