/*
 * Runs each hot call 100,000 times inside a local function, then divides the measured seconds and
 * bytes by that count, so the figures are per call. The bus listeners are registered once, before
 * timing, while a host is alive.
 */
using Ragbox.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Bench;

/// <summary>Cost of the shared layer's hot calls: a bus post to 10 listeners, and a pooled list claim and release.</summary>
public sealed class CoreSuite : ISuite
{
    public string Name => "core";

    public void Run(Report report)
    {
        const int posts = 100_000, listeners = 10;
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        int heard = 0;
        for (int i = 0; i < listeners; i++) EventDispatcherExtension.RegisterListener(null, EventID.OnBodyBigCollision, _ => heard++);
        // Made once outside the loop, and a reference already, so the allocation figure holds no
        // boxing or payload creation of the benchmark's own.
        object payload = "hit";
        void Post()
        {
            for (int i = 0; i < posts; i++) EventDispatcherExtension.PostEvent(null, EventID.OnBodyBigCollision, payload);
        }
        report.Figure("post_10_listeners_ns", Measure.MedianSeconds(Post) / posts * 1e9, "ns");
        report.Figure("post_alloc_bytes", Measure.AllocatedBytes(Post) / (double)posts, "bytes");

        void ClaimRelease()
        {
            for (int i = 0; i < posts; i++)
            {
                var list = ListPool<int>.Claim();
                list.Add(i);
                ListPool<int>.Release(list);
            }
        }
        report.Figure("listpool_claim_release_ns", Measure.MedianSeconds(ClaimRelease) / posts * 1e9, "ns");
        report.Figure("listpool_alloc_bytes", Measure.AllocatedBytes(ClaimRelease) / (double)posts, "bytes");
        // Reads the listeners' counter after the last measurement, so their increments count as
        // used work.
        GC.KeepAlive(heard);
    }
}
