/*
 * Builds ready-made UI pieces as small trees of scene objects and returns the main component of
 * each, so the caller can adjust it further. Canvas makes a root without a parent; the other
 * methods hang their piece under a parent through Element, which creates the object and its box.
 * Image and Label add one graphic to such an element, and the larger controls are put together
 * from these and then wired to their parts. Nothing is kept between calls.
 */
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.UI;

/// <summary>Builds common UI pieces from code with the toolkit's default look (rounded boxes, the default font).</summary>
public static class UIBuild
{
    /// <summary>A screen-space canvas scaled to a reference resolution (1080 x 1920 by default, matching width).</summary>
    public static Canvas Canvas(string name, Vector2? reference = null, float matchWidthOrHeight = 0f)
    {
        var obj = new SceneObject(name) { LayerName = "UI" };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = reference ?? new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element under a parent, anchored at its centre with a size.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 size)
    {
        // The layer is copied from the parent, so pieces built under a canvas from here land on
        // its "UI" layer; the parent therefore can't be null.
        var obj = new SceneObject(name, parent) { Layer = parent.SceneObject.Layer };
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// With rounded left on, the shared box texture is drawn sliced, so its corners keep their
    /// shape at any size; with it off, no sprite is set.
    /// </summary>
    public static Image Image(string name, Transform parent, Vector2 size, Color color, bool rounded = true)
    {
        var img = Element(name, parent, size).SceneObject.AddComponent<Image>();
        img.Color = color;
        if (rounded)
        {
            img.Sprite = UITextures.RoundedBox;
            img.Type = ImageType.Sliced;
            img.SliceBorder = UITextures.RoundedBorder;
            img.SliceScale = 0.8f;
        }
        return img;
    }

    /// <summary>
    /// Without a size the box is 400 wide and one and a half times the font size high: a font of 40
    /// gives 400 by 60.
    /// </summary>
    public static Label Label(string name, Transform parent, string text, float fontSize, Color color, Vector2? size = null)
    {
        var label = Element(name, parent, size ?? new Vector2(400, fontSize * 1.5f)).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A label stretched over its parent (a button's caption) that shrinks, to about half its size, to fit.</summary>
    public static Label Caption(Transform parent, string text, float fontSize, Color color)
    {
        var label = Label("Text", parent, text, fontSize, color);
        label.RectTransform.Stretch(8, 4, 8, 4);
        label.FitToBox = true;
        // A font of 40 may shrink to 22; below about 16.4 the floor of 9 takes over, so 12 stops
        // at 9 and not 6.6.
        label.MinFontSize = MathF.Max(9f, fontSize * 0.55f);
        return label;
    }

    /// <summary>
    /// The caption's font follows the height: a button 100 high starts at 42. With no onClick,
    /// listeners can still be added to the returned button.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, string text, Color color, Action? onClick = null)
    {
        var img = Image(name, parent, size, color);
        var button = img.SceneObject.AddComponent<Button>();
        Caption(img.Transform, text, size.Y * 0.42f, Core.Color.White);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A box with a tick and a label to its right.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 size, string text, bool isOn, Color accent)
    {
        var root = Element(name, parent, size);
        var box = Image("Box", root.Transform, new Vector2(size.Y, size.Y), new Color(0.93f, 0.94f, 0.96f));
        box.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // The box is as wide as the row is high, so half that height puts its left edge on the
        // row's: at height 60 it covers 0 to 60, and the label starts at 76.
        box.RectTransform.AnchoredPosition = new Vector2(size.Y / 2, 0);
        var check = Element("Checkmark", box.Transform, new Vector2(size.Y * 0.8f, size.Y * 0.8f)).SceneObject.AddComponent<Image>();
        check.Sprite = UITextures.CheckMark;
        check.Color = accent;
        check.RaycastTarget = false;
        var label = Label("Label", root.Transform, text, size.Y * 0.55f, Core.Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.Stretch(size.Y + 16, 0, 0, 0);
        // The whole row takes the click.
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Core.Color.Clear;
        // Handlers are searched from the hit object upwards, so a press on the box and a release
        // elsewhere on the row both resolve to this object and still count as one click.
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.CheckGraphic = check;
        // Must follow CheckGraphic, whose visibility it sets. Assigning IsOn = false would return
        // early on a new toggle and leave the tick showing.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: track, fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 size, float min, float max, float value, Color accent)
    {
        var track = Image(name, parent, size, new Color(0.2f, 0.23f, 0.3f));
        var fillArea = Element("Fill Area", track.Transform, Vector2.Zero);
        fillArea.Stretch(0, 0, 0, 0);
        var fill = Image("Fill", fillArea.Transform, Vector2.Zero, accent);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Element("Handle Area", track.Transform, Vector2.Zero);
        // Insets the handle's area by half the track height at each end: a 300 by 20 track leaves
        // 280, with a handle 32 across.
        handleArea.Stretch(size.Y / 2, 0, size.Y / 2, 0);
        var handle = Element("Handle", handleArea.Transform, new Vector2(size.Y * 1.6f, size.Y * 1.6f)).SceneObject.AddComponent<Image>();
        handle.Sprite = UITextures.Disc;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Comes last, so whatever is worked out from the rects and the range uses the values set
        // above.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view: a masked viewport and a content column that grows with its children.</summary>
    public static ScrollRect ScrollView(string name, Transform parent, Vector2 size, Color background, out RectTransform content)
    {
        var bg = Image(name, parent, size, background);
        var viewport = Element("Viewport", bg.Transform, Vector2.Zero);
        viewport.Stretch(8, 8, 8, 8);
        viewport.SceneObject.AddComponent<RectMask>();
        content = Element("Content", viewport.Transform, Vector2.Zero);
        // Pivot and anchors sit on the viewport's top edge, so the column spans its width and
        // grows downwards as rows are added to content.
        content.Pivot = new Vector2(0.5f, 1);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        var scroll = bg.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        return scroll;
    }
}
