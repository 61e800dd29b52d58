using System.Globalization;
using System.Text;
using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Settings;

/// <summary>
/// Settings in one JSON file of the host's data folder ("settings.json"). Changes are written 0.5 s (real time)
/// after the first unsaved one and at quit; each write goes to a temporary file that is flushed to disk and
/// then renamed over the old one, so a crash mid-write leaves the previous file whole.
/// </summary>
public sealed class SettingsStore : ISettingsStore, IHostSystem
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private bool _dirty;
    private double _dirtySince;
    private double _now;
    private GameHost? _host;

    /// <summary>Opens (or starts) the settings file at <paramref name="path"/>.</summary>
    public SettingsStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    /// <summary>Real seconds between the first unsaved change and its write; 0.5 s by default.</summary>
    public double DebounceSeconds { get; set; } = 0.5;

    /// <summary>True while changes wait to be written.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _dirty; } }

    /// <summary>Test hook: runs after half of the new file's bytes are written (throw to simulate a crash).</summary>
    internal Action? MidWrite { get; set; }

    /// <summary>Makes the store of a host's data folder and hooks the write at quit.</summary>
    internal static SettingsStore For(GameHost host)
    {
        var store = new SettingsStore(System.IO.Path.Combine(host.DataDir, FileName)) { _host = host };
        host.Quitting += store.Save;
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            RemoveLocked(key);
            _ints[key] = value;
            MarkDirty();
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
            RemoveLocked(key);
            _floats[key] = value;
            MarkDirty();
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && old == value) return;
            RemoveLocked(key);
            _strings[key] = value;
            MarkDirty();
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (RemoveLocked(key)) MarkDirty();
        }
    }

    // A key holds one type at a time; writing another type replaces it.
    private bool RemoveLocked(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = _now;
    }

    void IHostSystem.Frame(GameHost host)
    {
        _now = host.Time.Realtime;
        if (_dirty && _now - _dirtySince >= DebounceSeconds) Save();
    }

    void IHostSystem.Shutdown(GameHost host)
    {
        Save();
        if (_host != null) _host.Quitting -= Save;
    }

    public void Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_dirty) return;
            bytes = Serialize();
            _dirty = false;
        }
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                MidWrite?.Invoke();
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings not saved to {Path}: {e.Message}");
            lock (_gate) MarkDirty();
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var kv in _ints) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var kv in _floats)
            {
                // Non-finite floats are not JSON numbers; keep them as text.
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var kv in _strings) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            string text = File.ReadAllText(Path, Encoding.UTF8);
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            KeepCorrupt(e.Message);
        }
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "int": _ints[p.Name] = p.Value.GetInt32(); break;
                    case "float":
                        _floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                            ? float.Parse(p.Value.GetString()!, CultureInfo.InvariantCulture)
                            : p.Value.GetSingle();
                        break;
                    case "string": _strings[p.Name] = p.Value.GetString() ?? throw new FormatException($"'{p.Name}' is null"); break;
                    default: throw new FormatException($"unknown section '{section.Name}'");
                }
            }
        }
    }

    private void KeepCorrupt(string reason)
    {
        string kept = Path + ".corrupt";
        try
        {
            File.Move(Path, kept, overwrite: true);
            Log.Warn($"settings file {Path} is unreadable ({reason}); kept as {kept}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings file {Path} is unreadable ({reason}) and could not be kept aside ({e.Message}); using defaults");
        }
    }
}
