/*
 * Checks how the on-screen joystick turns a drag into an input vector. Make builds a canvas with a
 * background and a knob and wires them to the stick; the tests then call DragTo or
 * ResetInputManual directly and read the input, the knob position and the events.
 */
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class JoystickTests
{
    /// <summary>
    /// Returns the host as well, because the caller has to dispose of it. The knob is a child of
    /// the background, so its anchored position is measured from there.
    /// </summary>
    private static (GameHost Host, Joystick Stick, RectTransform Knob) Make(Vector2 size, Axis axis)
    {
        var host = new GameHost(new HostOptions { Headless = true, LogToConsole = false });
        var canvas = UIBuild.Canvas("HUD");
        var background = UIBuild.Image("Joystick", canvas.Transform, size, Color.White);
        var knob = UIBuild.Image("Knob", background.Transform, new Vector2(40, 40), Color.White);
        var stick = background.SceneObject.AddComponent<Joystick>();
        stick.backgroundRect = background.RectTransform;
        stick.handle = knob.RectTransform;
        stick.dragAxis = axis;
        host.Step(2);
        return (host, stick, knob.RectTransform);
    }

    // A drag this far from the centre of a stick 200 wide (in UI units, whatever the screen), and the input it gives.
    [Theory]
    [InlineData(50f, 0f, Axis.None, 0.5f, 0f)]
    [InlineData(-100f, 0f, Axis.None, -1f, 0f)]
    [InlineData(300f, 0f, Axis.None, 1f, 0f)]
    [InlineData(300f, 300f, Axis.None, 0.70710677f, 0.70710677f)]
    [InlineData(30f, 60f, Axis.X, 0.3f, 0f)]
    [InlineData(30f, 60f, Axis.Y, 0f, 0.6f)]
    [InlineData(0f, 80f, Axis.X, 0f, 0f)]
    [InlineData(40f, -20f, Axis.Z, 0.4f, -0.2f)]
    public void Drag_GivesAnInputOfAtMostOne_KeepingTheAxis(float dx, float dy, Axis axis, float x, float y)
    {
        var (host, stick, knob) = Make(new Vector2(200, 200), axis);
        using var _ = host;
        int drags = 0;
        stick.OnDragCustom.AddListener(() => drags++);
        // The offset is converted to screen space first, so canvas scale does not matter. Half the
        // width is 100: a drag of 50 gives 0.5, and (300, 300) gives (3, 3), which is cut to
        // length 1, about 0.707 on each axis.
        stick.DragTo(stick.backgroundRect!.LocalToScreenPoint(new Vector2(dx, dy)));
        Assert.Equal(x, stick.Input.X, 3);
        Assert.Equal(y, stick.Input.Y, 3);
        Assert.True(stick.Input.Length() <= 1.0001f);
        // The knob moves by input times half the size, so it stops at the rim: a drag of 300 still
        // puts it at 100.
        Assert.Equal(stick.Input.X * 100f, knob.AnchoredPosition.X, 2);
        Assert.Equal(1, drags);
    }

    [Fact]
    public void ZeroSizeBackground_ReadsNothing()
    {
        // With no size there is no radius to divide by, and the input must come out as zero rather
        // than NaN.
        var (host, stick, _) = Make(Vector2.Zero, Axis.None);
        using var _h = host;
        stick.DragTo(stick.backgroundRect!.LocalToScreenPoint(new Vector2(30f, 10f)));
        Assert.Equal(Vector2.Zero, stick.Input);
    }

    [Fact]
    public void Release_AndManualReset_BackToNothing_RaisingTheReleaseEvent()
    {
        var (host, stick, knob) = Make(new Vector2(200, 200), Axis.None);
        using var _ = host;
        int ups = 0;
        stick.OnPointerUpCustom.AddListener(() => ups++);
        stick.DragTo(stick.backgroundRect!.LocalToScreenPoint(new Vector2(60f, 0f)));
        stick.ResetInputManual();
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(1, ups);
    }
}
