using Ragbox.Content;
using Ragbox.Platform.Device;

namespace Ragbox.Game.Tests.Shell;

/// <summary>Headless hosts with the game's content, a fixed network answer and a wall clock that moves when told.</summary>
internal static class ShellHost
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public static GameHost Create(string? dataDir = null, bool online = true)
    {
        var host = new GameHost(new HostOptions { LogToConsole = false, DataDir = dataDir });
        var device = host.GetSystem<DeviceState>()!;
        device.Network = new FixedNetworkCheck(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        device.Clock = new ManualWallClock(Start);
        GameContent.Register(host);
        return host;
    }

    public static ManualWallClock Clock(this GameHost host) => (ManualWallClock)host.GetSystem<DeviceState>()!.Clock;

    public static FixedNetworkCheck Network(this GameHost host) => (FixedNetworkCheck)host.GetSystem<DeviceState>()!.Network;

    /// <summary>Steps until <paramref name="done"/> holds; the frames it took, or -1 after <paramref name="limit"/>.</summary>
    public static int StepUntil(this GameHost host, Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return i;
            host.Step();
        }
        return done() ? limit : -1;
    }

    public static T? Live<T>() where T : class => SceneObject.FindFirst<T>();
}
