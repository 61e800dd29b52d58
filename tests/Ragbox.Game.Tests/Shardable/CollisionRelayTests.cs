/*
 * Checks that physics contacts reach a SwkCollisionHandler's listeners with usable data, and that
 * reports stay more than half a second apart. One test drops a crate on the ground and records the
 * reports; the other probes FirstTurnAfter, which computes when the next report is due.
 */
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Shardable;

public class CollisionRelayTests
{
    [Fact]
    public void PhysicsContacts_ReachTheHandler_WithPointsAndImpulses_AtMostTwiceASecond()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector2(0, -1);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(20, 2);
        var crate = new SceneObject("Crate");
        // The ground's top is at y = 0 and the crate's underside at 2.5, so the crate has to fall
        // before a contact occurs.
        crate.Transform.Position = new Vector2(0, 3);
        crate.AddComponent<Body2D>();
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        var handler = crate.AddComponent<SwkCollisionHandler>();
        var reports = new List<(string other, int points, float impulse, float time)>();
        handler.OnContact += r => reports.Add((r.Other!.Name, r.Points.Count, r.Points.Max(p => p.NormalImpulse), Time.GameTime));

        host.Step(180);

        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.Equal("Ground", r.other));
        Assert.True(reports[0].points >= 1);
        Assert.True(reports.Max(r => r.impulse) > 0f);
        for (int i = 1; i < reports.Count; i++) Assert.True(reports[i].time - reports[i - 1].time > 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(123.456f)]
    [InlineData(5000.1f)]
    [InlineData(1e7f)]
    public void TheNextTurnTime_IsTheFirstTimeTheTurnIsDue(float last)
    {
        float first = SwkCollisionHandler.FirstTurnAfter(last);
        Assert.True(first - last > 0.5f);
        // The next smaller float must still be too early. At 1e7 floats are 1 apart, so the result
        // is 10000001 and adding 0.5 would not move the time.
        Assert.False(MathF.BitDecrement(first) - last > 0.5f);
    }
}
