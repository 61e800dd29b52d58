/*
 * Takes one run of the game from command line to exit code. Run parses the options, rejects
 * unusable ones through StartProblem, checks for a display, and only then attaches the log file
 * and hands over to Play. Play opens the window when there is one, builds the host, loads the
 * scene, steps it, and writes the dump and screenshot the options ask for. Failures found along
 * the way become a line on the error writer plus a code, while exceptions Play lets through are
 * caught in Run. Log file, window and host are released in finally blocks or by using, so early
 * returns clean up too.
 */
using Ragbox.Content;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.App;

/// <summary>
/// One run of the game from its command line. Exit codes: 0 done, 1 crashed (the trace is in the log),
/// 2 bad option or unusable path, 3 no display or window.
/// </summary>
public static class GameApp
{
    public const int Crashed = 1, BadInput = 2, NoDisplay = 3;

    /// <summary>
    /// Passes null for prepare, which Play skips with a null-conditional call.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, null);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>; <paramref name="prepare"/> sees the host before its first frame (tests).</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter errors, Action<GameHost>? prepare)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"ragbox: {error}");
            errors.WriteLine(AppOptions.Usage);
            return BadInput;
        }
        if (options.Help)
        {
            output.WriteLine(AppOptions.Usage);
            return 0;
        }
        // Runs before the display check and before the log is attached, so a bad path gives 2 even
        // on a machine without a display.
        string? problem = StartProblem(options);
        if (problem != null)
        {
            errors.WriteLine($"ragbox: {problem}");
            return BadInput;
        }
        if (!options.Headless && !RaylibWindow.DisplayAvailable())
        {
            errors.WriteLine("ragbox: no display found; run with --headless, or under xvfb-run for a virtual screen.");
            return NoDisplay;
        }

        // Must fall back exactly as StartProblem does, or the folder prepared there would not be
        // the one used here.
        string dataDir = options.DataDir ?? DefaultDataDir();
        Log.SetFile(Path.Combine(dataDir, "ragbox.log"));
        CrashLog.Install();
        try
        {
            return Play(options, dataDir, errors, prepare);
        }
        catch (Exception e)
        {
            // An exception caught here never reaches the handlers CrashLog installs, so it is
            // logged by hand; the finally below detaches the file only after this has run.
            CrashLog.Write("main thread", e);
            errors.WriteLine($"ragbox: crashed: {e.Message} (the trace is in {Path.Combine(dataDir, "ragbox.log")})");
            return Crashed;
        }
        finally
        {
            Log.SetFile(null);
        }
    }

    /// <summary>What makes the run impossible before it starts, in one line; null when nothing does.</summary>
    public static string? StartProblem(AppOptions options)
    {
        // Checks run in order and the first problem found is the one reported.
        if (options.Input != null && !File.Exists(options.Input)) return $"input script not found: {options.Input}";
        if (options.Screenshot != null)
        {
            if (options.Headless) return "--screenshot needs a window; leave out --headless (use xvfb-run without a display)";
            // Zero or less means no frame count was given, so there would be no frame N to
            // picture.
            if (options.Frames <= 0) return "--screenshot needs --frames N: the picture is of frame N";
            if (!options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"the screenshot '{options.Screenshot}' must be a .png file";
            if (OutputFile.Problem(options.Screenshot, "screenshot") is { } shot) return shot;
        }
        if (options.Dump != null && OutputFile.Problem(options.Dump, "dump") is { } dump) return dump;
        return DataFolder.Prepare(options.DataDir ?? DefaultDataDir());
    }

    private static int Play(AppOptions options, string dataDir, TextWriter errors, Action<GameHost>? prepare)
    {
        var hostOptions = new HostOptions
        {
            Headless = options.Headless,
            Seed = options.Seed,
            DataDir = dataDir,
            InputScript = options.Input,
            LargeHeapPages = true,
        };
        IRenderBackend? backend = null;
        if (!options.Headless)
        {
            // Opened before the try, so a failed open returns 3 without reaching the Close in the
            // finally.
            if (!RaylibWindow.Open(hostOptions.Width, hostOptions.Height, hostOptions.Title))
            {
                errors.WriteLine("ragbox: the window could not be opened; run with --headless, or under xvfb-run.");
                return NoDisplay;
            }
            backend = new RaylibRenderBackend();
        }
        try
        {
            // Declared inside the try, so the host is disposed before the finally closes the
            // window it draws to.
            using var host = new GameHost(hostOptions, backend);
            GameContent.Register(host);
            if (!options.Headless) host.Input.AddSource(new Ragbox.Platform.Input.MouseInputSource());
            // The scene list belongs to the host, so a bad number is found only here, after the
            // window has opened; it still returns 2.
            if (!host.Scenes.HasScene(options.Scene))
            {
                errors.WriteLine($"ragbox: no scene {options.Scene}; scenes are {string.Join(", ", host.Scenes.BuildIndices)}");
                return BadInput;
            }
            host.Scenes.LoadScene(options.Scene);
            prepare?.Invoke(host);

            // Three states: null while no screenshot has been reported, then true or false for
            // whether it was written.
            bool? shotWritten = null;
            host.ScreenshotTaken += (_, ok) => shotWritten = ok;
            // With --frames 120 this steps 120 frames; with zero or less it steps 600, since no
            // window can be closed to end the run.
            if (options.Headless) host.Step(options.Frames > 0 ? options.Frames : 600);
            else
            {
                WindowLoop.Run(host, options.Frames, () =>
                {
                    if (options.Screenshot != null) host.RequestScreenshot(options.Screenshot);
                });
            }
            if (options.Dump != null)
            {
                // Only file and access errors become exit code 2; other exceptions go up to Run
                // and count as a crash.
                try { SceneDump.Write(host, options.Dump); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"ragbox: dump not written: {options.Dump} ({e.Message})");
                    return BadInput;
                }
            }
            // Disposed before shotWritten is read, so a result reported during disposal still
            // counts. The using disposes again on return, so Dispose has to bear a second call.
            host.Dispose();
            if (options.Screenshot != null && shotWritten != true)
            {
                errors.WriteLine(shotWritten == null
                    ? $"ragbox: screenshot not written: the run ended before its last frame ({options.Screenshot})"
                    : $"ragbox: screenshot not written: {options.Screenshot}");
                return BadInput;
            }
            return 0;
        }
        finally
        {
            if (!options.Headless) RaylibWindow.Close();
        }
    }

    private static string DefaultDataDir()
    {
        // Without Create, a missing folder would come back as an empty string; the fallback then
        // builds .config under the user's home.
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(config)) config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "ragbox");
    }
}
