namespace Ragbox.Platform.UI;

/// <summary>Overrides the size a layout group gives an element (negative means "not set"), or keeps it out of layout.</summary>
public sealed class LayoutElement : UIComponent
{
    public float PreferredWidth { get => _preferredWidth; set => UIChanges.Set(ref _preferredWidth, value); }
    private float _preferredWidth = -1;
    public float PreferredHeight { get => _preferredHeight; set => UIChanges.Set(ref _preferredHeight, value); }
    private float _preferredHeight = -1;

    /// <summary>Share of spare room along the group's axis; 0 by default.</summary>
    public float FlexibleWeight { get => _flexibleWeight; set => UIChanges.Set(ref _flexibleWeight, value); }
    private float _flexibleWeight;

    public bool IgnoreLayout { get => _ignoreLayout; set => UIChanges.Set(ref _ignoreLayout, value); }
    private bool _ignoreLayout;

    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Element = this;
        else if (rt.Element == this) rt.Element = null;
    }
}
