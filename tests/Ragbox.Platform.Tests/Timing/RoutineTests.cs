/*
 * Checks routines by stepping a test host frame by frame and comparing what small iterator methods
 * logged. A test creates the host, usually adds a component to own the routines, starts them, and
 * asserts before and after known numbers of frames. A routine runs up to its first yield inside
 * the start call, so first entries are expected before a frame has passed. The iterators write to
 * lists the tests pass in, and the order and number of entries show when each wait ended.
 */
using System.Collections;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component;

    private sealed class Keeper : Component
    {
        /// <summary>
        /// Taken in OnCreated, so the handle is already there when AddComponent returns and a test
        /// can pass it to StartRoutineOn.
        /// </summary>
        public RoutineHandle Kept = null!;
        protected override void OnCreated() => Kept = KeptRoutine();
    }

    // Counts its frames under a name, one step a frame.
    private static IEnumerator Count(string name, List<string> log, int frames)
    {
        // The entry comes before the yield: Count("a", log, 2) logs a0 in the start call and a1 in
        // the first frame, then ends in the second.
        for (int i = 0; i < frames; i++)
        {
            log.Add($"{name}{i}");
            yield return null;
        }
    }

    private static IEnumerator Wait(object wait, List<float> marks)
    {
        // One mark means the wait still holds, two that it ended. Their difference is its length
        // in real seconds, whatever clock the wait runs on.
        marks.Add(Time.RealtimeSinceStartup);
        yield return wait;
        marks.Add(Time.RealtimeSinceStartup);
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)]
    [InlineData(0.2f, 5.0)]
    public void ScaledWait_StretchesWithTheTimeScale(float scale, double expectedReal)
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Host>();
        Time.TimeScale = scale;
        var marks = new List<float>();
        c.StartRoutine(Wait(new WaitForSeconds(1f), marks));
        // The slowest case needs 1 / 0.2 = 5 real seconds, and 400 frames of 1/60 s give over 6.
        // The range below allows for resuming on a frame boundary.
        host.Step(400);
        Assert.Equal(2, marks.Count);
        Assert.InRange(marks[1] - marks[0], expectedReal - 0.02, expectedReal + 0.04);
    }

    [Fact]
    public void AtTimeScaleZero_ScaledWaitsHoldAndRealWaitsRun()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Host>();
        Time.TimeScale = 0;
        var scaled = new List<float>();
        var real = new List<float>();
        c.StartRoutine(Wait(new WaitForSeconds(0.1f), scaled));
        c.StartRoutine(Wait(new WaitForRealSeconds(0.5f), real));
        // About two real seconds: enough for the real wait of 0.5 s, while the scaled one has seen
        // no time pass and keeps its single mark.
        host.Step(120);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
        Time.TimeScale = 1;
        host.Step(10);
        Assert.Equal(2, scaled.Count);
    }

    /// <summary>
    /// Passes through a frame wait, a nested routine, a condition and an end-of-frame wait. When
    /// Inner ends, this routine goes on in the same frame, so c and d come together. A complete run
    /// leaves six entries.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return Inner(log);
        log.Add("d");
        yield return new WaitUntil(() => Time.FrameCount >= 10);
        log.Add("e");
        yield return WaitForEndOfFrame.Instance;
        log.Add("f");
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return null;
        log.Add("c");
    }

    /// <summary>
    /// Depth 3 nests no further, so the start call goes down to it and logs all three "in" lines.
    /// Each level waits one more frame after its inner one ended, so they unwind one a frame: out
    /// 3, out 2, out 1.
    /// </summary>
    private static IEnumerator Deep(List<string> log, int depth)
    {
        log.Add($"in {depth}");
        if (depth < 3) yield return Deep(log, depth + 1);
        yield return null;
        log.Add($"out {depth}");
    }

    [Fact]
    public void RoutinesNestedThreeDeepResumeEachOuterOneWhenItsInnerOneEnds()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        var h = c.StartRoutine(Deep(log, 1));
        Assert.Equal(["in 1", "in 2", "in 3"], log);
        host.Step(1);
        Assert.Equal(["in 1", "in 2", "in 3", "out 3"], log);
        host.Step(2);
        Assert.Equal(["in 1", "in 2", "in 3", "out 3", "out 2", "out 1"], log);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void Routines_RunNestedRoutinesConditionsAndFrameWaits()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        var h = c.StartRoutine(Steps(log));
        Assert.Equal(["a"], log);
        host.Step(1);
        Assert.Equal(["a", "b"], log);
        host.Step(1);
        Assert.Equal(["a", "b", "c", "d"], log);
        host.Step(20);
        Assert.Equal(["a", "b", "c", "d", "e", "f"], log);
        Assert.False(h.IsRunning);
    }

    private sealed class StepTally : Component
    {
        public int Steps;
        protected override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// Each entry pairs the physics step count with the frame number, so equal pairs mean the same
    /// frame with no step in between.
    /// </summary>
    private static IEnumerator StepEndStep(StepTally tally, List<(int Step, int Frame)> log)
    {
        yield return new WaitForPhysicsStep();
        log.Add((tally.Steps, Time.FrameCount));
        yield return new WaitForEndOfFrame();
        log.Add((tally.Steps, Time.FrameCount));
        yield return new WaitForPhysicsStep();
        log.Add((tally.Steps, Time.FrameCount));
    }

    /// <summary>
    /// Resumes during the frame's walk of routines and starts StepEndStep from there. Its extra
    /// first entry records the step count at that moment; the test takes it as the start and
    /// removes it.
    /// </summary>
    private static IEnumerator StartsOneAfterAFrame(StepTally tally, List<(int Step, int Frame)> started)
    {
        yield return null;
        started.Add((tally.Steps, Time.FrameCount));
        tally.StartRoutine(StepEndStep(tally, started));
    }

    private sealed class EndOfFrameStarter : Component
    {
        public readonly List<int> Ends = new();
        protected override void OnFrame()
        {
            // Ends stays empty until the wait is over, so a wait lasting past its frame would let
            // the next OnFrame start a second routine.
            if (Ends.Count == 0) StartRoutine(End());
        }

        private IEnumerator End()
        {
            yield return new WaitForEndOfFrame();
            Ends.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void PhysicsStepAndEndOfFrameWaits_ResumeAtTheFirstOneAfter()
    {
        using var host = TestHost.Create();
        var tally = new SceneObject("o").AddComponent<StepTally>();
        host.Step(3);
        foreach (bool insideAWalk in (bool[])[false, true])
        {
            int start = tally.Steps;
            var log = new List<(int Step, int Frame)>();
            // Its first wait starts between frames, or inside the frame's walk of routines (started by another).
            tally.StartRoutine(insideAWalk ? StartsOneAfterAFrame(tally, log) : StepEndStep(tally, log));
            host.Step(6);
            if (insideAWalk)
            {
                start = log[0].Step; // when it was started
                log.RemoveAt(0);
            }
            Assert.Equal(3, log.Count);
            Assert.Equal(start + 1, log[0].Step);
            Assert.Equal(log[0], log[1]); // the end of that same frame
            Assert.Equal(log[0].Step + 1, log[2].Step);
        }
        // An end-of-frame wait started by a frame callback ends with that frame.
        var starter = tally.SceneObject.AddComponent<EndOfFrameStarter>();
        host.Step(1);
        Assert.Equal([Time.FrameCount], starter.Ends);
    }

    [Fact]
    public void Routines_StopWhenTheOwnerIsHiddenOrDestroyed_OrByHandle()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Host>();
        var log = new List<string>();
        var h1 = c.StartRoutine(Steps(log));
        // Hiding ends the routine at once, without a frame. Showing the object again does not
        // revive it: the log still holds just "a" at the end.
        c.SceneObject.SetActive(false);
        Assert.False(h1.IsRunning);
        c.SceneObject.SetActive(true);
        var h2 = c.StartRoutine(Steps(new List<string>()));
        var h3 = c.StartRoutine(Steps(new List<string>()));
        c.StopRoutine(h2);
        Assert.False(h2.IsRunning);
        SceneObject.Destroy(c.SceneObject);
        host.Step(1);
        Assert.False(h3.IsRunning);
        host.Step(5);
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void DispatcherRoutines_SurviveSceneLoads_AndMainThreadWorkRunsNextFrame()
    {
        using var host = TestHost.WithScenes();
        var log = new List<string>();
        RoutineDispatcher.Start(Steps(log));
        // The routine was started without a component, so the scene change in the middle of it
        // must not cost it any of its six entries.
        host.Scenes.LoadScene(1);
        host.Step(30);
        Assert.Equal(6, log.Count);
        bool ran = false;
        var t = new Thread(() => RoutineDispatcher.Post(() => ran = true));
        t.Start();
        // Join makes sure the post has happened before the check, so a false flag means the work
        // is queued, not that the thread was late.
        t.Join();
        Assert.False(ran);
        host.Step(1);
        Assert.True(ran);
    }

    [Fact]
    public void PausedTime_RunsNoPhysicsSteps()
    {
        using var host = TestHost.Create();
        var steps = 0;
        var c = new SceneObject("o").AddComponent<StepCounter>();
        c.Tick = () => steps++;
        Time.TimeScale = 0;
        host.Step(60);
        Assert.Equal(0, steps);
        Time.TimeScale = 1;
        // 61 frames are a little over one second, which gives 50 steps. Steps owed for the 60
        // paused frames would add about 50 more.
        host.Step(61);
        Assert.Equal(50, steps);
    }

    private sealed class StepCounter : Component
    {
        public Action? Tick;
        protected override void OnPhysicsStep() => Tick?.Invoke();
    }

    // A kept handle is started on again only once the runner let go of it: started again in the frame it was
    // stopped, the routine gets a new handle, so neither runs twice in a frame and a stop through the old handle
    // does not reach the new run.
    [Fact]
    public void AKeptHandle_IsReusedOnceIdle_AndAStaleStopMissesTheNewRun()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Keeper>();
        var log = new List<string>();
        var first = c.StartRoutineOn(c.Kept, Count("a", log, 2));
        Assert.Same(c.Kept, first);
        Assert.False(c.StartRoutineOn(first, Count("x", log, 1)) == first); // still running: a new handle
        // a1 comes in the first frame and the routine ends in the second, so the handle is idle
        // when it is used again.
        host.Step(3);
        log.Clear();

        Assert.False(first.IsRunning);
        var again = c.StartRoutineOn(first, Count("b", log, 3));
        Assert.Same(first, again);
        // b0 was logged in the start call; stopping before a frame has run keeps b1 and b2 out.
        again.Stop();
        var third = c.StartRoutineOn(again, Count("c", log, 3)); // stopped this frame: a new handle
        Assert.NotSame(again, third);
        host.Step(2);
        again.Stop();
        host.Step(2);
        Assert.Equal(["b0", "c0", "c1", "c2"], log);

        log.Clear();
        var reused = c.StartRoutineOn(again, Count("d", log, 2));
        Assert.Same(again, reused);
        host.Step(3);
        Assert.Equal(["d0", "d1"], log);
        Assert.False(reused.IsRunning);
    }

    private static IEnumerator WaitThenLog(float seconds, bool real, string name, List<string> log)
    {
        yield return real ? new WaitForRealSeconds(seconds) : new WaitForSeconds(seconds);
        log.Add(name);
    }

    // Routines waiting for a time still to come are passed over by the walks: each still resumes in the frame its
    // time comes, and one stopped while it waits is let go at the next walk (its kept handle is free again).
    [Fact]
    public void TimedWaits_ResumeWhenDue_AndOneStoppedWhileWaiting_IsLetGoAtTheNextWalk()
    {
        using var host = TestHost.Create();
        var c = new SceneObject("o").AddComponent<Keeper>();
        var log = new List<string>();
        host.Step(1);
        double game0 = host.Time.GameTime, real0 = host.Time.Realtime;
        // Even numbers wait on real time and odd ones on game time, up to 1.2 s, which fits in the
        // 90 frames (1.5 s). The 10 s wait below cannot end by itself.
        for (int k = 1; k <= 12; k++) c.StartRoutine(WaitThenLog(k / 10f, k % 2 == 0, $"w{k}", log));
        var waiting = c.StartRoutineOn(c.Kept, WaitThenLog(10f, false, "long", log));
        var due = new List<(string, int)>();
        var expected = new List<(string, int)>();
        for (int f = 0; f < 90; f++)
        {
            // Stopped before the third frame and started on again right after it: getting the same
            // handle back shows that this one walk released it.
            if (f == 2) waiting.Stop();
            int before = log.Count;
            host.Step(1);
            if (f == 2) Assert.Same(waiting, c.StartRoutineOn(waiting, Count("again", log, 1)));
            for (int i = before; i < log.Count; i++)
                if (log[i].StartsWith('w')) due.Add((log[i], host.Time.FrameCount));
            for (int k = 1; k <= 12; k++)
            {
                // Works out the due frame without the runner: the first one in which the matching
                // clock has moved by k / 10 s. The Exists check keeps later frames from adding the
                // name again.
                double clock = k % 2 == 0 ? host.Time.Realtime - real0 : host.Time.GameTime - game0;
                if (clock >= k / 10f && !expected.Exists(e => e.Item1 == $"w{k}")) expected.Add(($"w{k}", host.Time.FrameCount));
            }
        }
        Assert.Equal(12, due.Count);
        Assert.Equal(expected.OrderBy(e => e.Item2).ThenBy(e => int.Parse(e.Item1[1..])), due);
        Assert.DoesNotContain("long", log);
    }
}
