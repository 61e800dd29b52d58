using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Content.Catalogue;
using Ragbox.Core;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The sandbox's control board: the 11 control buttons in the order the button maps index them, the weight and
/// auto-radius sliders, the team chips, the control panel slots and the rotate handle, bound to the spawn manager.
/// </summary>
public static class SandboxControlBoard
{
    /// <summary>
    /// Icons of the control buttons by map index: what each button does. Read off the maps: 0 and 1 exclude each
    /// other: 0 acts at once (a tap, and a press held for the kinds that act while pressed), 1 switches a lasting
    /// active mode for the kinds whose action is one (guns that keep firing, held explosives, the saucer's beam);
    /// 4 and 5 are on every map (freeze, delete); 6 is the one place where the falling gun with and without control
    /// differ (its control mode, which vehicles have too); 7 is on every kind's map (the scale widget every entity
    /// carries); 8 is off only for people (their weight is not settable); 9 is on for exactly the kinds with an
    /// auto-mode radius, plus materials, for which the board hides it; 10 is on for the kinds with a team.
    /// </summary>
    public static readonly string[] ButtonOrder =
        ["Active", "Hold", "Flip", "Auto", "Freeze", "Delete", "ControlMode", "Scale", "Weight", "AutoRadius", "Team"];

    /// <summary>Past the 11 the maps cover: every entity can be followed, one at a time.</summary>
    public const string FollowButton = "CameraFollow";

    public const float ButtonSize = 64f;

    /// <summary>The board draws over the entity widgets' world-space canvases.</summary>
    public const int BoardSortingOrder = 20;

    /// <summary>Chip colours of team 0 (none) to 3.</summary>
    public static readonly Color[] TeamColors =
        [Color.FromHex(0x9AA3B2), Color.FromHex(0xE2483D), Color.FromHex(0x3D7BE2), Color.FromHex(0x44B85A)];

    private static readonly Color BarColor = Color.FromHex(0x1B2740, 0.88f);
    /// <summary>Tint of what is on: rings of modes that are on, slider bars, the follow signs.</summary>
    public static readonly Color OnColor = Color.FromHex(0xFFE14A);

    /// <summary>Builds the board for the scene's spawn manager and camera follow; the entity board's place stays for
    /// the board tabs.</summary>
    public static void Build(EntitySpawnManager manager, CameraFollow? follow = null)
    {
        var canvas = ShellUI.Canvas("Sandbox Board Canvas");

        // Placeholders until the entity board binds its own objects here.
        manager.EntityBoard ??= UIBuild.Element("Entity Board", canvas.Transform, Vector2.Zero).SceneObject;
        manager.EntityTabButtonGroup ??= UIBuild.Element("Entity Tab Group", manager.EntityBoard.Transform, Vector2.Zero)
            .SceneObject.AddComponent<Ragbox.Ui.ButtonGroupManager>();

        canvas.SortingOrder = BoardSortingOrder;
        // Near the top, under the row of round buttons in the corners (home, help, time), so the ground where
        // things land stays in view; eleven buttons still fit between the corners' second row.
        var board = UIBuild.Element("Entity Controll Board", canvas.Transform, new Vector2(0, 120));
        board.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        board.Pivot = new Vector2(0.5f, 1);
        board.AnchoredPosition = new Vector2(0, -108);
        manager.EntityControllBoard = board.SceneObject;

        var bar = UIBuild.Image("Bar", board.Transform, new Vector2(0, 92), BarColor);
        bar.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        var row = bar.RectTransform;
        var layout = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectPadding(14, 14, 12, 12);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // The bar is as wide as the buttons the selection shows.
        bar.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;

        var sliders = UIBuild.Element("Sliders", board.Transform, new Vector2(520, 64));
        sliders.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        sliders.AnchoredPosition = new Vector2(0, -140);
        manager.changeWeightSlider = SliderRow(sliders.Transform, "Weight Slider", IconArt.Weight, out manager.weightValueText);
        manager.autoRadiusSlider = SliderRow(sliders.Transform, "Auto Radius Slider", IconArt.AutoRadius, out manager.autoRadiusValueText);
        manager.changeWeightSlider.OnValueChanged.AddListener(_ => manager.ChangeCurrentEntityWeight());
        manager.autoRadiusSlider.OnValueChanged.AddListener(_ => manager.ChangeAutoRadius());
        var teams = TeamChips(board.Transform, manager);

        var marks = board.SceneObject.AddComponent<BoardMarks>();
        var group = new List<Component?>();
        Button Add(string icon, Action? onClick, Func<bool>? isOn = null, bool mapped = true)
        {
            var button = ShellUI.Icon(row.Transform, icon + " Button", ButtonSize, IconArt.Find(icon)!, onClick);
            if (isOn != null) marks.marks.Add(Ring(button.Transform, isOn));
            if (mapped) group.Add(button);
            return button;
        }

        // Changed after a press: each mode button shows the entity's state again.
        Action Then(Action act) => () =>
        {
            act();
            manager.RefreshEntitySelectBoard();
        };
        var panel = ControlPanel(board.Transform);
        // A tap acts; the press itself is forwarded too, for what acts while pressed.
        // Both action buttons forward the press: a jetpack bomb (which shows only the hold button) thrusts while held.
        void ForwardPress(Button button)
        {
            var hold = button.SceneObject.AddComponent<ControlHoldButton>();
            hold.OnPointerDownAction.AddListener(manager.HandlePointerDown);
            hold.OnPointerUpAction.AddListener(manager.HandlePointerUp);
        }
        ForwardPress(Add("Active", Then(manager.Active), manager.GetSelectedEntityActiveState));
        ForwardPress(Add("Hold", Then(manager.Active), manager.GetSelectedEntityActiveState));
        Add("Flip", manager.Flip);
        Add("Auto", Then(manager.Auto), manager.GetSelectedEntityAutoState);
        Add("Freeze", Then(manager.Freeze), manager.GetSelectedEntityFreezeState);
        var delete = Add("Delete", null);
        var deleter = delete.SceneObject.AddComponent<DeleteEntity>();
        delete.OnClick.AddListener(() =>
        {
            deleter.SendDeleteSelectedMessage();
            manager.ReleaseFocus();
        });
        var mode = Add("ControlMode", null);
        var modeToggle = mode.SceneObject.AddComponent<ControlModeButton>();
        modeToggle.controlPanel = panel;
        mode.OnClick.AddListener(Then(modeToggle.Toggle));
        marks.marks.Add(Ring(mode.Transform, () => modeToggle.IsOn));
        SandboxGunPanel.Build(canvas.Transform, panel.GetComponent<HandleEnableControlPanel>()!, Then(modeToggle.Toggle));
        SandboxVehiclePanel.Build(canvas.Transform, panel.GetComponent<HandleEnableControlPanel>()!, Then(modeToggle.Toggle));
        // One pop-up above the bar at a time.
        var popups = board.SceneObject.AddComponent<PopupGroup>();
        popups.popups = [manager.changeWeightSlider.SceneObject, manager.autoRadiusSlider.SceneObject, teams.SceneObject];
        PopupButton Popup(string icon, SceneObject popup)
        {
            var button = Add(icon, null);
            var opener = button.SceneObject.AddComponent<PopupButton>();
            opener.group = popups;
            opener.popup = popup;
            button.OnClick.AddListener(opener.Toggle);
            return opener;
        }
        Add("Scale", manager.ChangeCurrentEntityScale);
        var weight = Popup("Weight", manager.changeWeightSlider.SceneObject);
        weight.OnOpen.AddListener(manager.CheckCanChangeWeight);
        var radiusPopup = Popup("AutoRadius", manager.autoRadiusSlider.SceneObject);
        // The radius check shows the slider only for an entity that has a use for it.
        radiusPopup.OnOpen.AddListener(manager.CheckHaveAutoRadius);
        radiusPopup.showOnOpen = false;
        var radius = radiusPopup.SceneObject;
        Popup("Team", teams.SceneObject);
        manager.EntityControllButtonGroup = group;

        // Its mark is shown again when the follow sign comes or goes, not at the press: during the camera's first move
        // nothing is followed yet, and asking then would make the next press follow again rather than stop.
        var followButton = Add(FollowButton, manager.ToggleCameraFollowCurrentSelected, manager.GetSelecetedEntityCameraFollowState, mapped: false);
        if (follow?.followSignUI is { } sign)
        {
            var signEvents = sign.AddComponent<Ragbox.Ui.ShownHiddenEvents>();
            signEvents.OnShownEvent.AddListener(manager.RefreshEntitySelectBoard);
            signEvents.OnHiddenEvent.AddListener(manager.RefreshEntitySelectBoard);
        }
        var extras = board.SceneObject.AddComponent<ControlBoardExtraButtons>();
        extras.autoRadiusButton = radius;
        extras.cameraFollowButton = followButton.SceneObject;

        // Last in the row, past the 11 the maps cover.
        ShellUI.Icon(bar.Transform, "Release Button", 56, IconArt.Close, manager.ReleaseFocus);

        marks.chips.AddRange(teams.Chips);
        manager.OnResetControllButtonGroup.AddListener(marks.Refresh);
        var selection = board.SceneObject.AddComponent<ControlBoardSelection>();
        selection.manager = manager;
        selection.closeOnSelect = [manager.autoRadiusSlider.SceneObject, teams.SceneObject];
        selection.controlMode = modeToggle;
        selection.extras = extras;
        manager.OnSelectSpawnEntities.AddListener(selection.OnNewSelection);
        board.SceneObject.SetActive(false);

        SelectionWidgets.RotateHandle();
    }

    private static StateMark Ring(Transform button, Func<bool> isOn)
    {
        var ring = UIBuild.Image("Selected Mark", button, new Vector2(ButtonSize + 14, ButtonSize + 14), OnColor, rounded: false);
        ring.Sprite = SelectionArt.Ring;
        ring.RaycastTarget = false;
        var mark = ring.SceneObject.AddComponent<StateMark>();
        mark.isOn = isOn;
        ring.SceneObject.SetActive(false);
        return mark;
    }

    /// <summary>A slider with its icon on the left and its value on the right; the slider's object is the whole row.</summary>
    private static Slider SliderRow(Transform parent, string name, Sprite icon, out Label value)
    {
        var slider = UIBuild.Slider(name, parent, new Vector2(360, 18), 0f, 1f, 0f, OnColor);
        var disc = UIBuild.Image("Icon", slider.Transform, new Vector2(56, 56), Color.FromHex(0x2E4468), rounded: false);
        disc.Sprite = UITextures.Disc;
        disc.RaycastTarget = false;
        disc.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        disc.RectTransform.AnchoredPosition = new Vector2(-52, 0);
        var glyph = UIBuild.Image("Glyph", disc.Transform, new Vector2(40, 40), Color.White, rounded: false);
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        var back = UIBuild.Image("Value Back", slider.Transform, new Vector2(84, 44), Color.FromHex(0x2E4468));
        back.RaycastTarget = false;
        back.RectTransform.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        back.RectTransform.AnchoredPosition = new Vector2(62, 0);
        value = UIBuild.Label("Value", back.Transform, "0.0", 28, ShellUI.Paper, new Vector2(84, 44));
        value.Alignment = TextAnchor.MiddleCenter;
        value.RaycastTarget = false;
        slider.SceneObject.SetActive(false);
        return slider;
    }

    private sealed record TeamRow(SceneObject SceneObject, List<ChoiceChip> Chips);

    private static TeamRow TeamChips(Transform board, EntitySpawnManager manager)
    {
        var chips = UIBuild.Image("Team Chips", board, new Vector2(TeamColors.Length * 72 + 24, 80), BarColor);
        chips.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        chips.RectTransform.AnchoredPosition = new Vector2(0, -140);
        var layout = chips.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var row = new List<ChoiceChip>();
        for (int team = 0; team < TeamColors.Length; team++)
        {
            var chip = UIBuild.Image("Team " + team, chips.Transform, new Vector2(60, 60), TeamColors[team], rounded: false);
            chip.Sprite = UITextures.Disc;
            chip.SceneObject.AddComponent<Button>().TargetGraphic = chip;
            ShellUI.AddClick(chip.SceneObject);
            var ring = UIBuild.Image("Selected Mark", chip.Transform, new Vector2(72, 72), Color.White, rounded: false);
            ring.Sprite = SelectionArt.Ring;
            ring.RaycastTarget = false;
            var choice = chip.SceneObject.AddComponent<ChoiceChip>();
            choice.value = team;
            choice.selectedMark = ring.SceneObject;
            choice.isChosen = manager.GetSelectedRagdollSetTeamState;
            choice.OnChoose.AddListener(manager.SetTeamForSelectedRagdolls);
            choice.OnChosen.AddListener(manager.RefreshEntitySelectBoard);
            row.Add(choice);
        }
        chips.SceneObject.SetActive(false);
        return new TeamRow(chips.SceneObject, row);
    }

    /// <summary>The control panel: one slot per control mode, left empty until the gun and vehicle panels fill them.
    /// Closed until the control-mode button opens it.</summary>
    private static SceneObject ControlPanel(Transform board)
    {
        var panel = UIBuild.Element("Control Panel", board, Vector2.Zero);
        panel.Stretch();
        var enable = panel.SceneObject.AddComponent<HandleEnableControlPanel>();
        enable.onEnableEntityControlModeObjects = new EntityControlUIGroup?[(int)EntityControlModeType.Control_Human + 1];
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
