using Ragbox.Platform.Settings;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class DataManagerTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults_and_a_flag_is_true_only_for_a_stored_1()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        Assert.False(DataManager.IsPlayed);
        Assert.Equal(1, DataManager.TotalDaysPlayed);
        Assert.Equal("", DataManager.LastTimePlayed);
        Assert.Equal((0, 0, 0), (DataManager.CurrentLevel, DataManager.TimesWatchInter, DataManager.TimesWatchReward));
        Assert.False(DataManager.IsNoAds || DataManager.IsShowedGDPRPopup || DataManager.IsReviewInappPopup);

        StoredSettings.SetInt(DataManager.IS_NO_ADS, 2);
        Assert.False(DataManager.IsNoAds);
        DataManager.IsPlayed = true;
        Assert.Equal(1, StoredSettings.GetInt("IS_PLAYED"));
        DataManager.IsNoAds = false;
        Assert.Equal(0, StoredSettings.GetInt("IS_NO_ADS", -1));
    }
}
