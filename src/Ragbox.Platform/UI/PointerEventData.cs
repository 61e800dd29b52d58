using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>One finger's state as the UI handlers see it; the same object follows a finger from press to release.</summary>
public sealed class PointerEventData
{
    /// <summary>Finger id of the touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen position (pixels, y-up) now, and its change since the last frame.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Unscaled game time of the press.</summary>
    public float PressTime { get; internal set; }

    /// <summary>The object that took the press (it gets the up and the click), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that owns the drag for the whole press, even off its box.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A press handler sets this false to get every move as a drag, without the travel threshold (sliders, joysticks).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once a drag took over from the pressed object, or when the touch was cancelled.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>What the raycast found under the pointer this frame and at the press.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }
    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>The camera of the canvas pressed on (null for overlay canvases).</summary>
    public Camera? PressEventCamera => PressRaycast?.Canvas.EventCamera;

    internal bool InUse;

    internal void Reset(int id, Vector2 position, float time)
    {
        PointerId = id;
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        PressTime = time;
        PointerPress = PointerDrag = null;
        Dragging = false;
        UseDragThreshold = true;
        EligibleForClick = true;
        CurrentRaycast = PressRaycast = null;
        InUse = true;
    }
}
