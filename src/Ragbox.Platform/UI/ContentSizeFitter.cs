namespace Ragbox.Platform.UI;

/// <summary>Sizes its element to its layout group's (or label's) preferred size along the chosen axes; a scroll view's content uses it.</summary>
public sealed class ContentSizeFitter : UIComponent
{
    public bool FitWidth { get => _fitWidth; set => UIChanges.Set(ref _fitWidth, value); }
    private bool _fitWidth;

    /// <summary>True by default (lists grow downwards).</summary>
    public bool FitHeight { get => _fitHeight; set => UIChanges.Set(ref _fitHeight, value); }
    private bool _fitHeight = true;

    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Fitter = this;
        else if (rt.Fitter == this) rt.Fitter = null;
    }

    internal void Fit(RectTransform rt)
    {
        Vector2 preferred;
        if (rt.Layout is { IsActiveAndEnabled: true } g) preferred = g.PreferredSize();
        else if (rt.Graphic is Label l) preferred = l.PreferredSize;
        else return;
        // The size delta is what is added to the anchors' span.
        var size = rt.SizeDelta;
        var span = rt.Rect.Size - size;
        if (FitWidth) size.X = preferred.X - span.X;
        if (FitHeight) size.Y = preferred.Y - span.Y;
        rt.SetDrivenSize(size);
    }
}
