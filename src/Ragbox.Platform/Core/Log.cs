namespace Ragbox.Platform.Core;

/// <summary>Log levels, lowest first.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Plain console and file log; safe from any thread. Every line starts with the seconds since the process began
/// ("[  12.345] [warn] ..."), the same stamp for every level.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    private static TextWriter? _file;

    /// <summary>Raised for every line (tests capture lines through it).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Lowest level that reaches the console; Info by default.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing goes to the console (the test hosts turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Seconds since the process began, as stamped on each line.</summary>
    public static double Elapsed => Clock.Elapsed.TotalSeconds;

    /// <summary>
    /// Sends lines to a file as well as the console; null closes it. A log left by the run before is kept beside
    /// it as <see cref="PreviousPath"/> (replacing the one from the run before that).
    /// </summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, PreviousPath(path), overwrite: true);
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
                _file.WriteLine($"{Stamp()} [info] log opened {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{Stamp()} [warn] log file {path} not writable: {e.Message}");
            }
        }
    }

    /// <summary>Where the previous run's log goes: "ragbox.log" becomes "ragbox.previous.log".</summary>
    public static string PreviousPath(string path) => Path.ChangeExtension(path, ".previous" + Path.GetExtension(path));

    private static string Stamp() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{Elapsed,9:0.000}]");

    /// <summary>
    /// Runs <paramref name="action"/> with the lines this thread writes left out (a hidden run's own chatter, which is
    /// not the game's); other threads log as before.
    /// </summary>
    public static void Muted(Action action)
    {
        t_muted++;
        try { action(); }
        finally { t_muted--; }
    }

    [ThreadStatic] private static int t_muted;

    public static void Write(LogLevel level, string message)
    {
        if (t_muted > 0) return;
        string prefix = Stamp() + level switch
        {
            LogLevel.Warning => " [warn] ",
            LogLevel.Error => " [error] ",
            _ => " [info] ",
        };
        // A message of several lines (an exception's trace) carries the stamp on each of them.
        string line = message.Contains('\n')
            ? prefix + message.ReplaceLineEndings("\n").Replace("\n", "\n" + prefix, StringComparison.Ordinal)
            : prefix + message;
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }
}
