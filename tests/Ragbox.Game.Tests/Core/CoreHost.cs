using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Scenes;

namespace Ragbox.Game.Tests.Core;

/// <summary>Headless hosts with plain numbered scenes for the core tests.</summary>
internal static class CoreHost
{
    /// <summary>
    /// A host with scenes 0..3 (each built by <paramref name="build"/>, if given) and scene 0 loaded, one frame
    /// run; the clock reads 0 s then and moves <paramref name="frameSeconds"/> a frame (1/60 s by default).
    /// </summary>
    public static GameHost WithScenes(Action<int, Scene>? build = null, double frameSeconds = 1.0 / 60.0)
    {
        var host = new GameHost(new HostOptions { LogToConsole = false, HeadlessFrameSeconds = frameSeconds });
        for (int i = 0; i < 4; i++)
        {
            int index = i;
            host.Scenes.Register(i, new SceneBuilder("Scene" + i, s => build?.Invoke(index, s)));
        }
        host.Scenes.LoadScene(0);
        host.Step(1);
        return host;
    }

    /// <summary>Steps frames until the real clock reads at least <paramref name="seconds"/>.</summary>
    public static void StepTo(this GameHost host, double seconds)
    {
        while (host.Time.Realtime < seconds - 1e-9) host.Step(1);
    }

    public static int CountNamed(this GameHost host, string name) =>
        host.Scenes.AllObjects().Count(o => o.Name == name);
}

/// <summary>Runs an action each frame (a scene's own code calling in).</summary>
internal sealed class EveryFrame : Component
{
    public Action? Body { get; set; }
    protected override void OnFrame() => Body?.Invoke();
}
