/*
 * Turns stick drags, slider moves and button presses into signal records and checks what is sent.
 * Each test builds a ControlSignalFixture and hands its stick to a recording emitter. Input goes
 * in through the stick, the slider or the emitter's own methods, and the test then reads the
 * emitter's Sent list, where the order of the records matters as much as their values. The two
 * builder helpers keep a panel inactive until its emitter has its stick, so tests should create
 * emitters through them.
 */
using Ragbox.Core;
using Ragbox.Game.Tests.Fight;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

public class ControlSignalTests
{
    /// <summary>
    /// The unwanted axis is dropped before the length is limited. On Y, (-2, -3) first becomes (0,
    /// -3) and then (0, -1); limiting first would leave about -0.83. Free drags are scaled as a
    /// whole: (3, 4) has length 5, so it reads (0.6, 0.8).
    /// </summary>
    [Theory]
    // drag axis, where the finger is (in radii from the centre), the input expected
    [InlineData(Axis.None, 0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(Axis.None, 3f, 4f, 0.6f, 0.8f)]      // outside: length 1, direction kept
    [InlineData(Axis.X, 0.3f, 0.9f, 0.3f, 0f)]
    [InlineData(Axis.X, 0f, 0.9f, 0f, 0f)]           // a vertical drag on a horizontal stick is no input
    [InlineData(Axis.Y, -2f, -3f, 0f, -1f)]
    [InlineData(Axis.Z, -0.2f, 0.1f, -0.2f, 0.1f)]
    public void Joystick_KeepsTheAxisComponents_WithinTheUnitCircle(Axis axis, float x, float y, float ix, float iy)
    {
        using var f = new ControlSignalFixture();
        f.Stick.ChangeDragAxis(axis);
        f.Drag(x, y);
        Assert.Equal(ix, f.Stick.Input.X, 3);
        Assert.Equal(iy, f.Stick.Input.Y, 3);
        // The handle sits 100 units from the centre at full input, so an input of 0.6 puts it at
        // 60.
        Assert.Equal(ix * 100f, f.Stick.handle!.AnchoredPosition.X, 1);
        // A release must reset the input and the handle together, and it has to work without event
        // data.
        f.Stick.OnPointerUp(null!);
        Assert.Equal(Vector2.Zero, f.Stick.Input);
        Assert.Equal(Vector2.Zero, f.Stick.handle.AnchoredPosition);
    }

    [Fact]
    public void Joystick_WithAZeroSizeBackground_ReadsNoInput()
    {
        using var f = new ControlSignalFixture(Vector2.Zero);
        // The finger is 30 right and 40 up of the centre, but the radius is zero. Dividing by it
        // would give infinity, so the input has to stay at zero.
        f.Stick.DragTo(f.Stick.backgroundRect!.ScreenPosition + new Vector2(30, 40));
        Assert.Equal(Vector2.Zero, f.Stick.Input);
    }

    [Fact]
    public void GunEmitter_SendsNothingAtStart_ThenAimRecords_AndAStopAtTheRelease()
    {
        using var f = new ControlSignalFixture();
        var slider = UIBuild.Slider("Speed", f.Canvas.Transform, new Vector2(300, 20), 5f, 45f, 10f, Color.White);
        var emit = GunEmitter(f, slider);
        slider.OnValueChanged.AddListener(_ => emit.EmitSpeedChangeSignal());
        // The first frame moves the slider to 30 and sets the stick to the Y axis. The listener is
        // already attached, so the empty Sent list shows that this start value is not reported as
        // a change.
        f.Host.Step(1);
        Assert.Empty(emit.Sent);
        Assert.Equal(30f, slider.Value);
        Assert.Equal(Axis.Y, f.Stick.dragAxis);

        // With the stick on Y the 0.4 is dropped, and 0.5 goes out as angleDelta beside the
        // slider's speed of 30. The manual reset then sends the stop record with everything at
        // zero.
        f.Drag(0.4f, 0.5f);
        f.Stick.ResetInputManual();
        emit.EmitShootSignal();
        Assert.Collection(emit.Sent,
            r => AssertParam(r, true, 30f, 0.5f),
            r => AssertParam(r, false, 0f, 0f),
            r => Assert.IsType<GunShootSignal>(r));

        emit.SceneObject.SetActive(false);
        // Cleared after hiding, so that whatever the hiding itself sends is not counted against
        // the drag that follows.
        emit.Sent.Clear();
        f.Drag(0.4f, 0.5f);
        Assert.Empty(emit.Sent); // a hidden panel's stick is not listened to
    }

    [Fact]
    public void GunEmitter_StopsThePreviewOneSecondAfterTheLastSliderMove()
    {
        using var f = new ControlSignalFixture();
        var slider = UIBuild.Slider("Speed", f.Canvas.Transform, new Vector2(300, 20), 5f, 45f, 10f, Color.White);
        var emit = GunEmitter(f, slider);
        slider.OnValueChanged.AddListener(_ => emit.EmitSpeedChangeSignal());
        // The second move has to restart the one-second wait. At 1.4 s in all, only 0.9 s have
        // passed since the move to 12, so there is no stop yet; a wait counted from the first move
        // would have ended at 1.0 s. Another 0.2 s brings it to 1.1 s, and the stop is the third
        // record.
        slider.Value = 20f;
        f.Host.WaitGame(0.5);
        slider.Value = 12f;
        f.Host.WaitGame(0.9);
        Assert.Collection(emit.Sent, r => AssertParam(r, true, 20f, 0f), r => AssertParam(r, true, 12f, 0f));
        f.Host.WaitGame(0.2);
        Assert.Equal(3, emit.Sent.Count);
        AssertParam(emit.Sent[2], false, 0f, 0f);

        // Hidden while the stop is pending: the stop goes out at once, and never again.
        slider.Value = 25f;
        emit.SceneObject.SetActive(false);
        AssertParam(emit.Sent[^1], false, 0f, 0f);
        int sent = emit.Sent.Count;
        // Longer than the one-second wait, so a stop still pending after the hiding would show up
        // as an extra record.
        f.Host.WaitGame(1.5);
        Assert.Equal(sent, emit.Sent.Count);
    }

    /// <summary>
    /// The component is added to an inactive object and gets its stick and slider before the object
    /// is switched on. Code that runs on activation therefore finds both in place.
    /// </summary>
    private static RecordingGunEmit GunEmitter(ControlSignalFixture f, Slider slider)
    {
        var o = new SceneObject("Gun panel");
        o.SetActive(false);
        var emit = o.AddComponent<RecordingGunEmit>();
        emit.myJoystick = f.Stick;
        emit.speedSlider = slider;
        o.SetActive(true);
        return emit;
    }

    /// <summary>
    /// Takes a plain object because Sent mixes record types. The type is checked first, then the
    /// numbers to three decimals.
    /// </summary>
    private static void AssertParam(object record, bool visual, float speed, float delta)
    {
        var p = Assert.IsType<GunControlParam>(record);
        Assert.Equal(visual, p.isVisualPath);
        Assert.Equal(speed, p.startSpeed, 3);
        Assert.Equal(delta, p.angleDelta, 3);
    }

    /// <summary>
    /// In the second row, (-1, 0) sends -1, (-0.5, 0.2) is still left and sends nothing, the
    /// release sends 0 and the push right sends 1. In the Y row the push down and the release add a
    /// single 0 between them.
    /// </summary>
    public static TheoryData<Axis, string, string> Steering => new()
    {
        // mode, stick moves (x,y; "up" for a release), direction records expected
        { Axis.X, "1,0 up", "1 0" },                 // the first push right drives
        { Axis.X, "-1,0 -0.5,0.2 up 1,0", "-1 0 1" }, // only changes are sent
        { Axis.X, "0,1 up", "" },                     // straight up is no direction sideways
        { Axis.Y, "0,1 0.3,0.4 0,-1 up", "1 0" },
        { Axis.None, "0.6,0.8 up", "1 0" },           // free: every move, the release too
    };

    [Theory, MemberData(nameof(Steering))]
    public void VehicleEmitter_SendsDirections_ByMode(Axis mode, string moves, string expected)
    {
        using var f = new ControlSignalFixture();
        var emit = VehicleEmitter(f);
        emit.inputAxis = mode;
        foreach (var move in moves.Split(' '))
        {
            if (move == "up") f.Stick.OnPointerUp(null!);
            else
            {
                var xy = move.Split(',').Select(float.Parse).ToArray();
                f.Drag(xy[0], xy[1]);
            }
        }
        // The cast throws on any other record type, so this also checks that stick moves send
        // nothing but direction signals.
        var got = emit.Sent.Cast<VehicleDirectionSignal>().Select(s => s.direction.ToString());
        Assert.Equal(expected, string.Join(" ", got));
        if (mode == Axis.None) Assert.Equal(new Vector2(0.6f, 0.8f), ((VehicleDirectionSignal)emit.Sent[0]).input);
    }

    [Fact]
    public void VehicleEmitter_HidingWhilePushed_SendsAFinalStop_AndAPressPicksHorizontal()
    {
        using var f = new ControlSignalFixture();
        var emit = VehicleEmitter(f);
        emit.inputAxis = Axis.None;
        f.Press(-1f, 0f); // the drag goes out in the old (free) mode, then the press picks horizontal
        Assert.Equal(Axis.X, emit.inputAxis);
        f.Drag(-1f, 0f);
        emit.SceneObject.SetActive(false);
        // The same push left gives 1 in the free mode and -1 once the mode is horizontal. The
        // final 0 comes from hiding the panel while the stick is still pushed.
        Assert.Equal([1, -1, 0], emit.Sent.Cast<VehicleDirectionSignal>().Select(s => s.direction));
    }

    /// <summary>
    /// Second row traced: D sends -1, U is refused while down is held, d sends 0, U now sends 1 and
    /// u sends 0.
    /// </summary>
    [Theory]
    // presses and releases: U/D press of rotate-up/down, u/d release; the directions sent
    [InlineData("U D u d", "1 0 0")]     // the first held wins: the refused press sends nothing, each release a stop
    [InlineData("D U d U u", "-1 0 1 0")]
    [InlineData("U u D d", "1 0 -1 0")]
    public void VehicleEmitter_RotateControls_ExcludeEachOther(string presses, string expected)
    {
        using var f = new ControlSignalFixture();
        var emit = VehicleEmitter(f);
        foreach (var p in presses.Split(' '))
        {
            // The letter picks the control and its case gives the flag: upper case is a press,
            // lower case a release.
            if (char.ToUpperInvariant(p[0]) == 'U') emit.SendRotateUpSignal(char.IsUpper(p[0]));
            else emit.SendRotateDownSignal(char.IsUpper(p[0]));
        }
        Assert.Equal(expected, string.Join(" ", emit.Sent.Cast<VehicleRotateSignal>().Select(s => s.direction)));
    }

    [Fact]
    public void VehicleEmitter_PedalsAndButtons_SendTheirRecords()
    {
        using var f = new ControlSignalFixture();
        var emit = VehicleEmitter(f);
        emit.SpeedUp();
        emit.EndSpeedUp();
        emit.Brake();
        emit.EndBrake();
        emit.NitroSpeedUpSignalEmit(true);
        emit.ShootSignalEmit();
        // The expected records are new instances, so the comparison rests on equality by value,
        // and it covers the order as well.
        Assert.Equal<object>([new VehicleSpeedUpSignal(true), new VehicleSpeedUpSignal(false), new VehicleBrakeSignal(true),
            new VehicleBrakeSignal(false), new VehicleNitroSpeedUpSignal(true), new VehicleShootSignal()], emit.Sent);
    }

    /// <summary>
    /// As with the gun panel, the stick is assigned before activation. The input axis is left to
    /// the test, which sets it afterwards.
    /// </summary>
    private static RecordingVehicleEmit VehicleEmitter(ControlSignalFixture f)
    {
        var o = new SceneObject("Vehicle panel");
        o.SetActive(false);
        var emit = o.AddComponent<RecordingVehicleEmit>();
        emit.myJoystick = f.Stick;
        o.SetActive(true);
        return emit;
    }
}
