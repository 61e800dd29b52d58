using System.Numerics;
using Ragbox.EffectsDemo;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

// A look at the effects layer: a spark fountain, a sine line, a comet trail with a glow, all under a darkened light.
// Usage: Ragbox.EffectsDemo [--frames N] [--screenshot FILE]
int frames = 0;
string? screenshot = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f)) frames = f;
    else if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
    else
    {
        Console.Error.WriteLine($"effects demo: unknown option '{args[i]}'");
        return 2;
    }
}
if (!RaylibWindow.DisplayAvailable())
{
    Console.Error.WriteLine("effects demo: no display found; run under xvfb-run for a virtual screen.");
    return 3;
}
var options = new HostOptions { Headless = false, Title = "Ragbox effects" };
if (!RaylibWindow.Open(options.Width, options.Height, options.Title)) return 3;
using (var host = new GameHost(options, new RaylibRenderBackend()))
{
    DemoScene.Build();
    WindowLoop.Run(host, frames, () =>
    {
        if (screenshot != null) host.RequestScreenshot(screenshot);
    });
}
RaylibWindow.Close();
return 0;
