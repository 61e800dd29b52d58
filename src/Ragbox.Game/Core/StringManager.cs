using System.Text;

namespace Ragbox.Core;

/// <summary>
/// The names shared by scenes and code (tags, layers, stored-settings keys, localization keys, board tabs),
/// a shared text joiner and the localized lookups.
/// </summary>
public static class StringManager
{
    private static readonly StringBuilder _stringBuilder = new();
    private static bool s_building;

    public const string EMPTY = "";
    public const string UNTAGGED = "Untagged";
    public const string FIRE_TAG = "Fire";
    public const string WATER_TAG = "Water";
    public const string ACID_TAG = "Acid";
    public const string GROUND_TAG = "Ground";
    public const string LIVING_TAG = "Living";
    public const string TRIGGER_TAG = "Trigger";
    public const string ROPE_TAG = "Rope";
    public const string WEAPON = "Weapon";
    public const string EXPLOSION = "Explosive";
    public const string DEFAULT = "Default";
    public const string BACKGROUND = "Background";
    public const string MAP = "Map";
    public const string REACHED_LIMIT = "ReachLimit";
    public const string STABBING_TAB = "Stabbing";
    public const string FIREARM_TAB = "FireArm";
    public const string CLOTHES = "Clothes";
    public const string FIRE_COLLISION = "FireCollision";
    public const string FLIP_ALL = "FlipAll";
    public const string GAME_PAUSED = "GamePaused";
    public const string DELETE_ALL = "ClearAll";
    public const string DELETE_SELECTED = "ClearSelected";
    public const string DELETE_TYPE = "ClearAllOf";
    public const string UNDO = "Undo";
    public const string NONE = "None";
    public const string HUMAN = "Human";
    public const string VEHICLE = "Vehicle";
    public const string CHEMICAL = "Chemical";
    public const string INVINCIBLE_SWORD = "Invincible_Sword";
    public const string INVINCIBLE_MAN = "Invincible_Man";
    public const string BLACKHOLE_BOMB = "BlackHole_Bomb";
    public const string MATERIAL = "Material";
    public const string HOUSE_ENTITY = "House";
    public const string TOOLS = "Wire";
    public const string PREF_TUTO_MULTI_SELECT = "tuto-2";
    public const string PREF_FIRST_SPAWN_ANY_TYPE = "first-spawn-any";
    public const string PREF_NUMBER_ENTITIES_SPAWN_ANY_FORSHOWTUT = "num-spawn-any";
    public const string PREF_IN_SPAWN_MISSION = "is-spawn-mission";
    public const string PREF_NUM_SPAWN_FIREARM = "spawned-firearm";
    public const string PREF_BATTLE_LOSE = "battle-player-1-lose";
    public const string PREF_BATTLE_WIN = "battle-player-1-win";

    /// <summary>Board-tab name keys by <see cref="EntityTab"/> value.</summary>
    private static readonly string[] tabNames =
        [NONE, HUMAN, STABBING_TAB, FIREARM_TAB, VEHICLE, EXPLOSION, MATERIAL, CLOTHES, CHEMICAL, TOOLS];

    /// <summary>String table of the interface texts.</summary>
    public const string TEXT_UI_TABLE = "Text_UI";

    /// <summary>String table of the entity descriptions.</summary>
    public const string TEXT_DESCRIPTION_TABLE = "Text_Description";

    private static readonly Action<string, string, Action<string>> KeyAsText = static (table, key, done) =>
    {
        // The running host's localization service answers; without one the key stands for itself.
        if (GameHost.HasCurrent && GameHost.Current.GetSystem<Ragbox.Platform.Localization.LocalizationService>() != null)
            Ragbox.Platform.Localization.LocalizedText.Get(table, key, h => done(h.Result));
        else done(key);
    };
    private static readonly HostLocal<Action<string, string, Action<string>>> s_lookup = new();

    /// <summary>
    /// Looks up (table, key) and calls back once with the localized text, at once when it is ready. By default
    /// (and when set to null) it asks the host's localization service; a test sets its own lookup on its own host.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static Action<string, string, Action<string>> LocalizedLookup
    {
        get => s_lookup.TryGet(out var lookup) ? lookup : KeyAsText;
        set => s_lookup.Set(value);
    }

    /// <summary>Joins the text forms of the arguments with the separator ("first-spawn-Firearm", say).</summary>
    public static string BuildString(string separator, params object?[] args)
    {
        // An argument whose text form joins texts itself gets its own builder instead of garbling the shared one.
        if (s_building) return new StringBuilder().AppendJoin(separator, args).ToString();
        s_building = true;
        try { return _stringBuilder.Clear().AppendJoin(separator, args).ToString(); }
        finally { s_building = false; }
    }

    /// <summary>Joins the text forms of the arguments with a one-character separator.</summary>
    public static string BuildString(char separator, params object?[] args) => BuildString(separator.ToString(), args);

    /// <summary>The name key of a board tab; "None" for a value outside the tabs.</summary>
    public static string GetEntityTabName(EntityTab tab) =>
        (uint)tab < (uint)tabNames.Length ? tabNames[(int)tab] : NONE;

    /// <summary>Localized interface text of a key, handed to the callback (at once when already done).</summary>
    public static void GetLocalizedString(string key, Action<string> callback) =>
        LocalizedLookup(TEXT_UI_TABLE, key, callback);

    /// <summary>Localized description of an entity, handed to the callback (at once when already done).</summary>
    public static void GetLocalizedEntityDescription(string key, Action<string> callback) =>
        LocalizedLookup(TEXT_DESCRIPTION_TABLE, key, callback);
}
