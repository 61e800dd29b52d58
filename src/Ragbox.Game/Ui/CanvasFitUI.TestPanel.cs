using System.Globalization;
using Ragbox.Core;
using Ragbox.Monetization;
using Ragbox.Shell;

namespace Ragbox.Ui;

// The developer panel: each operation is bound to one of its buttons; the three labels show what came back.
public sealed partial class CanvasFitUI
{
    public const string REWARD_PLACEMENT = "adsUniqueBtn";
    public const string INTER_PLACEMENT = "Click Show Interstitial";

    /// <summary>The remote capping text and the remote ads switch.</summary>
    public void SetText()
    {
        Show(txt, RemoteConfig.GetStringConfig("cappingtimeinter", "xxx"));
        Show(txt2, RemoteConfig.GetBoolConfig("isturnonads", false) ? "True" : "False");
    }

    public void FetchNow() => RemoteConfig.FetchDataNow();

    /// <summary>An interstitial at once, past the in-game pacing.</summary>
    public void showInter() => Singleton<AdsManager>.Instance.ShowInterstitial(INTER_PLACEMENT);

    public void showReward() => Singleton<AdsManager>.Instance.ShowRewardedVideo(REWARD_PLACEMENT, OnRewardResult);

    public void showBanner() => Singleton<AdsManager>.Instance.ToggleBanner(true);

    public void HideBanner() => Singleton<AdsManager>.Instance.ToggleBanner(false);

    public void SetNoAds() => DataManager.IsNoAds = true;

    public void PlayGame() => DataManager.IsPlayed = true;

    /// <summary>The rate-us box, without the pause the real prompt applies.</summary>
    public void testpopup() => BaseBox<ReviewInappBox>.Create();

    /// <summary>A fixed sample of the analytics events, in a fixed order.</summary>
    public void SendEvent()
    {
        Analytics.SetLevelReach();
        Analytics.SetDaysPlaying();
        Analytics.SetInstallVersion();
        Analytics.LogLevelStart(1, "normal");
        Analytics.LogLevelWin(1, 5.0f, 30.48f, "normal");
        Analytics.LogLevelLose(2, 31.48f, "challenge");
        Analytics.LogEarnToken("mainhome", 100, "coin");
        Analytics.LogSpendToken("shop", 200, "coin");
        Analytics.LogFirstWinRate(0f, 3, "normal");
    }

    /// <summary>Starts a new web time fetch and shows the reference time now: "9 : 5" and "27/12/2026".</summary>
    public void GetTimeSpamp()
    {
        if (globalTime == null || !globalTime.IsAlive()) return;
        var t = globalTime.GetDateTimeNow();
        Show(txt, string.Create(CultureInfo.InvariantCulture, $"{t.Hour} : {t.Minute}"));
        Show(txt2, string.Create(CultureInfo.InvariantCulture, $"{t.Day}/{t.Month}/{t.Year}"));
    }

    private void OnRewardResult(ShowResult result)
    {
        // An answer that comes after the panel is gone has nowhere to go.
        if (!this.IsAlive()) return;
        Show(txt3, result switch
        {
            ShowResult.Finished => "Fished",
            ShowResult.Skipped => "Skipped",
            _ => "Failed",
        });
    }

    private static void Show(Platform.UI.Label? label, string text)
    {
        if (label.IsAlive()) label.Text = text;
    }
}
