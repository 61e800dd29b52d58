using Raylib_cs;

namespace Ragbox.Platform.Rendering;

/// <summary>Opens and polls the Raylib window.</summary>
public static class RaylibWindow
{
    /// <summary>True when a display seems to be reachable (X11 or Wayland on Linux; always elsewhere).</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static bool Open(int width, int height, string title, bool vsync = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }

    public static bool ShouldClose => Raylib.WindowShouldClose();
    public static bool IsFocused => Raylib.IsWindowFocused();
    public static bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Switches waiting for the vertical blank on or off.</summary>
    public static void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private static double _frameSeconds, _frameStart;

    /// <summary>Caps the frame rate (0 or less: no cap); the back end keeps it at each frame's end.</summary>
    public static void SetTargetFps(int fps) => _frameSeconds = fps <= 0 ? 0 : 1.0 / fps;

    /// <summary>Waits out what is left of the current frame's share of a second at the target rate.</summary>
    internal static void WaitForFrameSlot()
    {
        double now = Raylib.GetTime();
        if (_frameSeconds > 0 && now - _frameStart < _frameSeconds)
        {
            Raylib.WaitTime(_frameSeconds - (now - _frameStart));
            now = Raylib.GetTime();
        }
        _frameStart = now;
    }

    public static void Close() => Raylib.CloseWindow();
}
