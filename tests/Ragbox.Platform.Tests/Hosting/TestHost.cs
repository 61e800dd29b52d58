using Ragbox.Platform.Hosting;
using Ragbox.Platform.Scenes;

namespace Ragbox.Platform.Tests.Hosting;

/// <summary>A headless host on a fixed 60 fps clock with quiet logs and a throwaway data folder.</summary>
public static class TestHost
{
    public static GameHost Create(Action<GameHost>? setup = null)
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        setup?.Invoke(host);
        return host;
    }

    /// <summary>A host with empty scenes 0..3 registered and scene 0 loaded.</summary>
    public static GameHost WithScenes(Action<int, Scene>? build = null)
    {
        var host = Create();
        for (int i = 0; i < 4; i++)
        {
            int index = i;
            host.Scenes.Register(i, new SceneBuilder("Scene" + i, s => build?.Invoke(index, s)));
        }
        host.Scenes.LoadScene(0);
        return host;
    }
}
