/*
 * Starts two hosts in turn on one temporary data directory and checks that unlocks recorded during
 * the first run are reset when GameContent.Register runs on the second, while other stored
 * settings stay.
 */
using Ragbox.Content;
using Ragbox.Entities;
using Ragbox.Platform.Settings;

namespace Ragbox.Game.Tests.Entities;

public class UnlockRecordTests
{
    [Fact]
    public void RunUnlocks_AreTakenBackAtTheNextStart_EvenAfterAKilledRun()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbox-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameHost Start() => new(new HostOptions { Headless = true, LogToConsole = false, DataDir = dir });
            using (Start())
            {
                StoredSettings.SetInt("Test_Bought", 1); // not a run unlock: stays
                StoredSettings.SetInt("Test_Crate", 1);
                EntityUnlockRecord.Record("Test_Crate");
                // Recording the same id twice must not disturb the later reset.
                EntityUnlockRecord.Record("Test_Crate");
                // killed here: no quit, no reset
            }
            using (var next = Start())
            {
                // The value is still 1 here, which shows that Register takes it back and not the
                // opening of the host.
                Assert.Equal(1, StoredSettings.GetInt("Test_Crate"));
                GameContent.Register(next);
                Assert.Equal(0, StoredSettings.GetInt("Test_Crate"));
                Assert.Equal(1, StoredSettings.GetInt("Test_Bought"));
                Assert.False(StoredSettings.HasKey(EntityUnlockRecord.RUN_UNLOCKED_KEY));
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
