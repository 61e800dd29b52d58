/*
 * Drives tweens on a test host and checks the values they write after known numbers of frames.
 * Tweening.To takes a getter and a setter, each Step of the host advances the live tweens, and a
 * test compares the variable behind the setter with arithmetic on frames of 1/60 s. Linear easing
 * makes progress equal to the share of the duration played. The first frame of a new host brings
 * no time, so 46 frames count as 0.75 s.
 */
using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Timing;
using Ragbox.Platform.Tweens;

namespace Ragbox.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Shared by the tests that use Value, so each of them sets it before making a tween. xUnit
    /// runs the tests of one class one after another by default, so they do not write over each
    /// other.
    /// </summary>
    private static float _value;

    private static FloatTween Value(float end, float duration) =>
        Tweening.To(() => _value, v => _value = v, end, duration);

    // Host frames are 1/60 s; a tween made before a frame first moves at that frame.
    [Theory]
    [InlineData(TweenTime.Scaled, 1f, 30, 0.5f)]
    [InlineData(TweenTime.Scaled, 0f, 60, 0f)]
    [InlineData(TweenTime.Scaled, 0.2f, 60, 0.2f)]
    [InlineData(TweenTime.Unscaled, 0f, 30, 0.5f)]
    [InlineData(TweenTime.Unscaled, 0.2f, 30, 0.5f)]
    [InlineData(TweenTime.Real, 0f, 30, 0.5f)]
    [InlineData(TweenTime.Real, 0.2f, 30, 0.5f)]
    public void Progress_FollowsItsClock_UnderTimeScale(TweenTime clock, float timeScale, int frames, float expected)
    {
        using var host = TestHost.Create();
        // Spends the first frame, which brings no time, so the cases count whole steps: 60 frames
        // at scale 0.2 give 0.2 on the scaled clock, while 30 frames give 0.5 on the other two.
        host.Step(1);
        host.Time.TimeScale = timeScale;
        _value = 0f;
        Value(1f, 1f).SetEase(Ease.Linear).SetTime(clock);
        host.Step(frames);
        Assert.Equal(expected, _value, 2);
    }

    [Fact]
    public void LongFrame_RealTimeIsUncapped_UnscaledIsCapped()
    {
        var clock = new FixedClock();
        using var h2 = new GameHost(new HostOptions { LogToConsole = false }, clock: clock);
        h2.Step(1);
        float real = 0, unscaled = 0;
        Tweening.To(() => real, v => real = v, 10f, 10f).SetEase(Ease.Linear).SetTime(TweenTime.Real);
        Tweening.To(() => unscaled, v => unscaled = v, 10f, 10f).SetEase(Ease.Linear).SetTime(TweenTime.Unscaled);
        // Adds half a second to the frame's own 1/60 s. At 10 units in 10 s each value equals its
        // clock's seconds: all 0.517 for real time, the cap of 0.1 for unscaled.
        clock.Advance(0.5);
        h2.Step(1);
        Assert.Equal(0.5f + 1f / 60f, real, 3);
        Assert.Equal(0.1f, unscaled, 3);
    }

    [Fact]
    public void Reuse_ReAimsTheSameTweenAsNew_WhetherRunningOrDone_AndAllocatesNothing()
    {
        using var host = TestHost.Create();
        float v = 0f;
        // Made once and kept: reuse depends on getting the same delegates, and making them inside
        // the measured span would count as allocation.
        Func<float> get = () => v;
        Action<float> set = x => v = x;
        var first = Tweening.To(get, set, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => v = -1f);
        host.Step(40); // under way
        Assert.InRange(v, 0.1f, 0.9f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Tweening.To(first, get, set, 0f, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        float from = v;
        host.Step(16); // no delay left over, moves down from where it was
        // 16 of the 30 frames are played, so about 47% of the way is left. A leftover delay would
        // have kept v where it was.
        Assert.InRange(v, from * 0.4f, from * 0.6f);
        host.Step(30);
        Assert.Equal(0f, v); // the old completion callback is gone
        Assert.False(again.IsAlive);
        Assert.Same(first, Tweening.To(first, get, set, 2f, 0f)); // a done one is reused too
        host.Step(2);
        Assert.Equal(2f, v);
        Assert.NotSame(first, Tweening.To(first, () => v, set, 3f, 0f)); // another getter: a new tween
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)] // made up front, as a gun does when it is made
    public void Ring_RunsOverlappingTweensLikeSeparateOnes_AndReusesTheFinished(int reserved)
    {
        using var host = TestHost.Create();
        float plain = 0f, ringed = 0f;
        int plainDone = 0, ringDone = 0;
        var ring = new FloatTweenRing(() => ringed, x => ringed = x);
        ring.Reserve(reserved);
        Assert.Equal(reserved, ring.Made);
        // Gives the same aim to a fresh tween and to the ring, so both variables must agree after
        // each frame and both callbacks must run equally often.
        void Aim(float end)
        {
            Tweening.To(() => plain, x => plain = x, end, 0.2f).SetEase(Ease.Linear).OnComplete(() => plainDone++);
            ring.To(end, 0.2f).SetEase(Ease.Linear).OnComplete(() => ringDone++);
        }
        // A new aim every frame while the last few still run: the newest writes last each frame.
        for (int frame = 0; frame < 120; frame++)
        {
            Aim(MathF.Sin(frame * 0.1f) * 10f);
            host.Step(1);
            Assert.Equal(plain, ringed);
        }
        Assert.Equal(plainDone, ringDone);
        Assert.InRange(ringDone, 100, 120);
        int made = ring.Made;
        // With 16 reserved both bounds are 16, so the ring must not have made one more; with none
        // reserved it has grown to between 12 and 16.
        Assert.InRange(made, Math.Max(12, reserved), 16); // about as many as run at once (0.2 s of frames)
        for (int frame = 0; frame < 60; frame++)
        {
            ring.To(frame, 0.2f);
            host.Step(1);
        }
        Assert.Equal(made, ring.Made);
    }

    [Fact]
    public void Delay_HoldsThenTakesStartValueWhenItEnds()
    {
        using var host = TestHost.Create();
        _value = 0f;
        bool done = false;
        Value(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done = true);
        host.Step(20);
        _value = 0.5f; // changed during the delay: the tween starts from here
        host.Step(11);
        Assert.Equal(0.5f, _value, 2);
        host.Step(15);
        // 46 frames count as 0.75 s, 0.25 s of it after the delay: half way from 0.5 to 1 is 0.75.
        // A start value read when the tween was made would give 0.5.
        Assert.InRange(_value, 0.7f, 0.8f);
        Assert.False(done);
        host.Step(16);
        Assert.True(done);
        Assert.Equal(1f, _value);
    }

    private sealed class CountedTarget : ITweenTarget
    {
        /// <summary>
        /// Counts reads of the property, so a test can tell whether a waiting tween asks its target
        /// at all.
        /// </summary>
        public int Asked;
        public bool Alive = true;
        public bool IsTweenTargetAlive { get { Asked++; return Alive; } }
    }

    [Fact]
    public void Delay_CountedDownWithoutAskingTheTarget_EndsInTheFrameItsOwnCountWould()
    {
        using var host = TestHost.Create();
        host.Step(1);
        var target = new CountedTarget();
        _value = 0f;
        Value(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.4f).SetTarget(target);
        // The tween's own arithmetic: the delay falls by each frame's step, the rest of the last one plays on.
        float left = 0.4f, elapsed = 0f;
        bool playing = false;
        // 50 frames are 0.83 s, less than the 0.9 s of delay plus tween, so elapsed / 0.5 stays
        // below 1 and needs no clamp.
        for (int f = 0; f < 50; f++)
        {
            host.Step(1);
            float dt = host.Time.DeltaTime;
            if (!playing)
            {
                left -= dt;
                // The overshoot goes into the tween: with 0.01 s of delay left and a frame of
                // 0.0167 s, it starts 0.0067 s in.
                if (left <= 0f) { playing = true; elapsed = -left; }
            }
            else elapsed += dt;
            Assert.Equal(playing ? elapsed / 0.5f : 0f, _value, 5);
            // Asked once when the delay is handed over, then again only when it ends and the tween plays.
            if (!playing) Assert.Equal(1, target.Asked);
        }
        Assert.True(playing);
    }

    [Fact]
    public void Delay_PauseStopsItsClock_RewindStartsItAgain()
    {
        using var host = TestHost.Create();
        float paused = 0f, rewound = 0f;
        var t = Tweening.To(() => paused, v => paused = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        var u = Tweening.To(() => rewound, v => rewound = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(11);
        t.Pause();
        host.Step(9);
        u.Restart();
        host.Step(11);
        t.Play();
        host.Step(18);
        // 29 frames of the 30 the delay takes counted for each: not the pause's 20, nor the 20 before the restart.
        Assert.Equal((0f, 0f), (paused, rewound));
        host.Step(4);
        Assert.True(paused > 0f && rewound > 0f);
    }

    [Fact]
    public void Delay_TargetGoneMeanwhile_NeverWritten_AndDeadOnceTheDelayEnds()
    {
        using var host = TestHost.Create();
        var target = new CountedTarget();
        _value = 5f;
        var t = Value(1f, 0.5f).SetDelay(0.5f).SetTarget(target);
        host.Step(10);
        // Gone after 10 of the delay's 30 frames. The tween is checked past the delay's end, when
        // it must be dead without having written over the 5.
        target.Alive = false;
        host.Step(40);
        Assert.False(t.IsAlive);
        Assert.Equal(5f, _value);
        Assert.Equal(0, Tweening.CountOf(target));
    }

    // Tweens made and killed at random across frames: every live one moves once a frame, in the order made.
    [Fact]
    public void RandomMakesAndKills_EveryLiveTweenMovesOnceAFrameInOrder()
    {
        using var host = TestHost.Create();
        var random = new Random(3);
        var live = new List<(FloatTween Tween, int Id)>();
        var moved = new List<int>();
        int next = 0;
        for (int frame = 0; frame < 400; frame++)
        {
            for (int k = random.Next(4); k > 0; k--)
            {
                int id = next++;
                // 100 s is far longer than the 400 frames, so a tween leaves the list only through
                // Kill.
                live.Add((Tweening.To(() => 0f, _ => moved.Add(id), 1f, 100f), id));
            }
            for (int k = random.Next(4); k > 0 && live.Count > 0; k--)
            {
                int i = random.Next(live.Count);
                live[i].Tween.Kill();
                live.RemoveAt(i);
            }
            // Tweens stamped with the number of the coming frame are not expected to move in it.
            // ToList fixes the result before Step raises FrameCount, which the filter reads.
            var expected = live.Where(l => l.Tween.CreatedFrame != host.Time.FrameCount + 1).Select(l => l.Id).ToList();
            moved.Clear();
            host.Step(1);
            Assert.Equal(expected, moved);
        }
    }

    [Fact]
    public void Loops_RestartAndYoyo_EndWhereTheyShould()
    {
        using var host = TestHost.Create();
        float a = 0, b = 0;
        int aDone = 0;
        Tweening.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => aDone++);
        var yoyo = Tweening.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.Step(46); // 0.75 s: restart is half way through cycle 2, yoyo half way back
        Assert.Equal(0.5f, a, 2);
        Assert.Equal(0.5f, b, 2);
        // 61 frames count as 1 s, the end of the second yoyo cycle, so that tween finishes at its
        // start value 0.
        host.Step(15);
        Assert.False(yoyo.IsAlive);
        Assert.Equal(0f, b);
        // 1.5 s in all: the third cycle ends at 1, and the callback has run once, not once per
        // cycle.
        host.Step(30);
        Assert.Equal(1, aDone);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void EndlessYoyo_KeepsGoingUntilKilled()
    {
        using var host = TestHost.Create();
        _value = 0f;
        var t = Value(1f, 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        host.Step(600);
        Assert.True(t.IsAlive);
        Assert.InRange(_value, 0f, 1f);
        t.Kill();
        float held = _value;
        host.Step(10);
        Assert.False(t.IsAlive);
        Assert.Equal(held, _value);
    }

    [Fact]
    public void KillAndComplete()
    {
        using var host = TestHost.Create();
        _value = 0f;
        int completions = 0;
        var killed = Value(1f, 1f).OnComplete(() => completions++);
        host.Step(10);
        killed.Kill();
        Assert.Equal(0, completions);
        Assert.True(_value is > 0f and < 1f);

        var completed = Value(5f, 1f).OnComplete(() => completions++);
        // Complete writes the end value at once and runs the callback. On a tween already
        // finished, neither it nor Kill(complete: true) runs the callback again.
        completed.Complete();
        Assert.Equal(5f, _value);
        Assert.Equal(1, completions);
        completed.Complete();
        completed.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTargetsTweens()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var moveA = a.TweenPosition(new Vector2(10, 0), 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenPosition(new Vector2(10, 0), 1f);
        // The shortcuts count the transform as the target, so its position and scale tweens are
        // both found, and the return value is how many were killed.
        Assert.Equal(2, Tweening.Kill(a));
        Assert.False(moveA.IsAlive || scaleA.IsAlive);
        Assert.True(moveB.IsAlive);
        Assert.Equal(0, Tweening.CountOf(a));
    }

    [Fact]
    public void DestroyedTarget_IsNeverTouchedAgain_AndCompletesNothing()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("s");
        var renderer = obj.AddComponent<SpriteRenderer>();
        bool completed = false;
        var fade = renderer.TweenAlpha(0f, 0.5f).OnComplete(() => completed = true);
        var move = obj.Transform.TweenPosition(new Vector2(5, 5), 0.5f);
        host.Step(5);
        SceneObject.Destroy(obj);
        // The values are read one frame after the destroy and compared with those 60 frames later,
        // longer than either tween would have run.
        host.Step(1);
        float alpha = renderer.Color.A;
        var at = obj.Transform.Position;
        host.Step(60);
        Assert.False(fade.IsAlive);
        Assert.False(move.IsAlive);
        Assert.Equal(at, obj.Transform.Position);
        Assert.False(completed);
        Assert.Equal(alpha, renderer.Color.A);
        fade.Complete();
        Assert.Equal(alpha, renderer.Color.A);
    }

    [Fact]
    public void Shortcuts_RelativeAndPerAxis()
    {
        using var host = TestHost.Create();
        var t = new SceneObject("t").Transform;
        t.LocalPosition = new Vector2(1, 2);
        t.LocalScale = new Vector2(2, 3);
        t.LocalRotation = 90f;
        t.TweenLocalX(5f, 0.1f);
        t.TweenScaleBy(new Vector2(30, 30), 0.1f).SetEase(Ease.OutExpo);
        t.TweenRotateBy(180f, 0.1f);
        // Ten frames outlast the 0.1 s tweens, and the results are exact: X goes to 5 with Y kept
        // at 2, scale adds 30 to (2, 3), and rotation adds 180 to 90.
        host.Step(10);
        Assert.Equal(new Vector2(5, 2), t.LocalPosition);
        Assert.Equal(new Vector2(32, 33), t.LocalScale);
        Assert.Equal(270f, t.LocalRotation);
    }

    [Fact]
    public void Rewind_GoesBackAndPauses_RestartPlaysAgain()
    {
        using var host = TestHost.Create();
        _value = 0f;
        var t = Value(1f, 1f).SetEase(Ease.Linear);
        host.Step(31);
        // Called half way, at 0.5 s. Rewind writes the start value at once and holds it, with the
        // tween still alive, until Restart.
        t.Rewind();
        Assert.Equal(0f, _value);
        host.Step(10);
        Assert.Equal(0f, _value);
        Assert.True(t.IsAlive);
        t.Restart();
        host.Step(30);
        Assert.Equal(0.5f, _value, 2);
    }

    [Fact]
    public void From_ExplicitStartIsUsedAfterTheDelay()
    {
        using var host = TestHost.Create();
        _value = 7f;
        Value(1f, 0.5f).SetEase(Ease.Linear).From(3f).SetDelay(0.5f);
        // After 30 frames the delay still runs and From has written nothing. Two frames later one
        // step has played: 3 - 2 * 0.0333 = 2.93.
        host.Step(30);
        Assert.Equal(7f, _value);
        host.Step(2);
        Assert.InRange(_value, 2.9f, 3f);
    }

    /// <summary>
    /// Default is expected to match OutQuad: 1 - 0.5 * 0.5 = 0.75 at half time. The last two cases
    /// check that these curves land on 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Eases_HitKnownPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_Overshoots()
    {
        float peak = 0f;
        // Samples every hundredth, since the peak lies inside the curve and not at its end; about
        // 10% over the target is expected.
        for (int i = 0; i <= 100; i++) peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }
}
