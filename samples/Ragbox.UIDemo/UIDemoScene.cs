/*
 * Lays out one canvas with a column of controls on the left and a scrolling list on the right.
 * Build runs when the scene is loaded and creates everything in one pass. The layout groups place
 * their children, so the order of creation in the column is also the order on screen, while the
 * pieces directly under the canvas root are positioned by hand. The only behaviour added here is
 * the listener that copies the slider's value into a label.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Scenes;
using Ragbox.Platform.UI;

namespace Ragbox.UIDemo;

/// <summary>A scene that shows every toolkit piece at once (buttons, toggle, slider, three languages, a scroll list), for looking at.</summary>
public sealed class UIDemoScene : ISceneBuilder
{
    public string Name => "UI Demo";

    public void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.AddComponent<Camera>().BackgroundColor = Color.FromHex(0x26303F);
        var canvas = UIBuild.Canvas("Demo Canvas", new Vector2(1280, 720), 1f);
        var root = canvas.Transform;
        var accent = Color.FromHex(0x3FA7F5);

        var panel = UIBuild.Image("Panel", root, new Vector2(560, 640), Color.FromHex(0x33405A));
        panel.RectTransform.AnchoredPosition = new Vector2(-330, 0);
        var col = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The padding leaves 560 - 2 x 24 = 512 units of width, enough for the 500-wide labels and
        // the button row.
        col.Padding = RectPadding.All(24);
        col.Spacing = 18;
        col.ChildAlignment = TextAnchor.UpperCenter;

        var title = UIBuild.Label("Title", panel.Transform, "Ragbox <size=150%>UI</size> toolkit", 34, Color.White, new Vector2(500, 56));
        title.Alignment = TextAnchor.MiddleCenter;
        UIBuild.Label("English", panel.Transform, "English: The quick brown fox jumps over the lazy dog.", 22, Color.FromHex(0xE8ECF2), new Vector2(500, 60));
        UIBuild.Label("German", panel.Transform, "Deutsch: Größe, Übung, Mädchen, Straße, schön, Ärger.", 22, Color.FromHex(0xE8ECF2), new Vector2(500, 60));
        UIBuild.Label("Vietnamese", panel.Transform, "Tiếng Việt: Xin chào! Đường phố, người chơi, trận đấu, vũ khí.", 22, Color.FromHex(0xE8ECF2), new Vector2(500, 60));

        // The row is itself one child of the column and has its own horizontal group. Three
        // buttons of 150 and two gaps of 16 take 482 of its 500 units.
        var row = UIBuild.Element("Buttons", panel.Transform, new Vector2(500, 64));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 16;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        UIBuild.Button("Play", row.Transform, new Vector2(150, 60), "Play", Color.FromHex(0x2FB36B));
        UIBuild.Button("Options", row.Transform, new Vector2(150, 60), "Options", accent);
        var disabled = UIBuild.Button("Locked", row.Transform, new Vector2(150, 60), "Locked", Color.FromHex(0xD9534F));
        disabled.Interactable = false;

        UIBuild.Toggle("Sound", panel.Transform, new Vector2(420, 44), "Sound effects / Âm thanh", true, accent);
        var slider = UIBuild.Slider("Volume", panel.Transform, new Vector2(420, 16), 0, 100, 65, accent);
        // The text is written out to match the slider's starting value of 65, because the listener
        // below sets it only when the value changes. Change both together.
        var value = UIBuild.Label("Volume Value", panel.Transform, "Volume 65", 22, Color.White, new Vector2(420, 30));
        // The format shows whole numbers, so 42.3 becomes "Volume 42".
        slider.OnValueChanged.AddListener(v => value.SetFormat("Volume {0:0}", v));

        // The image becomes a pie: a disc sprite, filled radially from the top. A fill of 0.7
        // shows 0.7 x 360 = 252 degrees of it.
        var cooldown = UIBuild.Image("Cooldown", panel.Transform, new Vector2(64, 64), Color.FromHex(0xF5C13F), rounded: false);
        cooldown.Sprite = UITextures.Disc;
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        cooldown.FillOrigin = FillOrigin.Top;
        cooldown.FillAmount = 0.7f;

        // Two elements come back: the outer view, which is positioned on the canvas, and the
        // content, which takes the items and moves when scrolled.
        var list = UIBuild.ScrollView("Weapons", root, new Vector2(420, 560), Color.FromHex(0x1B2230), out var content);
        list.RectTransform.AnchoredPosition = new Vector2(300, 0);
        string[] names = ["Pistol", "Shotgun", "Laser gun", "Flamethrower", "Grenade", "Katana", "Bow", "Hammer", "Rocket", "Black hole", "Tornado", "Meteor"];
        // Twelve items of 64 need at least 768 units, more than the view's 560, so there is
        // something to scroll.
        for (int i = 0; i < names.Length; i++)
        {
            var b = UIBuild.Button("Item " + i, content.Transform, new Vector2(380, 64), $"{i + 1}. {names[i]}", i % 2 == 0 ? Color.FromHex(0x46546E) : Color.FromHex(0x3C4860));
            // The caption is a child that the button builder creates; the lookup relies on that
            // child being there.
            b.GetComponentInChildren<Label>()!.Alignment = TextAnchor.MiddleLeft;
            // The preferred height repeats the 64 of the button's size for the layout; change the
            // two together.
            b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 64;
        }
        var caption = UIBuild.Label("List Title", root, "Scroll list", 26, Color.White, new Vector2(420, 40));
        // The title hangs on the canvas root, not on the content, so it stays put while the list
        // scrolls. The list reaches 280 above its centre, and a title 40 high centred at 305
        // starts at 285, just clear of it.
        caption.RectTransform.AnchoredPosition = new Vector2(300, 305);
    }
}
