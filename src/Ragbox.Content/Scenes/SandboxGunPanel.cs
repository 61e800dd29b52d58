using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The ballistic gun's control panel: the aim stick on the left (vertical only: up raises the barrel), the throw
/// speed slider under the board, the fire button on the right and a button that leaves control mode. Also the
/// person's control slot, which has no panel of its own.
/// </summary>
public static class SandboxGunPanel
{
    /// <summary>The slider's range of throw speeds, units/s.</summary>
    public const float MinSpeed = 5f, MaxSpeed = 45f;

    public const float StickSize = 220f, FireSize = 130f;

    private static readonly Color Back = Color.FromHex(0x1B2740, 0.7f);

    /// <summary>Fills the gun and person slots of the control panel.</summary>
    public static void Build(Transform canvas, HandleEnableControlPanel slots, Action leaveControlMode)
    {
        var group = UIBuild.Element("Gun Panel", canvas, Vector2.Zero);
        group.Stretch();
        var emit = group.SceneObject.AddComponent<GunControlSignalEmit>();

        var stick = UIBuild.Image("Aim Stick", group.Transform, new Vector2(StickSize, StickSize), Color.FromHex(0xFFFFFF, 0.16f), rounded: false);
        stick.Sprite = UITextures.Disc;
        Place(stick.RectTransform, new Vector2(0, 0), new Vector2(170, 250));
        var rail = UIBuild.Image("Rail", stick.Transform, new Vector2(34, StickSize - 30), Color.FromHex(0xFFFFFF, 0.22f));
        rail.RaycastTarget = false;
        var knob = UIBuild.Image("Knob", stick.Transform, new Vector2(92, 92), Color.FromHex(0xFFE14A, 0.85f), rounded: false);
        knob.Sprite = UITextures.Disc;
        knob.RaycastTarget = false;
        var joystick = stick.SceneObject.AddComponent<Joystick>();
        joystick.backgroundRect = stick.RectTransform;
        joystick.handle = knob.RectTransform;
        emit.myJoystick = joystick;
        emit.joystickDragAxis = Axis.Y;

        var speedRow = UIBuild.Image("Speed", group.Transform, new Vector2(470, 70), Back);
        Place(speedRow.RectTransform, new Vector2(0.5f, 1), new Vector2(0, -350));
        var icon = UIBuild.Image("Icon", speedRow.Transform, new Vector2(48, 48), Color.White, rounded: false);
        icon.Sprite = IconArt.SpeedX2;
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        icon.RectTransform.AnchoredPosition = new Vector2(40, 0);
        var slider = UIBuild.Slider("Speed Slider", speedRow.Transform, new Vector2(360, 18), MinSpeed, MaxSpeed, GunControlSignalEmit.START_SPEED, SandboxControlBoard.OnColor);
        slider.RectTransform.AnchoredPosition = new Vector2(30, 0);
        emit.speedSlider = slider;
        slider.OnValueChanged.AddListener(_ => emit.EmitSpeedChangeSignal());

        var fire = ShellUI.Icon(group.Transform, "Fire Button", FireSize, IconArt.Find("CenterOffset")!, emit.EmitShootSignal);
        // Clear of the column of round buttons along the right edge.
        Place(fire.RectTransform, new Vector2(1, 0), new Vector2(-260, 220));
        var leave = ShellUI.Icon(group.Transform, "Leave Control Button", 72, IconArt.Close, leaveControlMode);
        Place(leave.RectTransform, new Vector2(1, 0), new Vector2(-330, 330));

        var gunGroup = group.SceneObject.AddComponent<EntityControlUIGroup>();
        gunGroup.UI_objects = [group.SceneObject];
        group.SceneObject.SetActive(false);
        slots.onEnableEntityControlModeObjects[(int)EntityControlModeType.Control_FallingGun] = gunGroup;

        var human = UIBuild.Element("Human Panel", canvas, Vector2.Zero);
        human.SceneObject.AddComponent<HumanControlSignalEmit>();
        var humanGroup = human.SceneObject.AddComponent<EntityControlUIGroup>();
        humanGroup.UI_objects = [human.SceneObject];
        human.SceneObject.SetActive(false);
        slots.onEnableEntityControlModeObjects[(int)EntityControlModeType.Control_Human] = humanGroup;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
    }
}
