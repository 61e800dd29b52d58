/*
 * Checks when bombs explode in a chain, by delayed request or by fuse, and that one bomb never
 * explodes twice. MakeExplosion acts at once and starts timers on the bombs it reaches; those run
 * on game time while the host steps, and the fixture records x, time and frame of each explosion.
 * The tests compare these records with the expected delays, including under slow motion, pause and
 * removal of a waiting bomb.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Arsenal;

namespace Ragbox.Game.Tests.Arsenal;

public class ExplosionChainTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The delay is distance / radius x 0.5 s, and the rows fit a radius of 10: 5 units give 0.25
    /// s. In the last row the bomb at 12 is out of reach of the first but 7 from the second, so it
    /// goes off at 0.25 + 0.35 = 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 5f }, new[] { 0f, 0.25f })]
    [InlineData(new[] { 0f, 10f }, new[] { 0f, 0.5f })]
    [InlineData(new[] { 0f, 5f, 12f }, new[] { 0f, 0.25f, 0.6f })] // the third is reached only by the second
    public void Chain_EachBombGoesOffDistanceOverRadiusHalfSecondsAfterTheOneThatReachedIt(float[] xs, float[] after)
    {
        using var f = new ArsenalFixture();
        var bombs = xs.Select(x => ArsenalFixture.Bomb(new Vector2(x, 0))).ToArray();
        foreach (var b in bombs) b.ExplosionForce = 0f; // keep them where they are, so each is known by its x
        f.Host.Step();
        bombs[0].MakeExplosion();
        f.StepUntilExplosions(xs.Length);

        Assert.Equal(xs, f.Explosions.Select(e => e.x));
        // A timer can only run out on a frame, so an explosion may come up to one frame late but
        // not early; the extra 1e-4 absorbs float rounding.
        for (int i = 1; i < xs.Length; i++)
            Assert.InRange(f.Explosions[i].time - f.Explosions[0].time, after[i], after[i] + Frame + 1e-4f);
        // The exploded bombs are checked for removal only after one more step.
        f.Host.Step();
        Assert.All(bombs, b => Assert.False(b.IsAlive()));
    }

    [Theory]
    [InlineData(1f, 15)]
    [InlineData(0.5f, 30)] // game time runs at half speed, so the same 0.25 s takes twice the frames
    public void Chain_DelayCountsGameTime(float timeScale, int frames)
    {
        using var f = new ArsenalFixture();
        var first = ArsenalFixture.Bomb(Vector2.Zero);
        ArsenalFixture.Bomb(new Vector2(5, 0));
        f.Host.Step();
        Time.TimeScale = timeScale;
        first.MakeExplosion();
        f.StepUntilExplosions(2);

        Assert.InRange(f.Explosions[1].frame - f.Explosions[0].frame, frames, frames + 1);
    }

    [Fact]
    public void Chain_StopsWhilePaused()
    {
        using var f = new ArsenalFixture();
        var first = ArsenalFixture.Bomb(Vector2.Zero);
        var second = ArsenalFixture.Bomb(new Vector2(5, 0));
        f.Host.Step();
        first.MakeExplosion();
        // The pause comes after the first explosion, so the second bomb's timer is already
        // running. The 120 frames that follow would be 2 s at full speed, far beyond its 0.25 s.
        Time.TimeScale = 0f;
        f.Host.Step(120);
        Assert.Single(f.Explosions);
        Assert.True(second.IsAlive());

        Time.TimeScale = 1f;
        // The timer must resume rather than be lost: 0.25 s is 15 frames, well inside the limit of
        // 30.
        f.StepUntilExplosions(2, 30);
        Assert.Equal(2, f.Explosions.Count);
    }

    [Fact]
    public void Bomb_AloneExplodesOnceAndIsGone()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        var spawns = FakeSpawnService.Register();
        f.Host.Step();
        bomb.MakeExplosion();
        bomb.MakeExplosion();
        // A delayed request made after the explosion must be dropped as well; 30 frames are 0.5 s,
        // enough for a 0.1 s timer to show itself.
        bomb.MakeExplosionLater(0.1f);
        f.Host.Step(30);
        Assert.Single(f.Explosions);
        // The spawn service must be told of the bomb exactly once, despite three requests to
        // explode.
        Assert.Equal([bomb.SceneObject], spawns.Unlisted);
        Assert.False(bomb.IsAlive());
    }

    [Fact]
    public void Bomb_ReachedTwiceExplodesOnce_AtTheEarliestTimer()
    {
        using var f = new ArsenalFixture();
        var target = ArsenalFixture.Bomb(new Vector2(8, 0));
        f.Host.Step();
        target.MakeExplosionLater(0.4f);
        // A shorter delay replaces a longer one, and the 0.3 s request after it must not push the
        // explosion back. 60 frames outlast all three timers, so a leftover one would show as a
        // second explosion.
        target.MakeExplosionLater(0.1f);
        target.MakeExplosionLater(0.3f);
        f.Host.Step(60);

        Assert.Single(f.Explosions);
        Assert.InRange(f.Explosions[0].time, 0.1f, 0.1f + 2 * Frame);
    }

    [Fact]
    public void Bomb_WaitingInTheDestroyQueueNeverExplodes()
    {
        using var f = new ArsenalFixture();
        var first = ArsenalFixture.Bomb(Vector2.Zero);
        var second = ArsenalFixture.Bomb(new Vector2(5, 0));
        var hidden = ArsenalFixture.Bomb(new Vector2(-5, 0));
        // At 40 units it is beyond the chain's reach, so only its own fuse could set it off.
        var fused = (TimedBomb)ArsenalFixture.Bomb<TimedBomb>(new Vector2(0, 40));
        f.Host.Step();
        first.MakeExplosion();
        fused.Active();
        MultiDestroyRegister.RegisterDestroy(second.SceneObject);
        MultiDestroyRegister.RegisterDestroy(fused.SceneObject);
        hidden.SceneObject.SetActive(false); // what the queue does while the object waits its turn
        f.Host.Step(300);
        // The first bomb has already reached this one, so waking it again checks that its old
        // timer does not carry on where it stopped.
        hidden.SceneObject.SetActive(true);
        f.Host.Step(60);

        Assert.Single(f.Explosions);
    }

    [Fact]
    public void TimedBomb_GoesOffAfterItsFuse_Once()
    {
        using var f = new ArsenalFixture();
        var bomb = (TimedBomb)ArsenalFixture.Bomb<TimedBomb>(Vector2.Zero);
        f.Host.Step();
        bomb.Active();
        Assert.True(bomb.IsFuseLit);
        // A second activation must not put the burning fuse out: the bomb still goes off when
        // fuseSeconds is up.
        bomb.Active();
        f.StepUntilExplosions(1);

        Assert.Single(f.Explosions);
        Assert.InRange(f.Explosions[0].time, bomb.fuseSeconds, bomb.fuseSeconds + 2 * Frame);
    }
}
