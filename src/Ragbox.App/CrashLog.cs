using Ragbox.Platform.Core;

namespace Ragbox.App;

/// <summary>Puts exceptions nobody caught into the log (and so into the log file) before the process ends.</summary>
public static class CrashLog
{
    private static int _installed;

    /// <summary>Hooks other threads' uncaught exceptions and failed tasks nobody awaited; once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write("thread", ex);
            else Log.Error($"unhandled exception: {e.ExceptionObject}");
            Log.SetFile(null);
        };
        TaskScheduler.UnobservedTaskException += static (_, e) =>
        {
            Write("task", e.Exception);
            e.SetObserved();
        };
    }

    /// <summary>One error line with where it happened and the whole trace.</summary>
    public static void Write(string where, Exception e) => Log.Error($"unhandled exception ({where}): {e}");
}
