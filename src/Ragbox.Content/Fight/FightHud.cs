/*
 * Builds the arena's whole interface in code with one call to Build, which needs both fighters to
 * exist because the pieces are written straight into their controllers. Each private builder hangs
 * one group under the canvas root, connects what it can to the fighters, and stores in Parts what
 * the scene must drive later. The weapon choice is left showing, while the fight controls and the
 * finish panel are switched off once built. Weapon cards are not created here: a generator
 * receives the pool from FightArena.Weapons and the card template, and makes them from those.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Fight;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Shell;
using Ragbox.Ui;

namespace Ragbox.Content.Fight;

/// <summary>
/// The arena's screen: both fighters' avatars, names and HP bars with the score between them, the announcement,
/// the fight controls (joystick, jump, attack, defend, POW), the weapon list with its randomizer, the start button
/// and a tip, and the finish panel.
/// </summary>
public static class FightHud
{
    /// <summary>
    /// Alpha 0.85 lets a little of the arena show through the empty part of an HP bar.
    /// </summary>
    public static readonly Color HpBack = Color.FromHex(0x1A1E28, 0.85f);
    public static readonly Color HpReal = Color.FromHex(0x4CD06A);
    /// <summary>
    /// Shared by the announcement, the POW ring and its active fill, the selected-card frame and
    /// the win title, so a change here recolours them together.
    /// </summary>
    public static readonly Color Gold = Color.FromHex(0xFFD23A);

    /// <summary>Size of one weapon card; the list's scroll places card i in the middle of a 1280-wide screen.</summary>
    public static readonly Vector2 WeaponCard = new(BattleRandomizeChooseWeapon.BUTTON_WIDTH, 120);

    /// <summary>
    /// Sides of the round controls and the joystick disc. The corner offsets in Controls are plain
    /// numbers chosen for these sizes, so enlarging a control means checking its distance to its
    /// neighbours as well.
    /// </summary>
    public const float ControlSize = 104f, AttackSize = 136f, JoystickSize = 210f;

    /// <summary>The pieces the scene wires to its components.</summary>
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        /// <summary>
        /// The null! values last only until Build returns, by which time each field of this class
        /// has been assigned. StartButton is the scene object of Start, kept separately so it can
        /// be shown or hidden apart from its click handling.
        /// </summary>
        public SceneObject Controls = null!, WeaponChoice = null!, StartButton = null!, FinishPanel = null!;
        public Label Announce = null!, Score = null!, FinalScore = null!, Tip = null!;
        public SceneObject Win = null!, Lose = null!;
        public Image Avatar1 = null!, Avatar2 = null!;
        public Joystick Joystick = null!;
        public BattlePow Pow = null!;
        public ButtonGroupManager WeaponGroup = null!;
        public RectTransform WeaponContent = null!;
        /// <summary>
        /// Randomize, SwapSides, Start and Restart get no action while being built, so whoever
        /// receives Parts has to add their listeners. Attack, Defend and Jump already act through
        /// the press components below; a click listener on them would come on top of that.
        /// </summary>
        public Button Randomize = null!, SwapSides = null!, Start = null!, Restart = null!, Attack = null!, Defend = null!, Jump = null!;
        public HoldButton AttackPress = null!, DefendPress = null!, JumpPress = null!;
    }

    /// <summary>
    /// Creates the canvas and fills Parts group by group. The player also receives the joystick and
    /// the button actions, while the bot gets only its panel, as nothing on screen steers it.
    /// </summary>
    public static Parts Build(BattleRagdollController player, BattleRagdollController bot, GameSpecification sceneSettings)
    {
        var parts = new Parts();
        var canvas = ShellUI.Canvas("Fight HUD");
        canvas.SortingOrder = 5;
        parts.Canvas = canvas;
        var root = canvas.Transform;

        // Besides drawing, these calls assign the avatar, both bar layers and the name label of
        // each controller, so the fighters can update their own panels without going through
        // Parts.
        PlayerPanel(root, player, left: true);
        PlayerPanel(root, bot, left: false);
        parts.Score = ShellUI.Title(root, "Score", "0 : 0", 44, Color.White, new Vector2(200, 60), new Vector2(0, -52));
        Top(parts.Score.RectTransform);

        var announce = UIBuild.Element("Announce", root, new Vector2(900, 200));
        announce.AnchoredPosition = new Vector2(0, 90);
        parts.Announce = ShellUI.Title(announce.Transform, "Text", "", 96, Gold, new Vector2(900, 200), Vector2.Zero);
        parts.Announce.RichText = true;
        // Starts fully transparent but keeps the gold channels, so showing an announcement is a
        // matter of raising alpha. The text is empty until then.
        parts.Announce.Color = Gold.WithAlpha(0f);

        // The order sets the order of children under the root: the finish panel comes last, so its
        // veil lies over the controls and the weapon list.
        Controls(parts, root, player);
        WeaponChoice(parts, root);
        Finish(parts, root, sceneSettings);
        return parts;
    }

    /// <summary>
    /// Makes the anchored position an offset from the top centre of the screen, so the score's y of
    /// -52 means 52 units below the edge at whatever screen height.
    /// </summary>
    private static void Top(RectTransform rt) => rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));

    // Avatar in a disc, the bar beside it (the trail layer under the real one), the name under the bar.
    private static void PlayerPanel(Transform root, BattleRagdollController fighter, bool left)
    {
        // Mirrors the panel by flipping the sign of each x offset. For the left fighter the disc
        // is at -330 - 150 = -480 and the bar at -330 + 70 = -260 from the screen centre; the
        // right fighter gets 480 and 260. The bar's inner end is then 100 from the centre, just
        // where the 200-wide score box ends.
        float side = left ? -1f : 1f;
        var panel = UIBuild.Element(left ? "Player 1" : "Player 2", root, new Vector2(480, 110));
        panel.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        panel.AnchoredPosition = new Vector2(side * 330, -62);
        var disc = UIBuild.Image("Frame", panel.Transform, new Vector2(96, 96), left ? Color.FromHex(0x3A7BD5) : Color.FromHex(0xD5533A), rounded: false);
        disc.Sprite = UITextures.Disc;
        disc.RectTransform.AnchoredPosition = new Vector2(side * 150, 0);
        var avatar = UIBuild.Image("Avatar", disc.Transform, new Vector2(80, 80), Color.White, rounded: false);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        fighter.avatar = avatar;

        var back = UIBuild.Image("HP", panel.Transform, new Vector2(320, 30), HpBack);
        back.RectTransform.AnchoredPosition = new Vector2(side * -70, 16);
        // The trail must be created before the real bar: both fill the same rectangle, and the
        // later one covers the earlier. Where the trail's amount is larger, the difference shows
        // as a white strip.
        fighter.HP_Fill = Fill(back.Transform, "Trail", Color.White, left);
        fighter.HP_RealFill = Fill(back.Transform, "Real", HpReal, left);

        var name = UIBuild.Label("Name", panel.Transform, "", 24, Color.White, new Vector2(320, 32));
        // Text is aligned toward the middle of the screen, and a long name shrinks from size 24
        // down to 14 to stay in its box.
        name.Alignment = left ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        name.Shadow = ShellUI.Ink.WithAlpha(0.75f);
        name.FitToBox = true;
        name.MinFontSize = 14;
        name.RectTransform.AnchoredPosition = new Vector2(side * -70, -22);
        fighter.nameText = name;
    }

    // The bars drain from the middle of the screen toward the avatars.
    private static Image Fill(Transform parent, string name, Color color, bool left)
    {
        // The zero size is replaced by the stretch, which leaves a rim of 3 on each side: a 320 by
        // 30 back holds a 314 by 24 fill. At an amount of 0.25 the left fighter keeps the leftmost
        // quarter.
        var fill = UIBuild.Image(name, parent, Vector2.Zero, color, rounded: false);
        fill.RectTransform.Stretch(3, 3, 3, 3);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = left ? FillOrigin.Left : FillOrigin.Right;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Builds the joystick and the four round buttons under one group, so that the scene can show
    /// or hide them together, and binds them to the player.
    /// </summary>
    private static void Controls(Parts parts, Transform root, BattleRagdollController player)
    {
        var group = UIBuild.Element("Controls", root, Vector2.Zero);
        group.Stretch();
        parts.Controls = group.SceneObject;

        var stick = UIBuild.Image("Joystick", group.Transform, new Vector2(JoystickSize, JoystickSize), Color.FromHex(0xFFFFFF, 0.18f), rounded: false);
        stick.Sprite = UITextures.Disc;
        Corner(stick.RectTransform, new Vector2(0, 0), new Vector2(150, 130));
        var knob = UIBuild.Image("Knob", stick.Transform, new Vector2(96, 96), Color.FromHex(0xFFFFFF, 0.7f), rounded: false);
        knob.Sprite = UITextures.Disc;
        // The knob ignores the pointer so that touches land on the disc, which carries the
        // Joystick component.
        knob.RaycastTarget = false;
        var joystick = stick.SceneObject.AddComponent<Joystick>();
        joystick.backgroundRect = stick.RectTransform;
        joystick.handle = knob.RectTransform;
        // Only sideways dragging counts, since jumping has its own button.
        joystick.dragAxis = Ragbox.Core.Axis.X;
        parts.Joystick = joystick;
        player.input = joystick;

        parts.Attack = Round(group.Transform, "Attack", AttackSize, FightArt.AttackIcon, Color.FromHex(0xD5533A), new Vector2(-115, 100));
        parts.Defend = Round(group.Transform, "Defend", ControlSize, FightArt.DefendIcon, Color.FromHex(0x3A7BD5), new Vector2(-265, 75));
        parts.Jump = Round(group.Transform, "Jump", ControlSize, FightArt.JumpIcon, Color.FromHex(0x3AA35A), new Vector2(-115, 245));
        // Attack takes an argument and needs the lambda; Defend and Jump match Action as they are.
        parts.AttackPress = Press(parts.Attack, () => player.Attack(-1));
        parts.DefendPress = Press(parts.Defend, player.Defend);
        parts.JumpPress = Press(parts.Jump, player.Jump);

        var pow = Round(group.Transform, "POW", ControlSize, FightArt.PowIcon, Color.FromHex(0x8A3AD5), new Vector2(-265, 215));
        // The ring is 120 across against the button's 104, so 8 show on each side. Moving it to
        // sibling index 0 puts it behind the other children of the button.
        var outline = UIBuild.Image("Ready", pow.Transform, new Vector2(ControlSize + 16, ControlSize + 16), Gold.WithAlpha(0.9f), rounded: false);
        outline.Sprite = UITextures.Disc;
        outline.RaycastTarget = false;
        outline.Transform.SetSiblingIndex(0);
        var refill = RadialFill(pow.Transform, "Refill", Color.FromHex(0xFFFFFF, 0.35f), reverse: false);
        var active = RadialFill(pow.Transform, "Active", Gold.WithAlpha(0.55f), reverse: true);
        var powLabel = UIBuild.Label("Label", pow.Transform, "POW", 26, Color.White, new Vector2(ControlSize, 30));
        powLabel.Alignment = TextAnchor.MiddleCenter;
        powLabel.Shadow = ShellUI.Ink;
        powLabel.RectTransform.AnchoredPosition = new Vector2(0, -ControlSize / 2f - 14f);
        var battlePow = pow.SceneObject.AddComponent<BattlePow>();
        battlePow.button = pow;
        battlePow.interactiveOutline = outline.SceneObject;
        battlePow.cooldownFill = refill;
        battlePow.activeCooldownFill = active;
        // The player's Pow runs from the OnRewarded event of BattlePow. Unlike the other three
        // controls, this button gets no press action, so pressing it does not call Pow directly.
        battlePow.OnRewarded.AddListener(player.Pow);
        parts.Pow = battlePow;
        // Hidden only after the wiring is complete; the scene turns the group on through
        // Parts.Controls.
        group.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A disc-shaped overlay that starts empty and fills from the top. An amount of 0.25 covers the
    /// upper right quarter, or the upper left one when reverse is set, so refill and active time
    /// turn in opposite directions.
    /// </summary>
    private static Image RadialFill(Transform parent, string name, Color color, bool reverse)
    {
        var fill = UIBuild.Image(name, parent, new Vector2(ControlSize, ControlSize), color, rounded: false);
        fill.Sprite = UITextures.Disc;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = !reverse;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Both anchors at one point keep the size fixed and make the position an offset from that
    /// point. From the right edge x must be negative to stay on screen: Attack at (-115, 100) is
    /// 115 left of the corner and 100 above it.
    /// </summary>
    private static void Corner(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
    }

    // A round control in the lower-right corner.
    private static Button Round(Transform parent, string name, float size, Sprite icon, Color color, Vector2 fromCorner)
    {
        var button = ShellUI.Icon(parent, name, size, icon);
        // The tint applies only if the button's target graphic is an Image; otherwise the button
        // keeps its own colour.
        if (button.TargetGraphic is Image disc) disc.Color = color.WithAlpha(0.85f);
        Corner(button.RectTransform, new Vector2(1, 0), fromCorner);
        return button;
    }

    // Fighting controls act when pressed, not when released.
    private static HoldButton Press(Button button, Action action)
    {
        // Sits on the same object as the Button, so both see the same pointer. It is returned so
        // that the scene can reach the press component too.
        var press = button.SceneObject.AddComponent<HoldButton>();
        press.OnPointerDownAction.AddListener(action);
        return press;
    }

    /// <summary>
    /// Lays out the title, the scrolling card strip, the button row and the tip under one group,
    /// which stays active after building.
    /// </summary>
    private static void WeaponChoice(Parts parts, Transform root)
    {
        var group = UIBuild.Element("Weapon Choice", root, Vector2.Zero);
        group.Stretch();
        parts.WeaponChoice = group.SceneObject;

        var title = ShellUI.Title(group.Transform, "Title", "Choose your weapon", 40, Color.White, new Vector2(700, 56), new Vector2(0, 250), FightStrings.ChooseWeapon);
        title.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));

        // Anchored to both side edges, so a width of 0 means the full screen width. The height is
        // that of a card plus 10 above and below.
        var strip = UIBuild.Image("Weapon List", group.Transform, new Vector2(0, WeaponCard.Y + 20), ShellUI.Ink.WithAlpha(0.55f), rounded: false);
        strip.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        // Clear of the button row along the bottom edge.
        strip.RectTransform.AnchoredPosition = new Vector2(0, 150);
        var viewport = UIBuild.Element("Viewport", strip.Transform, Vector2.Zero);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UIBuild.Element("Content", viewport.Transform, new Vector2(0, WeaponCard.Y));
        content.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // With pivot and anchors at the left edge, added cards extend the row to the right and the
        // content's x is directly the scroll offset.
        content.Pivot = new Vector2(0, 0.5f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = BattleRandomizeChooseWeapon.GAP;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        var scroll = strip.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        parts.WeaponContent = content;

        var weaponGroup = strip.SceneObject.AddComponent<ButtonGroupManager>();
        // The group's buttons are cards generated from the pool rather than a fixed set built
        // here.
        weaponGroup.isStatic = false;
        var generator = strip.SceneObject.AddComponent<GenerateDynamicEntityBoard>();
        generator.buttonGroup = weaponGroup;
        // The pool is made from the stabbing board on the first call and reused afterwards, so the
        // catalogue must be registered before Build runs. Weapons missing from the board are left
        // out, and the list can then be shorter than WeaponNames.
        generator.entityData = FightArena.Weapons();
        generator.entityItemContainer = content.Transform;
        generator.itemTemplate = WeaponCardTemplate;
        parts.WeaponGroup = weaponGroup;

        parts.Randomize = ShellUI.Secondary(group.Transform, "Randomize", new Vector2(220, 64), FightStrings.Random);
        Corner(parts.Randomize.RectTransform, new Vector2(0, 0), new Vector2(150, 40));
        parts.SwapSides = ShellUI.Secondary(group.Transform, "Swap Sides", new Vector2(260, 64), FightStrings.SwapSides);
        Corner(parts.SwapSides.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 40));
        parts.Start = ShellUI.Primary(group.Transform, "Start", new Vector2(260, 72), FightStrings.Start);
        Corner(parts.Start.RectTransform, new Vector2(1, 0), new Vector2(-170, 44));
        parts.StartButton = parts.Start.SceneObject;

        var tip = ShellUI.Text(group.Transform, "Tip", "", 24, Color.FromHex(0xE4ECF7), new Vector2(820, 64));
        tip.Shadow = ShellUI.Ink.WithAlpha(0.75f);
        tip.RectTransform.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        tip.RectTransform.AnchoredPosition = new Vector2(0, -150);
        parts.Tip = tip;
    }

    /// <summary>One weapon card: frame, the weapon's picture, its name, the lock sign of a reward-locked weapon.</summary>
    public static readonly Template WeaponCardTemplate = new("Templates/Fight/WeaponCard", BuildWeaponCard);

    /// <summary>
    /// Builds the card without any weapon's data: picture and name stay blank, and the
    /// BattleWeaponSelectButton gets references to the pieces that differ from card to card.
    /// </summary>
    private static SceneObject BuildWeaponCard()
    {
        var obj = new SceneObject("Weapon Card") { LayerName = "UI" };
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = WeaponCard;
        var le = obj.AddComponent<LayoutElement>();
        // The row's layout group places cards by these preferred sizes. The width is BUTTON_WIDTH,
        // which the randomizer's scrolling also counts on, so both must change together.
        le.PreferredWidth = WeaponCard.X;
        le.PreferredHeight = WeaponCard.Y;
        var card = obj.AddComponent<Image>();
        card.Sprite = UITextures.RoundedBox;
        card.Type = ImageType.Sliced;
        card.SliceBorder = UITextures.RoundedBorder;
        card.SliceScale = 0.6f;
        card.Color = Color.FromHex(0x2E4468);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = card;
        var mark = UIBuild.Image("Selected", obj.Transform, Vector2.Zero, Gold);
        // Negative margins let the mark reach 4 beyond the card on each side, where it shows as a
        // gold frame.
        mark.RectTransform.Stretch(-4, -4, -4, -4);
        mark.RaycastTarget = false;
        mark.Transform.SetSiblingIndex(0);
        var icon = UIBuild.Image("Icon", obj.Transform, new Vector2(210, 64), Color.White, rounded: false);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.AnchoredPosition = new Vector2(0, 14);
        var name = UIBuild.Label("Name", obj.Transform, "", 20, Color.White, new Vector2(230, 28));
        name.Alignment = TextAnchor.MiddleCenter;
        name.FitToBox = true;
        name.MinFontSize = 12;
        name.RectTransform.AnchoredPosition = new Vector2(0, -38);
        var lockSign = UIBuild.Image("Lock", obj.Transform, Vector2.Zero, Color.Black.WithAlpha(0.55f));
        lockSign.RectTransform.Stretch();
        // The lock shade covers the whole card but lets the pointer through, so a locked card can
        // still be clicked.
        lockSign.RaycastTarget = false;
        var padlock = UIBuild.Image("Padlock", lockSign.Transform, new Vector2(44, 44), Color.White, rounded: false);
        padlock.Sprite = IconArt.Lock;
        padlock.RaycastTarget = false;
        padlock.RectTransform.AnchoredPosition = new Vector2(-70, 22);
        var badge = UIBuild.Image("Ad", lockSign.Transform, new Vector2(48, 38), Color.White, rounded: false);
        badge.Sprite = ShellArt.AdBadge;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(80, 26);
        // Padlock and ad badge are children of the shade, so this one switch hides or shows all
        // three.
        lockSign.SceneObject.SetActive(false);

        var entry = obj.AddComponent<BattleWeaponSelectButton>();
        entry.selectedMark = mark.SceneObject;
        entry.iconImage = icon;
        entry.nameText = name;
        entry.lockObject = lockSign.SceneObject;
        mark.SceneObject.SetActive(false);
        ShellUI.AddClick(obj);
        return obj;
    }

    /// <summary>
    /// Builds the result panel over a veil. Home is bound to BackToHome right here and therefore
    /// has no field in Parts; Restart is left for the scene to bind.
    /// </summary>
    private static void Finish(Parts parts, Transform root, GameSpecification sceneSettings)
    {
        var holder = UIBuild.Element("Finish", root, Vector2.Zero);
        holder.Stretch();
        ShellUI.Veil(holder.Transform);
        var panel = ShellUI.Panel(holder.Transform, new Vector2(640, 420));
        var p = panel.Transform;
        // Both titles occupy the same place and are left active, so one has to be switched off
        // before the panel is shown.
        var win = ShellUI.Title(p, "Win", "You win!", 64, Gold, new Vector2(560, 90), new Vector2(0, 140), FightStrings.Win);
        var lose = ShellUI.Title(p, "Lose", "You lose!", 64, Color.FromHex(0xFF6A5A), new Vector2(560, 90), new Vector2(0, 140), FightStrings.Lose);
        parts.Win = win.SceneObject;
        parts.Lose = lose.SceneObject;
        parts.Avatar1 = FinishAvatar(p, -200);
        parts.Avatar2 = FinishAvatar(p, 200);
        parts.FinalScore = ShellUI.Title(p, "Final Score", "0 : 0", 72, Color.White, new Vector2(260, 100), new Vector2(0, 20));
        parts.Restart = ShellUI.Primary(p, "Play Again", new Vector2(260, 72), FightStrings.PlayAgain);
        parts.Restart.RectTransform.AnchoredPosition = new Vector2(-140, -140);
        var home = ShellUI.Secondary(p, "Home", new Vector2(220, 72), FightStrings.Home, sceneSettings.BackToHome);
        home.RectTransform.AnchoredPosition = new Vector2(150, -140);
        parts.FinishPanel = holder.SceneObject;
        holder.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The two pictures stand at x -200 and 200. Being 120 wide, they end 140 from the middle,
    /// which leaves 10 on each side of the 260-wide final score. Keeping the aspect fits portraits
    /// of any shape into the box.
    /// </summary>
    private static Image FinishAvatar(Transform panel, float x)
    {
        var avatar = UIBuild.Image("Avatar", panel, new Vector2(120, 150), Color.White, rounded: false);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        avatar.RectTransform.AnchoredPosition = new Vector2(x, 10);
        return avatar;
    }
}
