/*
 * Game events and user properties go out through Sink, while ad revenue skips the sink and calls
 * the analytics or attribution service directly. The busiest path is LogMonetize with a location:
 * it logs the event, raises a counter in DataManager and lets CountShow decide whether a milestone
 * is due. The class holds only constants. Level, days played and the show counters are read from
 * DataManager at the moment of each call, so an event describes the state when it was logged, even
 * if the sink delivers it later.
 */
using System.Globalization;
using Ragbox.Platform.Services;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Services.Analytics;
using Ragbox.Platform.Services.Attribution;
using Ragbox.Shell;

namespace Ragbox.Monetization;

/// <summary>
/// What the game records: user properties, game events and ad events through the analytics sink (queued until the
/// service is usable), two stored show counters, and ad revenue to the analytics and attribution services.
/// </summary>
public static class Analytics
{
    /// <summary>
    /// This value is also compared in LogMonetize, where it selects the rewarded counter; callers
    /// should pass the constant, since a differently spelled name would be logged but not counted.
    /// </summary>
    public const string log_show_video_reward = "monetize_show_video_reward";
    public const string log_show_video_reward_fail = "monetize_show_video_reward_fail";
    public const string log_show_interstitial_reward = "monetize_show_interstitial_reward";
    public const string log_no_video_reward = "monetize_no_video_reward";
    public const string log_no_video_no_interstitial_reward = "monetize_no_video_no_interstitial_reward";
    public const string monetize_video_capped = "monetize_video_capped";
    public const string monetize_interstitial_capped = "monetize_interstitial_capped";
    public const string monetize_interstitial_priority = "monetize_interstitial_priority";
    /// <summary>
    /// Like log_show_video_reward, this one drives a counter: LogMonetize matches it to count
    /// interstitial shows.
    /// </summary>
    public const string log_show_interstitial_normal = "monetize_show_interstitial_normal";
    public const string log_no_interstitial_normal = "monetize_no_interstitial_normal";
    public const string attribution_conversion_data = AttributionName + "_conversion_data";

    /// <summary>Name of the attribution service, as its events spell it.</summary>
    public const string AttributionName = "attribution";

    /// <summary>Name of the ad mediation (two words): "ad_impression_admediation", platform "Ad_Mediation".</summary>
    public const string MediationName = "AdMediation";

    public const string MediationPlatform = "Ad_Mediation";

    /// <summary>Show counts at which the attribution service hears of a milestone.</summary>
    private const int MilestoneShows = 5;

    /// <summary>
    /// Looked up on every use, so a call goes to whichever sink UserLogServer holds at that moment.
    /// </summary>
    private static IUserLog Sink => UserLogServer.LogServer;

    /// <summary>
    /// The level as text, formatted without regard to the device language; LogLevelStart and its
    /// siblings send the level as a number instead.
    /// </summary>
    private static string Level => DataManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Sends the level current at this call; a later level change reaches the property only through
    /// another call.
    /// </summary>
    public static void SetLevelReach() => Sink.SetUserProperty("level_reach", Level);

    public static void SetDaysPlaying() =>
        Sink.SetUserProperty("days_playing", DataManager.TotalDaysPlayed.ToString(CultureInfo.InvariantCulture));

    public static void SetInstallVersion() => Sink.SetUserProperty("install_version", Application.Version);

    /// <summary>
    /// The int level binds to the long overload of LogParameter, so it is sent as a whole number
    /// and not as text.
    /// </summary>
    public static void LogLevelStart(int level, string modeplay) =>
        Sink.LogEvent("level_start", new[] { new LogParameter("level", level), new LogParameter("mode_play", modeplay) });

    /// <summary>
    /// The floats are widened to double and keep their float rounding: a first_winrate of 0.1f is
    /// sent as about 0.1000000015.
    /// </summary>
    public static void LogLevelWin(int level, float first_winrate, float timeToPlayLevel, string modeplay) =>
        Sink.LogEvent("level_win", new[]
        {
            new LogParameter("level", level), new LogParameter("time_play", (double)timeToPlayLevel),
            new LogParameter("mode_play", modeplay), new LogParameter("first_winrate", (double)first_winrate),
        });

    public static void LogLevelLose(int level, float timeToPlayLevel, string modeplay) =>
        Sink.LogEvent("level_lose", new[]
        {
            new LogParameter("level", level), new LogParameter("time_play", (double)timeToPlayLevel), new LogParameter("mode_play", modeplay),
        });

    /// <summary>
    /// The volume is sent as given, without a sign check; the direction is told by the event name
    /// alone, "earn" here and "spend" in LogSpendToken.
    /// </summary>
    public static void LogEarnToken(string position, int volume, string currency) =>
        Sink.LogEvent("earn", new[] { new LogParameter("position", position), new LogParameter("volume", volume), new LogParameter("currency", currency) });

    public static void LogSpendToken(string position, int volume, string currency) =>
        Sink.LogEvent("spend", new[] { new LogParameter("position", position), new LogParameter("volume", volume), new LogParameter("currency", currency) });

    public static void LogFirstWinRate(float first_winrate, int level, string mode_play) =>
        Sink.LogEvent("first_winrate", new[]
        {
            new LogParameter("first_winrate", (double)first_winrate), new LogParameter("level", level), new LogParameter("mode_play", mode_play),
        });

    /// <summary>"watch_video" with the ad type ("reward", "intertisial") and where it was asked for.</summary>
    public static void LogWatchAds(string type, string placement) =>
        Sink.LogEvent("watch_video", new[] { new LogParameter("type", type), new LogParameter("location", placement) });

    /// <summary>
    /// The monetization event; a shown interstitial or rewarded video also counts up its stored counter, sends its
    /// show event, and at the fifth show tells the attribution service and starts counting again.
    /// </summary>
    public static void LogMonetize(string logEvent, string location)
    {
        // Goes out first and for every event name; the branches below only add to it for the two
        // shows that are counted.
        Sink.LogEvent(logEvent, new[] { new LogParameter("location", location) });
        if (logEvent == log_show_interstitial_normal)
        {
            // Raised before it is read on the next line, so CountShow sees the total including
            // this show: a stored 4 becomes 5 and reaches the milestone.
            DataManager.TimesWatchInter += 1;
            // The reset travels as a delegate because a property cannot be passed by reference;
            // this lets CountShow serve both counters.
            CountShow("interstitial_show", DataManager.TimesWatchInter, location, () => DataManager.TimesWatchInter = 0);
        }
        else if (logEvent == log_show_video_reward)
        {
            DataManager.TimesWatchReward += 1;
            CountShow("rewarded_video_show", DataManager.TimesWatchReward, location, () => DataManager.TimesWatchReward = 0);
        }
    }

    /// <summary>
    /// Expects the count to be raised already, and calls reset only when the milestone is reached.
    /// </summary>
    private static void CountShow(string showEvent, int count, string placement, Action reset)
    {
        // Read once, so the show event and the milestone event carry the same level.
        string level = Level;
        Sink.LogEvent(showEvent, new[] { new LogParameter("level", level), new LogParameter("placement", placement) });
        // Starting from 0, shows 1 to 4 stop here and the fifth goes on. A stored count already
        // above 5 also passes, and so gets reset.
        if (count < MilestoneShows) return;
        // Runs before the send, so an exception from the attribution service cannot leave the
        // counter at its milestone.
        reset();
        // Gives "interstitial_show_5_times" or "rewarded_video_show_5_times". The 5 in the name is
        // plain text, so a change to MilestoneShows needs a change here too.
        OutsideServices.Attribution.SendEvent(showEvent + "_5_times", new Dictionary<string, string> { ["level"] = level });
    }

    /// <summary>
    /// Sends the bare event; no counter moves, even when the name is one of the two counted shows.
    /// </summary>
    public static void LogMonetize(string logEvent) => Sink.LogEvent(logEvent);

    /// <summary>
    /// The reason becomes the parameter's name and the description its value: ("x", "cause",
    /// "late") sends event x with cause = late.
    /// </summary>
    public static void LogMonetize(string logEvent, string reason, string description) => Sink.LogEvent(logEvent, reason, description);

    /// <summary>A mediation impression straight to the analytics service, once its dependency check has passed.</summary>
    public static void LogAdRevenueMediation_Cloud(ImpressionData impression)
    {
        // An impression that arrives before the check has passed is dropped, not queued as in the
        // sink. The pattern also rejects a null revenue and unwraps the rest; a revenue of 0 is
        // still sent.
        if (!CloudService.InitCompleted || impression.Revenue is not double revenue) return;
        OutsideServices.Analytics.LogEvent("ad_impression_" + MediationName.ToLowerInvariant(),
            new AnalyticsParameter("ad_platform", MediationPlatform),
            new AnalyticsParameter("ad_source", impression.AdNetwork),
            new AnalyticsParameter("ad_unit_name", impression.AdUnit),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", revenue),
            new AnalyticsParameter("placement", impression.Placement),
            new AnalyticsParameter("country_code", impression.Country),
            new AnalyticsParameter("ad_format", impression.InstanceName));
    }

    /// <summary>
    /// Does not depend on CloudService.InitCompleted, which concerns the analytics service only, so
    /// an impression can be reported here and skipped by the analytics variant.
    /// </summary>
    public static void LogAdRevenueMediation_Attribution(ImpressionData impression)
    {
        if (impression.Revenue is not double revenue) return;
        OutsideServices.Attribution.LogAdRevenue(new AdRevenueRecord(impression.AdNetwork, RevenueSourceKind.Mediation, revenue, "USD",
            new Dictionary<string, string>
            {
                ["country"] = impression.Country,
                ["ad_unit"] = impression.AdUnit,
                ["ad_type"] = impression.InstanceName,
                ["placement"] = impression.Placement,
                ["ecpm_payload"] = impression.EncryptedCpm,
            }));
    }

    /// <summary>
    /// The amount is labelled USD without conversion, so the caller must pass dollars. It is marked
    /// as coming from an ad network, not from mediation.
    /// </summary>
    public static void LogAdRevenueAppOpen_Attribution(double rev) =>
        OutsideServices.Attribution.LogAdRevenue(new AdRevenueRecord("appopenads", RevenueSourceKind.AdNetwork, rev, "USD"));

    /// <summary>
    /// Currency and value are forwarded as given, so the caller has to keep the two matching.
    /// </summary>
    public static void LogAdRevenue(string ad_platform, string ad_source, string ad_format, string currency, double value) =>
        OutsideServices.Analytics.LogEvent("ad_impression_comet",
            new AnalyticsParameter("ad_platform", ad_platform),
            new AnalyticsParameter("ad_source", ad_source),
            new AnalyticsParameter("ad_format", ad_format),
            new AnalyticsParameter("currency", currency),
            new AnalyticsParameter("value", value));

    /// <summary>
    /// The flag is sent as the text "true" or "false" because LogParameter has no boolean type;
    /// null strings arrive as empty text through its constructor.
    /// </summary>
    public static void LogConversionData(string af_status, string media_source, string campaign_name, bool show_interstitial) =>
        Sink.LogEvent(attribution_conversion_data, new[]
        {
            new LogParameter("af_status", af_status), new LogParameter("media_source", media_source),
            new LogParameter("campaign_name", campaign_name), new LogParameter("show_interstitial", show_interstitial ? "true" : "false"),
        });
}
