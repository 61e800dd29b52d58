using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Fight;
using Ragbox.Platform.Core;
using Ragbox.Platform.Device;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.UI;

namespace Ragbox.Bench;

/// <summary>A round in the rain: the arena headless on the null back end, both fighters armed and at it.</summary>
public sealed class FightSuite : ISuite
{
    public string Name => "fight";

    public void Run(Report report)
    {
        const int frames = 120;
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        // The bot seeds its rolls from the wall clock: a fixed one makes the round the same on every run. The
        // network answer is fixed too, so this machine's routes neither open the offline box nor cost a file read.
        var device = host.GetSystem<DeviceState>()!;
        device.Clock = new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        device.Network = new FixedNetworkCheck(NetworkReachability.ReachableViaLocalAreaNetwork);
        GameRandom.Seed(5);
        host.Scenes.LoadScene((int)SceneIndex.BrawlArena);
        host.Step(2);
        // What the player does: a random weapon, then start.
        SceneObject.FindFirst<BattleRandomizeChooseWeapon>()!.Randomize();
        host.Step(1);
        var start = SceneObject.Find("Start")!.GetComponent<Button>()!;
        start.OnClick.Invoke();
        var weather = SceneObject.FindFirst<BattleWeatherController>()!;
        var match = BattleGameController.Instance!;
        int guard = 0;
        while ((!weather.isRaining || match.isWaiting) && guard++ < 60 * 60) host.Step(1);
        host.Step(30);
        void Run() => host.Step(frames);
        report.Figure("ms_per_frame", Measure.MedianSeconds(Run, runs: 5, warmup: 1) / frames * 1e3, "ms");
        report.Figure("alloc_bytes_per_frame", Measure.AllocatedBytes(Run) / (double)frames, "bytes");
        report.Figure("raining", weather.isRaining ? 1 : 0, "flag");
    }
}
