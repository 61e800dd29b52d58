/*
 * Checks how timers and schedulers behave as a GameHost is stepped by hand, one frame of about
 * 1/60 s at a time, so waits are counted in frames rather than slept. Most tests create a host
 * first, since GameTimers and GameSchedulers take no host argument, then start a timer, step, and
 * compare counters that the callbacks raise. The one-shot subject and the kept timer are tested
 * without a host, the latter against a clock that is a plain local variable.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Reactive;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Timing;

namespace Ragbox.Platform.Tests.Reactive;

public class SchedulerTests
{
    /// <summary>
    /// Adds no behaviour: it only gives bound timers a component whose destruction can end them.
    /// </summary>
    private sealed class Owner : Component;

    [Fact]
    public void GameTimer_StopsWhilePaused_AndStretchesInSlowMotion()
    {
        using var host = TestHost.Create();
        int fired = 0;
        GameTimers.After(0.5f, () => fired++);
        host.Step(15); // 0.25 s
        host.Time.TimeScale = 0f;
        host.Step(600);
        Assert.Equal(0, fired);
        host.Time.TimeScale = 0.2f;
        host.Step(70); // 70 frames at 0.2 ≈ 0.233 s of game time: not yet
        Assert.Equal(0, fired);
        // Ten frames at 0.2 add about 0.033 s, so 0.25 + 0.233 + 0.033 = 0.517 s passes the 0.5 s
        // due time.
        host.Step(10);
        Assert.Equal(1, fired);
        host.Step(100);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void RealTimer_IgnoresTheTimeScale()
    {
        using var host = TestHost.Create();
        host.Step(1);
        host.Time.TimeScale = 0f;
        bool fired = false;
        GameTimers.AfterReal(0.5f, () => fired = true);
        // 29 frames are about 0.483 s of real time, just short of 0.5; two more reach about 0.517.
        host.Step(29);
        Assert.False(fired);
        host.Step(2);
        Assert.True(fired);
    }

    [Fact]
    public void Interval_TicksNumbered_AndCatchesUpOnALongFrame()
    {
        var clock = new FixedClock();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, clock: clock);
        var ticks = new List<long>();
        using var sub = GameTimers.Every(0.25f, ticks.Add);
        host.Step(61); // 1 s
        Assert.Equal(new long[] { 0, 1, 2, 3 }, ticks);
        host.Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal(4, ticks.Count);
        host.Time.TimeScale = 1f;
        // The cap on a frame's delta is raised so that the 0.6 s jump counts in full. That single
        // frame then crosses both 1.25 s and 1.5 s, taking the count from 4 to 6.
        host.Time.MaximumDeltaTime = 1f;
        clock.Advance(0.6);
        host.Step(1);
        Assert.Equal(6, ticks.Count);
    }

    [Fact]
    public void FilteredInterval_WithRxOperators()
    {
        using var host = TestHost.Create();
        int count = 1, ticks = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.25), GameSchedulers.GameTime)
            .Where(_ => count > 0).Subscribe(_ => ticks++);
        host.Step(31);
        // The filter captures the variable, not its value, so this silences later ticks while the
        // subscription stays alive. The two counted ticks are those at 0.25 and 0.5 s.
        count = 0;
        host.Step(60);
        Assert.Equal(2, ticks);
    }

    [Fact]
    public void BoundTimers_AreDroppedWhenTheOwnerIsDestroyed()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("bomb");
        var owner = obj.AddComponent<Owner>();
        var other = new SceneObject("other").AddComponent<Owner>();
        int ownerTicks = 0, otherTicks = 0, disposedByAddTo = 0;
        GameTimers.After(0.5f, () => ownerTicks++, owner);
        GameTimers.Every(0.1f, _ => ownerTicks++, owner);
        GameTimers.After(0.5f, () => otherTicks++, other);
        System.Reactive.Disposables.Disposable.Create(() => disposedByAddTo++).AddTo(owner);
        // Three frames are 0.05 s, so the owner is destroyed before even its 0.1 s interval is
        // due.
        host.Step(3);
        SceneObject.Destroy(obj);
        host.Step(60);
        Assert.Equal(0, ownerTicks);
        Assert.Equal(1, otherTicks);
        Assert.Equal(1, disposedByAddTo);
    }

    [Fact]
    public void ComponentRemovedAlone_EndsItsBindingsToo()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Owner>();
        int fired = 0;
        GameTimers.After(0.1f, () => fired++, owner);
        // Only the component goes and its object lives on, so the binding must follow the
        // component itself.
        SceneObject.Destroy(owner);
        host.Step(30);
        Assert.Equal(0, fired);
        Assert.True(obj.IsAlive());

        bool late = false;
        GameTimers.After(0.1f, () => late = true, owner); // owner already gone: never fires
        host.Step(30);
        Assert.False(late);
    }

    [Fact]
    public void CompletedBoundTimers_LeaveNothingBehind()
    {
        using var host = TestHost.Create();
        var owner = new SceneObject("gun").AddComponent<Owner>();
        for (int i = 0; i < 100; i++) GameTimers.After(0.01f, () => { }, owner);
        // Each 0.01 s timer is shorter than one frame, so all have fired by now and none may
        // remain queued.
        host.Step(5);
        var system = host.GetSystem<ReactiveSystem>()!;
        Assert.Equal(0, system.GameTime.Pending);
    }

    [Fact]
    public async Task MainThreadDispatcher_RunsWorkFromOtherThreadsAtTheNextFrame()
    {
        using var host = TestHost.Create();
        int ranOn = -1;
        var dispatcher = GameSchedulers.MainThread;
        await Task.Run(() => dispatcher.Schedule(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);
        // Read after the await, because the test may resume on a different thread from the one it
        // began on.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that steps the host
        host.Step(1);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void OneShotSubject_FiresOnceAndReplaysToLateSubscribers()
    {
        var signal = new OneShotSubject<int>();
        var seen = new List<int>();
        signal.Subscribe(seen.Add);
        Assert.True(signal.Fire(3));
        Assert.False(signal.Fire(4));
        // The late subscriber receives the stored 3; the refused 4 reaches nobody.
        signal.Subscribe(seen.Add);
        Assert.Equal(new[] { 3, 3 }, seen);
    }

    // A kept one-shot started, stopped and started again: each earlier start left in the queue stays silent, and a
    // start runs where work queued at that moment would.
    [Fact]
    public void AKeptTimer_RunsOnlyItsLatestStart_InQueueOrder()
    {
        double now = 0;
        var scheduler = new FrameScheduler("test", () => now);
        var log = new List<string>();
        var timer = scheduler.CreateTimer(() => log.Add($"timer@{now}"));
        void Work(string name, double seconds) => scheduler.Schedule(0, TimeSpan.FromSeconds(seconds), (_, _) => { log.Add($"{name}@{now}"); return System.Reactive.Disposables.Disposable.Empty; });

        timer.Start(1);
        now = 0.5;
        scheduler.Advance();
        Work("before", 1.5);
        // Due at 0.5 + 1.5 = 2, the same moment as the work queued on either side, so only queue
        // order decides who runs first.
        timer.Start(1.5); // the start at 0 is dropped
        Work("after", 1.5);
        Assert.True(timer.IsPending);
        // Past 1, when the dropped start would have run.
        now = 1.2;
        scheduler.Advance();
        Assert.Empty(log);
        now = 2;
        scheduler.Advance();
        Assert.Equal(["before@2", "timer@2", "after@2"], log);
        Assert.False(timer.IsPending);

        log.Clear();
        timer.Start(1);
        timer.Stop();
        Assert.False(timer.IsPending);
        timer.Start(3); // stopped, then started again: only the new start runs
        // Past 3, when the stopped start was due (2 + 1); the new one is due at 2 + 3 = 5.
        now = 4;
        scheduler.Advance();
        Assert.Empty(log);
        now = 5;
        scheduler.Advance();
        // A second advance at the same time shows that the timer does not run twice.
        scheduler.Advance();
        Assert.Equal(["timer@5"], log);
    }
}
