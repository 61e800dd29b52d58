using Ragbox.Core;
using Ragbox.Entities;

namespace Ragbox.Sandbox;

// One finger: press, move, hold still, release; and the camera's pan, zoom and bounds.
public sealed partial class DragBodyController
{
    /// <summary>Seconds a press must stay still before it becomes a selection box; also the double-tap window.</summary>
    public const float HOLD_SECONDS = 0.5f;

    /// <summary>A pan counts as a drag only after this long from the press, and past <see cref="PAN_PIXELS"/>.</summary>
    public const float PAN_SECONDS = 0.1f;

    public const float PAN_PIXELS = 4f;

    private void HandleOneTouch(Touch touch)
    {
        var point = touch.Position;
        if (touch.Phase == TouchPhase.Began)
        {
            Began(touch);
            return;
        }
        // A finger whose press began out of this controller's sight (on the UI while another finger was down, or
        // under an overlay that took its first frame) neither pans, drags, selects nor spawns.
        if (touch.FingerId != _pressFingerId)
        {
            LetGoHeldBody();
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) Released(point, seen: false);
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Moved:
                if (selectedBody != null) break;
                if (_isDragToSelect) _box_end_pos = point;
                else if (touch.FingerId == panFingerId && !_isTouchedUI) PanCamera(new Vector3(point, 0f));
                break;
            case TouchPhase.Stationary:
                // A held body does not prevent this: its box stays at the press point, since a held finger's
                // moves are not recorded.
                if (Time.UnscaledTime - _touchTime > HOLD_SECONDS && !_isDragged && !_isLockSelect && !_isTouchedUI)
                    _isDragToSelect = true;
                break;
            default: Released(point, seen: true); break;
        }
    }

    private void Began(Touch touch)
    {
        var point = touch.Position;
        _pressFingerId = touch.FingerId;
        // The ground test belongs to this press alone.
        isHitGround = false;
        if (UIGraphicRaycastChecker.Instance.CheckTouchUI(new Vector3(point, 0f), 0))
        {
            _isTouchedUI = true;
            // A body let go in the frame before is still held; a finger on a button must not pull it along.
            LetGoHeldBody();
        }
        else if (!_isTouchedUI)
        {
            if (!_isLockDragEntity)
            {
                selectedBody = GetBodyFromMouseClick(point);
                if (selectedBody != null
                    && EntityControllableCache.GetEntityController(selectedBody.SceneObject.InstanceId, out var entity)
                    && entity != null)
                {
                    selectedControllable = entity;
                    entity.HandleOnMouseDrag(true);
                }
            }
            else isHitGround = GroundUnder(point);
        }
        if (selectedBody == null || selectedBody.IsKinematic)
        {
            lastPanPosition = new Vector3(point, 0f);
            panFingerId = touch.FingerId;
        }
        _isDragged = false;
        _isDragToSelect = false;
        _box_start_pos = _box_end_pos = point;
        _touchTime = Time.UnscaledTime;
    }

    // seen: the press began under this controller's eyes; only such a press may spawn, box-select or double-tap.
    private void Released(Vector2 point, bool seen)
    {
        _pressFingerId = -1;
        if (seen && _isDragToSelect) BoxSelect();
        else if (seen && !wasZoomingLastFrame && !_isDragged && !_isTouchedUI && !_isLockSpawn && !isHitGround && selectedBody == null)
        {
            var world = targetCamera!.ScreenToWorldPoint(point);
            this.PostEvent(EventID.OnSpawnEntity, new Vector3(world.X, world.Y, 0f));
        }
        _isTouchedUI = false;
        _isDragToSelect = false;
        if (selectedControllable != null)
        {
            selectedControllable.HandleOnMouseDrag(false);
            selectedControllable = null;
        }
        if (selectedBody == null || !seen) return;
        float now = Time.UnscaledTime;
        if (now > _doubleTapTime) lastTouchRigid = null;
        if (lastTouchRigid == selectedBody && now < _doubleTapTime)
        {
            lastTouchRigid = null;
            if (_isLockSelect) return;
            this.PostEvent(EventID.OnSelectSpawnedEntity, selectedBody.SceneObject);
            if (Time.TimeScale == 0f) rotateEntityOnPauseUI?.OpenOn(selectedBody.Transform);
            OnDoubleTap?.Invoke();
            return;
        }
        _doubleTapTime = now + HOLD_SECONDS;
        lastTouchRigid = selectedBody;
    }

    private void LetGoHeldBody()
    {
        if (selectedBody == null) return;
        selectedControllable?.HandleOnMouseDrag(false);
        selectedControllable = null;
        selectedBody = null;
        if (dragJoint != null) dragJoint.ConnectedBody = null;
    }

    private void PanCamera(Vector3 newPanPosition)
    {
        var cam = targetCamera!;
        var delta = lastPanPosition - newPanPosition;
        var d = cam.ScreenToViewportPoint(new Vector2(delta.X, delta.Y));
        if (d.LengthSquared() >= 1e-10f && Time.UnscaledTime - _touchTime >= PAN_SECONDS
            && (MathF.Abs(delta.X) > PAN_PIXELS || MathF.Abs(delta.Y) > PAN_PIXELS))
            _isDragged = true;
        if (_isLockPanCamera) return;
        float k = PanSpeed * cam.OrthographicSize * 0.125f;
        var own = CachedTransform!;
        own.Position += new Vector2(d.X * k, d.Y * k);
        UpdateCamInBound();
        lastPanPosition = newPanPosition;
    }

    private void ZoomCamera(float offset, float speed)
    {
        if (offset == 0f) return;
        var cam = targetCamera!;
        float s = cam.OrthographicSize;
        float target = s - offset * speed;
        if (target < ZoomBounds[0]) target = ZoomBounds[0];
        else if (target > ZoomBounds[1]) target = ZoomBounds[1];
        float t = Math.Clamp(Time.UnscaledDeltaTime * 10f, 0f, 1f);
        cam.OrthographicSize = s + (target - s) * t;
        // Clamp with the bounds of the new size, not the old one.
        GetCameraSize();
        UpdateCamInBound();
    }

    /// <summary>Works out the half view size and the range the camera position may take on the chosen map.</summary>
    public void GetCameraSize()
    {
        if (targetCamera == null) return;
        var c = targetCamera.ViewportToWorldPoint(Vector2.Zero);
        var p = CachedTransform!.Position;
        _camWidth = p.X - c.X;
        _camHeight = p.Y - c.Y;
        var b = _currentMap?.boundPoints;
        if (b == null || b.Length < 4 || !b[0].IsAlive() || !b[1].IsAlive() || !b[2].IsAlive() || !b[3].IsAlive())
        {
            _minX = _minY = float.NegativeInfinity;
            _maxX = _maxY = float.PositiveInfinity;
            return;
        }
        _minX = b[0]!.Position.X + _camWidth;
        _maxX = b[1]!.Position.X - _camWidth;
        _minY = b[2]!.Position.Y + _camHeight;
        _maxY = b[3]!.Position.Y - _camHeight;
    }

    /// <summary>Keeps the camera inside the map; a view wider (or taller) than the map is centred on it.</summary>
    public void UpdateCamInBound()
    {
        var own = CachedTransform!;
        var p = own.Position;
        own.Position = new Vector2(Clamp(p.X, _minX, _maxX), Clamp(p.Y, _minY, _maxY));
    }

    private static float Clamp(float v, float min, float max)
    {
        if (min > max) return (min + max) * 0.5f;
        return v < min ? min : v > max ? max : v;
    }
}
