using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>What the touch powers and the sky disasters share: the UI test of a press and the ground straight below a point.</summary>
public static class TouchPowerInput
{
    /// <summary>Longest downward ray: far enough to be unbounded for any map.</summary>
    public const float RAY_LENGTH = 100000f;

    /// <summary>True when the screen point lies over the UI.</summary>
    public static bool OverUI(Vector2 screen) => UIGraphicRaycastChecker.Instance.CheckTouchUI(new Vector3(screen, 0f), 0);

    /// <summary>The world point under a screen point, through the camera (the main one when none is set).</summary>
    public static bool ToWorld(Camera? camera, Vector2 screen, out Vector2 world)
    {
        camera ??= Camera.Main;
        world = camera == null ? Vector2.Zero : camera.ScreenToWorldPoint(screen);
        return camera != null;
    }

    /// <summary>Casts straight down from (<paramref name="x"/>, <paramref name="fromY"/>) on <paramref name="groundMask"/>.</summary>
    public static bool GroundBelow(Component owner, float x, float fromY, int groundMask, out RaycastHit2D hit) =>
        PhysicsWorld2D.Of(owner.SceneObject).Raycast(new Vector2(x, fromY), -Vector2.UnitY, RAY_LENGTH, out hit, groundMask, includeSensors: false);
}
