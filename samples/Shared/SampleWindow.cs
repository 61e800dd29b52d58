/*
 * Gives the sample programs a common start: it reads the options, opens the window, lets the
 * caller's build callback fill the host, and runs the window loop. All options are checked before
 * the display is touched, so a bad one is reported even on a machine without a screen.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Samples;

/// <summary>
/// Opens a sample's window, builds its scene and runs it: <c>[--frames N] [--screenshot FILE]</c>, N = 0 runs until
/// the window closes. Exit codes: 0 done, 2 bad option, 3 no display.
/// </summary>
internal static class SampleWindow
{
    public static int Run(string[] args, string name, string title, Action<GameHost> build)
    {
        int frames = 0;
        string? screenshot = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The value is stepped over as part of the test, so after "--frames abc" the message
            // names 'abc', while a final "--frames" with nothing after it is named itself.
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f)) frames = f;
            else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
            else
            {
                Console.Error.WriteLine($"{name}: unknown option '{args[i]}'");
                return 2;
            }
        }
        if (!RaylibWindow.DisplayAvailable())
        {
            Console.Error.WriteLine($"{name}: no display found; run under xvfb-run for a virtual screen.");
            return 3;
        }
        var options = new HostOptions { Headless = false, Title = title };
        // The window has to be open before the render back end is created. A failure to open it
        // shares exit code 3 with a missing display.
        if (!RaylibWindow.Open(options.Width, options.Height, options.Title)) return 3;
        // The block ends before the window is closed, so the host is disposed while the window
        // still exists.
        using (var host = new GameHost(options, new RaylibRenderBackend()))
        {
            build(host);
            WindowLoop.Run(host, frames, () =>
            {
                if (screenshot != null) host.RequestScreenshot(screenshot);
            });
        }
        RaylibWindow.Close();
        return 0;
    }
}
