/*
 * Wraps the stored settings in typed static properties, each tied to one key string. A getter
 * reads the store with a default for a missing entry, and a setter writes straight through, so no
 * copy here can go stale. Booleans are kept as the integers 1 and 0. InGame is the exception: it
 * lives in memory for one run and is not stored. Writing IsNoAds can also act on the banner.
 */
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>Typed stored settings of the shell and the ad code; every read and write goes to the store.</summary>
public static class DataManager
{
    /// <summary>
    /// These strings name the entries in the player's saved data. Changing one makes existing
    /// values unreachable, and the property then reads its default.
    /// </summary>
    public static readonly string IS_PLAYED;
    public static readonly string CURRENT_LEVEL;
    public static readonly string IS_NO_ADS;
    public static readonly string THEME_ID;
    public static readonly string TOTAL_DAYS_PLAYING;
    public static readonly string LAST_TIME_PLAYED;
    public static readonly string TOTAL_COIN_SPENT;
    public static readonly string TOTAL_COIN_EARNED;
    public static readonly string GDPR_MEDIATION;
    public static readonly string REVIEW_INAPP;
    public static readonly string TIMES_WATCH_INTER;
    public static readonly string TIMES_WATCH_REWARD;

    /// <summary>
    /// A class rather than a bare bool, so the InGame setter can change the value inside the
    /// instance that HostLocal hands out.
    /// </summary>
    private sealed class RunFlag
    {
        public bool Value;
    }

    private static readonly HostLocal<RunFlag> s_inGame = new(() => new RunFlag());

    /// <summary>Set once the loading scene hands over to the home scene (false in a new run); nothing reads it.</summary>
    public static bool InGame { get => s_inGame.Value.Value; set => s_inGame.Value.Value = value; }

    static DataManager()
    {
        IS_PLAYED = "IS_PLAYED";
        CURRENT_LEVEL = "CURRENT_LEVEL";
        IS_NO_ADS = "IS_NO_ADS";
        THEME_ID = "THEME_ID";
        TOTAL_DAYS_PLAYING = "TOTAL_DAYS_PLAYING";
        LAST_TIME_PLAYED = "LAST_TIME_PLAYED";
        TOTAL_COIN_SPENT = "TOTAL_COIN_SPENT";
        TOTAL_COIN_EARNED = "TOTAL_COIN_EARNED";
        GDPR_MEDIATION = "GDPR_MEDIATION";
        REVIEW_INAPP = "REVIEW_INAPP";
        TIMES_WATCH_INTER = "TIMES_WATCH_INTER";
        TIMES_WATCH_REWARD = "TIMES_WATCH_REWARD";
    }

    public static bool IsPlayed
    {
        // Exactly 1 counts as true; a missing entry or any other number, such as 2, reads as
        // false.
        get => StoredSettings.GetInt(IS_PLAYED, 0) == 1;
        set => StoredSettings.SetInt(IS_PLAYED, value ? 1 : 0);
    }

    public static int CurrentLevel
    {
        get => StoredSettings.GetInt(CURRENT_LEVEL, 0);
        set => StoredSettings.SetInt(CURRENT_LEVEL, value);
    }

    /// <summary>Writing true also hides the banner.</summary>
    public static bool IsNoAds
    {
        get => StoredSettings.GetInt(IS_NO_ADS, 0) == 1;
        set
        {
            // Writing false only stores 0 and leaves the banner as it is.
            StoredSettings.SetInt(IS_NO_ADS, value ? 1 : 0);
            if (value) Singleton<AdsManager>.Instance.ToggleBanner(false);
        }
    }

    /// <summary>
    /// Holds just two states despite its name, so a third theme would not fit in this property.
    /// </summary>
    public static bool ThemeID
    {
        get => StoredSettings.GetInt(THEME_ID, 0) == 1;
        set => StoredSettings.SetInt(THEME_ID, value ? 1 : 0);
    }

    public static int TotalDaysPlayed
    {
        // Starts at 1 because the first day is already counted: CheckTotalDaysPlayed only stores
        // the date on its first pass, and the next later date raises this to 2.
        get => StoredSettings.GetInt(TOTAL_DAYS_PLAYING, 1);
        set => StoredSettings.SetInt(TOTAL_DAYS_PLAYING, value);
    }

    public static string LastTimePlayed
    {
        // The empty default tells CheckTotalDaysPlayed that no day has been counted yet. Written
        // values should keep to GlobalTimeScript.STORED_FORMAT, which is tried first when the text
        // is read back.
        get => StoredSettings.GetString(LAST_TIME_PLAYED, "");
        set => StoredSettings.SetString(LAST_TIME_PLAYED, value);
    }

    public static int TotalCoinsEarned
    {
        get => StoredSettings.GetInt(TOTAL_COIN_EARNED, 0);
        set => StoredSettings.SetInt(TOTAL_COIN_EARNED, value);
    }

    /// <summary>
    /// Kept apart from the earned total; writing one does not adjust the other.
    /// </summary>
    public static int TotalCoinsSpent
    {
        get => StoredSettings.GetInt(TOTAL_COIN_SPENT, 0);
        set => StoredSettings.SetInt(TOTAL_COIN_SPENT, value);
    }

    /// <summary>The consent box was answered.</summary>
    public static bool IsShowedGDPRPopup
    {
        // True after either answer, so it does not tell whether consent was given.
        get => StoredSettings.GetInt(GDPR_MEDIATION, 0) == 1;
        set => StoredSettings.SetInt(GDPR_MEDIATION, value ? 1 : 0);
    }

    public static bool IsReviewInappPopup
    {
        get => StoredSettings.GetInt(REVIEW_INAPP, 0) == 1;
        set => StoredSettings.SetInt(REVIEW_INAPP, value ? 1 : 0);
    }

    public static int TimesWatchInter
    {
        get => StoredSettings.GetInt(TIMES_WATCH_INTER, 0);
        // Replaces the stored count, so a caller adds to it by reading first: with 4 stored, += 1
        // writes 5.
        set => StoredSettings.SetInt(TIMES_WATCH_INTER, value);
    }

    public static int TimesWatchReward
    {
        get => StoredSettings.GetInt(TIMES_WATCH_REWARD, 0);
        set => StoredSettings.SetInt(TIMES_WATCH_REWARD, value);
    }
}
