using Ragbox.Content.Art;
using Ragbox.Content.Boxes;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Content.Scenes;

/// <summary>The sandbox camera's finger input and follow, the drag handle, and the pause and game-speed buttons.</summary>
public static class SandboxTouchKit
{
    /// <summary>Game speed of the fast-forward button.</summary>
    public const float FAST_SPEED = 2f;

    public static DragBodyController Controller(Camera camera, SceneObject[] mapRoots)
    {
        var handle = new SceneObject("Drag Handle");
        var handleBody = handle.AddComponent<Body2D>();
        handleBody.BodyType = BodyType2D.Kinematic;
        var joint = handle.AddComponent<HingeJoint2D>();
        var cam = camera.SceneObject;
        joint.AutoConfigureConnectedAnchor = false;

        // Built inside the scene's construction scope: the fields are set before the controller is created.
        var controller = cam.AddComponent<DragBodyController>();
        controller.dragJoint = joint;
        controller.targetMask = Layers.GetMask("Default", "Weapon", "Ground", Clothes.ClothesTemplates.Layer);
        controller.maps = mapRoots.Select(MapOf).ToArray();
        controller.SelectionTexture = UITextures.White;
        controller.selectionColor = new Color(0.35f, 0.65f, 1f, 0.28f);
        CameraFollowSigns.Build(cam.AddComponent<CameraFollow>());
        return controller;
    }

    private static MapInfo MapOf(SceneObject root)
    {
        var bounds = root.Transform.Find("Bounds");
        var themes = root.Transform.Find("Themes");
        return new MapInfo
        {
            map = root,
            boundPoints = new[] { "Left", "Right", "Bottom", "Top" }.Select(n => bounds?.Find(n)).ToArray(),
            themes = themes == null ? [] : themes.Children.Select(static c => (SceneObject?)c.SceneObject).ToArray(),
        };
    }

    /// <summary>Pause / play and normal / fast buttons in the top-right corner.</summary>
    public static void TimeButtons(DragBodyController controller)
    {
        var canvas = ShellUI.Canvas("Time Controls").Transform;
        Pair(canvas, 0, "Pause", IconArt.Pause, controller.PauseGame, "Play", IconArt.Play, controller.ResumeGame);
        // While fast, the same fast-forward sign on a lit disc: it never looks like the play button beside it.
        var fast = Pair(canvas, 1, "Speed x2", IconArt.SpeedX2, () => controller.ChangeTimeScale(FAST_SPEED),
            "Speed x1", IconArt.SpeedX2, controller.ResetLastTimeScale);
        if (fast.TargetGraphic != null) fast.TargetGraphic.Color = FastOn;
    }

    /// <summary>Disc colour of the speed button while the game runs fast.</summary>
    public static readonly Color FastOn = Color.FromHex(0xE08A1E);

    // Two buttons in one place, one shown at a time: a click does its action and shows the other. Returns the second.
    private static Button Pair(Transform parent, int slot, string nameA, Sprite iconA, Action onA, string nameB, Sprite iconB, Action onB)
    {
        Button a = null!, b = null!;
        a = Corner(ShellUI.Icon(parent, nameA, 76, iconA, () => { onA(); Swap(a, b); }), slot);
        b = Corner(ShellUI.Icon(parent, nameB, 76, iconB, () => { onB(); Swap(b, a); }), slot);
        b.SceneObject.SetActive(false);
        return b;
    }

    private static Button Corner(Button button, int slot)
    {
        button.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        button.RectTransform.AnchoredPosition = new Vector2(-60 - slot * 92, -60);
        return button;
    }

    private static void Swap(Button hide, Button show)
    {
        hide.SceneObject.SetActive(false);
        show.SceneObject.SetActive(true);
    }
}
