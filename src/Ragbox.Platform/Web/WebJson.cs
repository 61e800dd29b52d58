using System.Text.Json;
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Web;

/// <summary>Reads web answers into plain records (public fields or properties, names matched exactly or case-blind).</summary>
public static class WebJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>Parses <paramref name="text"/>; on bad JSON writes one warning and returns false.</summary>
    public static bool TryParse<T>(string text, out T? value) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            if (value != null) return true;
            Log.Warn($"web answer is not a {typeof(T).Name}: null");
            return false;
        }
        catch (JsonException e)
        {
            Log.Warn($"web answer is not a {typeof(T).Name}: {e.Message}");
            value = null;
            return false;
        }
    }
}
