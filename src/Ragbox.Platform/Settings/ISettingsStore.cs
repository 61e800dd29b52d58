namespace Ragbox.Platform.Settings;

/// <summary>Key/value settings kept across runs: integers, floats and texts; a flag is an integer 1.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Writes pending changes now (normally debounced and done at quit).</summary>
    void Save();
}
