using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.UI;

/// <summary>
/// Something a canvas draws (an image, a text). With <see cref="RaycastTarget"/> set it is found by the UI
/// raycast and so receives the pointer; the pointer events go to the first handler on it or above it.
/// </summary>
public abstract class Graphic : UIComponent, IDumpable
{
    /// <summary>Tint and alpha; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the UI raycast sees this graphic; true by default.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra tint set by a selectable's transition (pressed, disabled); white when idle.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    public Canvas? Canvas => RectTransform.Canvas;

    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Graphic = this;
        else if (rt.Graphic == this) rt.Graphic = null;
    }

    protected override void OnShown() => GameHost.Current.GetSystem<UISystem>()?.MarkStructureDirty();
    protected override void OnHidden() => GameHost.Current.GetSystem<UISystem>()?.MarkStructureDirty();

    /// <summary>Draws the graphic; <paramref name="alpha"/> is the canvas groups' product.</summary>
    public abstract void Draw(UIDrawContext ctx, float alpha);

    /// <summary>Whether a screen point (pixels, y-up) hits this graphic; its box by default.</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);

    /// <summary>The colour drawn: own colour, transition tint and group alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color * TransitionTint;
        return c.WithAlpha(c.A * alpha);
    }

    public virtual void WriteDump(Utf8JsonWriter writer)
    {
        writer.WriteBoolean("raycastTarget", RaycastTarget);
    }
}
