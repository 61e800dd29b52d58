using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Localization;

/// <summary>
/// Locales, the selected locale and string-table lookups. Tables load at the start of the frame after they
/// are first needed (the selected locale's at the first frame), so lookups made before that complete then;
/// lookups made once a locale is loaded complete at once. A key missing from the selected locale falls back
/// to English, then to the key itself (logged once per key).
/// </summary>
public sealed class LocalizationService : IHostSystem
{
    /// <summary>Locale of the fallback tables.</summary>
    public const string FallbackCode = "en";

    private static readonly string[] Tables = { StringTableNames.UI, StringTableNames.Description };

    private readonly Dictionary<string, Dictionary<string, Dictionary<string, string>>> _loaded = new();
    private readonly List<LocalizedStringHandle> _pending = new();
    private readonly HashSet<string> _missingLogged = new();

    public LocalizationService(IStringTableSource? source = null)
    {
        Source = source ?? new FileStringTableSource(FileStringTableSource.DefaultFolder);
        SelectedLocale = AvailableLocales[0];
    }

    /// <summary>Where tables are read from; set before the first frame to take effect for start-up.</summary>
    public IStringTableSource Source { get; set; }

    /// <summary>The locales offered: "en" English, "de" Deutsch, "vi" Tiếng Việt.</summary>
    public IReadOnlyList<Locale> AvailableLocales { get; } = new[]
    {
        new Locale("en", "English"),
        new Locale("de", "Deutsch"),
        new Locale("vi", "Tiếng Việt"),
    };

    public Locale SelectedLocale { get; private set; }

    /// <summary>Raised after the selected locale changes.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Done once the first locale's tables are loaded (after the host's first frame).</summary>
    public LocalizationInitOperation InitializationOperation { get; } = new();

    /// <summary>The locale with that code, or null.</summary>
    public Locale? FindLocale(string code)
    {
        foreach (var l in AvailableLocales) if (l.Code == code) return l;
        return null;
    }

    /// <summary>Selects the locale with this code; false (and a log line) for an unknown code.</summary>
    public bool SelectLocale(string code)
    {
        var locale = FindLocale(code);
        if (locale == null)
        {
            Log.Warn($"localization: no locale '{code}'");
            return false;
        }
        SelectLocale(locale);
        return true;
    }

    public void SelectLocale(Locale locale)
    {
        if (SelectedLocale == locale) return;
        SelectedLocale = locale;
        SelectedLocaleChanged?.Invoke(locale);
    }

    /// <summary>
    /// Looks a key up in a table of the selected locale. The callback runs exactly once: before this returns when
    /// the locale is loaded, else when it loads.
    /// </summary>
    public LocalizedStringHandle GetLocalizedString(string table, string key, Action<LocalizedStringHandle>? callback = null)
    {
        var handle = new LocalizedStringHandle(table, key, callback);
        if (IsLoaded(SelectedLocale.Code) && IsLoaded(FallbackCode)) handle.Complete(Lookup(table, key));
        else _pending.Add(handle);
        return handle;
    }

    public bool IsLoaded(string code) => _loaded.ContainsKey(code);

    void IHostSystem.Frame(GameHost host)
    {
        EnsureLoaded(SelectedLocale.Code);
        EnsureLoaded(FallbackCode);
        InitializationOperation.Complete();
        if (_pending.Count == 0) return;
        // Complete a copy: a callback may start another lookup.
        var ready = _pending.ToArray();
        _pending.Clear();
        foreach (var h in ready) h.Complete(Lookup(h.Table, h.Key));
    }

    private void EnsureLoaded(string code)
    {
        if (_loaded.ContainsKey(code)) return;
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var t in Tables) tables[t] = ReadTable(t, code);
        _loaded[code] = tables;
    }

    private Dictionary<string, string> ReadTable(string table, string code)
    {
        var result = new Dictionary<string, string>();
        string? json;
        try { json = Source.Read(table, code); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"localization: table {table}.{code} unreadable: {e.Message}");
            return result;
        }
        if (json == null) return result;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
        }
        catch (JsonException e)
        {
            Log.Warn($"localization: table {table}.{code} is not valid JSON ({e.Message}); its texts fall back");
            result.Clear();
        }
        return result;
    }

    private string Lookup(string table, string key)
    {
        if (TryGet(SelectedLocale.Code, table, key, out var text)) return text;
        if (TryGet(FallbackCode, table, key, out text)) return text;
        if (_missingLogged.Add(table + "/" + key)) Log.Warn($"localization: no text for '{key}' in {table}");
        return key;
    }

    private bool TryGet(string code, string table, string key, out string text)
    {
        text = "";
        return _loaded.TryGetValue(code, out var tables) && tables.TryGetValue(table, out var t) && t.TryGetValue(key, out text!);
    }
}
