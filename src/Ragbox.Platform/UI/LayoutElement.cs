namespace Ragbox.Platform.UI;

/// <summary>Overrides the size a layout group gives an element (negative means "not set"), or keeps it out of layout.</summary>
public sealed class LayoutElement : UIComponent
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of spare room along the group's axis; 0 by default.</summary>
    public float FlexibleWeight { get; set; }

    public bool IgnoreLayout { get; set; }

    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Element = this;
        else if (rt.Element == this) rt.Element = null;
    }
}
