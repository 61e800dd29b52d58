using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;
using Ragbox.Ui;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The slow-motion switch left of the pause and speed buttons: locked behind a rewarded ad until unlocked for the
/// run; selected, it slows the game, unselected it returns to the speed before.
/// </summary>
public static class SlowMotionSwitch
{
    /// <summary>Game speed while the switch is on.</summary>
    public const float SLOW_SPEED = 0.3f;

    public const string PLACEMENT = "SlowMotion";

    /// <summary>Third place from the top-right corner, after pause and speed.</summary>
    public const int Slot = 2;

    private static readonly Color On = Color.FromHex(0xFFC23A);

    public static ToggleSingleButton Build(DragBodyController controller)
    {
        var canvas = ShellUI.Canvas("Slow Motion Canvas").Transform;
        var button = ShellUI.Icon(canvas, "Slow Motion", 76, IconArt.SlowMotion);
        button.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.RectTransform.AnchoredPosition = new Vector2(-60 - Slot * 92, -60);
        var off = button.Transform.GetChild(0).SceneObject;
        var on = UIBuild.Image("Icon On", button.Transform, new Vector2(76 * 0.7f, 76 * 0.7f), On, rounded: false);
        on.Sprite = IconArt.SlowMotion;
        on.RaycastTarget = false;

        // The lock badge sits on the lower-right rim.
        var badge = UIBuild.Image("Lock", button.Transform, new Vector2(34, 34), Color.FromHex(0xE0443C), rounded: false);
        badge.Sprite = UITextures.Disc;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchoredPosition = new Vector2(26, -26);
        var padlock = UIBuild.Image("Padlock", badge.Transform, new Vector2(22, 22), Color.White, rounded: false);
        padlock.Sprite = IconArt.Lock;
        padlock.RaycastTarget = false;

        var toggle = button.SceneObject.AddComponent<ToggleSingleButton>();
        toggle.IsSwapIconButton = true;
        toggle.icon = on.SceneObject;
        toggle.swapIcon = off;
        toggle.lockObject = badge.SceneObject;
        toggle.placement = PLACEMENT;
        toggle.OnSelect.AddListener(() => controller.ChangeTimeScale(SLOW_SPEED));
        toggle.OnUnSelect.AddListener(controller.ResetLastTimeScale);
        button.SceneObject.AddComponent<SlowMotionReward>().button = toggle;
        return toggle;
    }
}
