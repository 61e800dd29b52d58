using Ragbox.Core;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Sandbox;

/// <summary>
/// The rotate handle a double tap opens on a body while the game is paused: dragging around it turns the handle's
/// picture and the body by the dragged angle; letting go turns the picture back, the body keeps its angle.
/// </summary>
public sealed class DragToRotate : CachedComponent, IDragHandler, IPointerDownHandler, IPointerUpHandler, IRotateOnPauseHandle
{
    /// <summary>Seconds the picture takes to turn back after a drag (0.1).</summary>
    public const float RESET_DURATION = 0.1f;

    public Transform? mainTrans;
    public Transform? follow;
    public Camera? mainCamera;
    public Vector3 lastDirection;
    public Vector3 dragDirection;
    public Vector3 targetRotateAngle;
    public Vector3 followPosition;

    /// <summary>Close when the game runs again (the handle is a pause-time tool).</summary>
    public bool closeOnResume = true;

    /// <summary>Close when the selection is released.</summary>
    public bool closeOnSelectionRelease = true;

    [NotCopied] private Action<object?>? _onRelease;

    public void SetFollowObject(Transform? followTarget) => follow = followTarget;

    /// <summary>Moves onto a body, shows itself and follows it (a double tap while paused).</summary>
    public void OpenOn(Transform body)
    {
        SetFollowObject(body);
        Transform.Position = body.Position;
        SceneObject.SetActive(true);
    }

    protected override void OnStarted()
    {
        mainCamera = GameSpecification.Instance?.mainCamera ?? mainCamera ?? Camera.Main;
        SceneObject.SetActive(false);
    }

    protected override void OnShown()
    {
        Transform.LocalRotation = 0f;
        if (!closeOnSelectionRelease) return;
        _onRelease ??= _ => Close();
        this.RegisterListener(EventID.OnReleaseSelectSpawnedEntity, _onRelease);
    }

    protected override void OnHidden()
    {
        if (_onRelease != null) this.RemoveListener(EventID.OnReleaseSelectSpawnedEntity, _onRelease);
    }

    /// <summary>Hides the handle and lets go of the body, so its picture no longer takes the touches.</summary>
    public void Close()
    {
        follow = null;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (closeOnResume && Time.TimeScale != 0f)
        {
            Close();
            return;
        }
        if (!follow.IsAlive()) return;
        var p = follow!.Position;
        followPosition = new Vector3(p.X, p.Y, 0f);
        Transform.Position = p;
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    /// <summary>A press at a screen point (pixels, y up).</summary>
    public void PointerDown(Vector2 screen) => lastDirection = DirectionOf(screen);

    /// <summary>A drag step to a screen point (pixels, y up).</summary>
    public void Drag(Vector2 screen)
    {
        if (mainTrans == null) return;
        dragDirection = DirectionOf(screen);
        float angle = SignedAngle(lastDirection, dragDirection);
        targetRotateAngle = new Vector3(0f, 0f, angle);
        RotateBy(mainTrans, angle);
        if (follow.IsAlive()) RotateBy(follow, angle);
        lastDirection = dragDirection;
    }

    public void PointerUp()
    {
        if (mainTrans == null) return;
        Tweening.Kill(mainTrans);
        mainTrans.TweenLocalRotation(0f, RESET_DURATION);
    }

    /// <summary>Degrees from a to b about the depth axis, + when b lies counter-clockwise of a (or in line).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        float unsigned = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
        return a.X * b.Y - a.Y * b.X >= 0f ? unsigned : -unsigned;
    }

    private Vector3 DirectionOf(Vector2 screen)
    {
        var cam = mainCamera ?? Camera.Main;
        var world = cam != null ? cam.ScreenToWorldPoint(screen) : screen;
        var from = follow.IsAlive() ? follow.Position : Transform.Position;
        var d = world - from;
        return new Vector3(d.X, d.Y, 0f);
    }

    private static void RotateBy(Transform t, float degrees)
    {
        Tweening.Kill(t);
        t.TweenRotateBy(degrees, Time.UnscaledDeltaTime).SetEase(Ease.Linear).SetTime(TweenTime.Unscaled);
    }
}
