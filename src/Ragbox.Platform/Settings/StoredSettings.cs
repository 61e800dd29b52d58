using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.Settings;

/// <summary>The current host's stored settings, as game code reads and writes them (main thread).</summary>
public static class StoredSettings
{
    /// <summary>The store of the current host.</summary>
    public static ISettingsStore Store =>
        GameHost.Current.GetSystem<ISettingsStore>() ?? throw new InvalidOperationException("The host has no settings store.");

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>A flag: true only for a stored 1.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Stores a flag as 1 or 0.</summary>
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
