using Ragbox.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>One handle of the scale widget: dragging along its axis grows (or shrinks) the entity.</summary>
public sealed class HandlerScaleDrag : CachedComponent, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Most a single drag step changes the factor (0.1), reached at 10 px.</summary>
    public const float MAX_STEP = 0.1f;

    /// <summary>Pixels of drag per 1.0 of scale factor (100).</summary>
    public const float PIXELS_PER_FACTOR = 100f;

    public Axis dragAxis = Axis.None;
    public HandleScaleEntityUI? mainHandler;
    public Image? UI_Element;
    public Color normalColor = Color.White;
    public Color pressColor = new(0.7f, 0.85f, 1f);
    public Vector2 lastPointerPosition;
    public float deltaDrag;
    public Vector2 deltaDragVector;

    protected override void OnCreated()
    {
        if (UI_Element != null) UI_Element.Color = normalColor;
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    /// <summary>A press at a screen point (pixels, y up).</summary>
    public void PointerDown(Vector2 screen)
    {
        deltaDrag = 0f;
        lastPointerPosition = screen;
        if (UI_Element != null) UI_Element.Color = pressColor;
    }

    /// <summary>A drag step to a screen point (pixels, y up).</summary>
    public void Drag(Vector2 screen)
    {
        var v = Transform.InverseTransformDirection(screen - lastPointerPosition);
        deltaDragVector = v;
        lastPointerPosition = screen;
        switch (dragAxis)
        {
            case Axis.X: deltaDrag = v.X; break;
            case Axis.Y: deltaDrag = v.Y; break;
            case Axis.None: deltaDrag = v.X < 0f || v.Y < 0f ? -v.Length() : v.Length(); break;
        }
        if (mainHandler.IsAlive()) mainHandler.ChangeScale(Math.Clamp(deltaDrag / PIXELS_PER_FACTOR, -MAX_STEP, MAX_STEP));
    }

    public void PointerUp()
    {
        deltaDrag = 0f;
        if (UI_Element != null) UI_Element.Color = normalColor;
    }
}
