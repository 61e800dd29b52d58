namespace Ragbox.Platform.UI;

/// <summary>Clips everything below it to its box (screen-aligned), for drawing and for the UI raycast.</summary>
public sealed class RectMask : UIComponent
{
    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Mask = this;
        else if (rt.Mask == this) rt.Mask = null;
    }
}
