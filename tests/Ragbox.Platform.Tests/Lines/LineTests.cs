/*
 * Checks line and trail components, partly through the points they report and partly through the
 * draw calls and quads counted by a NullRenderBackend. Lines are given their points directly,
 * while a trail gathers them as its object moves from one host step to the next.
 */
using System.Numerics;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.Tweens;

namespace Ragbox.Platform.Tests.Lines;

public class LineTests
{
    [Fact]
    public void Line_LocalPoints_GiveWorldAndColliderLists()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("rope");
        obj.Transform.Position = new Vector2(10, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 2)]);
        // The segments measure 1 and 2.
        Assert.Equal(3f, line.Length, 4);
        var world = new List<Vector2>();
        line.GetPositions(world);
        // Local (1, 2) plus the object's position (10, 0).
        Assert.Equal(new Vector2(11, 2), world[2]);
        var other = new SceneObject("edge").Transform;
        other.Position = new Vector2(11, 0);
        line.GetPositions(world, other);
        // Given a transform, the points are relative to it: world (10, 0) minus (11, 0).
        Assert.Equal(new Vector2(-1, 0), world[0]);
        line.PositionCount = 2;
        Assert.Equal(new Vector2(1, 0), line.GetPosition(1));
    }

    [Fact]
    public void Line_DrawsOneBatch_AndNothingWhenDisabledOrZeroWidth()
    {
        var backend = new NullRenderBackend();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.SetPositions([Vector2.Zero, Vector2.One, new Vector2(2, 0), new Vector2(3, 1)]);
        host.Step(1);
        Assert.Equal(1, backend.DrawCalls);
        // Four points make three segments, with one quad for each.
        Assert.Equal(3, backend.BatchedQuads);
        line.TweenWidth(0f, 0.1f).SetEase(Ease.Linear);
        // The tween takes 0.1 s, about six frames, so ten steps leave the width at zero.
        host.Step(10);
        Assert.Equal(0, backend.DrawCalls);
        // The width is restored first, so that only the disabled state can explain the missing
        // draw call.
        line.WidthMultiplier = 1f;
        line.Enabled = false;
        host.Step(1);
        Assert.Equal(0, backend.DrawCalls);
    }

    [Fact]
    public void Trail_RecordsMovement_ExpiresOldPoints_AndClears()
    {
        using var host = TestHost.Create();
        var obj = new SceneObject("shell");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // Twenty frames last a third of a second, less than Time, so no point has expired when the
        // count is checked.
        for (int i = 0; i < 20; i++)
        {
            obj.Transform.Position = new Vector2(i * 0.5f, 0);
            host.Step(1);
        }
        // Points older than 0.5 s (30 frames) are gone; each frame moved farther than the minimum distance.
        Assert.Equal(20, trail.PositionCount);
        // Forty frames at rest last about 0.67 s, longer than the 0.5 s a point lives.
        host.Step(40);
        Assert.InRange(trail.PositionCount, 0, 1); // only the resting head is left
        // Without this the jump to x = 100 would be added to whatever is left of the old trail,
        // and the count could exceed two.
        trail.Clear();
        obj.Transform.Position = new Vector2(100, 0);
        host.Step(1);
        obj.Transform.Position = new Vector2(101, 0);
        host.Step(1);
        Assert.Equal(2, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
