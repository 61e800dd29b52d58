/*
 * Checks the values kept between runs: their defaults on an empty store, how flags map to
 * integers, and whether they survive a restart. DataManager and StoredSettings are static, so each
 * test creates a GameHost before touching them. Giving two hosts in turn the same data folder
 * stands for two runs of the game.
 */
using Ragbox.Platform.Settings;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class DataManagerTests
{
    [Fact]
    public void FreshInstall_ReadsTheDefaults()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        Assert.False(DataManager.IsPlayed);
        Assert.Equal(1, DataManager.TotalDaysPlayed);
        Assert.Equal("", DataManager.LastTimePlayed);
        Assert.Equal(0, DataManager.CurrentLevel);
        Assert.Equal(0, DataManager.TimesWatchInter + DataManager.TimesWatchReward + DataManager.TotalCoinsEarned + DataManager.TotalCoinsSpent);
        Assert.False(DataManager.IsNoAds || DataManager.ThemeID || DataManager.IsShowedGDPRPopup || DataManager.IsReviewInappPopup);
    }

    [Fact]
    public void AFlag_ReadsTrueOnlyForAStoredOne()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        // Only a stored 1 reads as true, so 2 counts as false.
        StoredSettings.SetInt(DataManager.IS_NO_ADS, 2);
        Assert.False(DataManager.IsNoAds);
        DataManager.IsNoAds = false;
        // The fallback of 9 shows that setting false writes a 0; a missing key would return 9.
        Assert.Equal(0, StoredSettings.GetInt(DataManager.IS_NO_ADS, 9));
        DataManager.IsNoAds = true;
        Assert.Equal(1, StoredSettings.GetInt(DataManager.IS_NO_ADS));
    }

    [Fact]
    public void Settings_PersistAcrossRuns()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No Save is called, so the values must have reached the folder by the time this host
            // is disposed, before the second one opens.
            using (var first = new GameHost(new HostOptions { LogToConsole = false, DataDir = dir }))
            {
                DataManager.IsShowedGDPRPopup = true;
                DataManager.TotalDaysPlayed = 4;
                DataManager.LastTimePlayed = "2026-06-01";
                MusicManager.SoundVolume = -80f;
            }
            using var second = new GameHost(new HostOptions { LogToConsole = false, DataDir = dir });
            Assert.True(DataManager.IsShowedGDPRPopup);
            Assert.Equal(4, DataManager.TotalDaysPlayed);
            Assert.Equal("2026-06-01", DataManager.LastTimePlayed);
            Assert.Equal(-80f, MusicManager.SoundVolume);
        }
        finally
        {
            // The second host is disposed on leaving the try block, so it is gone before its
            // folder is deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-4, 0)]
    public void StoredIndex_OutsideTheList_ReadsZero(int stored, int expected)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        StoredSettings.SetInt("locale-code", stored);
        // With a count of 3 the valid positions are 0 to 2; 3 and -4 fall outside and read as 0.
        Assert.Equal(expected, StoredIndex.Read("locale-code", 3));
    }
}
