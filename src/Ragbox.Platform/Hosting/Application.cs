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

    /// <summary>Version of the game assembly (major.minor.build).</summary>
    public static string Version { get; set; } = "1.0.0";

    public static bool IsHeadless => H.Options.Headless;
}

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => (int)GameHost.Current.ScreenSize.X;
    public static int Height => (int)GameHost.Current.ScreenSize.Y;
}
