using Ragbox.Core;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// Tells whether a screen point lies over the UI, for the touch controller, the connector tool and the touch powers.
/// Made on first use on an object named "Singleton - GraphicRaycastChecker"; a second one removes its own object.
/// </summary>
public sealed class UIGraphicRaycastChecker : Component
{
    private static readonly SceneInstance<UIGraphicRaycastChecker> s_instance = new();

    // The UI toolkit's pointer for the hit test; there is none before the checker's first frame.
    private bool _cursor;
    private Vector2 _cursorPosition;

    /// <summary>The active scene's live checker, made when there is none.</summary>
    public static UIGraphicRaycastChecker Instance =>
        s_instance.Active ?? new SceneObject("Singleton - GraphicRaycastChecker").AddComponent<UIGraphicRaycastChecker>();

    public static bool HasInstance() => s_instance.Active != null;

    protected override void OnCreated()
    {
        if (!s_instance.Claim(this)) SceneObject.Destroy(SceneObject);
    }

    protected override void OnStarted() => _cursor = true;

    protected override void OnDestroyed()
    {
        s_instance.Release(this);
    }

    /// <summary>True when more than <paramref name="layerCount"/> UI elements lie under the screen point (callers pass 0).</summary>
    public bool CheckTouchUI(Vector3 pos, int layerCount)
    {
        if (!_cursor) return false;
        var ui = GameHost.Current.GetSystem<UISystem>();
        if (ui == null) return false;
        _cursorPosition = new Vector2(pos.X, pos.Y);
        var objectsHit = ListPool<RaycastResult>.Claim();
        int count = ui.RaycastAll(_cursorPosition, objectsHit);
        ListPool<RaycastResult>.Release(objectsHit);
        return count > layerCount;
    }
}
