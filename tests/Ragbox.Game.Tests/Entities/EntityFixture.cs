using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

/// <summary>The plainest entity: every operation as the base class gives it.</summary>
internal sealed class PlainEntity : BaseControllableEntity;

/// <summary>Counts physics steps, so tests can step the world an exact number of times.</summary>
internal sealed class StepCounter : Component
{
    public int Steps;
    protected override void OnPhysicsStep() => Steps++;
}

internal static class EntityFixture
{
    public static GameHost Host() => new(new HostOptions { Headless = true, LogToConsole = false });

    /// <summary>A weightless dynamic 1 x 1 box at a point.</summary>
    public static Body2D FloatingBox(Vector2 position)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = position;
        var body = o.AddComponent<Body2D>();
        body.GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        return body;
    }

    public static void PhysicsSteps(GameHost host, int steps)
    {
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        for (int guard = 0; guard < steps * 4 + 8 && counter.Steps < steps; guard++) host.Step();
        Assert.Equal(steps, counter.Steps);
    }

    /// <summary>An entity built from a template with a body, an unlock button and, when given, the lock of an ID.</summary>
    public static PlainEntity Entity(string? lockedId = null)
    {
        var template = new Template("test/entity", () =>
        {
            var o = new SceneObject("Entity");
            o.AddComponent<Body2D>().GravityScale = 0f;
            o.AddComponent<BoxCollider2D>();
            var e = o.AddComponent<PlainEntity>();
            e.unlockButtonObject = new SceneObject("Unlock button", o.Transform);
            e.selectMask = new SceneObject("Select mask", o.Transform);
            e.isLocked = lockedId != null;
            e.ID = lockedId ?? "";
            return o;
        });
        return template.Instantiate(Vector2.Zero).GetComponent<PlainEntity>()!;
    }
}
