using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Hosting;

/// <summary>Runs a windowed host until the window closes, the game quits or a frame budget runs out.</summary>
public static class WindowLoop
{
    /// <summary>Runs frames; <paramref name="maxFrames"/> of 0 or less means no limit.</summary>
    public static void Run(GameHost host, int maxFrames, Action? beforeLastFrame = null)
    {
        int frames = 0;
        int fps = host.Time.TargetFrameRate;
        RaylibWindow.SetTargetFps(fps);
        var device = host.GetSystem<Device.DeviceState>();
        int vsync = 0;
        bool hadFocus = false;
        while (!host.QuitRequested)
        {
            if (RaylibWindow.ShouldClose) { host.RequestQuit(); break; }
            if (fps != host.Time.TargetFrameRate) RaylibWindow.SetTargetFps(fps = host.Time.TargetFrameRate);
            if (device != null && device.VSyncCount != vsync) RaylibWindow.SetVSync((vsync = device.VSyncCount) > 0);
            // Without a window manager a window may never get focus; only a loss after having it pauses.
            bool focused = RaylibWindow.IsFocused;
            hadFocus |= focused;
            host.SetPaused(RaylibWindow.IsMinimized || (hadFocus && !focused));
            if (maxFrames > 0 && frames == maxFrames - 1) beforeLastFrame?.Invoke();
            host.RunFrame();
            frames++;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
    }
}
