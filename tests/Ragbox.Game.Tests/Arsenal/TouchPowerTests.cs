/*
 * Exercises the powers steered by touch, the black hole drag and the flame jet, along with the
 * tornado's formulas and the tap that calls down lightning. Touches are passed straight to
 * HandleTouch as began, moved and ended phases, so no input device is involved and a test chooses
 * the order and the time between them. Delayed effects run on game time, which the host advances
 * by 60 steps a second. The scaling rules are tested as static functions without a scene.
 */
using Ragbox.Arsenal;
using Ragbox.Game.Tests.Fakes;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class TouchPowerTests
{
    /// <summary>
    /// Shared by the ground's layer and the tap's mask; if the two differed, the tap would find no
    /// ground.
    /// </summary>
    private const int GroundLayer = 7;

    private static (BlackHolePowerDrag power, SceneObject hole) HolePower()
    {
        var o = new SceneObject("Hole Power");
        var power = o.AddComponent<BlackHolePowerDrag>();
        var hole = new SceneObject("Hole", o.Transform);
        hole.SetActive(false);
        power.blackHoleTransform = hole.Transform;
        // The component only announces the start, and this listener shows the hole. Nothing in the
        // tests hides it again, so a closed hole is the component's own doing.
        power.OnStartPower.AddListener(() => hole.SetActive(true));
        return (power, hole);
    }

    /// <summary>
    /// What surrounds the release: nothing, a stopped clock, or a new press half a second later.
    /// </summary>
    public enum Release { Running, Paused, PressedAgain }

    [Theory]
    [InlineData(Release.Running, 30, true)]   // 0.5 s after release: still open
    [InlineData(Release.Running, 70, false)]  // 1 s of game time later it closes
    [InlineData(Release.Paused, 1, false)]    // released while paused: closed at once
    [InlineData(Release.PressedAgain, 120, true)] // a press within the second cancels the close
    public void HolePower_ClosesASecondAfterRelease(Release how, int framesAfter, bool openAfter)
    {
        using var f = new ArsenalFixture();
        var (power, hole) = HolePower();
        f.Host.Step();
        power.HandleTouch(TouchPhase.Began, Vector2.Zero, overUI: false);
        Assert.True(hole.ActiveSelf);
        // Time stops between press and release, so a close waiting on game time would not come
        // due. The single frame in that case shows that it does not wait.
        if (how == Release.Paused) Time.TimeScale = 0f;
        power.HandleTouch(TouchPhase.Ended, Vector2.Zero, overUI: false);
        if (how == Release.PressedAgain)
        {
            // Thirty steps use up half of the closing second. The 120 that follow go well past its
            // end, so a close that was not cancelled would be seen.
            f.Host.Step(30);
            power.HandleTouch(TouchPhase.Began, Vector2.Zero, overUI: false);
        }
        f.Host.Step(framesAfter);
        // Set back before the asserts, so that a failure among them cannot skip it.
        Time.TimeScale = 1f;
        Assert.Equal(openAfter, hole.ActiveSelf);
        Assert.Equal(openAfter, power._isOpening);
    }

    [Fact]
    public void HolePower_SwitchedOffWhileClosing_LeavesALaterHoleOpen()
    {
        using var f = new ArsenalFixture();
        var (power, hole) = HolePower();
        f.Host.Step();
        power.HandleTouch(TouchPhase.Began, Vector2.Zero, overUI: false);
        power.HandleTouch(TouchPhase.Ended, Vector2.Zero, overUI: false);
        f.Host.Step(20);
        // Switching off a third of a second into the close must hide the hole at once and drop the
        // pending timer. The old close would otherwise fall due 40 steps later and shut the new
        // hole.
        power.SceneObject.SetActive(false);
        Assert.False(hole.ActiveSelf);
        Assert.Null(power.endBlackHoleStream);
        power.SceneObject.SetActive(true);
        power.HandleTouch(TouchPhase.Began, Vector2.Zero, overUI: false);
        f.Host.Step(90); // past the old close
        Assert.True(hole.ActiveSelf);
    }

    [Fact]
    public void HolePower_PressOverTheUI_NeitherOpensNorFollows()
    {
        using var f = new ArsenalFixture();
        new SceneObject("Camera").AddComponent<Camera>();
        var (power, hole) = HolePower();
        hole.Transform.Position = new Vector2(3, 3);
        f.Host.Step();
        power.HandleTouch(TouchPhase.Began, new Vector2(100, 100), overUI: true);
        // The move itself is not over the UI. It is ignored because the press that began the touch
        // was.
        power.HandleTouch(TouchPhase.Moved, new Vector2(300, 300), overUI: false);
        Assert.False(hole.ActiveSelf);
        Assert.Equal(new Vector2(3, 3), hole.Transform.Position);

        power.HandleTouch(TouchPhase.Began, new Vector2(300, 300), overUI: false);
        power.HandleTouch(TouchPhase.Moved, new Vector2(300, 300), overUI: false);
        var finger = Camera.Main!.ScreenToWorldPoint(new Vector2(300, 300));
        // The hole is held LIFT above the finger, in world units after the camera's conversion,
        // while x follows the finger exactly.
        Assert.Equal(finger.Y + BlackHolePowerDrag.LIFT, hole.Transform.Position.Y, 3);
        Assert.Equal(finger.X, hole.Transform.Position.X, 3);
    }

    [Fact]
    public void HolePower_PullsADynamicBodyInRangeTowardsTheHole()
    {
        using var f = new ArsenalFixture();
        var (power, hole) = HolePower();
        power.pullForce = 0.2f;
        var (body, _) = ArsenalFixture.Target(new Vector2(4, 0));
        f.Host.Step();
        power.HandleTouch(TouchPhase.Began, Vector2.Zero, overUI: false);
        f.Host.Step(5);
        // The body starts at x = 4 and the hole lies at the origin, so a pull shows as a negative
        // velocity.
        Assert.True(body.Velocity.X < 0f);
    }

    [Theory]
    [InlineData(0f, 5f, 5f)]     // at the press point: the least speed
    [InlineData(40f, 20f, 20f)]
    [InlineData(70f, 35f, 30f)]  // the rate stops at 30 a second
    [InlineData(200f, 50f, 30f)] // and the speed at the most
    public void Flames_SpeedAndRate_GrowWithTheDrag(float distance, float speed, float rate)
    {
        // The rows fit half the distance held between 5 and 50, with a rate equal to that speed up
        // to 30. A drag of 70 gives 35, and the rate stops at 30.
        float s = FlameThrowers.SpeedFor(distance, 5f, 50f);
        Assert.Equal(speed, s, 3);
        Assert.Equal(rate, FlameThrowers.RateFor(s), 3);
    }

    [Fact]
    public void Flames_FingerHeldAtThePress_EmitsNothingUntilDragged()
    {
        using var f = new ArsenalFixture();
        var o = new SceneObject("Flames");
        var ps = o.AddComponent<Ragbox.Platform.Particles.ParticleSystem>();
        var jet = o.AddComponent<FlameThrowers>();
        f.Host.Step();
        jet.HandleTouch(TouchPhase.Began, new Vector2(1, 1), overUI: false);
        // SpeedFor gives 5 at distance zero, yet the press alone must leave the rate at 0; the
        // first move sets it.
        Assert.Equal(0f, ps.EmissionRate);
        Assert.Equal(new Vector2(1, 1), o.Transform.Position);
        // Dragging 40 straight up gives speed and rate 20 and turns the jet to 90 degrees.
        jet.HandleTouch(TouchPhase.Moved, new Vector2(1, 41), overUI: false);
        Assert.Equal(20f, ps.EmissionRate, 3);
        Assert.Equal(90f, o.Transform.Rotation, 2);
        jet.HandleTouch(TouchPhase.Ended, new Vector2(1, 41), overUI: false);
        Assert.False(jet._isThrowing);
    }

    /// <summary>
    /// The rows lie on a straight line from 0.5 at size 2 to 4 at size 100: 51 is halfway and gives
    /// 0.5 + 1.75 = 2.25. Sizes outside that span take the nearer end.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(51f, 2.25f)]
    [InlineData(100f, 4f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(300f, 4f)]
    public void Tornado_ScalesWithTheZoom(float orthographicSize, float factor) =>
        Assert.Equal(factor, TornadoStraight.ZoomScale(orthographicSize), 4);

    [Theory]
    [InlineData(2f, 1f, 20f, 10f / 3f)]
    [InlineData(2f, 4f, 20f, 40f / 3f)] // four times the mass: the same pull, four times the lift
    [InlineData(-1f, 1f, -10f, 10f / 3f)]
    public void Tornado_ForcePullsTowardsTheAxisAndLiftsByMass(float dx, float mass, float x, float y)
    {
        // The sideways force is dx times 10 and keeps the sign of dx: 2 gives 20, -1 gives -10.
        // The lift depends on the mass and not on the distance.
        var force = TornadoStraight.ForceOn(dx, mass, 10f, 5f);
        Assert.Equal(x, force.X, 4);
        Assert.Equal(y, force.Y, 4);
    }

    private static void Ground(float x0, float x1)
    {
        var g = new SceneObject("Ground") { Layer = GroundLayer };
        // Centred at -1 and 2 high, the box has its top at y = 0, which is the height expected of
        // the hit point.
        g.Transform.Position = new Vector2((x0 + x1) / 2f, -1f);
        g.AddComponent<BoxCollider2D>().Size = new Vector2(x1 - x0, 2f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(50f, false)] // no ground below: thunder, no bolt
    public void ThunderTap_StrikesTheGroundBelow_AndAlwaysThunders(float x, bool struck)
    {
        using var f = new ArsenalFixture();
        var sounds = CountingSoundPlayer.Register();
        Ground(-10f, 10f);
        var pool = new SceneObject("Pool");
        // The pool is kept inactive until its template and count are set, so that it starts up
        // with both.
        pool.SetActive(false);
        var bolts = pool.AddComponent<ThunderBoltPooling>();
        bolts.boltTemplate = new Template("test/bolt", () => new SceneObject("Bolt"));
        bolts.poolCount = 2;
        pool.SetActive(true);
        var tap = new SceneObject("Tap").AddComponent<ThunderBoltSpawner>();
        tap.groundMask = 1 << GroundLayer;
        tap.thunderSound = new AudioClip("t", new float[10]);
        f.Host.Step();

        // At x = 50 the ground, which ends at 10, is missed and Strike returns false. The sound is
        // counted once in both cases.
        Assert.Equal(struck, tap.Strike(x));
        Assert.Equal(1, sounds.Clips);
        if (struck) Assert.Equal(0f, tap._hitGround.Point.Y, 3);
    }
}
