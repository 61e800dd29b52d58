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

    public static void SetTargetFps(int fps) => Raylib.SetTargetFPS(fps <= 0 ? 0 : fps);

    public static void Close() => Raylib.CloseWindow();
}
