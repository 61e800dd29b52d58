/*
 * Checks the slow motion and time scale calls of TimeManagerExtension against the global
 * Time.TimeScale. A request ramps the scale down over 0.25 s, holds it until the duration has
 * passed since the request, then ramps back to 1 over another 0.25 s, all in real seconds. Each
 * test makes its own host, sends requests and steps to absolute times, so the numbers assume that
 * the first request is made at time zero. TimeManager belongs to the active scene, which the last
 * two tests rely on.
 */
using Ragbox.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Timing;

namespace Ragbox.Game.Tests.Core;

public class SlowMotionTests
{
    private const float Tolerance = 0.0001f;

    // Frames of 1/64 s land exactly on the ramp times, so the expected scales are exact.
    private static GameHost MakeHost() => CoreHost.WithScenes(frameSeconds: 1.0 / 64.0);

    /// <summary>
    /// The calls work with null as their first argument, so no object is needed to make a request.
    /// </summary>
    private static void Request(float scale, float duration) =>
        TimeManagerExtension.SlowMotionEffect(null, scale, duration);

    private static float ScaleAt(GameHost host, double seconds)
    {
        host.StepTo(seconds);
        return Time.TimeScale;
    }

    [Fact]
    public void SlowMotion_RampsDownHoldsAndReturns_InRealSeconds_DroppingARequestWhileItRuns()
    {
        using var host = MakeHost();
        Assert.Equal(0, host.Time.Realtime);
        Request(0.2f, 3f);

        // Halfway down the ramp from 1 to 0.2 the scale is 0.6.
        Assert.Equal(0.6f, ScaleAt(host, 0.125), Tolerance);
        Assert.Equal(0.2f, ScaleAt(host, 0.25), Tolerance);

        double gameBefore = host.Time.GameTime;
        host.StepTo(1.0);
        // Dropped, not queued: had it been taken, the scale would not still be 0.2 at 3.0 s.
        Request(0.5f, 0.5f);
        Assert.True(TimeManager.Instance!.IsPlayingSlowMotion);
        host.StepTo(2.0);
        // Game time runs at a fifth of real time during the hold, while the timing stays in real seconds.
        Assert.Equal(0.2 * (2.0 - 0.25), host.Time.GameTime - gameBefore, 0.001);

        Assert.Equal(0.2f, ScaleAt(host, 3.0), Tolerance);
        Assert.Equal(0.6f, ScaleAt(host, 3.125), Tolerance);
        Assert.Equal(1f, ScaleAt(host, 3.25));
        Assert.False(TimeManager.Instance!.IsPlayingSlowMotion);

        host.StepTo(3.3);
        Request(0.1f, 3f);
        Assert.Equal(0.1f, ScaleAt(host, 3.6), Tolerance);
    }

    [Fact]
    public void DurationShorterThanTheRamp_TurnsBackFromWhereverTheScaleIs()
    {
        using var host = MakeHost();
        Request(0.2f, 0.125f);
        float lowest = 1f;
        // The lowest scale lasts for a single moment, so it is sampled on each frame. The loop
        // ends at 0.125 + 0.25 = 0.375 s, when the return is complete.
        while (host.Time.Realtime < 0.375)
        {
            host.Step(1);
            lowest = Math.Min(lowest, Time.TimeScale);
        }
        // Down at 3.2 a second for 0.125 s reaches 0.6, then back up to 1 over 0.25 s.
        Assert.Equal(0.6f, lowest, Tolerance);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.Instance!.IsPlayingSlowMotion);
    }

    [Fact]
    public void SetTimeScale_DuringTheHold_IsOverwrittenByTheReturnAtItsEnd()
    {
        using var host = MakeHost();
        Request(0.2f, 1f);
        host.StepTo(0.5);
        TimeManagerExtension.SetTimeScale(null, 0f);
        // This is 63/64 s, the last frame before the hold ends. Real time keeps running although
        // the scale is zero.
        Assert.Equal(0f, ScaleAt(host, 0.984375));
        // The return starts from the current scale, so halfway from 0 to 1 is 0.5; starting from
        // the requested 0.2 it would be 0.6.
        Assert.Equal(0.5f, ScaleAt(host, 1.125), Tolerance);
        Assert.Equal(1f, ScaleAt(host, 1.25));
    }

    [Fact]
    public void EachActiveScene_GetsOneFreshTimeManager_OnFirstUse()
    {
        using var host = MakeHost();
        TimeManagerExtension.SetTimeScale(null, 1f);
        TimeManagerExtension.SetTimeScale(null, 1f);
        Assert.Equal(1, host.CountNamed("Singleton - Time Manager"));
        var first = TimeManager.Instance;

        host.Scenes.LoadScene(1);
        // The manager went away with its scene, and the next request creates a new one.
        Assert.False(TimeManager.HasInstance);
        TimeManagerExtension.SetTimeScale(null, 0.5f);
        Assert.Equal(1, host.CountNamed("Singleton - Time Manager"));
        Assert.NotSame(first, TimeManager.Instance);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void SceneEndingDuringTheWayDown_StopsTheSlowMotionButTheRampCompletes()
    {
        using var host = MakeHost();
        Request(0.2f, 3f);
        host.StepTo(0.125);
        host.Scenes.LoadScene(1);
        Assert.Equal(0.2f, ScaleAt(host, 0.25), Tolerance);
        // Long past the 3.25 s at which the return would have ended: it was the old manager's work
        // and went with its scene.
        Assert.Equal(0.2f, ScaleAt(host, 4.0), Tolerance);

        // The new scene's manager takes requests at once.
        Request(0.5f, 0.5f);
        Assert.True(TimeManager.Instance!.IsPlayingSlowMotion);
    }
}
