using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Settings;

namespace Ragbox.Platform.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_writes_wait_for_the_debounce()
    {
        using var dir = new TempDir();
        using (var host = dir.Host())
        {
            StoredSettings.SetInt("CURRENT_LEVEL", 7);
            StoredSettings.SetFloat("MUSIC_KEY", -12.5f);
            StoredSettings.SetString("LAST_TIME_PLAYED", "3/9/2025 11:59:58 PM");
            StoredSettings.SetBool("IS_NO_ADS", true);
            host.Step(10);
            Assert.False(File.Exists(dir.File(SettingsStore.FileName)));
            host.Step(30);
            Assert.True(File.Exists(dir.File(SettingsStore.FileName)));
            StoredSettings.SetInt("TIMES_WATCH_INTER", 3);
        }
        using (dir.Host())
        {
            Assert.Equal(7, StoredSettings.GetInt("CURRENT_LEVEL"));
            Assert.Equal(-12.5f, StoredSettings.GetFloat("MUSIC_KEY"));
            Assert.Equal("3/9/2025 11:59:58 PM", StoredSettings.GetString("LAST_TIME_PLAYED"));
            Assert.True(StoredSettings.GetBool("IS_NO_ADS"));
            Assert.Equal(3, StoredSettings.GetInt("TIMES_WATCH_INTER"));
            Assert.Equal(1, StoredSettings.GetInt("TOTAL_DAYS_PLAYING", 1));
            Assert.Equal("", StoredSettings.GetString("missing"));
        }
    }

    [Fact]
    public void A_flag_is_true_only_for_1_and_a_key_holds_one_type()
    {
        using var host = TestHost.Create();
        StoredSettings.SetInt("IS_NO_ADS", 2);
        Assert.False(StoredSettings.GetBool("IS_NO_ADS"));
        StoredSettings.SetString("IS_NO_ADS", "1");
        Assert.Equal(0, StoredSettings.GetInt("IS_NO_ADS"));
        Assert.Equal("1", StoredSettings.GetString("IS_NO_ADS"));
        StoredSettings.DeleteKey("IS_NO_ADS");
        Assert.False(StoredSettings.HasKey("IS_NO_ADS"));
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_old_file_whole()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("Map", 1);
        store.SetString("note", new string('x', 4000));
        store.Save();
        string before = File.ReadAllText(path);

        store.SetInt("Map", 2);
        store.MidWrite = () => throw new IOException("power cut");
        using (var log = new LogCapture())
        {
            store.Save();
            Assert.Equal(1, log.Warnings);
        }
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(1, new SettingsStore(path).GetInt("Map"));
        Assert.True(store.HasUnsavedChanges);

        store.MidWrite = null;
        store.Save();
        Assert.Equal(2, new SettingsStore(path).GetInt("Map"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"int\": { \"Map\": 1 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"int\": { \"Map\": \"one\" } }")]
    [InlineData("")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_kept_aside_with_one_warning_and_defaults(string content)
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        Assert.Equal(1, log.Warnings);
        Assert.Equal(0, store.GetInt("Map"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.False(File.Exists(path));

        store.SetInt("Map", 3);
        store.Save();
        Assert.Equal(3, new SettingsStore(path).GetInt("Map"));
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void Non_finite_floats_round_trip()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetFloat("a", float.NegativeInfinity);
        store.SetFloat("b", 0.1f);
        store.Save();
        var again = new SettingsStore(path);
        Assert.Equal(float.NegativeInfinity, again.GetFloat("a"));
        Assert.Equal(0.1f, again.GetFloat("b"));
    }
}
