/*
 * Builds the left-hand board in code. Build sizes the tab bar from the tabs that have entries,
 * then makes a scrolling board and a tab button for each. A tab's select and unselect events
 * switch its board on and off. The entry buttons are not made here: a GenerateDynamicEntityBoard
 * on each board receives the pool, the grid to fill and the template to use. Build reads the
 * entity catalogue as it stands, so entries have to be added before it runs, and the
 * EntitySpawnManager must already be on a root object of the scene to receive the board.
 */
using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Content.Sandbox;

/// <summary>
/// The sandbox's entity board: a tab bar with one tab per catalogue tab that has entries, a scrolling grid of entry
/// buttons per tab, the flip-all button, the info popup of a long press and the announcement text. The board sits
/// on the left, below the home button and above the banner strip.
/// </summary>
public static class BoardKit
{
    /// <summary>
    /// In canvas units. BoardSlide uses Left as the open position and minus Width as the shut one,
    /// and ToolKit centres the lasso's ink slider with Width, so a change here moves those too.
    /// </summary>
    public const float Left = 12f, Top = 108f, Width = 336f;
    /// <summary>
    /// TabWidth is an upper limit: Build narrows the tabs when a full row would not fit Width.
    /// </summary>
    public const float TabHeight = 40f, TabWidth = 92f, TabGap = 4f;

    /// <summary>Tabs in one row before the bar takes a second row.</summary>
    public const int MaxTabsPerRow = 5;
    /// <summary>
    /// Three cells and two gaps of 5 take 3 * 98 + 2 * 5 = 304 units, which fits the 320 left of
    /// Width after the board's margins of 8. Height repeats the 116 as a literal, so change both
    /// together.
    /// </summary>
    public static readonly Vector2 Cell = new(98f, 116f);
    public const int Columns = 3;

    /// <summary>Tab bar plus three rows of entries and the panel's margins: 440 canvas units.</summary>
    public const float Height = TabHeight + 16f + 3 * 116f + 2 * 8f + 20f;

    private static readonly Color PanelFill = Color.FromHex(0x26395A, 0.94f);
    private static readonly Color CardFill = Color.FromHex(0x3C5A86);
    /// <summary>
    /// Frame of a selected entry and tint of the VIP crown.
    /// </summary>
    private static readonly Color Gold = Color.FromHex(0xFFC23A);
    /// <summary>
    /// Text colour of the countdown, the popup's title and the announcement.
    /// </summary>
    private static readonly Color Heading = Color.FromHex(0xFFD84A);

    /// <summary>Builds the board in the scene and hands its root to the spawn manager.</summary>
    public static SceneObject Build(Scene scene)
    {
        var canvas = ShellUI.Canvas("Entity Board Canvas");
        // Three rows high (more scroll); never lower than the banner strip on a short screen.
        var root = UIBuild.Element("Entity Board", canvas.Transform, new Vector2(Width, Height));
        root.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        root.Pivot = new Vector2(0, 1);
        root.AnchoredPosition = new Vector2(Left, -Top);

        // Tabs come in the order of the enum's values, and an empty pool gets neither a tab nor a
        // board.
        var filled = Enum.GetValues<EntityTab>().Where(t => t != EntityTab.None && EntityCatalog.GetPool(t).Count > 0).ToList();
        // More tabs than fit their names in one row take two rows.
        int perRow = filled.Count <= MaxTabsPerRow ? Math.Max(1, filled.Count) : (filled.Count + 1) / 2;
        // Rounds up: 7 tabs give perRow 4 and (7 + 3) / 4 = 2 rows. With no tabs at all perRow is
        // held at 1, which keeps this division valid, and rows is 0.
        int rows = (filled.Count + perRow - 1) / perRow;
        // Two rows take 2 * 40 + 4 = 84 units. The lower limits keep the bar one row high when
        // there are no tabs.
        float barHeight = Math.Max(1, rows) * TabHeight + Math.Max(0, rows - 1) * TabGap;

        var panel = UIBuild.Image("Panel", root.Transform, Vector2.Zero, PanelFill);
        // The panel gives up the bar's height, so a second row of tabs shortens the grids and
        // leaves the board's total height alone.
        panel.RectTransform.Stretch(0, 0, 0, barHeight);

        var tabRow = UIBuild.Element("Tabs", root.Transform, new Vector2(Width, barHeight));
        tabRow.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        tabRow.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so a width delta of 0 means exactly as wide as the
        // board.
        tabRow.SizeDelta = new Vector2(0, barHeight);
        tabRow.AnchoredPosition = Vector2.Zero;
        var tabs = tabRow.SceneObject.AddComponent<ButtonGroupManager>();
        tabs.isRequiredSelect = true;
        // A selection releases the tab group's focus; coming back, the board opens the tab it had.
        tabRow.SceneObject.AddComponent<ButtonGroupReopen>().group = tabs;

        // Filled in tab order. Its count doubles as the index of the tab being built, and the
        // finished list goes to the flip-all button.
        var boards = new List<ButtonGroupManager>();
        // The tabs of a row share the bar's width.
        float tabWidth = filled.Count == 0 ? TabWidth : Math.Min(TabWidth, (Width - (perRow - 1) * TabGap) / perRow);
        foreach (var tab in filled)
        {
            var board = TabBoard(panel.Transform, EntityCatalog.GetPool(tab));
            // Runs before the board is added, while the count is still this tab's index. With 3
            // per row the fifth tab has index 4 and lands in column 1 of row 1, both counted from
            // 0.
            Tab(tabRow.Transform, boards.Count % perRow, boards.Count / perRow, tabWidth, StringManager.GetEntityTabName(tab), board.SceneObject);
            boards.Add(board);
        }

        // Flip-all sits in the panel's bottom-right corner, clear of the tabs.
        var flip = ShellUI.Icon(root.Transform, "Flip All", TabHeight, IconArt.Flip);
        flip.RectTransform.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        flip.RectTransform.AnchoredPosition = new Vector2(-TabHeight / 2f - 10f, TabHeight / 2f + 10f);
        // Copies the list into an array, so this has to come after the loop has added every board.
        flip.SceneObject.AddComponent<FlipAllButton>().listEntityBoards = boards.ToArray();

        // Undo and delete-all under the board; each tab's own delete sits in its board's corner.
        var undo = DeleteButton(root.Transform, "Undo", IconArt.Undo, EntityTab.None);
        undo.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        // Anchored to the board's bottom-left corner, with a negative y to hang below it: the
        // centre is 28 + 10 = 38 units down, which leaves a gap of 10.
        undo.RectTransform.AnchoredPosition = new Vector2(DeleteSize / 2f, -DeleteSize / 2f - 10f);
        undo.OnClick.AddListener(undo.SceneObject.GetComponent<DeleteEntity>()!.SendUndoSpawnMessage);
        // EntityTab.None because the listener below picks the action; only the delete button
        // inside a board names a tab.
        var all = DeleteButton(root.Transform, "Delete All", IconArt.DeleteAll, EntityTab.None);
        all.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        // The centre is at 56 * 1.5 + 14 = 98, so the button starts at 70, 14 units right of where
        // undo ends.
        all.RectTransform.AnchoredPosition = new Vector2(DeleteSize * 1.5f + 14f, -DeleteSize / 2f - 10f);
        all.OnClick.AddListener(all.SceneObject.GetComponent<DeleteEntity>()!.SendDeleteAllMessage);

        InfoPopup();
        Announcement();
        // Looks at the root objects themselves and not at their children. Without a manager there
        // the board is still built and returned, but nothing is told about it.
        foreach (var o in scene.RootObjects)
            if (o.GetComponent<EntitySpawnManager>() is { } manager)
            {
                manager.EntityBoard = root.SceneObject;
                manager.EntityTabButtonGroup = tabs;
            }
        return root.SceneObject;
    }

    // One tab of the bar: its selection shows its board.
    private static void Tab(Transform row, int index, int line, float tabWidth, string key, SceneObject board)
    {
        var img = UIBuild.Image("Tab " + key, row, new Vector2(tabWidth, TabHeight), Color.White, rounded: false);
        img.Sprite = UiArt.Tab;
        img.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        // Positions the tab's centre from the bar's top-left corner. On the second row y is -20 -
        // 44 = -64, so the tab spans 44 to 84 units down, the bottom of a two-row bar.
        img.RectTransform.AnchoredPosition = new Vector2(tabWidth / 2f + index * (tabWidth + TabGap), -TabHeight / 2f - line * (TabHeight + TabGap));
        var button = img.SceneObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var mark = UIBuild.Image("Selected", img.Transform, Vector2.Zero, Color.White, rounded: false);
        mark.Sprite = UiArt.TabSelected;
        mark.RectTransform.Stretch();
        // The mark covers the whole tab, so it must let taps through to the button beneath.
        mark.RaycastTarget = false;
        // Tabs narrowed below TabWidth get the smaller type; four in a row, for example, are (336
        // - 3 * 4) / 4 = 81 units wide.
        var caption = UIBuild.Caption(img.Transform, key, tabWidth < TabWidth ? 15 : 17, Color.White);
        caption.Alignment = TextAnchor.MiddleCenter;
        ShellUI.Localize(caption, key);
        var custom = img.SceneObject.AddComponent<CustomButton>();
        custom.selectedMark = mark.SceneObject;
        custom.OnSelect.AddListener(() => board.SetActive(true));
        custom.OnUnSelect.AddListener(() => board.SetActive(false));
        ShellUI.AddClick(img.SceneObject);
        // Each board starts hidden, and the select listener above is what brings it up. Without
        // this the boards, which share one area, would show on top of each other.
        board.SetActive(false);
    }

    // A scrolling grid of one pool's entries, built by its generator.
    private static ButtonGroupManager TabBoard(Transform panel, EntityPool pool)
    {
        var view = UIBuild.Image("Board " + pool.tab, panel, Vector2.Zero, Color.Clear, rounded: false);
        view.RectTransform.Stretch(8, 8, 8, 8);
        var viewport = UIBuild.Element("Viewport", view.Transform, Vector2.Zero);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UIBuild.Element("Content", viewport.Transform, Vector2.Zero);
        // Pinned to the viewport's top edge and as wide as it, so the content grows downwards from
        // the first row as entries are added.
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(5, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectPadding(0, 0, 6, 6);
        content.SceneObject.AddComponent<ContentSizeFitter>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        // A child of the view and not of the scrolled content: it stays in the corner while the
        // grid moves, and hides with its board.
        var clear = DeleteButton(view.Transform, "Delete Tab", IconArt.DeleteAll, pool.tab, TabHeight);
        clear.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        clear.RectTransform.AnchoredPosition = new Vector2(TabHeight / 2f + 2f, TabHeight / 2f + 2f);
        clear.OnClick.AddListener(clear.SceneObject.GetComponent<DeleteEntity>()!.SendDeleteEntityTabType);

        var group = view.SceneObject.AddComponent<ButtonGroupManager>();
        group.canToggle = true;
        var generator = view.SceneObject.AddComponent<GenerateDynamicEntityBoard>();
        generator.buttonGroup = group;
        generator.entityData = pool;
        generator.entityItemContainer = content.Transform;
        // Both templates carry a component derived from EntitySelectButton, so the generator can
        // treat tool entries like the others.
        generator.itemTemplate = pool.tab == EntityTab.Tools ? ToolEntryTemplate : EntryTemplate;
        return group;
    }

    /// <summary>Size of the undo and delete-all buttons.</summary>
    public const float DeleteSize = 56f;

    // A round delete or undo button with its ad badge, shown when its action needs a rewarded ad first.
    private static Button DeleteButton(Transform parent, string name, Sprite icon, EntityTab tab, float size = DeleteSize)
    {
        var button = ShellUI.Icon(parent, name, size, icon);
        // Sized and placed in proportion to the button, so it suits both the 56-unit buttons and
        // the 40-unit one in a board's corner.
        var badge = UIBuild.Image("Ad", button.Transform, new Vector2(size * 0.5f, size * 0.39f), Color.White, rounded: false);
        badge.Sprite = ShellArt.AdBadge;
        badge.RaycastTarget = false;
        badge.RectTransform.SetAnchors(Vector2.One, Vector2.One);
        badge.RectTransform.AnchoredPosition = new Vector2(-size * 0.1f, -size * 0.1f);
        var deleter = button.SceneObject.AddComponent<DeleteEntity>();
        deleter.targetDeletedEntityTab = tab;
        deleter.adsIcon = badge.SceneObject;
        // Hidden from the start; the DeleteEntity above holds the reference through which it can
        // be shown.
        badge.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>One board entry: card, selected frame, avatar, name, lock with countdown, VIP crown.</summary>
    public static readonly Template EntryTemplate = new("Templates/Board/EntitySelectButton", BuildEntry<EntitySelectButton>);

    /// <summary>One entry of the tools tab: the same card, switching a tool instead of picking an entity.</summary>
    public static readonly Template ToolEntryTemplate = new("Templates/Board/ToolSelectButton", BuildEntry<ToolSelectButton>);

    /// <summary>
    /// Builds the card with an empty icon, name and countdown, and hands those parts to the T
    /// component. The constraint to EntitySelectButton lets one method wire both kinds of entry.
    /// </summary>
    private static SceneObject BuildEntry<T>() where T : EntitySelectButton, new()
    {
        var obj = new SceneObject("Entity Button") { LayerName = "UI" };
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = Cell;
        var card = obj.AddComponent<Image>();
        card.Sprite = UITextures.RoundedBox;
        card.Type = ImageType.Sliced;
        card.SliceBorder = UITextures.RoundedBorder;
        card.SliceScale = 0.6f;
        card.Color = CardFill;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = card;

        // A gold box over the whole card; the blue inner box, inset by 4, leaves just a rim of it
        // as the frame. It is made before the icon and name so that it lies behind them.
        var mark = UIBuild.Image("Selected", obj.Transform, Vector2.Zero, Gold);
        mark.SliceScale = 0.6f;
        mark.RectTransform.Stretch();
        mark.RaycastTarget = false;
        var inner = UIBuild.Image("Inner", mark.Transform, Vector2.Zero, Color.FromHex(0x4E7AB8));
        inner.SliceScale = 0.5f;
        inner.RectTransform.Stretch(4, 4, 4, 4);
        inner.RaycastTarget = false;

        var icon = UIBuild.Image("Icon", obj.Transform, new Vector2(78, 78), Color.White, rounded: false);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Raised by 12, the icon spans 31 to 109 units above the card's bottom edge, clear of the
        // name, which spans 3 to 25.
        icon.RectTransform.AnchoredPosition = new Vector2(0, 12);

        var name = UIBuild.Label("Name", obj.Transform, "", 14, Color.White, new Vector2(Cell.X - 6, 22));
        name.Alignment = TextAnchor.MiddleCenter;
        name.FitToBox = true;
        name.MinFontSize = 9;
        name.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        name.RectTransform.AnchoredPosition = new Vector2(0, 14);

        // The shade covers the whole card but takes no taps, so a locked entry still gets its
        // press. Padlock and countdown are its children and appear and vanish with it.
        var lockSign = UIBuild.Image("Lock", obj.Transform, Vector2.Zero, Color.Black.WithAlpha(0.5f));
        lockSign.SliceScale = 0.6f;
        lockSign.RectTransform.Stretch();
        lockSign.RaycastTarget = false;
        var padlock = UIBuild.Image("Padlock", lockSign.Transform, new Vector2(40, 40), Color.White, rounded: false);
        padlock.Sprite = IconArt.Lock;
        padlock.RaycastTarget = false;
        // The padlock fills 0 to 40 above the centre and the countdown 24 to 0 below it, so they
        // meet without overlapping.
        padlock.RectTransform.AnchoredPosition = new Vector2(0, 20);
        var countdown = UIBuild.Label("Countdown", lockSign.Transform, "", 18, Heading, new Vector2(Cell.X - 6, 24));
        countdown.Alignment = TextAnchor.MiddleCenter;
        countdown.RectTransform.AnchoredPosition = new Vector2(0, -12);
        lockSign.SceneObject.SetActive(false);

        var vip = UIBuild.Image("VIP", obj.Transform, new Vector2(30, 30), Gold, rounded: false);
        vip.Sprite = IconArt.VipCrown;
        vip.RaycastTarget = false;
        vip.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        vip.RectTransform.AnchoredPosition = new Vector2(18, -16);
        vip.SceneObject.SetActive(false);

        var entry = obj.AddComponent<T>();
        entry.selectedMark = mark.SceneObject;
        entry.iconImage = icon;
        entry.nameText = name;
        entry.lockObject = lockSign.SceneObject;
        entry.countdownToUnlockText = countdown;
        entry.vipMarkObjects = [vip.SceneObject];
        entry.isAnimatedSelect = true;
        // Equal sizes keep a selected card at its grid cell, so it does not spread over its
        // neighbours.
        entry.selectedSize = entry.unSelectedSize = Cell;
        entry.IsHandleLongPress = true;
        entry.onLongPress.AddListener(entry.SendEntityInfoMessage);
        ShellUI.AddClick(obj);
        return obj;
    }

    // The long-press popup, right of the board; it takes no taps.
    private static void InfoPopup()
    {
        var canvas = ShellUI.Canvas("Entity Info");
        canvas.SortingOrder = 10;
        // Sits on the canvas object, which stays active, and not on the panel, which is switched
        // off below until there is something to show.
        var info = canvas.SceneObject.AddComponent<EntityInfoBoard>();
        var panel = ShellUI.Panel(canvas.Transform, new Vector2(480, 320));
        panel.RaycastTarget = false;
        // Centres the popup in the space right of the board. The board ends at 12 + 336 = 348, and
        // half of that, 174, is the shift from the screen's centre at any screen width.
        panel.RectTransform.AnchoredPosition = new Vector2((Left + Width) / 2f, 30);
        var p = panel.Transform;
        var avatar = UIBuild.Image("Avatar", p, new Vector2(150, 190), Color.White, rounded: false);
        avatar.PreserveAspect = true;
        avatar.RaycastTarget = false;
        // The avatar spans -210 to -60 across the panel and the description -60 to 210, which
        // leaves 30 units free on either side.
        avatar.RectTransform.AnchoredPosition = new Vector2(-135, 0);
        var title = ShellUI.Title(p, "Name", "", 32, Heading, new Vector2(270, 48), new Vector2(70, 100));
        title.FitToBox = true;
        title.MinFontSize = 18;
        var description = ShellUI.Text(p, "Description", "", 20, Color.FromHex(0xE4ECF7), new Vector2(270, 190));
        description.Alignment = TextAnchor.UpperLeft;
        description.RectTransform.AnchoredPosition = new Vector2(75, -30);
        info.board = panel.SceneObject;
        info.boardTransform = panel.Transform;
        info.entityNameText = title;
        info.entityDescriptionText = description;
        info.entityAvatar = avatar;
        panel.SceneObject.SetActive(false);
    }

    // The announcement: entry names and the flip-all text pop in near the top of the world view.
    private static void Announcement()
    {
        var canvas = ShellUI.Canvas("Announcement");
        // Above the info popup's 10, so an announcement is drawn over an open popup.
        canvas.SortingOrder = 20;
        var holder = UIBuild.Element("Announce", canvas.Transform, new Vector2(360, 58));
        holder.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Under the control board, which shows in its place while something is selected.
        holder.AnchoredPosition = new Vector2((Left + Width) / 2f, -240);
        var pill = UIBuild.Image("Pill", holder.Transform, new Vector2(360, 58), ShellUI.Ink.WithAlpha(0.72f));
        pill.RaycastTarget = false;
        var text = UIBuild.Label("Text", pill.Transform, "", 32, Heading, new Vector2(340, 56));
        text.Alignment = TextAnchor.MiddleCenter;
        text.FitToBox = true;
        text.MinFontSize = 18;
        pill.SceneObject.SetActive(false);
        // On the holder, since the pill it controls starts inactive.
        var dispatcher = holder.SceneObject.AddComponent<UITextDispatcher>();
        dispatcher.contentObject = pill.SceneObject;
        dispatcher.contentTransform = pill.Transform;
        dispatcher.content = text;
    }
}
