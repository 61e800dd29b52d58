/*
 * Presses the buttons of the developer panel (CanvasFitUI) by calling its handlers directly, then
 * reads the outcome from its labels, the recorded analytics calls or the DataManager flags. A test
 * opens a MonetizationFixture first, puts the clock, web client, ads or remote values it needs in
 * place, and only then builds the panel through Panel. Results that come later, such as a finished
 * video or queued analytics, need the host stepped or pumped before they can be checked.
 */
using System.Globalization;
using Ragbox.Game.Tests.Monetization;
using Ragbox.Monetization;
using Ragbox.Platform.Device;
using Ragbox.Platform.Services;
using Ragbox.Platform.Settings;
using Ragbox.Platform.UI;
using Ragbox.Platform.Web;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Game.Tests.Ui;

public class DeveloperPanelTests
{
    // The panel with its three labels; the labels sit outside it, so they outlive it when it is removed.
    private static CanvasFitUI Panel(GameHost host, GlobalTimeScript? time = null)
    {
        // The scope stays open until the method returns, so the labels and globalTime are assigned
        // before construction ends.
        using var _ = host.Lifecycle.BeginConstruction();
        var canvas = UIBuild.Canvas("Labels");
        var panel = UIBuild.Canvas("Developer").SceneObject.AddComponent<CanvasFitUI>();
        panel.txt = UIBuild.Label("txt", canvas.Transform, "-", 20, Color.White);
        panel.txt2 = UIBuild.Label("txt2", canvas.Transform, "-", 20, Color.White);
        panel.txt3 = UIBuild.Label("txt3", canvas.Transform, "-", 20, Color.White);
        panel.globalTime = time;
        return panel;
    }

    /// <summary>
    /// Widening to double first shows the rounding of the float: 30.48f prints as roughly
    /// 30.4799995, not 30.48, which is the form the analytics calls carry.
    /// </summary>
    private static string D(float value) => ((double)value).ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2026-06-01 09:05:00", "9 : 5", "1/6/2026")]
    [InlineData("2026-12-31 23:59:59", "23 : 59", "31/12/2026")]
    [InlineData("2027-01-01 00:00:30", "0 : 0", "1/1/2027")]
    public void TheWebTimeButtonShowsHourMinute_AndDate_AndFetchesAgain(string now, string time, string date)
    {
        using var fx = new MonetizationFixture();
        fx.Host.GetSystem<DeviceState>()!.Clock = new ManualWallClock(DateTime.ParseExact(now, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        var web = new ScriptedWebClient();
        OutsideServices.Replace<IWebClient>(web);
        // The address is stored before any frame runs, because the first step already sends a
        // request.
        StoredSettings.SetString(WebSettings.WorldTimeUrlKey, "https://time.test/api/ip");
        GlobalTimeScript clock;
        using (fx.Host.Lifecycle.BeginConstruction()) clock = new SceneObject("Time").AddComponent<GlobalTimeScript>();
        var panel = Panel(fx.Host, clock);
        fx.Host.Step(1);
        Assert.Single(web.Requests);

        // The press adds the second request. Hour and minute carry no leading zeros and the day
        // comes before the month, so 09:05 on 1 June reads "9 : 5" and "1/6/2026".
        panel.GetTimeSpamp();
        Assert.Equal((time, date), (panel.txt!.Text, panel.txt2!.Text));
        Assert.Equal(2, web.Requests.Count);
    }

    [Theory]
    [InlineData(true, "Fished")]
    [InlineData(false, "Failed")]
    public void TheRewardedButtonWritesTheResult(bool videoReady, string shown)
    {
        using var fx = new MonetizationFixture();
        if (videoReady) fx.StartAds();
        var panel = Panel(fx.Host);
        fx.Host.Step(1);
        panel.showReward();
        fx.StepSeconds(17);
        Assert.Equal(shown, panel.txt3!.Text);
    }

    [Fact]
    public void ARewardedResult_AfterThePanelIsGoneIsDropped()
    {
        using var fx = new MonetizationFixture();
        fx.StartAds();
        var panel = Panel(fx.Host);
        fx.Host.Step(1);
        panel.showReward();
        // Destroyed while the video still plays, so its result arrives with no panel to write it.
        SceneObject.Destroy(panel.SceneObject);
        fx.StepSeconds(17);
        // Proves that the video did close; otherwise the untouched "-" could just mean that no
        // result ever came.
        Assert.Contains(fx.Lines, l => l.Text.Contains("rewarded: closed"));
        Assert.Equal("-", panel.txt3!.Text);
    }

    [Fact]
    public void TheEventsButtonSendsTheSampleInItsOrder()
    {
        using var fx = new MonetizationFixture();
        UserLogServer.LogServer.InitComplete(true);
        // 4 and 6 return as the level_reach and days_playing properties; the levels 1 to 3 in the
        // events belong to the sample and do not follow CurrentLevel.
        DataManager.CurrentLevel = 4;
        DataManager.TotalDaysPlayed = 6;
        var panel = Panel(fx.Host);
        // Drops whatever was recorded during the setup, so the list compared below starts with the
        // button's own calls.
        fx.Analytics.Calls.Clear();
        panel.SendEvent();
        fx.PumpUntil(() => fx.Analytics.Snapshot().Length >= 9);
        Assert.Equal(new[]
        {
            "prop level_reach=4",
            "prop days_playing=6",
            "prop install_version=" + Application.Version,
            "level_start(level=1L,mode_play=normal)",
            $"level_win(level=1L,time_play={D(30.48f)}D,mode_play=normal,first_winrate=5D)",
            $"level_lose(level=2L,time_play={D(31.48f)}D,mode_play=challenge)",
            "earn(position=mainhome,volume=100L,currency=coin)",
            "spend(position=shop,volume=200L,currency=coin)",
            "first_winrate(first_winrate=0D,level=3L,mode_play=normal)",
        }, fx.Analytics.Snapshot());
    }

    /// <summary>
    /// Without a delivered capping value the label shows "xxx", even when the same delivery carries
    /// the ads switch, as in the third row.
    /// </summary>
    [Theory]
    [InlineData(null, "xxx", "False")]
    [InlineData("{\"cappingtimeinter\":\"45\",\"isturnonads\":\"true\"}", "45", "True")]
    [InlineData("{\"isturnonads\":\"false\"}", "xxx", "False")]
    public void TheRemoteValuesButtonShowsCapping_AndTheAdsSwitch(string? delivered, string capping, string ads)
    {
        using var fx = new MonetizationFixture();
        if (delivered != null) fx.DeliverRemote(delivered);
        var panel = Panel(fx.Host);
        panel.SetText();
        Assert.Equal((capping, ads), (panel.txt!.Text, panel.txt2!.Text));
    }

    [Fact]
    public void TheFlagButtonsSetPlayed_AndNoAds()
    {
        using var fx = new MonetizationFixture();
        var panel = Panel(fx.Host);
        panel.PlayGame();
        panel.SetNoAds();
        Assert.True(DataManager.IsPlayed);
        Assert.True(DataManager.IsNoAds);
    }
}
