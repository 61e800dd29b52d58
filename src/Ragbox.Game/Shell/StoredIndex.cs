using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>Stored positions in a list (chosen map, locale, a group's start): one outside the list reads as 0.</summary>
public static class StoredIndex
{
    /// <summary>The stored index under <paramref name="key"/> when it lies in 0..count-1, else 0 (with one warning).</summary>
    public static int Read(string key, int count)
    {
        int value = StoredSettings.GetInt(key, 0);
        if (value >= 0 && value < count) return value;
        Log.Warn($"stored '{key}' = {value} is outside 0..{count - 1}; using 0");
        return 0;
    }
}
