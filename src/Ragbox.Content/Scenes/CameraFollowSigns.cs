using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Lines;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The camera follow's signs, bottom centre above the banner strip: while following, a camera sign with the
/// offset set-up button and (for a non-zero offset) the centre button; while the offset is being set, a sign with
/// the finish button above it, and a line from the camera to the followed thing.
/// </summary>
public static class CameraFollowSigns
{
    public const float ButtonSize = 64f;

    private static readonly Color SignColor = Color.FromHex(0x1B2740, 0.88f);
    private static readonly Color LineColor = Color.FromHex(0xFFE14A, 0.8f);

    public static void Build(CameraFollow follow)
    {
        var canvas = ShellUI.Canvas("Camera Follow Signs");
        canvas.SortingOrder = SandboxControlBoard.BoardSortingOrder;

        var sign = Sign(canvas.Transform, "Follow Sign", 150f, IconArt.CameraFollow);
        ShellUI.Icon(sign.Transform, "Offset Setup Button", ButtonSize, IconArt.Find("FollowOffset")!, follow.StartSetupFollowOffset);
        var center = ShellUI.Icon(sign.Transform, "Center Offset Button", ButtonSize, IconArt.Find("CenterOffset")!);
        follow.followSignUI = sign.SceneObject;
        follow.centerOffsetButton = center;

        var setting = Sign(canvas.Transform, "Offset Setup Sign", 240f, IconArt.Find("FollowOffset")!);
        var finish = ShellUI.Icon(setting.Transform, "Finish Offset Button", ButtonSize, IconArt.Find("Done")!, follow.EndSetupFollowOffset);
        follow.settingUpOffsetSignUI = setting.SceneObject;
        follow.finishSetupOffsetButton = finish;

        var line = new SceneObject("Follow Offset Line").AddComponent<LineRenderer>();
        line.Color = LineColor;
        line.StartWidth = line.EndWidth = 0.08f;
        line.SortingLayerName = "Effect";
        follow.offsetDragVisualizeLine = line;
    }

    // A dark pill with the sign's icon first and its buttons after it, anchored bottom centre.
    private static Image Sign(Transform canvas, string name, float y, Sprite icon)
    {
        var pill = UIBuild.Image(name, canvas, new Vector2(0, ButtonSize + 20), SignColor);
        pill.RectTransform.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        pill.RectTransform.AnchoredPosition = new Vector2(0, y);
        var layout = pill.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.Padding = new RectPadding(14, 14, 10, 10);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        pill.SceneObject.AddComponent<ContentSizeFitter>().FitWidth = true;
        var glyph = UIBuild.Image("Icon", pill.Transform, new Vector2(ButtonSize * 0.8f, ButtonSize * 0.8f), SandboxControlBoard.OnColor, rounded: false);
        glyph.Sprite = icon;
        glyph.RaycastTarget = false;
        return pill;
    }
}
