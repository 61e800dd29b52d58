/*
 * Builds one screen panel for each of six vehicle control modes and stores it under the mode's
 * number. Build gives each mode a stick axis and a set of flags; Panel turns the flags into
 * buttons, and the order of its checks decides where each button lands. Steering, pedals, tilt,
 * nitro and the tank's shot go to the panel's own emitter, while wheelie, held fire, beam and
 * flight go to the current EntitySpawnManager. Hold and Tap make the two kinds of button, and
 * Place pins them to a corner. A finished panel is switched off before it is stored.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The six vehicle panels: the steering stick on the left (sideways for ground vehicles, free for flyers), pedals,
/// tilt, nitro and fire on the right as each vehicle needs, and what the board's buttons do not show: the flight
/// switch, the held fire and the UFO's beam. Each panel has its own record emitter.
/// </summary>
public static class SandboxVehiclePanel
{
    /// <summary>
    /// Buttons must stay smaller than the grid steps below: at 104 on a 130 by 120 grid, neighbours
    /// have 26 units between them sideways and 16 up and down.
    /// </summary>
    public const float StickSize = 220f, ButtonSize = 104f;

    /// <summary>
    /// The buttons' two columns (centres from the right edge) and three rows (centres from the bottom): left of the
    /// disaster buttons down the right edge, with a finger's width between, and under the brightness slider.
    /// </summary>
    public const float ColumnRight = -214f, ColumnStep = 130f, RowBottom = 124f, RowStep = 120f;

    /// <summary>
    /// Values are powers of two, so a mode can combine them with | and Panel can test each with
    /// HasFlag; a new part needs the next free bit, 512.
    /// </summary>
    [Flags]
    private enum Parts
    {
        Pedals = 1, Tilt = 2, Nitro = 4, Fire = 8, Climb = 16, Flight = 32, HeldFire = 64, Beam = 128, Wheelie = 256,
    }

    /// <summary>Fills the vehicle slots of the control panel.</summary>
    public static void Build(Transform canvas, HandleEnableControlPanel slots, Action leaveControlMode)
    {
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Vehicle, Axis.X, Parts.Pedals | Parts.Tilt | Parts.Wheelie);
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Vehicle_Nitro, Axis.X, Parts.Pedals | Parts.Tilt | Parts.Nitro);
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Tank, Axis.X, Parts.Pedals | Parts.Tilt | Parts.Fire);
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Vehicle_Ship, Axis.X, Parts.Climb);
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Vehicle_UFO, Axis.None, Parts.Climb | Parts.Flight | Parts.Beam);
        Panel(canvas, slots, leaveControlMode, EntityControlModeType.Control_Vehicle_Helicopter, Axis.None, Parts.Climb | Parts.Tilt | Parts.Flight | Parts.HeldFire);
    }

    /// <summary>
    /// Flags are read in a fixed order, not the order Build writes them in. The helicopter, for
    /// example, gets speed up, tilt up, tilt down, fire and flight in places 0 to 4.
    /// </summary>
    private static void Panel(Transform canvas, HandleEnableControlPanel slots, Action leaveControlMode,
        EntityControlModeType mode, Axis stickAxis, Parts parts)
    {
        var group = UIBuild.Element(mode + " Panel", canvas, Vector2.Zero);
        group.Stretch();
        // The tank needs its own emitter type; holding it as the base type lets the rest of the
        // method wire both kinds alike.
        VehicleBaseControlSignalEmit emit = mode == EntityControlModeType.Control_Tank
            ? group.SceneObject.AddComponent<VehicleTankControlSignalEmit>()
            : group.SceneObject.AddComponent<VehicleBaseControlSignalEmit>();
        emit.myJoystick = Stick(group.Transform);
        emit.joystickDragAxis = stickAxis;

        // Right-hand column from the bottom up, a second column beside it.
        int slot = 0;
        // Each call hands out a place and moves on, so call it once per button. Places fill right
        // then left, then go up a row: 0 is (-214, 124), 1 is (-344, 124), 2 is (-214, 244). Three
        // rows hold six buttons, and the fullest panels here use five.
        Vector2 Next()
        {
            var at = new Vector2(ColumnRight - slot % 2 * ColumnStep, RowBottom + slot / 2 * RowStep);
            slot++;
            return at;
        }
        // Looked up at each press instead of once now, so the buttons reach whichever manager is
        // current then; with none, the ?. calls do nothing.
        var manager = () => EntitySpawnManager.Instance;
        if (parts.HasFlag(Parts.Pedals))
        {
            Hold(group.Transform, "Gas Button", VehiclePanelArt.Gas, Next(), emit.SpeedUp, emit.EndSpeedUp);
            Hold(group.Transform, "Brake Button", VehiclePanelArt.Brake, Next(), emit.Brake, emit.EndBrake);
        }
        if (parts.HasFlag(Parts.Climb))
            Hold(group.Transform, "Speed Up Button", VehiclePanelArt.Gas, Next(), emit.SpeedUp, emit.EndSpeedUp);
        if (parts.HasFlag(Parts.Tilt))
        {
            Hold(group.Transform, "Tilt Up Button", VehiclePanelArt.TiltUp, Next(), () => emit.SendRotateUpSignal(true), () => emit.SendRotateUpSignal(false));
            Hold(group.Transform, "Tilt Down Button", VehiclePanelArt.TiltDown, Next(), () => emit.SendRotateDownSignal(true), () => emit.SendRotateDownSignal(false));
        }
        if (parts.HasFlag(Parts.Nitro))
            Hold(group.Transform, "Nitro Button", VehiclePanelArt.Nitro, Next(), () => emit.NitroSpeedUpSignalEmit(true), () => emit.NitroSpeedUpSignalEmit(false));
        if (parts.HasFlag(Parts.Fire))
            Tap(group.Transform, "Fire Button", VehiclePanelArt.Fire, Next(), emit.ShootSignalEmit);
        if (parts.HasFlag(Parts.Wheelie))
        {
            // The button object is kept because the component added to the panel below needs a
            // reference to it.
            var wheelie = Hold(group.Transform, "Wheelie Button", IconArt.Hold, Next(), () => manager()?.HandlePointerDown(), () => manager()?.HandlePointerUp());
            group.SceneObject.AddComponent<WheelieButtonShow>().wheelieButton = wheelie;
        }
        if (parts.HasFlag(Parts.HeldFire))
            // A shot at the press (the jet fires only so), then the helicopter's fire while held.
            Hold(group.Transform, "Fire Button", VehiclePanelArt.Fire, Next(), () => { manager()?.Active(); manager()?.HandlePointerDown(); }, () => manager()?.HandlePointerUp());
        if (parts.HasFlag(Parts.Beam))
            Tap(group.Transform, "Beam Button", VehiclePanelArt.Beam, Next(), () => manager()?.Active());
        if (parts.HasFlag(Parts.Flight))
            Tap(group.Transform, "Flight Button", VehiclePanelArt.Fly, Next(), () => manager()?.Auto());

        // Takes no place from Next, since it hangs from the top-left corner: 80 units in and 300
        // down.
        var leave = ShellUI.Icon(group.Transform, "Leave Control Button", 72, IconArt.Close, leaveControlMode);
        Place(leave.RectTransform, new Vector2(0, 1), new Vector2(80, -300));

        var ui = group.SceneObject.AddComponent<EntityControlUIGroup>();
        ui.UI_objects = [group.SceneObject];
        // Switched off only after its children and components are in place, so the panel starts
        // hidden as a whole.
        group.SceneObject.SetActive(false);
        // The enum's number is the key, so building a second panel for the same mode would replace
        // the first one here.
        slots.onEnableEntityControlModeObjects[(int)mode] = ui;
    }

    private static Joystick Stick(Transform parent)
    {
        var stick = UIBuild.Image("Steering Stick", parent, new Vector2(StickSize, StickSize), Color.FromHex(0xFFFFFF, 0.16f), rounded: false);
        stick.Sprite = UITextures.Disc;
        Place(stick.RectTransform, new Vector2(0, 0), new Vector2(170, 250));
        var knob = UIBuild.Image("Knob", stick.Transform, new Vector2(92, 92), Color.FromHex(0xFFE14A, 0.85f), rounded: false);
        knob.Sprite = UITextures.Disc;
        // The knob lies over the disc; without this it would catch the touches meant for the
        // joystick component on the disc beneath.
        knob.RaycastTarget = false;
        var joystick = stick.SceneObject.AddComponent<Joystick>();
        joystick.backgroundRect = stick.RectTransform;
        joystick.handle = knob.RectTransform;
        return joystick;
    }

    /// <summary>
    /// The icon gets no click action; press and release are reported separately by
    /// ControlHoldButton. Use it for signals that must be ended, as each down action is paired with
    /// the up action that stops it.
    /// </summary>
    private static SceneObject Hold(Transform parent, string name, Sprite icon, Vector2 at, Action down, Action up)
    {
        var button = ShellUI.Icon(parent, name, ButtonSize, icon);
        Place(button.RectTransform, new Vector2(1, 0), at);
        var hold = button.SceneObject.AddComponent<ControlHoldButton>();
        hold.OnPointerDownAction.AddListener(down);
        hold.OnPointerUpAction.AddListener(up);
        return button.SceneObject;
    }

    /// <summary>
    /// For one-shot actions: a single click callback and no release signal, unlike Hold.
    /// </summary>
    private static void Tap(Transform parent, string name, Sprite icon, Vector2 at, Action click)
    {
        var button = ShellUI.Icon(parent, name, ButtonSize, icon, click);
        Place(button.RectTransform, new Vector2(1, 0), at);
    }

    /// <summary>
    /// Both anchors share one point, so the position is an offset from that point of the parent.
    /// Offsets must point inwards: negative x from the right edge, negative y from the top.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }
}
