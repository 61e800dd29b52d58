using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Content.Sandbox;

/// <summary>
/// The sandbox's tutorial panel and its pages, the triggers that ask for them, and the help button that opens
/// the same pages for leafing through. Page ids: 0 welcome, 1 tools, 2 selecting many, 3 spawning, 4 dragging,
/// 5 selecting one, 6 people, 7 bombs, 8 guns, 9 building.
/// </summary>
public static class TutorialKit
{
    public const int Welcome = 0, Tools = 1, MultiSelect = 2, Spawn = 3, Drag = 4, Select = 5, People = 6, Bombs = 7, Guns = 8, Building = 9;
    public const int PageCount = 10;

    /// <summary>The spawn, drag and select pages, one per closing of the panel.</summary>
    public static readonly int[] Steps = [Spawn, Drag, Select];

    /// <summary>Fourth place from the top-right corner, after pause, speed and slow motion.</summary>
    public const int HelpSlot = 3;

    private static readonly Color Heading = Color.FromHex(0xFFD84A);
    private static readonly Color Body = Color.FromHex(0xE4ECF7);

    public static string TitleKey(int page) => "TutoTitle" + page;
    public static string TextKey(int page) => "TutoText" + page;

    public static TutoManager Build()
    {
        var canvas = ShellUI.Canvas("Tutorial");
        canvas.SortingOrder = 40;
        var root = UIBuild.Element("Tutorial Panel", canvas.Transform, Vector2.Zero);
        root.Stretch();
        ShellUI.Veil(root.Transform, 0.5f);
        var panel = ShellUI.Panel(root.Transform, new Vector2(640, 380));
        var pages = new SceneObject?[PageCount];
        for (int i = 0; i < PageCount; i++) pages[i] = Page(panel.Transform, i);

        // On the canvas, which stays active: the panel itself hides between pages.
        var manager = canvas.SceneObject.AddComponent<TutoManager>();
        var next = Arrow(panel.Transform, "Next", IconArt.SlideRight, 1);
        var prev = Arrow(panel.Transform, "Previous", IconArt.SlideLeft, -1);
        var close = ShellUI.Icon(panel.Transform, "Close", 56, IconArt.Close, manager.CloseTuto);
        close.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        close.RectTransform.AnchoredPosition = new Vector2(-18, -18);
        manager.tutoPanel = root.SceneObject;
        manager.tutosContainer = panel.Transform;
        manager.listTuto = pages;
        manager.nextTutoButton = next;
        manager.prevTutoButton = prev;
        next.SceneObject.SetActive(false);
        prev.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);

        Triggers(manager, close);
        HelpButton(manager);
        return manager;
    }

    // A page: title, a picture drawn by the game, and the text.
    private static SceneObject Page(Transform panel, int id)
    {
        var page = UIBuild.Element("Page " + id, panel, Vector2.Zero);
        page.Stretch();
        ShellUI.Title(page.Transform, "Title", "", 34, Heading, new Vector2(480, 50), new Vector2(0, 140), TitleKey(id)).FitToBox = true;
        var picture = UIBuild.Image("Picture", page.Transform, new Vector2(220, 176), Color.White, rounded: false);
        picture.Sprite = Picture(id);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.AnchoredPosition = new Vector2(-170, -20);
        var text = ShellUI.Text(page.Transform, "Text", "", 24, Body, new Vector2(330, 220), TextKey(id));
        text.Alignment = TextAnchor.MiddleLeft;
        text.FitToBox = true;
        text.MinFontSize = 14;
        text.RectTransform.AnchoredPosition = new Vector2(120, -20);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    private static Sprite? Picture(int id) => id switch
    {
        Welcome or Spawn => TutorialArt.Tap,
        Tools => ToolArt.Lasso,
        MultiSelect => TutorialArt.SelectBox,
        Drag => TutorialArt.Drag,
        Select => TutorialArt.DoubleTap,
        People => Avatar(EntityTab.Living),
        Bombs => Avatar(EntityTab.Explosion),
        Guns => Avatar(EntityTab.Firearm),
        Building => Avatar(EntityTab.Material),
        _ => null,
    };

    private static Sprite? Avatar(EntityTab tab)
    {
        var pool = EntityCatalog.GetPool(tab);
        return pool.Count > 0 ? pool.GetEntity(0).avatar : null;
    }

    private static Button Arrow(Transform panel, string name, Sprite icon, int side)
    {
        var button = ShellUI.Icon(panel, name, 56, icon);
        button.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        button.RectTransform.AnchoredPosition = new Vector2(side * 270, 40);
        return button;
    }

    // The welcome at start; the tools page when the tools tab first opens after it; the first spawn of a tab;
    // the spawn, drag and select pages one per closing of the panel.
    private static void Triggers(TutoManager manager, Button close)
    {
        var host = manager.SceneObject;
        var welcome = host.AddComponent<TutoShowTrigger>();
        welcome.id = Welcome;
        welcome.isShowOnStart = true;

        var tools = host.AddComponent<StackTutoShowTrigger>();
        tools.id = Tools;
        tools.preConditionTutoId = Welcome;
        var wireTab = SceneObject.Find("Tab " + StringManager.GetEntityTabName(EntityTab.Tools))?.GetComponent<CustomButton>();
        wireTab?.OnSelect.AddListener(tools.EmitShowTuto);

        var steps = host.AddComponent<StepsTutoShowTrigger>();
        steps.tutoSteps = Steps;
        close.OnClick.AddListener(steps.EmitShowTuto);

        var firstSpawn = host.AddComponent<TutoTriggerWithEntityType>();
        firstSpawn.tabs = [EntityTab.Living, EntityTab.Explosion, EntityTab.Material];
        firstSpawn.ids = [People, Bombs, Building];
    }

    private static void HelpButton(TutoManager manager)
    {
        var canvas = ShellUI.Canvas("Help Button").Transform;
        var button = ShellUI.Icon(canvas, "Help", 76, TutorialArt.Help, manager.OpenHelpPanel);
        button.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.RectTransform.AnchoredPosition = new Vector2(-60 - HelpSlot * 92, -60);
    }
}
