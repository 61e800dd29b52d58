using System.Text.Json;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Services;

/// <summary>Reads a stand-in's optional JSON settings file; a missing file gives defaults, a bad one a warning and defaults.</summary>
public static class StandInScript
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Load<T>(string path) where T : class, new()
    {
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"stand-in settings {path} unreadable ({e.Message}); using defaults");
            return new T();
        }
    }
}
