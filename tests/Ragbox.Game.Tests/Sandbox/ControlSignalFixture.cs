using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>A headless host with a canvas, a 200 x 200 joystick on it, and emitters that keep what they send.</summary>
internal sealed class ControlSignalFixture : IDisposable
{
    public readonly GameHost Host = new(new HostOptions { Headless = true, LogToConsole = false });
    public readonly Canvas Canvas;
    public readonly Joystick Stick;

    public ControlSignalFixture(Vector2? stickSize = null)
    {
        Canvas = UIBuild.Canvas("Canvas", new Vector2(1280, 720), 0.5f);
        var back = UIBuild.Image("Stick", Canvas.Transform, stickSize ?? new Vector2(200, 200), Color.White);
        var knob = UIBuild.Image("Knob", back.Transform, new Vector2(60, 60), Color.White);
        Stick = back.SceneObject.AddComponent<Joystick>();
        Stick.backgroundRect = back.RectTransform;
        Stick.handle = knob.RectTransform;
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The screen point at <paramref name="input"/> radii from the stick's centre.</summary>
    public Vector2 At(Vector2 input) =>
        Stick.backgroundRect!.ScreenPosition + input * Stick.radius * Canvas.ScaleFactor;

    public void Drag(float x, float y) => Stick.DragTo(At(new Vector2(x, y)));

    /// <summary>A press at a point: the drag's event, then the press's.</summary>
    public void Press(float x, float y)
    {
        Drag(x, y);
        Stick.OnPointerDownCustom.Invoke();
    }
}

internal sealed class RecordingGunEmit : GunControlSignalEmit
{
    public readonly List<object> Sent = new();
    protected override void Send(object record) => Sent.Add(record);
}

internal sealed class RecordingVehicleEmit : VehicleBaseControlSignalEmit
{
    public readonly List<object> Sent = new();
    protected override void Send(object record) => Sent.Add(record);
}
