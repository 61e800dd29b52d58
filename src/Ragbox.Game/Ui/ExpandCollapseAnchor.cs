using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// Slides its panel between a collapsed and an expanded anchored place along one axis (X or Y), or between two
/// anchored points (None); Z never moves. Unscaled time, so panels move while the game is paused.
/// </summary>
public class ExpandCollapseAnchor : Component, IResolveReferences
{
    public float expandAnchor;
    public float collapseAnchor;
    public Vector2 expandAnchorVector;
    public Vector2 collapseAnchorVector;
    public Axis collapseAxis;
    public float duration = 0.5f;
    public float delay;
    public Ease ease = Ease.Linear;
    public bool isCollapseOnStart = true;
    public RectTransform? panelRectTransform;
    public Tween? expandCollapseTweener;
    public bool isExpanded;
    protected Vector2 _tempAnchor;

    public virtual void ResolveReferences()
    {
        panelRectTransform = GetComponent<RectTransform>();
        if (collapseAxis != Axis.None) expandAnchorVector = collapseAnchorVector = Vector2.Zero;
    }

    protected override void OnCreated() => panelRectTransform ??= GetComponent<RectTransform>();

    protected override void OnStarted()
    {
        var panel = panelRectTransform;
        if (panel == null) return;
        bool collapsed = isCollapseOnStart;
        var p = panel.AnchoredPosition;
        switch (collapseAxis)
        {
            case Axis.X: panel.AnchoredPosition = new Vector2(collapsed ? collapseAnchor : expandAnchor, p.Y); break;
            case Axis.Y: panel.AnchoredPosition = new Vector2(p.X, collapsed ? collapseAnchor : expandAnchor); break;
            case Axis.None: panel.AnchoredPosition = collapsed ? collapseAnchorVector : expandAnchorVector; break;
        }
    }

    public virtual void Expand()
    {
        var panel = panelRectTransform;
        if (panel == null || collapseAxis == Axis.Z) return;
        Tweening.KillIfAlive(expandCollapseTweener);
        _tempAnchor = panel.AnchoredPosition;
        panel.AnchoredPosition = Place(panel, collapseAnchor, collapseAnchorVector);
        expandCollapseTweener = Slide(panel, Place(panel, expandAnchor, expandAnchorVector)).SetDelay(delay);
    }

    public virtual void Collapse()
    {
        var panel = panelRectTransform;
        if (panel == null || collapseAxis == Axis.Z) return;
        Tweening.KillIfAlive(expandCollapseTweener);
        expandCollapseTweener = Slide(panel, Place(panel, collapseAnchor, collapseAnchorVector));
    }

    public virtual void Toggle()
    {
        bool wasExpanded = isExpanded;
        isExpanded = !isExpanded;
        if (wasExpanded) Collapse();
        else Expand();
    }

    public virtual void ForceToggle(bool isExpand)
    {
        isExpanded = isExpand;
        if (isExpand) Expand();
        else Collapse();
    }

    /// <summary>Takes the panel's place now as the expanded point and (0, 0) as the collapsed one.</summary>
    public virtual void SetupFullAnchor()
    {
        collapseAnchorVector = Vector2.Zero;
        if (panelRectTransform != null) expandAnchorVector = panelRectTransform.AnchoredPosition;
    }

    // The anchored position with the axis coordinate (or, for None, the whole point) replaced.
    private Vector2 Place(RectTransform panel, float coordinate, Vector2 point)
    {
        var p = panel.AnchoredPosition;
        return collapseAxis switch
        {
            Axis.X => new Vector2(coordinate, p.Y),
            Axis.Y => new Vector2(p.X, coordinate),
            _ => point,
        };
    }

    private Vector2Tween Slide(RectTransform panel, Vector2 target)
    {
        // Only the axis coordinate moves; the other one stays wherever it is during the slide.
        Func<Vector2> get = () => panel.AnchoredPosition;
        Action<Vector2> set = collapseAxis switch
        {
            Axis.X => v => panel.AnchoredPosition = new Vector2(v.X, panel.AnchoredPosition.Y),
            Axis.Y => v => panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, v.Y),
            _ => v => panel.AnchoredPosition = v,
        };
        return Tweening.To(get, set, target, duration, panel).SetEase(ease).SetUpdate(true);
    }
}
