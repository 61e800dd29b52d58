using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Ui;

namespace Ragbox.Content.Sandbox;

/// <summary>
/// The entity board slides out to the left and back by a handle on its right edge; the handle's arrow points the
/// way the board will go.
/// </summary>
public static class BoardSlide
{
    public static readonly Vector2 HandleSize = new(40, 76);
    public const float Duration = 0.3f;

    private static readonly Color HandleFill = Color.FromHex(0x26395A, 0.94f);

    public static ExpandButton Attach(SceneObject board)
    {
        var slide = board.AddComponent<CustomEntityBoardExpandCollapse>();
        slide.collapseAxis = Axis.X;
        slide.expandAnchor = BoardKit.Left;
        // Shut, the board lies off the screen's left edge and only the handle shows.
        slide.collapseAnchor = -BoardKit.Width;
        slide.duration = Duration;
        slide.ease = Ease.OutQuad;
        slide.isCollapseOnStart = false;
        slide.isExpanded = true;

        var handle = UIBuild.Image("Board Handle", board.Transform, HandleSize, HandleFill);
        handle.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        handle.RectTransform.Pivot = new Vector2(0, 1);
        handle.RectTransform.AnchoredPosition = new Vector2(4, -BoardKit.TabHeight - 8);
        var button = handle.SceneObject.AddComponent<Button>();
        button.TargetGraphic = handle;
        var arrow = UIBuild.Image("Arrow", handle.Transform, new Vector2(30, 30), Color.White, rounded: false);
        arrow.Sprite = IconArt.SlideLeft;
        arrow.RaycastTarget = false;
        // Holds the other arrow for the icon swap; never shown itself.
        var outArrow = UIBuild.Image("Arrow Out", handle.Transform, new Vector2(30, 30), Color.White, rounded: false);
        outArrow.Sprite = IconArt.SlideRight;
        outArrow.SceneObject.SetActive(false);

        var expand = handle.SceneObject.AddComponent<ExpandButton>();
        expand.expandables = [slide];
        expand.button = button;
        expand.icon = arrow;
        expand.defaultIcon = IconArt.SlideLeft;
        button.OnClick.AddListener(expand.ToggleAll);
        // Selected means shut: the arrow then points back out.
        var state = handle.SceneObject.AddComponent<ToggleSingleButton>();
        state.OnSelect.AddListener(() => expand.SetIcon(outArrow));
        state.OnUnSelect.AddListener(expand.ResetIcon);
        ShellUI.AddClick(handle.SceneObject);
        return expand;
    }
}
