using Ragbox.App;
using Ragbox.Content;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"ragbox: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}
if (!options.Headless && !RaylibWindow.DisplayAvailable())
{
    Console.Error.WriteLine("ragbox: no display found; run with --headless, or under xvfb-run for a virtual screen.");
    return 3;
}
if (options.Input != null && !File.Exists(options.Input))
{
    Console.Error.WriteLine($"ragbox: input script not found: {options.Input}");
    return 2;
}

string dataDir = options.DataDir ?? DefaultDataDir();
var hostOptions = new HostOptions
{
    Headless = options.Headless,
    Seed = options.Seed,
    DataDir = dataDir,
    InputScript = options.Input,
};
Log.SetFile(Path.Combine(dataDir, "ragbox.log"));

IRenderBackend? backend = null;
if (!options.Headless)
{
    if (!RaylibWindow.Open(hostOptions.Width, hostOptions.Height, hostOptions.Title))
    {
        Console.Error.WriteLine("ragbox: the window could not be opened; run with --headless, or under xvfb-run.");
        return 3;
    }
    backend = new RaylibRenderBackend();
}

using var host = new GameHost(hostOptions, backend);
GameContent.Register(host);
if (!options.Headless) host.Input.AddSource(new Ragbox.Platform.Input.MouseInputSource());
if (!host.Scenes.HasScene(options.Scene))
{
    Console.Error.WriteLine($"ragbox: no scene {options.Scene}; scenes are {string.Join(", ", host.Scenes.BuildIndices)}");
    return 2;
}
host.Scenes.LoadScene(options.Scene);

if (options.Headless)
{
    int frames = options.Frames > 0 ? options.Frames : 600;
    host.Step(frames);
}
else
{
    WindowLoop.Run(host, options.Frames, () =>
    {
        if (options.Screenshot != null) host.RequestScreenshot(options.Screenshot);
    });
}

if (options.Dump != null) SceneDump.Write(host, options.Dump);
host.Dispose();
if (!options.Headless) RaylibWindow.Close();
Log.SetFile(null);
return 0;

static string DefaultDataDir()
{
    var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
    if (string.IsNullOrEmpty(config)) config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
    return Path.Combine(config, "ragbox");
}
