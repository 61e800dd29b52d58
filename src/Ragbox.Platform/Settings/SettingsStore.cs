using System.Globalization;
using System.Text;
using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Settings;

/// <summary>
/// Settings in one JSON file of the host's data folder ("settings.json"). Changes are written 0.5 s (real time)
/// after the first unsaved one and at quit; each write goes to a temporary file that is flushed to disk and
/// then renamed over the old one, so a crash mid-write leaves the previous file whole. The debounced write runs on
/// a worker thread (flushing to disk can take milliseconds, a visible hitch in a frame); its bytes are taken on the
/// game's thread, writes never overlap, and an older snapshot never replaces a newer one. An explicit
/// <see cref="Save"/> (and the one at quit) writes on the caller's thread and waits for a write still under way.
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

    // Snapshots are numbered as they are taken; the file holds the highest number written so far.
    private readonly object _writeGate = new();
    private long _snapshots, _written;
    private Task _background = Task.CompletedTask;

    /// <summary>Opens (or starts) the settings file at <paramref name="path"/>; the clock names set-aside copies.</summary>
    public SettingsStore(string path, Func<DateTime>? utcNow = null)
    {
        Path = path;
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        Load();
    }

    private readonly Func<DateTime> _utcNow;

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
        if (_dirty && _now - _dirtySince >= DebounceSeconds) SaveInBackground();
    }

    void IHostSystem.Shutdown(GameHost host)
    {
        Save();
        if (_host != null) _host.Quitting -= Save;
    }

    /// <summary>Writes unsaved changes now, on this thread, after any write still under way.</summary>
    public void Save()
    {
        if (TakeSnapshot(out var bytes, out long number)) Write(bytes, number);
        WaitForWrites();
    }

    /// <summary>Takes unsaved changes now and writes them on a worker thread; the frame does not wait for the disk.</summary>
    internal void SaveInBackground()
    {
        if (!TakeSnapshot(out var bytes, out long number)) return;
        _background = Task.Run(() =>
        {
            try { Write(bytes, number); }
            catch (Exception e)
            {
                Log.Warn($"settings not saved to {Path}: {e.Message}");
                lock (_gate) MarkDirty();
            }
        });
    }

    /// <summary>Blocks until a write started on the worker thread has ended.</summary>
    public void WaitForWrites() => _background.Wait();

    private bool TakeSnapshot(out byte[] bytes, out long number)
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                bytes = [];
                number = 0;
                return false;
            }
            bytes = Serialize();
            number = ++_snapshots;
            _dirty = false;
            return true;
        }
    }

    private void Write(byte[] bytes, long number)
    {
        lock (_writeGate)
        {
            // A newer snapshot got here first (a save on the game's thread overtook a queued worker write).
            if (number <= _written) return;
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
                _written = number;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"settings not saved to {Path}: {e.Message}");
                lock (_gate) MarkDirty();
            }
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

    /// <summary>Files bigger than this are set aside unread; real settings are a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>How many set-aside copies are kept; the oldest goes first.</summary>
    public const int KeptCopies = 3;

    // Each key is read on its own: a value of the wrong type or out of range falls back to that key's default with
    // one warning and keeps the others. Only a file that is not JSON at all (or far too big) is set aside whole.
    private void Load()
    {
        string text;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return;
            if (info.Length > MaxFileBytes)
            {
                SetAside($"{info.Length} bytes, more than {MaxFileBytes}");
                return;
            }
            text = File.ReadAllText(Path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside(e.Message);
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        using (doc) ReadSections(doc.RootElement);
    }

    private void ReadSections(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warn($"settings file {Path} holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object; using defaults");
            return;
        }
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "string"))
            {
                Log.Warn($"settings file {Path}: unknown section '{section.Name}' ignored");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"settings file {Path}: section '{section.Name}' is not an object; its keys use their defaults");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                if (!ReadValue(section.Name, p.Name, p.Value))
                    Log.Warn($"settings file {Path}: '{p.Name}' is not a valid {section.Name} ({Shorten(p.Value)}); it uses its default");
            }
        }
    }

    private bool ReadValue(string section, string key, JsonElement v)
    {
        switch (section)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return false;
                RemoveLocked(key);
                _ints[key] = i;
                return true;
            case "float":
                float f;
                if (v.ValueKind == JsonValueKind.String)
                {
                    // Non-finite values are written as text.
                    if (!float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return false;
                }
                else if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !float.IsFinite(f = (float)d)) return false;
                RemoveLocked(key);
                _floats[key] = f;
                return true;
            default:
                if (v.ValueKind != JsonValueKind.String) return false;
                RemoveLocked(key);
                _strings[key] = v.GetString()!;
                return true;
        }
    }

    private static string Shorten(JsonElement v)
    {
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    // Moves the file to "settings.json.corrupt-YYYYMMDD-HHMMSS" and drops the oldest copies past KeptCopies.
    private void SetAside(string reason)
    {
        string stamp = _utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string kept = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(kept); n++) kept = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, kept);
            Log.Warn($"settings file {Path} is unreadable ({reason}); kept as {kept}, using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings file {Path} is unreadable ({reason}) and could not be kept aside ({e.Message}); using defaults");
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            string prefix = System.IO.Path.GetFileName(Path) + ".corrupt-";
            // Oldest first: by the stamp in the name, then by the number added for copies of the same second.
            var copies = Directory.GetFiles(dir, prefix + "*")
                .Select(f => (File: f, Tail: System.IO.Path.GetFileName(f)[prefix.Length..]))
                .OrderBy(static c => c.Tail.Length >= 15 ? c.Tail[..15] : c.Tail, StringComparer.Ordinal)
                .ThenBy(static c => c.Tail.Length > 16 && int.TryParse(c.Tail[16..], out int n) ? n : 1)
                .Select(static c => c.File).ToList();
            for (int i = 0; i < copies.Count - KeptCopies; i++) File.Delete(copies[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"old set-aside settings files not removed: {e.Message}");
        }
    }
}
