/*
 * Listens to the static Log.LineWritten event from construction until Dispose, so a test counts
 * the lines written in between, whichever object wrote them.
 */
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Tests;

/// <summary>Collects log lines while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    /// <summary>
    /// Hands out a copy made under the lock, so callers can loop over it while lines are still
    /// being added.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public int Warnings => Lines.Count(l => l.Level == LogLevel.Warning);

    public bool Any(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    private void OnLine(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public void Dispose() => Log.LineWritten -= OnLine;
}
