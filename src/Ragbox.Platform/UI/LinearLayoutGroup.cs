/*
 * Lays out participating children one after another along the axis that Vertical selects.
 * PreferredSize measures bottom-up, since a child with its own active group is asked for that
 * group's preferred size. Arrange works in two passes over the same children: the first totals
 * lengths and weights, the second hands each child an offset and size through SetDriven. Both
 * passes must filter and measure alike, or the shares would not add up to the box.
 */
namespace Ragbox.Platform.UI;

/// <summary>Children in one row or one column, with spacing; optionally sized by the group.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private protected abstract bool Vertical { get; }

    /// <summary>Gap between children; 0 by default.</summary>
    public float Spacing { get => _spacing; set => UIChanges.Set(ref _spacing, value); }
    private float _spacing;

    /// <summary>The group sets the children's width / height (to their preferred size, or the full box when expanding).</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => UIChanges.Set(ref _childControlWidth, value); }
    private bool _childControlWidth;
    public bool ChildControlHeight { get => _childControlHeight; set => UIChanges.Set(ref _childControlHeight, value); }
    private bool _childControlHeight;

    /// <summary>Across the axis: fill the box. Along the axis: share spare room by flexible weight.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => UIChanges.Set(ref _childForceExpandWidth, value); }
    private bool _childForceExpandWidth;
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => UIChanges.Set(ref _childForceExpandHeight, value); }
    private bool _childForceExpandHeight;

    /// <summary>
    /// Sums lengths along the axis and takes the largest across it. Preferred sizes count even when
    /// the control flags are off; with no participating children only the padding remains.
    /// </summary>
    public override Vector2 PreferredSize()
    {
        float along = 0, across = 0;
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = Preferred(c);
            along += Vertical ? p.Y : p.X;
            across = MathF.Max(across, Vertical ? p.X : p.Y);
            n++;
        }
        // Hidden and ignored children are not in n, so they leave no gap; the guard keeps an empty
        // group from subtracting one.
        if (n > 1) along += Spacing * (n - 1);
        return Vertical
            ? new Vector2(across + Padding.Horizontal, along + Padding.Vertical)
            : new Vector2(along + Padding.Horizontal, across + Padding.Vertical);
    }

    public override void Arrange()
    {
        var box = Box;
        var inner = new Vector2(box.Width - Padding.Horizontal, box.Height - Padding.Vertical);
        bool controlAlong = Vertical ? ChildControlHeight : ChildControlWidth;
        bool controlAcross = Vertical ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        bool expandAcross = Vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerAlong = Vertical ? inner.Y : inner.X, innerAcross = Vertical ? inner.X : inner.Y;

        float used = 0, weights = 0;
        int n = 0;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = controlAlong ? Preferred(c) : c.Rect.Size;
            used += Vertical ? p.Y : p.X;
            // An active layout element replaces the expand default even with weight 0, so such a
            // child takes no spare room.
            weights += c.Element is { IsActiveAndEnabled: true } e ? e.FlexibleWeight : (expandAlong ? 1 : 0);
            n++;
        }
        if (n > 1) used += Spacing * (n - 1);
        // Children that overflow are not shrunk; spare just stays at 0.
        float spare = MathF.Max(0, innerAlong - used);
        bool share = controlAlong && weights > 0 && spare > 0;
        float blockAlong = share ? innerAlong : used;
        // Passing the full cross size makes that offset 0, because each child is aligned across
        // the axis on its own below.
        var align = AlignOffset(inner, Vertical ? new Vector2(innerAcross, blockAlong) : new Vector2(blockAlong, innerAcross));
        // Offsets are measured from the box's upper-left, y growing downwards.
        float pos = Vertical ? Padding.Top + align.Y : Padding.Left + align.X;
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        for (int i = 0; i < ChildCount; i++)
        {
            var c = LayoutChild(i);
            if (c == null) continue;
            var p = Preferred(c);
            var cur = c.Rect.Size;
            float a = controlAlong ? (Vertical ? p.Y : p.X) : (Vertical ? cur.Y : cur.X);
            if (share)
            {
                float w = c.Element is { IsActiveAndEnabled: true } e ? e.FlexibleWeight : (expandAlong ? 1 : 0);
                // With 300 inside, spacing 10, preferred lengths 100 and 50 and weights 1 and 3,
                // spare is 140, giving 135 and 155.
                a += spare * w / weights;
            }
            // A controlled size is capped at the inner box, while an uncontrolled one may exceed
            // it and then starts at the padding edge.
            float x = controlAcross ? (expandAcross ? innerAcross : MathF.Min(innerAcross, Vertical ? p.X : p.Y)) : (Vertical ? cur.X : cur.Y);
            float crossOff = (Vertical ? col : row) * 0.5f * MathF.Max(0, innerAcross - x);
            if (Vertical) c.SetDriven(new Vector2(Padding.Left + crossOff, pos), new Vector2(x, a));
            else c.SetDriven(new Vector2(pos, Padding.Top + crossOff), new Vector2(a, x));
            pos += a + Spacing;
        }
    }
}
