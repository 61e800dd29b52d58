using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Platform.Settings;

namespace Ragbox.Shell;

/// <summary>Typed accessors over the stored settings of the shell and the ads; every access reads or writes the store.</summary>
public static class DataManager
{
    public static readonly string IS_PLAYED = "IS_PLAYED";
    public static readonly string CURRENT_LEVEL = "CURRENT_LEVEL";
    public static readonly string IS_NO_ADS = "IS_NO_ADS";
    public static readonly string THEME_ID = "THEME_ID";
    public static readonly string TOTAL_DAYS_PLAYING = "TOTAL_DAYS_PLAYING";
    public static readonly string LAST_TIME_PLAYED = "LAST_TIME_PLAYED";
    public static readonly string TOTAL_COIN_SPENT = "TOTAL_COIN_SPENT";
    public static readonly string TOTAL_COIN_EARNED = "TOTAL_COIN_EARNED";
    public static readonly string GDPR_MEDIATION = "GDPR_MEDIATION";
    public static readonly string REVIEW_INAPP = "REVIEW_INAPP";
    public static readonly string TIMES_WATCH_INTER = "TIMES_WATCH_INTER";
    public static readonly string TIMES_WATCH_REWARD = "TIMES_WATCH_REWARD";

    /// <summary>Set once the home scene is let in; nothing reads it.</summary>
    public static bool InGame;

    public static bool IsPlayed { get => GetFlag(IS_PLAYED); set => SetFlag(IS_PLAYED, value); }

    public static int CurrentLevel { get => StoredSettings.GetInt(CURRENT_LEVEL, 0); set => StoredSettings.SetInt(CURRENT_LEVEL, value); }

    /// <summary>Setting it true also hides the banner.</summary>
    public static bool IsNoAds
    {
        get => GetFlag(IS_NO_ADS);
        set
        {
            SetFlag(IS_NO_ADS, value);
            if (value) Singleton<AdsManager>.Instance.ToggleBanner(false);
        }
    }

    public static bool ThemeID { get => GetFlag(THEME_ID); set => SetFlag(THEME_ID, value); }

    /// <summary>Days played; 1 on a fresh install.</summary>
    public static int TotalDaysPlayed { get => StoredSettings.GetInt(TOTAL_DAYS_PLAYING, 1); set => StoredSettings.SetInt(TOTAL_DAYS_PLAYING, value); }

    public static string LastTimePlayed { get => StoredSettings.GetString(LAST_TIME_PLAYED, ""); set => StoredSettings.SetString(LAST_TIME_PLAYED, value); }

    public static int TotalCoinsEarned { get => StoredSettings.GetInt(TOTAL_COIN_EARNED, 0); set => StoredSettings.SetInt(TOTAL_COIN_EARNED, value); }

    public static int TotalCoinsSpent { get => StoredSettings.GetInt(TOTAL_COIN_SPENT, 0); set => StoredSettings.SetInt(TOTAL_COIN_SPENT, value); }

    public static bool IsShowedGDPRPopup { get => GetFlag(GDPR_MEDIATION); set => SetFlag(GDPR_MEDIATION, value); }

    public static bool IsReviewInappPopup { get => GetFlag(REVIEW_INAPP); set => SetFlag(REVIEW_INAPP, value); }

    public static int TimesWatchInter { get => StoredSettings.GetInt(TIMES_WATCH_INTER, 0); set => StoredSettings.SetInt(TIMES_WATCH_INTER, value); }

    public static int TimesWatchReward { get => StoredSettings.GetInt(TIMES_WATCH_REWARD, 0); set => StoredSettings.SetInt(TIMES_WATCH_REWARD, value); }

    // A flag reads true only for a stored 1.
    private static bool GetFlag(string key) => StoredSettings.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => StoredSettings.SetInt(key, value ? 1 : 0);
}
