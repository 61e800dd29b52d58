/*
 * Feeds the host's input system from a fake pointer device or from a script of touch lines, and
 * checks the touches that come out. The mouse and touch tests get a host and its device from Make,
 * change the device, and then call Step, because a change shows up in host.Input only after a
 * step. The script test builds its own host and compares one text entry per frame.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Input;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Input;

public class MouseInputSourceTests
{
    /// <summary>
    /// The source wraps the very device that is returned, so a later write to dev reaches the host
    /// at its next step. The caller owns the host and must dispose it.
    /// </summary>
    private static (Ragbox.Platform.Hosting.GameHost host, FakePointerDevice dev) Make()
    {
        var host = TestHost.Create();
        var dev = new FakePointerDevice();
        host.Input.AddSource(new MouseInputSource(dev));
        return (host, dev);
    }

    [Fact]
    public void MouseIsFingerZeroWithPhasesAndYUpPositions()
    {
        var (host, dev) = Make();
        using var _ = host;
        var phases = new List<TouchPhase>();
        // Runs one frame with the given device state. A phase is recorded only when a touch
        // exists, so a frame without touches leaves the list as it was.
        void Frame(Vector2 windowPos, bool down)
        {
            dev.MousePosition = windowPos;
            dev.LeftButtonDown = down;
            host.Step();
            if (host.Input.TouchCount > 0) phases.Add(host.Input.GetTouch(0).Phase);
        }
        Frame(new(100, 20), true);
        // Window y counts down from the top and touch y counts up: 20 becomes 700, the two adding
        // up to 720.
        Assert.Equal(new Vector2(100, 700), host.Input.GetTouch(0).Position);
        Assert.Equal(0, host.Input.GetTouch(0).FingerId);
        Assert.True(host.Input.PointerDown);
        Frame(new(100, 20), true);
        Assert.True(host.Input.PointerHeld);
        Assert.False(host.Input.PointerDown);
        Frame(new(110, 20), true);
        Assert.Equal(new Vector2(10, 0), host.Input.GetTouch(0).DeltaPosition);
        Frame(new(110, 20), false);
        Assert.True(host.Input.PointerUp);
        // The release was reported as Ended one frame earlier, so this fifth frame has no touch
        // and adds no phase.
        Frame(new(110, 20), false);
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void WheelIsATwoFingerPinchCentredOnTheCursor()
    {
        var (host, dev) = Make();
        using var _ = host;
        dev.MousePosition = new Vector2(400, 300);
        dev.WheelMove = 1;
        host.Step();
        Assert.Equal(2, host.Input.TouchCount);
        var a = host.Input.GetTouch(0);
        var b = host.Input.GetTouch(1);
        Assert.Equal(TouchPhase.Began, a.Phase);
        // The midpoint is the cursor with y turned over: 720 - 300 = 420.
        Assert.Equal(new Vector2(400, 420), (a.Position + b.Position) / 2);
        float start = Vector2.Distance(a.Position, b.Position);

        // The pinch outlives the wheel movement. Its first frame is Began at the start distance,
        // and the spread shows only in this second one.
        dev.WheelMove = 0;
        host.Step();
        a = host.Input.GetTouch(0);
        b = host.Input.GetTouch(1);
        Assert.Equal(TouchPhase.Moved, a.Phase);
        Assert.True(Vector2.Distance(a.Position, b.Position) > start, "wheel away from the user spreads the fingers (zoom in)");

        // Three notches back outweigh the one forward, so the distance must fall below the start
        // and not merely shrink again.
        dev.WheelMove = -3;
        host.Step();
        Assert.True(Vector2.Distance(host.Input.GetTouch(0).Position, host.Input.GetTouch(1).Position) < start);

        dev.WheelMove = 0;
        var last = new List<TouchPhase>();
        // With the wheel at rest the pinch has to hold still and then end by itself within 12
        // frames. The loop stops early once the touches are gone.
        for (int i = 0; i < 12 && host.Input.TouchCount > 0; i++)
        {
            host.Step();
            if (host.Input.TouchCount > 0) last.Add(host.Input.GetTouch(0).Phase);
        }
        Assert.Equal(TouchPhase.Ended, last[^1]);
        Assert.Contains(TouchPhase.Stationary, last);
        host.Step();
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void RealTouchesGetSmallFingerIdsInPressOrderAndReplaceTheMouse()
    {
        var (host, dev) = Make();
        using var _ = host;
        // Device ids 77 and 5 become fingers 0 and 1, so the order of pressing decides and not the
        // size of the id.
        dev.Touches.Add((77, new Vector2(10, 10)));
        host.Step();
        dev.Touches.Add((5, new Vector2(50, 10)));
        host.Step();
        Assert.Equal(2, host.Input.TouchCount);
        Assert.Equal((0, TouchPhase.Stationary), (host.Input.GetTouch(0).FingerId, host.Input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Began), (host.Input.GetTouch(1).FingerId, host.Input.GetTouch(1).Phase));
        // Lifting the first finger must not renumber the second, which stays finger 1.
        dev.Touches.RemoveAt(0);
        host.Step();
        Assert.Equal((0, TouchPhase.Ended), (host.Input.GetTouch(0).FingerId, host.Input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Stationary), (host.Input.GetTouch(1).FingerId, host.Input.GetTouch(1).Phase));
    }

    [Fact]
    public void ATouchPointMirroringTheMouseIsNotASecondFinger()
    {
        var (host, dev) = Make();
        using var _ = host;
        dev.MousePosition = new Vector2(30, 40);
        dev.LeftButtonDown = true;
        dev.Touches.Add((0, new Vector2(30, 40)));
        host.Step();
        Assert.Equal(1, host.Input.TouchCount);
        // The mirrored point stays in Touches after the button is released, and it must not live
        // on as a finger.
        dev.LeftButtonDown = false;
        host.Step();
        host.Step();
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void ScriptGivesPhasesFillsStationaryFramesAndWarnsOnBadLines()
    {
        // Created before the script is parsed, so a warning given at that point is counted too.
        using var capture = new LogCapture();
        using var host = TestHost.Create();
        // Fields are frame, phase, finger, x and y. Phase names ignore case and text after # is
        // dropped; the unknown phase in frame 5 gives the one warning and no touch.
        host.Input.AddSource(new ScriptedInputSource([
            "1 Began 0 100 200", "1 began 1 300 200 # second finger", "3 Moved 0 120 200", "4 Ended 0 120 200",
            "4 Canceled 1 300 200", "5 jumped 0 1 1",
        ]));
        var seen = new List<string>();
        for (int f = 1; f <= 5; f++)
        {
            host.Step();
            seen.Add(string.Join(",", host.Input.Touches.Select(t => $"{t.FingerId}{t.Phase}")));
        }
        // Frame 2 has no script line, so both fingers are filled in as Stationary, as is finger 1
        // in frame 3.
        Assert.Equal(["0Began,1Began", "0Stationary,1Stationary", "0Moved,1Stationary", "0Ended,1Canceled", ""], seen);
        Assert.Equal(1, capture.Warnings);
    }
}
