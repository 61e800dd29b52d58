/*
 * Takes an idle baseline in one host, then opens a second with a banner loaded and a rewarded ad
 * showing, and measures the same 600-frame block there. The difference between the two time
 * figures is what the ads add per frame. The settings write is timed last, on the second host,
 * with no frames stepped.
 */
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Services.Ads;
using Ragbox.Platform.Settings;

namespace Ragbox.Bench;

/// <summary>Per-frame cost of the engine services with a banner and a full-screen ad drawn, and a settings write.</summary>
public sealed class ServicesSuite : ISuite
{
    public string Name => "services";

    public void Run(Report report)
    {
        const int frames = 600;
        using (var idle = new GameHost(new HostOptions { LogToConsole = false }))
        {
            idle.Step(10);
            report.Figure("idle_us_per_frame", Measure.MedianSeconds(() => idle.Step(frames)) / frames * 1e6, "us");
            report.Figure("idle_alloc_bytes_per_frame", Measure.AllocatedBytes(() => idle.Step(frames)) / (double)frames, "bytes");
        }

        using var host = new GameHost(new HostOptions { LogToConsole = false });
        var ads = host.GetSystem<LocalAdMediation>()!;
        // Set before the ad is shown, and long enough that it does not run out during the measured
        // frames.
        ads.Script.Rewarded.ShowSeconds = 1e7;
        ads.Init("", AdUnitKind.RewardedVideo, AdUnitKind.Banner);
        ads.Banner.Load(BannerSize.Standard, BannerPosition.Bottom);
        host.Step(120);
        ads.Rewarded.Show("bench");
        host.Step(10);
        // Stops the suite here, as otherwise frames without the ad would be reported as frames
        // with it.
        if (!ads.IsShowingFullScreen) throw new InvalidOperationException("the full-screen ad did not open");
        report.Figure("ads_drawn_us_per_frame", Measure.MedianSeconds(() => host.Step(frames)) / frames * 1e6, "us");
        long bytes = Measure.AllocatedBytes(() => host.Step(frames));
        report.Figure("alloc_bytes_per_frame", bytes / (double)frames, "bytes");

        var store = host.GetSystem<SettingsStore>()!;
        int round = 0;
        double save = Measure.MedianSeconds(() =>
        {
            // Shifts every value on each run, so no save repeats the last one: key5 gets 6, then
            // 7.
            round++;
            for (int i = 0; i < 500; i++) store.SetInt("key" + i, i + round);
            store.Save();
        });
        report.Figure("settings_save_500_keys_ms", save * 1e3, "ms");
    }
}
