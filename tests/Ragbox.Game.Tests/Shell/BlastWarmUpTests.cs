using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Sandbox;
using Ragbox.Shell;

namespace Ragbox.Game.Tests.Shell;

public class BlastWarmUpTests
{
    private static int CountObjects(GameHost host)
    {
        int n = 0;
        foreach (var scene in host.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                n += root.GetComponentsInChildren<Transform>(true).Length;
        return n;
    }

    [Fact]
    public void BlastWarmUp_PlaysItsBlastOnAHostOfItsOwn_AndLeavesTheGamesHostAsItFoundIt()
    {
        using var host = ShellHost.Create();
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        int id = new SceneObject("Before").InstanceId;
        int objects = CountObjects(host), renderers = host.Renderers.Count;
        bool console = Log.ToConsole;
        GameRandom.Seed(5);
        var lines = new List<string>();
        Action<LogLevel, string> capture = (_, l) => { lock (lines) lines.Add(l); };
        Log.LineWritten += capture;
        var warmUp = new BlastWarmUp();
        string? folder = null;
        try
        {
            // A slice a frame, as the loading screen gives it.
            while (!warmUp.Advance(2))
            {
                folder ??= warmUp.Folder;
                Assert.Same(host, GameHost.Current);
            }
        }
        finally { Log.LineWritten -= capture; }

        Assert.Equal(BlastWarmUp.Rounds * (BlastWarmUp.SettleFrames + BlastWarmUp.BlastFrames), warmUp.FramesPlayed);
        Assert.Same(host, GameHost.Current);
        Assert.Equal(objects, CountObjects(host));
        Assert.Equal(renderers, host.Renderers.Count);
        Assert.Empty(EntitySpawnManager.Instance!.spawnedEntities);
        // The game's sequence drew nothing: its next number is the seed's first.
        Assert.Equal((float)new Random(5).NextDouble(), GameRandom.Value);
        Assert.Equal(console, Log.ToConsole);
        // Its own log lines (its silent audio, its ad stand-ins) are not the game's.
        lock (lines) Assert.Empty(lines);
        // The game's next object has the id it would have had without the hidden field.
        Assert.Equal(id + 1, new SceneObject("After").InstanceId);
        Assert.NotNull(folder);
        Assert.False(Directory.Exists(folder), "the hidden field's folder is deleted");
        // The game's host still plays.
        host.Step(5);
    }

    [Fact]
    public void LoadingScreen_FinishesTheWarmUpBeforeHome_AndASceneLeftEarlyEndsIt()
    {
        using var host = ShellHost.Create();
        DataManager.IsShowedGDPRPopup = true;
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        host.Step();
        var runner = ShellHost.Live<LoadingWorkRunner>()!;
        var warmUp = Assert.IsType<BlastWarmUp>(runner.Work);
        bool finishedInLoading = false;
        Assert.True(host.StepUntil(() =>
        {
            finishedInLoading |= host.Scenes.Active.BuildIndex == (int)SceneIndex.Loading && runner.Finished;
            return host.Scenes.Active.BuildIndex == (int)SceneIndex.Home;
        }) > 0);
        Assert.True(finishedInLoading);
        Assert.True(warmUp.Done);

        // Leaving the loading screen at once tears the hidden field down half-way.
        host.Scenes.LoadScene((int)SceneIndex.Loading);
        host.Step(2);
        var early = (BlastWarmUp)ShellHost.Live<LoadingWorkRunner>()!.Work!;
        string? folder = early.Folder;
        Assert.True(folder != null && Directory.Exists(folder), "the hidden field is under way");
        Assert.False(early.Done);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(2);
        Assert.True(early.Done);
        Assert.False(Directory.Exists(folder));
        Assert.Same(host, GameHost.Current);
        // A sandbox loaded straight away (no loading screen) plays none.
        Assert.Null(ShellHost.Live<LoadingWorkRunner>());
    }
}
