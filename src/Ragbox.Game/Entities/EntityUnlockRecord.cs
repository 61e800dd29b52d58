using Ragbox.Platform.Settings;

namespace Ragbox.Entities;

/// <summary>
/// Keeps, in stored settings, the entity IDs unlocked by a rewarded ad in this run, so the unlocks can be taken
/// back at the next start even when the process was killed before it could reset them at quit.
/// </summary>
public static class EntityUnlockRecord
{
    /// <summary>Stored-settings key of the run's unlocked IDs (one per line).</summary>
    public const string RUN_UNLOCKED_KEY = "RUN_UNLOCKED_ENTITY_IDS";

    /// <summary>Notes an ID unlocked in this run.</summary>
    public static void Record(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var ids = Read();
        if (ids.Contains(id)) return;
        ids.Add(id);
        StoredSettings.SetString(RUN_UNLOCKED_KEY, string.Join('\n', ids));
        StoredSettings.Save();
    }

    /// <summary>Sets the stored unlock of every recorded ID back to 0 and forgets them; call at start and at quit.</summary>
    public static void ResetRunUnlocks()
    {
        var ids = Read();
        if (ids.Count == 0) return;
        foreach (var id in ids) StoredSettings.SetInt(id, 0);
        StoredSettings.DeleteKey(RUN_UNLOCKED_KEY);
        StoredSettings.Save();
    }

    private static List<string> Read() =>
        StoredSettings.GetString(RUN_UNLOCKED_KEY, "").Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
}
