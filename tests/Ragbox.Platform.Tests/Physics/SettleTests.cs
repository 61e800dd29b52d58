using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

/// <summary>
/// Loose debris put to sleep once it has been slow for a while. A box sliding on ice at a steady 0.05 units/s never
/// drops under the library's own sleep limit, so only the settling rule can stop it.
/// </summary>
public class SettleTests
{
    private static Body2D SlidingBox(float x, float speed, bool settles, float y = 0.5f)
    {
        var box = Box(new Vector2(x, y));
        box.GetComponent<BoxCollider2D>()!.Friction = 0f;
        box.SettlesEarly = settles;
        box.Velocity = new Vector2(speed, 0f);
        return box;
    }

    private static void Ice() => Ground().Friction = 0f;

    private static Body2D SettledBox(GameHost host)
    {
        Ice();
        var box = SlidingBox(0f, 0.05f, settles: true);
        Steps(host, 50);
        Assert.False(box.IsAwake);
        return box;
    }

    [Theory]
    [InlineData("slow", true)]
    [InlineData("stacked", true)] // the top box rests on the bottom one, which rests on the ground
    [InlineData("not settling", false)]
    [InlineData("fast", false)]
    [InlineData("floating", false)] // no gravity, touching nothing: it may be drifting in water
    [InlineData("jointed", false)]
    [InlineData("pushed by a body that does not settle", false)]
    public void ASlowPiece_Sleeps_OnlyWhenItAndEverythingAwakeItTouchesHaveSettled(string kind, bool sleeps)
    {
        using var host = Host();
        Ice();
        var box = SlidingBox(0f, kind == "fast" ? 1f : 0.05f, settles: kind != "not settling");
        var others = new List<Body2D>();
        switch (kind)
        {
            case "stacked":
                others.Add(SlidingBox(0f, 0.05f, settles: true, y: 1.5f));
                break;
            case "floating":
                box.Transform.Position = new Vector2(0f, 5f);
                box.GravityScale = 0f;
                break;
            case "jointed":
                var partner = SlidingBox(2f, 0.05f, settles: true);
                box.SceneObject.AddComponent<DistanceJoint2D>().ConnectedBody = partner;
                others.Add(partner);
                break;
            case "pushed by a body that does not settle":
                others.Add(SlidingBox(-1.001f, 0.05f, settles: false));
                break;
        }
        Steps(host, 20);
        Assert.True(box.IsAwake, "slow for less than the settle time");
        Steps(host, 30);
        if (!sleeps) Steps(host, 40); // never, not only not yet
        Assert.Equal(sleeps, !box.IsAwake);
        foreach (var o in others) Assert.Equal(sleeps, !o.IsAwake);
        if (!sleeps || kind == "stacked") return;
        // Asleep where it settled, not somewhere else.
        var at = box.Position;
        Steps(host, 20);
        Assert.Equal(at, box.Position);
    }

    [Fact]
    public void ASettledPiece_IsWokenByAHit_ThenSettlesAgain()
    {
        using var host = Host();
        var box = SettledBox(host);
        var start = box.Position;
        var ball = Ball(new Vector2(-3f, 0.5f), 0.3f);
        ball.Velocity = new Vector2(6f, 0f);
        Steps(host, 40);
        Assert.True(box.Position.X > start.X + 0.5f, $"box at {box.Position}");
        // Knocked into a fast slide on ice: it keeps going.
        Assert.True(box.IsAwake);
        SceneObject.Destroy(ball.SceneObject);
        box.Velocity = new Vector2(0.05f, 0f);
        Steps(host, 50);
        Assert.False(box.IsAwake);
    }

    private sealed class Pusher : Component
    {
        public Body2D? Body;
        protected override void OnPhysicsStep() => Body?.AddForce(new Vector2(2f, 0f));
    }

    [Fact]
    public void ASettledPiece_GivenAGentleSteadyPush_StartsToSlide()
    {
        using var host = Host();
        var box = SettledBox(host);
        var start = box.Position;
        // 2 units/s² on a body of 1 kg: 0.04 units/s a step, under the settling speed at every single step.
        box.SceneObject.AddComponent<Pusher>().Body = box;
        Steps(host, 50);
        Assert.True(box.Position.X > start.X + 0.5f, $"box at {box.Position}");
    }

    [Fact]
    public void AWokenPiece_GetsAFreshSettleTime()
    {
        using var host = Host();
        var box = SettledBox(host);
        box.WakeUp();
        box.Velocity = new Vector2(0.05f, 0f);
        Steps(host, 15);
        Assert.True(box.IsAwake);
    }
}
