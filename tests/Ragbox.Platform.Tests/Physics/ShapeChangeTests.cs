using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

public class ShapeChangeTests
{
    [Theory]
    [InlineData(false)] // the shelf's path moves out from under the ball
    [InlineData(true)] // the shelf's collider goes
    public void ASleepingBodyFalls_WhenTheShapeUnderItChanges_OrGoes(bool remove)
    {
        using var host = Host();
        var shelf = new SceneObject("shelf").AddComponent<PolygonCollider2D>();
        shelf.Points = [new(-2, -1), new(2, -1), new(2, 0), new(-2, 0)];
        var ball = Ball(new Vector2(0, 1), 0.25f);
        Steps(host, 200);
        Assert.False(ball.IsAwake);
        if (remove) shelf.Enabled = false;
        else shelf.Points = [new(3, -1), new(7, -1), new(7, 0), new(3, 0)];
        Steps(host, 30);
        Assert.True(ball.Position.Y < 0f, $"ball at {ball.Position}");
    }
}
