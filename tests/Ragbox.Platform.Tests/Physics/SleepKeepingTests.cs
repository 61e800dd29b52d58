/*
 * Settles a small stack until it sleeps, then drives it through Act twice, first with values equal
 * or nearly equal to the current ones and then with clearly different ones. The same case name
 * selects both calls, so the two halves test one setter. A second test looks at the transform of a
 * body that has come to rest.
 */
using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;

namespace Ragbox.Platform.Tests.Physics;

/// <summary>
/// A box asleep on another box on the ground, hinged to it in the hinge cases. Telling the top box, what it rests
/// on or its hinge what they already are, or asking it to move by a rounding, leaves it asleep; a real change still
/// wakes it.
/// </summary>
public class SleepKeepingTests
{
    [Theory]
    [InlineData("move rotation")]
    [InlineData("move position")]
    [InlineData("transform pose")]
    [InlineData("collider offset")]
    [InlineData("polygon points")]
    [InlineData("ground size")]
    [InlineData("hinge motor")]
    [InlineData("hinge limits")]
    public void ASleepingBody_StaysAsleepWhenToldWhatItIs_AndWakesOnARealChange(string what)
    {
        // The lower box spans y = 0 to 1 and the upper one rests on it at y = 1.5, so they start
        // in contact and have little to settle.
        using var host = Host();
        var ground = Ground();
        var under = new SceneObject("Under");
        under.Transform.Position = new Vector2(0f, 0.5f);
        under.AddComponent<Body2D>();
        var poly = under.AddComponent<PolygonCollider2D>();
        Vector2[] square = [new(-1f, -0.5f), new(1f, -0.5f), new(1f, 0.5f), new(-1f, 0.5f)];
        poly.Points = square;
        var box = Box(new Vector2(0f, 1.5f));
        HingeJoint2D? hinge = null;
        if (what.StartsWith("hinge"))
        {
            hinge = box.SceneObject.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = under.GetComponent<Body2D>();
            // The limits themselves stay at their default, which is the value the unchanged "hinge
            // limits" case assigns again.
            hinge.UseLimits = true;
        }
        Steps(host, 150);
        Assert.False(box.IsAwake, "the fixture box should have fallen asleep");

        // The unchanged call has to come first: the real change wakes the box, after which nothing
        // could be said about staying asleep.
        Act(what, box, ground, poly, hinge, square, change: false);
        Steps(host, 2);
        Assert.False(box.IsAwake, $"{what}: the same value woke it");

        Act(what, box, ground, poly, hinge, square, change: true);
        Steps(host, 1);
        Assert.True(box.IsAwake, $"{what}: a real change left it asleep");
    }

    /// <summary>
    /// The box starts 0.1 above its resting height and spinning, so it moves before it sleeps. The
    /// position must match exactly, which fails if the last movement before sleep is not written to
    /// the transform.
    /// </summary>
    [Fact]
    public void ABodyThatFellAsleep_LeavesItsTransformWhereItStopped()
    {
        using var host = Host();
        Ground();
        var box = Box(new Vector2(0f, 0.6f));
        box.AngularVelocity = 40f;
        Steps(host, 150);
        Assert.False(box.IsAwake);
        Assert.Equal(box.Position, box.Transform.Position);
        Assert.Equal(box.Rotation, box.Transform.Rotation, 0.0001f);
    }

    /// <summary>
    /// Applies one setter, with change choosing between a real difference and the present value or
    /// a rounding of it. A name without a case does nothing, so its test would fail at the check
    /// that the box woke.
    /// </summary>
    private static void Act(string what, Body2D box, BoxCollider2D ground, PolygonCollider2D poly, HingeJoint2D? hinge,
        Vector2[] square, bool change)
    {
        switch (what)
        {
            case "move rotation": // the rounding a free gun holding its aim asks for
                box.MoveRotation(box.Rotation + (change ? 10f : 1e-4f));
                break;
            case "move position":
                box.MovePosition(box.Position + new Vector2(change ? 0.5f : 1e-6f, 0f));
                break;
            case "transform pose":
                box.Transform.Rotation += change ? 10f : 1e-5f;
                break;
            case "collider offset":
                poly.Offset = change ? new Vector2(0.2f, 0f) : Vector2.Zero;
                break;
            case "polygon points":
                // The spread makes a new array even when the points are equal, so the setter must
                // compare contents and not references.
                poly.Points = change ? [.. square.Select(p => p * 0.8f)] : [.. square];
                break;
            case "ground size":
                // 40 by 2 is the size the ground already has; one more unit of width counts as a
                // real change though the box's support stays the same.
                ground.Size = change ? new Vector2(41f, 2f) : new Vector2(40f, 2f);
                break;
            case "hinge motor":
                hinge!.Motor = new JointMotor2D(change ? 90f : 0f, 10000f);
                break;
            case "hinge limits":
                hinge!.Limits = change ? new JointLimits2D(-10f, 10f) : default;
                break;
        }
    }
}
