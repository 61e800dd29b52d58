using Ragbox.Content.Art;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Catalogue;

/// <summary>What a selectable entity's template carries: the selection rim and the scale widget with its three handles.</summary>
public static class SelectionWidgets
{
    /// <summary>World size of a scale handle (0.7 units, about a fingertip at the sandbox's zoom).</summary>
    public const float HandleSize = 0.7f;

    public static readonly Color HandleColor = Color.FromHex(0xBFE6FF);
    public static readonly Color HandlePressColor = Color.FromHex(0xFFE14A);

    /// <summary>Gives an entity of this box size (world units) its rim and scale widget.</summary>
    public static void Attach(BaseControllableEntity entity, Vector2 size)
    {
        entity.selectMask = Highlight(entity.SceneObject, size);
        entity.handleScaleEntityUI = ScaleWidget(entity.SceneObject, size);
    }

    /// <summary>A hidden rim drawn over the entity's edge.</summary>
    public static SceneObject Highlight(SceneObject entity, Vector2 size)
    {
        var rim = new SceneObject("Select Highlight", entity.Transform);
        var r = rim.AddComponent<SpriteRenderer>();
        r.Sprite = SelectionArt.Highlight(size);
        var own = entity.GetComponent<SpriteRenderer>();
        r.SortingOrder = (own?.SortingOrder ?? 0) + 1;
        rim.SetActive(false);
        return rim;
    }

    /// <summary>
    /// A world-space widget over the entity: the right handle scales along x, the top along y, the corner both.
    /// It scales <paramref name="reference"/> (the entity itself by default).
    /// </summary>
    public static HandleScaleEntityUI ScaleWidget(SceneObject entity, Vector2 size, Transform? reference = null)
    {
        var obj = new SceneObject("Scale Widget", entity.Transform) { LayerName = "UI" };
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 5;
        var widget = obj.AddComponent<HandleScaleEntityUI>();
        widget.worldspaceCanvas = canvas;
        widget.referenceEntity = reference ?? entity.Transform;
        Handle(widget, "Right Handle", new Vector2(1f, 0.5f), 0f, Axis.X);
        Handle(widget, "Top Handle", new Vector2(0.5f, 1f), 90f, Axis.Y);
        Handle(widget, "Corner Handle", new Vector2(1f, 1f), 45f, Axis.None);
        return widget;
    }

    private static void Handle(HandleScaleEntityUI widget, string name, Vector2 anchor, float rotation, Axis axis)
    {
        var img = UIBuild.Image(name, widget.Transform, new Vector2(HandleSize, HandleSize), HandleColor, rounded: false);
        img.Sprite = SelectionArt.ScaleHandle;
        img.RectTransform.SetAnchors(anchor, anchor);
        // Just outside the entity's box, so the handles never cover each other or the entity.
        var outward = new Vector2(anchor.X == 1f ? 1f : 0f, anchor.Y == 1f ? 1f : 0f);
        img.RectTransform.AnchoredPosition = outward * HandleSize * 0.6f;
        // The picture's arrow points along the handle's own x axis, which is the axis it measures for X.
        img.Transform.LocalRotation = rotation;
        var drag = img.SceneObject.AddComponent<HandlerScaleDrag>();
        drag.dragAxis = axis;
        drag.mainHandler = widget;
        drag.UI_Element = img;
        drag.normalColor = HandleColor;
        drag.pressColor = HandlePressColor;
    }

    /// <summary>The rotate handle the double tap opens while paused: a world-space ring around the body.</summary>
    public static DragToRotate RotateHandle()
    {
        var obj = new SceneObject("Rotate Handle") { LayerName = "UI" };
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(2.4f, 2.4f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 6;
        var picture = UIBuild.Image("Picture", obj.Transform, new Vector2(2.4f, 2.4f), Color.White, rounded: false);
        picture.Sprite = SelectionArt.RotateHandle;
        picture.RaycastTarget = false;
        // The ring takes the drags, the picture only turns.
        var hit = obj.AddComponent<Image>();
        hit.Color = Color.Clear;
        var handle = obj.AddComponent<DragToRotate>();
        handle.mainTrans = picture.Transform;
        return handle;
    }
}
