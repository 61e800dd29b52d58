using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Ragbox.Core;
using Ragbox.Platform.Settings;
using Ragbox.Platform.Web;

namespace Ragbox.Shell;

/// <summary>
/// The reference date of the run: the device's local time until the world-time service answers, then the service's
/// time. Each good answer, and the quit, count a new calendar day into the days-played counter.
/// </summary>
public sealed class GlobalTimeScript : Singleton<GlobalTimeScript>
{
    public const string ERROR_LINE = "Error Connect Server Time: ";
    public const string WEB_ERROR_LINE = "Error Webbb: ";

    /// <summary>How the last counted moment is stored; fixed, so a change of the device's language cannot break it.</summary>
    public const string STORED_FORMAT = "yyyy-MM-dd HH:mm:ss";

    private sealed class State
    {
        public DateTime CurrentDateTime = Application.Now;
    }

    private static readonly HostLocal<State> s_state = new(() => new State());
    private static readonly Regex DatePart = new(@"^\d{4}-\d{2}-\d{2}", RegexOptions.CultureInvariant);
    private static readonly Regex TimePart = new(@"\d{2}:\d{2}:\d{2}", RegexOptions.CultureInvariant);

    /// <summary>A web answer has been applied.</summary>
    public bool IsTimeLoaded;

    /// <summary>The reference time: the device's local time when first read in this run, replaced by each good answer.</summary>
    public static DateTime CurrentDateTime
    {
        get => s_state.Value.CurrentDateTime;
        private set => s_state.Value.CurrentDateTime = value;
    }

    /// <summary>The service's address (a setting; empty by default, which asks nothing).</summary>
    public static string API_URL => WebSettings.WorldTimeUrl(StoredSettings.Store);

    protected override void OnStarted() => StartRoutine(GetRealDateTimeFromAPI());

    /// <summary>Starts a new fetch and returns the reference time as it is now (the answer comes later).</summary>
    public DateTime GetDateTimeNow()
    {
        if (IsActiveAndEnabled) StartRoutine(GetRealDateTimeFromAPI());
        return CurrentDateTime;
    }

    public DateTime GetStartDateTime() => CurrentDateTime;

    public DateTime GetCurrentDateTime() => CurrentDateTime.AddSeconds(Time.RealtimeSinceStartup);

    public IEnumerator GetRealDateTimeFromAPI()
    {
        string url = API_URL;
        if (url.Length == 0)
        {
            Log.Warn(ERROR_LINE + "no world-time address is set");
            yield break;
        }
        var request = WebAccess.Get(url);
        yield return request;
        var response = request.Response!;
        if (!TryRead(response, out var time, out string error))
        {
            // Whatever went wrong, the reference time and the counter stay as they were.
            Log.Warn(ERROR_LINE + error);
            yield break;
        }
        CurrentDateTime = time;
        IsTimeLoaded = true;
        CheckTotalDaysPlayed();
    }

    /// <summary>Asks the service once and only reports a failure to reach it.</summary>
    public IEnumerator IsTheTimeCorrect()
    {
        string url = API_URL;
        var request = WebAccess.Get(url);
        yield return request;
        if (request.Response!.IsNetworkError) Log.Warn(WEB_ERROR_LINE + request.Response.Error);
    }

    /// <summary>
    /// The date at the start and the first hh:mm:ss of a service time, read as a plain date-time (the fraction and
    /// the zone offset dropped); null when either is missing or they make no valid date-time.
    /// </summary>
    public static DateTime? ParseDateTime(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var date = DatePart.Match(text);
        var time = TimePart.Match(text);
        if (!date.Success || !time.Success) return null;
        string joined = string.Format(CultureInfo.InvariantCulture, "{0} {1}", date.Value, time.Value);
        return DateTime.TryParseExact(joined, STORED_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var result)
            ? result
            : null;
    }

    /// <summary>Counts a new calendar day when the reference date is later than the last counted one.</summary>
    public static void CheckTotalDaysPlayed()
    {
        string last = DataManager.LastTimePlayed;
        if (last.Length == 0)
        {
            DataManager.LastTimePlayed = Format(CurrentDateTime);
            return;
        }
        if (!TryReadStored(last, out var lastPlayed))
        {
            Log.Warn($"stored '{DataManager.LAST_TIME_PLAYED}' = '{last}' is not a date; counting starts afresh from today");
            DataManager.LastTimePlayed = Format(CurrentDateTime);
            return;
        }
        if (lastPlayed.Date < CurrentDateTime.Date) CounMoreDaysPlayed();
    }

    public static void CounMoreDaysPlayed()
    {
        DataManager.TotalDaysPlayed += 1;
        DataManager.LastTimePlayed = Format(CurrentDateTime);
    }

    private static string Format(DateTime time) => time.ToString(STORED_FORMAT, CultureInfo.InvariantCulture);

    // The fixed form first; texts stored by older versions are in the device culture's general form.
    private static bool TryReadStored(string text, out DateTime time) =>
        DateTime.TryParseExact(text, STORED_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);

    private static bool TryRead(WebResponse response, out DateTime time, out string error)
    {
        time = default;
        if (response.IsNetworkError || response.IsHttpError)
        {
            error = response.Error.Length > 0 ? response.Error : $"status {response.StatusCode}";
            return false;
        }
        if (!WebJson.TryParse<TimeData>(response.Text, out var data))
        {
            error = "the answer is not a time record";
            return false;
        }
        if (string.IsNullOrEmpty(data!.datetime))
        {
            error = "the answer has no datetime";
            return false;
        }
        var parsed = ParseDateTime(data.datetime);
        if (parsed == null)
        {
            error = $"'{data.datetime}' is not a date and time";
            return false;
        }
        time = parsed.Value;
        error = "";
        return true;
    }
}
