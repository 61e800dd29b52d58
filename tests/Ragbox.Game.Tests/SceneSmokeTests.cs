/*
 * Starts a host with console logging off, registers the game content before loading one scene by
 * index, then runs 120 steps and expects the scene to have provided a main camera.
 */
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Rendering;

namespace Ragbox.Game.Tests;

public class SceneSmokeTests
{
    [Theory]
    [InlineData(SceneIndex.Loading)]
    [InlineData(SceneIndex.Home)]
    [InlineData(SceneIndex.Sandbox)]
    [InlineData(SceneIndex.BrawlArena)]
    public void EveryScene_LoadsAndRunsWithACamera(SceneIndex index)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)index);
        host.Step(120);
        Assert.NotNull(Camera.Main);
    }
}
