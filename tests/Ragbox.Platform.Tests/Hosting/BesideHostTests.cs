/*
 * Checks that a second host can be made and stepped without disturbing the current one, and that
 * log muting is bound to a thread. The current host, the random sequence and the console setting
 * are reached through statics, so the first test records them, works inside the second host
 * through RunAsCurrent, and compares afterwards.
 */
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Tests.Hosting;

public class BesideHostTests
{
    [Fact]
    public void Beside_LeavesTheCurrentHostRunning_AndItsObjectIdsAndRandomSequenceUntouched()
    {
        using var host = TestHost.Create();
        GameRandom.Seed(9);
        int before = new SceneObject("Before").InstanceId;
        bool console = Log.ToConsole;
        // Turned on so that the second host's LogToConsole = false would show if it leaked into
        // the shared setting.
        Log.ToConsole = true;
        try
        {
            using (var beside = GameHost.Beside(new HostOptions { LogToConsole = false }))
            {
                Assert.Same(host, GameHost.Current);
                Assert.True(Log.ToConsole, "making it leaves the console setting alone");
                SceneObject? made = null;
                beside.RunAsCurrent(() =>
                {
                    Assert.Same(beside, GameHost.Current);
                    made = new SceneObject("Beside");
                    // Draws a number inside the second host, which must not advance the first
                    // host's sequence.
                    GameRandom.Value.ToString();
                });
                beside.Step(3);
                Assert.Same(host, GameHost.Current);
                Assert.True(made!.InstanceId > before + 1000, "its ids come from a range of their own");
                Assert.DoesNotContain(host.Scenes.Active.RootObjects, o => o.Name == "Beside");
            }
            Assert.Same(host, GameHost.Current);
            Assert.Equal(before + 1, new SceneObject("After").InstanceId);
            // The first draw of a Random seeded with 9: nothing has been taken from this host's
            // sequence since Seed.
            Assert.Equal((float)new Random(9).NextDouble(), GameRandom.Value);
            host.Step();
        }
        finally { Log.ToConsole = console; }
    }

    [Fact]
    public void Muted_DropsOnlyTheLinesOfItsOwnThread()
    {
        var lines = new List<string>();
        // Lines can arrive from another thread, so the list is locked.
        Action<LogLevel, string> capture = (_, l) => { lock (lines) lines.Add(l); };
        Log.LineWritten += capture;
        try
        {
            Log.Muted(() =>
            {
                Log.Warn("muted line");
                var other = new Thread(() => Log.Info("other thread's line"));
                other.Start();
                // Joining inside the muted call makes the other thread write while the mute is in
                // force.
                other.Join();
            });
            Log.Info("line after");
        }
        finally { Log.LineWritten -= capture; }
        lock (lines)
        {
            Assert.DoesNotContain("muted line", lines);
            Assert.Contains("other thread's line", lines);
            Assert.Contains("line after", lines);
        }
    }
}
