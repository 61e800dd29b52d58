using Ragbox.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// An on-screen stick: a press or drag on its background moves the knob and sets <see cref="Input"/>, a vector of
/// length at most 1 (pointing from the background's centre to the finger, in units of half the background's size);
/// the drag axis keeps only one of its components. Release or a manual reset puts it back to (0, 0).
/// </summary>
public class Joystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IResolveReferences
{
    /// <summary>Inputs this short or shorter count as no direction.</summary>
    public const float DEAD_LENGTH = 1e-5f;

    public RectTransform? backgroundRect;
    public RectTransform? handle;
    public RectTransform? baseRect;
    public Canvas? canvas;
    public Camera? cam;

    /// <summary><see cref="Axis.X"/> keeps only x, <see cref="Axis.Y"/> only y, anything else both.</summary>
    public Axis dragAxis = Axis.None;

    /// <summary>One background picture per <see cref="Axis"/> value, shown for the current drag axis.</summary>
    public SceneObject?[]? customRuntimeToggleBackgrounds;
    public int NCustomBackground;

    public readonly BindableEvent OnDragCustom = new();
    public readonly BindableEvent OnPointerUpCustom = new();
    public readonly BindableEvent OnPointerDownCustom = new();

    public Vector2 input;

    /// <summary>Half the background's size, in UI units.</summary>
    public Vector2 radius;

    /// <summary>Screen point of the background's centre at the last drag.</summary>
    public Vector2 position;

    public Vector2 Input => input;

    public void ResolveReferences()
    {
        baseRect = GetComponent<RectTransform>() ?? baseRect;
        canvas ??= GetComponentInParent<Canvas>();
        if (customRuntimeToggleBackgrounds != null) NCustomBackground = customRuntimeToggleBackgrounds.Length;
    }

    protected override void OnShown() => input = Vector2.Zero;

    protected override void OnStarted()
    {
        if (backgroundRect != null) backgroundRect.Pivot = new Vector2(0.5f, 0.5f);
        if (handle != null)
        {
            handle.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            handle.Pivot = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = Vector2.Zero;
        }
        cam = canvas != null && canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? canvas.EventCamera : null;
        radius = backgroundRect != null ? backgroundRect.SizeDelta / 2f : Vector2.Zero;
    }

    /// <summary>Keeps the given components of the input from now on and shows that axis's background picture.</summary>
    public void ChangeDragAxis(Axis newAxis)
    {
        dragAxis = newAxis;
        if (customRuntimeToggleBackgrounds == null) return;
        int n = Math.Min(NCustomBackground, customRuntimeToggleBackgrounds.Length);
        for (int i = 0; i < n; i++)
            customRuntimeToggleBackgrounds[i]?.SetActive(i == (int)newAxis);
    }

    public virtual void OnDrag(PointerEventData eventData) => DragTo(eventData.Position);

    /// <summary>Sets the input from a screen point (pixels, y up), as a drag does.</summary>
    public void DragTo(Vector2 screenPoint)
    {
        if (backgroundRect == null) return;
        position = backgroundRect.ScreenPosition;
        // The background's local space already carries the canvas's scale, so the point is read in UI units.
        var local = backgroundRect.ScreenPointToLocal(screenPoint, out var l) ? l : Vector2.Zero;
        input = new Vector2(radius.X > 0f ? local.X / radius.X : 0f, radius.Y > 0f ? local.Y / radius.Y : 0f);
        if (dragAxis == Axis.X) input.Y = 0f;
        else if (dragAxis == Axis.Y) input.X = 0f;
        float magnitude = input.Length();
        HandleInput(magnitude, magnitude > DEAD_LENGTH ? input / magnitude : Vector2.Zero, radius, cam);
        if (handle != null) handle.AnchoredPosition = input * radius;
        OnDragCustom.Invoke();
    }

    /// <summary>Keeps the input within the unit circle, its direction kept.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > 1f) input = normalised;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        eventData.UseDragThreshold = false;
        OnDrag(eventData);
        OnPointerDownCustom.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => ResetInputManual();

    /// <summary>Back to no input, as at a release.</summary>
    public void ResetInputManual()
    {
        input = Vector2.Zero;
        if (handle != null) handle.AnchoredPosition = Vector2.Zero;
        OnPointerUpCustom.Invoke();
    }

    /// <summary>A screen point in the joystick's own rectangle, measured from its top-right anchor corner; (0, 0) when it does not map.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (baseRect == null || backgroundRect == null || !baseRect.ScreenPointToLocal(screenPosition, out var local)) return Vector2.Zero;
        var size = baseRect.Rect.Size;
        return local - backgroundRect.AnchorMax * size + baseRect.Pivot * size;
    }
}
