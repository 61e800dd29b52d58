using Ragbox.Core;
using Ragbox.Platform.Tweens;

namespace Ragbox.Ui;

/// <summary>
/// The entity board's panel: slides like any panel, but while the overlay layout is shown it grows and shrinks
/// its width (axis X) or height (axis Y) instead.
/// </summary>
public sealed class CustomEntityBoardExpandCollapse : ExpandCollapseAnchor
{
    public SceneObject? overlayLayout;
    public float overlayCollapseLength;
    public float overlayExpandLength;
    public float overlayDuration;
    public Vector2 overlayCollapseAndExpandSize;
    public Tween? expandCollapseSizeTweener;

    private bool IsOverlay => overlayLayout.IsAlive() && overlayLayout.ActiveInHierarchy;

    public override void Expand()
    {
        if (IsOverlay) ResizeTo(overlayExpandLength);
        else base.Expand();
    }

    public override void Collapse()
    {
        if (IsOverlay) ResizeTo(overlayCollapseLength);
        else base.Collapse();
    }

    public override void ForceToggle(bool isExpand)
    {
        isExpanded = isExpand;
        if (!IsOverlay)
        {
            if (isExpand) Expand();
            else Collapse();
            return;
        }
        // In the overlay the panel always sits at its expanded place; only its size says open or shut.
        base.Expand();
        ResizeTo(isExpand ? overlayExpandLength : overlayCollapseLength);
    }

    /// <summary>Shut at once, without animation: the overlay's collapsed length on the axis.</summary>
    public void CollapSizeOnly()
    {
        var panel = panelRectTransform;
        if (panel == null) return;
        isExpanded = false;
        if (collapseAxis == Axis.X) panel.SetSize(new Vector2(overlayCollapseLength, panel.Height));
        else if (collapseAxis == Axis.Y) panel.SetSize(new Vector2(panel.Width, overlayCollapseLength));
    }

    private void ResizeTo(float length)
    {
        var panel = panelRectTransform;
        if (panel == null) return;
        Tweening.KillIfAlive(expandCollapseSizeTweener);
        var target = collapseAxis switch
        {
            Axis.X => new Vector2(length, panel.Height),
            Axis.Y => new Vector2(panel.Width, length),
            _ => overlayCollapseAndExpandSize,
        };
        overlayCollapseAndExpandSize = target;
        expandCollapseSizeTweener = Tweening.To(() => new Vector2(panel.Width, panel.Height), panel.SetSize, target, overlayDuration, panel)
            .SetEase(ease).SetUpdate(true);
    }
}
