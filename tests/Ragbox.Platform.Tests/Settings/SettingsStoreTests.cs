/*
 * Checks that saved settings survive restarts, failed writes, overlapping writes and damaged
 * files. A store reads its file when constructed and afterwards answers from memory, so the tests
 * open a second SettingsStore on the same path to see what reached the disk. Writes go out through
 * a debounce in a running host, through SaveInBackground on a worker, or through Save, which
 * blocks until done. The MidWrite hook runs in the middle of a write, and the tests use it to make
 * that write fail or to hold it still.
 */
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Settings;

namespace Ragbox.Platform.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void ValuesSurviveARestart_AndWritesWaitForTheDebounce()
    {
        using var dir = new TempDir();
        using (var host = dir.Host())
        {
            StoredSettings.SetInt("CURRENT_LEVEL", 7);
            StoredSettings.SetFloat("MUSIC_KEY", -12.5f);
            StoredSettings.SetString("LAST_TIME_PLAYED", "3/9/2025 11:59:58 PM");
            StoredSettings.SetBool("IS_NO_ADS", true);
            // Ten frames are still inside the debounce, so no file may exist yet.
            host.Step(10);
            Assert.False(File.Exists(dir.File(SettingsStore.FileName)));
            // Forty frames in all are past the debounce. The write itself runs on a worker, so the
            // test waits for it before looking for the file.
            host.Step(30);
            ((SettingsStore)StoredSettings.Store).WaitForWrites();
            Assert.True(File.Exists(dir.File(SettingsStore.FileName)));
            // Set after the last write and with no further frames, so it can reach the next host
            // only if disposing this one saves it.
            StoredSettings.SetInt("TIMES_WATCH_INTER", 3);
        }
        using (dir.Host())
        {
            Assert.Equal(7, StoredSettings.GetInt("CURRENT_LEVEL"));
            Assert.Equal(-12.5f, StoredSettings.GetFloat("MUSIC_KEY"));
            Assert.Equal("3/9/2025 11:59:58 PM", StoredSettings.GetString("LAST_TIME_PLAYED"));
            Assert.True(StoredSettings.GetBool("IS_NO_ADS"));
            Assert.Equal(3, StoredSettings.GetInt("TIMES_WATCH_INTER"));
            // A key that was never stored gives the default passed in, or the type's own default
            // when none is passed.
            Assert.Equal(1, StoredSettings.GetInt("TOTAL_DAYS_PLAYING", 1));
            Assert.Equal("", StoredSettings.GetString("missing"));
        }
    }

    [Fact]
    public void AFlagIsTrueOnlyFor1_AndAKeyHoldsOneType()
    {
        using var host = TestHost.Create();
        StoredSettings.SetInt("IS_NO_ADS", 2);
        // Flags share storage with ints, and only 1 counts as true, so 2 reads as false.
        Assert.False(StoredSettings.GetBool("IS_NO_ADS"));
        StoredSettings.SetString("IS_NO_ADS", "1");
        // Storing a string under the key drops its int. The text "1" is not converted, so GetInt
        // falls back to 0.
        Assert.Equal(0, StoredSettings.GetInt("IS_NO_ADS"));
        Assert.Equal("1", StoredSettings.GetString("IS_NO_ADS"));
        StoredSettings.DeleteKey("IS_NO_ADS");
        Assert.False(StoredSettings.HasKey("IS_NO_ADS"));
    }

    [Fact]
    public void ACrashMidWriteLeavesTheOldFileWhole()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        store.SetInt("Map", 1);
        store.SetString("note", new string('x', 4000));
        store.Save();
        string before = File.ReadAllText(path);

        store.SetInt("Map", 2);
        // Throws partway through the write. Save turns the exception into one warning instead of
        // passing it on to the caller.
        store.MidWrite = () => throw new IOException("power cut");
        using (var log = new LogCapture())
        {
            store.Save();
            Assert.Equal(1, log.Warnings);
        }
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(1, new SettingsStore(path).GetInt("Map"));
        // The failed save must leave the store marked as unsaved, or the value 2 would never be
        // tried again.
        Assert.True(store.HasUnsavedChanges);

        store.MidWrite = null;
        store.Save();
        Assert.Equal(2, new SettingsStore(path).GetInt("Map"));
        // The temporary file next to the target must be gone once a save succeeds.
        Assert.False(File.Exists(path + ".tmp"));
    }

    // The debounced write leaves the frame before the disk is done; a save at quit waits for it, and whichever
    // finishes last, the file ends with the newest values.
    [Fact]
    public async Task AWorkerWriteDoesNotHoldTheFrame_AndTheNewestSnapshotWins()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        bool finished = false;
        // Holds the worker inside its write until release is set, with a ten-second limit so that
        // a failing test cannot hang for good.
        store.MidWrite = () =>
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            finished = true;
        };
        store.SetInt("Map", 1);
        store.SaveInBackground();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // The worker is inside the write but has not finished, and SaveInBackground has already
        // returned. The flag is set on another thread, hence the volatile read.
        Assert.False(Volatile.Read(ref finished));

        // Cleared only after the worker has entered the hook, so the first write stays held while
        // the second one runs without it.
        store.MidWrite = null;
        store.SetInt("Map", 2);
        // Save blocks behind the held write, so it runs on another thread and leaves this one free
        // to release it.
        var quit = Task.Run(store.Save);
        // Gives Save time to return too early, which would show that it does not wait for the
        // write in progress.
        await Task.Delay(100);
        Assert.False(quit.IsCompleted);
        release.Set();
        await quit.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(2, new SettingsStore(path).GetInt("Map"));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public async Task AQueuedOlderSnapshotNeverReplacesANewerFile()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        using var release = new ManualResetEventSlim();
        int writes = 0;
        // Only the first write to get here is held, so the later snapshots pile up behind it. The
        // count is interlocked because writes may come from different threads.
        store.MidWrite = () => { if (Interlocked.Increment(ref writes) == 1) release.Wait(TimeSpan.FromSeconds(10)); };
        store.SetInt("Map", 1);
        store.SaveInBackground();
        store.SetInt("Map", 2);
        store.SaveInBackground();
        store.SetInt("Map", 3);
        var quit = Task.Run(store.Save);
        release.Set();
        await quit.WaitAsync(TimeSpan.FromSeconds(10));
        // Whatever order the three snapshots were handled in, the file must end with the last
        // value set.
        Assert.Equal(3, new SettingsStore(path).GetInt("Map"));
    }

    // A bad value costs only its own key: the others load, the file stays in place and the next save mends it.
    [Theory]
    [InlineData("""{ "int": { "Map": "zero", "GDPR_MEDIATION": 1 } }""", 1)]
    [InlineData("""{ "int": { "Map": 99999999999, "GDPR_MEDIATION": 1 } }""", 1)]
    [InlineData("""{ "int": { "Map": 1.5, "GDPR_MEDIATION": 1 }, "float": { "MUSIC_KEY": -3 } }""", 1)]
    [InlineData("""{ "int": { "GDPR_MEDIATION": 1 }, "float": { "MUSIC_KEY": 1e99, "SOUND_KEY": "loud" } }""", 2)]
    [InlineData("""{ "int": { "GDPR_MEDIATION": 1 }, "string": { "LAST_TIME_PLAYED": 5, "locale": null } }""", 2)]
    [InlineData("""{ "int": { "GDPR_MEDIATION": 1 }, "colour": { "a": 1 }, "float": [1] }""", 2)]
    public void ABadValueFallsBackToItsOwnDefault_AndKeepsTheRest(string content, int warnings)
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        // One warning for each bad entry: 1e99 is too large for a float and "loud" is no number,
        // which makes two. An unknown section and a section that is an array instead of an object
        // count one each.
        Assert.Equal(warnings, log.Warnings);
        Assert.Equal(1, store.GetInt("GDPR_MEDIATION"));
        // Map is either bad or absent in every case, so it reads as 0. The same goes for the sound
        // key and the last-played text below.
        Assert.Equal(0, store.GetInt("Map"));
        Assert.Equal(0f, store.GetFloat("SOUND_KEY"));
        Assert.Equal("", store.GetString("LAST_TIME_PLAYED"));
        Assert.True(File.Exists(path));
        // The file parsed as JSON, so it is not set aside as corrupt.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt*"));
    }

    [Fact]
    public void AnArrayRootGivesDefaultsWithAWarning()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "[1, 2, 3]");
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        // An array is valid JSON but has no sections to read, so the whole file costs a single
        // warning and every value is its default.
        Assert.Equal(1, log.Warnings);
        Assert.Equal(0, store.GetInt("GDPR_MEDIATION"));
    }

    /// <summary>
    /// The last entry is well-formed JSON with a value of 2,097,152 characters; it is refused for
    /// its size alone, which is why the test expects "big" to be missing.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "{ \"int\": { \"Map\": 1 ",
        "",
        "\u0000\u0001garbage",
        "{ \"string\": { \"big\": \"" + new string('x', 2 * 1024 * 1024) + "\" } }",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatIsNotJson_OrTooBigIsSetAsideWithOneWarning(string content)
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        Assert.Equal(1, log.Warnings);
        Assert.Equal("", store.GetString("big"));
        // The file is moved, not copied: its content is unchanged under the new name and the old
        // path is free for the next save.
        var kept = Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.False(File.Exists(path));

        store.SetInt("Map", 3);
        store.Save();
        Assert.Equal(3, new SettingsStore(path).GetInt("Map"));
    }

    [Fact]
    public void SetAsideCopiesKeepTheirTime_AndOnlyTheNewestFewStay()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var t = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // With KeptCopies at 3 this makes five broken files, stamped 00, 00, 02, 03 and 04
        // seconds. The two oldest share a second and are the ones removed. The expected names
        // below must change if KeptCopies does.
        for (int i = 0; i < SettingsStore.KeptCopies + 2; i++)
        {
            File.WriteAllText(path, "broken " + i);
            // Two in the same second get a number after the stamp.
            var at = t.AddSeconds(i == 1 ? 0 : i);
            using var log = new LogCapture();
            _ = new SettingsStore(path, () => at);
        }
        // Sorted because the file system promises no order; the stamps sort by time as text.
        var kept = Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(SettingsStore.KeptCopies, kept.Length);
        Assert.Equal(
            new[] { "20260301-120002", "20260301-120003", "20260301-120004" }.Select(s => SettingsStore.FileName + ".corrupt-" + s),
            kept);
        Assert.Equal("broken 4", File.ReadAllText(dir.File(SettingsStore.FileName + ".corrupt-20260301-120004")));
    }

    [Fact]
    public void NonFiniteFloatsRoundTrip()
    {
        using var dir = new TempDir();
        string path = dir.File(SettingsStore.FileName);
        var store = new SettingsStore(path);
        // JSON has no number for infinity, so the store needs another way to write it. The 0.1f
        // beside it must come back exactly, with no rounding.
        store.SetFloat("a", float.NegativeInfinity);
        store.SetFloat("b", 0.1f);
        store.Save();
        var again = new SettingsStore(path);
        Assert.Equal(float.NegativeInfinity, again.GetFloat("a"));
        Assert.Equal(0.1f, again.GetFloat("b"));
    }
}
