/*
 * Checks what sets a bomb off through its BombDetonator: the impulses of a collision, a sensor
 * tagged as explosive, and a detonator box acting from a distance. Each test opens an
 * ArsenalFixture, places bombs, steps the host and reads IsExploded or the recorded explosions.
 * Most cases hand impulses or a collider straight to the detonator, so the numbers are exact; the
 * hard landing goes through real physics contacts instead.
 */
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Arsenal;

public class DetonatorTests
{
    private static BombDetonator DetonatorOf(BaseBomb bomb) => bomb.GetComponent<BombDetonator>()!;

    /// <summary>
    /// The mean decides, not the largest or the sum: 250, 10 and 60 average about 106.7 and explode
    /// though two are weak, while 150 and 40 add up to 190 and do not. An empty contact must give
    /// false rather than fail on a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 150f, 40f }, false)] // mean 95
    [InlineData(new[] { 100f }, false)]      // must exceed, not reach
    [InlineData(new[] { 100.5f }, true)]
    [InlineData(new[] { 250f, 10f, 60f }, true)]
    [InlineData(new float[0], false)]
    public void Contact_SetsOffOnlyAboveTheMeanImpulseThreshold(float[] impulses, bool explodes)
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        f.Host.Step(2);
        DetonatorOf(bomb).ContactBegins(impulses);
        Assert.Equal(explodes, bomb.IsExploded);
    }

    [Fact]
    public void Contact_AnyTouchRearmsHalfASecondOfGameTime()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        var detonator = DetonatorOf(bomb);
        f.Host.Step(2);
        detonator.ContactBegins([10f]);        // soft, but arms the dead time
        Time.TimeScale = 0.5f;
        f.Host.Step(50);                       // 0.83 real seconds, 0.42 s of game time
        detonator.ContactBegins([500f]);
        Assert.False(bomb.IsExploded);
        Time.TimeScale = 1f;
        f.Host.Step(6);                        // 0.52 s of game time since the soft touch
        // The hit refused at 0.42 s must not restart the dead time itself, or this one, only 0.1 s
        // later, would be refused too.
        detonator.ContactBegins([500f]);
        Assert.True(bomb.IsExploded);
    }

    [Fact]
    public void Contact_IgnoredWhenTheDetonatorIsNotSetForCollisions()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        DetonatorOf(bomb).IsExplosionOnCollision = false;
        f.Host.Step(2);
        DetonatorOf(bomb).ContactBegins([1000f]);
        Assert.False(bomb.IsExploded);
    }

    [Fact]
    public void HardLanding_SetsOffABombThroughThePhysicsContact()
    {
        using var f = new ArsenalFixture();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector2(0, -3);
        // The box is 2 high and centred at y = -3, so its top is at -2. It spans x from -20 to 20
        // and lies under both bombs.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(40, 2);
        var soft = ArsenalFixture.Bomb<BaseBomb>(new Vector2(-10, 0), threshold: 5f);
        var hard = ArsenalFixture.Bomb<BaseBomb>(new Vector2(10, 0), threshold: 5f);
        soft.rb!.Velocity = new Vector2(0, -1f);
        hard.rb!.Velocity = new Vector2(0, -60f);
        f.Host.Step(40);

        Assert.True(hard.IsExploded);
        Assert.False(soft.IsExploded);
    }

    [Fact]
    public void ExplosiveSensor_SetsTheBombOff()
    {
        using var f = new ArsenalFixture();
        var bomb = ArsenalFixture.Bomb(Vector2.Zero);
        f.Host.Step(2);
        var flame = new SceneObject("Flame") { Tag = "Explosive" };
        var c = flame.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        // The sensor callback is called directly, so the flame needs no overlap with the bomb; its
        // tag and trigger collider are what the detonator gets to see.
        DetonatorOf(bomb).OnSensorEnter(c);
        Assert.True(bomb.IsExploded);
    }

    [Fact]
    public void DetonatorBox_SetsOffBombsInReach_NearestFirst()
    {
        using var f = new ArsenalFixture();
        var near = ArsenalFixture.Bomb(new Vector2(3, 0));
        var far = ArsenalFixture.Bomb(new Vector2(-15, 0));
        // With a radius of 1 and bombs 18 apart, the box alone can account for both explosions.
        near.ExplosionRadius = far.ExplosionRadius = 1f; // no chain between them
        near.isChainExplosion = far.isChainExplosion = false;
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider2D>();
        var trigger = box.AddComponent<DetonatorTrigger>();
        f.Host.Step();
        trigger.Active();
        f.StepUntilExplosions(2);

        Assert.Equal([3f, -15f], f.Explosions.Select(e => e.x));
        // The delay grows with distance from the box, 3 units giving 0.05 s and 15 units 0.25 s,
        // so the expected gap is 0.2 s; the range leaves room for whole frames.
        Assert.InRange(f.Explosions[1].time - f.Explosions[0].time, 0.18f, 0.33f); // 0.25 s against 0.05 s
    }
}
