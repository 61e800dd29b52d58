using System.Text;
using System.Text.Json;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Services;

/// <summary>
/// The stand-ins' record of what the game sent to outside services: one JSON object per line in
/// "services.jsonl" of the data folder, e.g. {"time":"...","service":"analytics","kind":"event","name":"level_start",...}.
/// Safe from any thread.
/// </summary>
public sealed class ServiceEventLog(string path)
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "services.jsonl";

    private readonly object _gate = new();
    private bool _warned;

    public string Path { get; } = path;

    /// <summary>Appends one line; <paramref name="fields"/> writes the object's members after time, service and kind.</summary>
    public void Append(DateTime utc, string service, string kind, Action<Utf8JsonWriter>? fields = null)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("O"));
            w.WriteString("service", service);
            w.WriteString("kind", kind);
            fields?.Invoke(w);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        lock (_gate)
        {
            try
            {
                using var fs = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                ms.Position = 0;
                ms.CopyTo(fs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_warned) Log.Warn($"service log {Path} not writable: {e.Message}");
                _warned = true;
            }
        }
    }

    /// <summary>Every line written so far (tests read the log back).</summary>
    public IReadOnlyList<string> ReadLines()
    {
        lock (_gate) return File.Exists(Path) ? File.ReadAllLines(Path, Encoding.UTF8) : Array.Empty<string>();
    }
}
