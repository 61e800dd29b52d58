using Ragbox.Platform.Core;

namespace Ragbox.Platform.UI;

/// <summary>Arranges the active direct children of its element; runs in the UI pass before they are placed.</summary>
public abstract class LayoutGroup : UIComponent
{
    public RectPadding Padding { get => _padding; set => UIChanges.Set(ref _padding, value); }
    private RectPadding _padding;

    /// <summary>Where the children's block sits when it is smaller than the box; upper left by default.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => UIChanges.Set(ref _childAlignment, value); }
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private protected override void Attach(RectTransform rt, bool on)
    {
        if (on) rt.Layout = this;
        else if (rt.Layout == this) rt.Layout = null;
    }

    /// <summary>Size the children need (with padding and spacing), in canvas units.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Places the children in the current box.</summary>
    public abstract void Arrange();

    protected int ChildCount => Transform.ChildCount;

    /// <summary>The child's rect transform when it takes part in layout, else null.</summary>
    protected RectTransform? LayoutChild(int index)
    {
        var obj = Transform.GetChild(index).SceneObject;
        if (!obj.ActiveInHierarchy) return null;
        var rt = obj.RectTransform;
        if (rt == null || rt.Element is { IgnoreLayout: true, IsActiveAndEnabled: true }) return null;
        return rt;
    }

    /// <summary>Preferred size of a child: its layout element, else its own group's, else its current size.</summary>
    protected static Vector2 Preferred(RectTransform rt)
    {
        var size = rt.Rect.Size;
        if (rt.Layout is { IsActiveAndEnabled: true } g) size = g.PreferredSize();
        if (rt.Element is { IsActiveAndEnabled: true } e)
        {
            if (e.PreferredWidth >= 0) size.X = e.PreferredWidth;
            if (e.PreferredHeight >= 0) size.Y = e.PreferredHeight;
        }
        return size;
    }

    /// <summary>Offset of a block of <paramref name="block"/> inside <paramref name="inner"/> by the alignment.</summary>
    protected Vector2 AlignOffset(Vector2 inner, Vector2 block)
    {
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        return new Vector2(MathF.Max(0, inner.X - block.X) * col * 0.5f, MathF.Max(0, inner.Y - block.Y) * row * 0.5f);
    }

    protected Rect Box => RectTransform.Rect;
}
